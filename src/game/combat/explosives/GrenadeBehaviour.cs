namespace Tovo;

/// <summary>
/// Drives a grenade in the hand: fire starts the "fling" throw; the throw's animation event calls
/// <see cref="DropObj"/>, which lights the grenade's charge and throws the model from the hand.
/// </summary>
public class GrenadeBehaviour : ItemBehaviour
{
    public const string FlingState = "fling";
    public const float ThrowForce = 7f;

    protected Explosive? explosive;
    protected GrenadeItemAsset? asset;
    private bool wasFlinging;
    private bool warnedNoState;

    public override void Equip()
    {
        asset = item?.ItemAsset as GrenadeItemAsset;
        explosive = Stats?.equipedItem?.Object.GetComponentInChildren<Explosive>(includeInactive: true);
        if (explosive is null)
            Engine.Log.Warning($"{this}: the grenade model has no {nameof(Explosive)}; a throw will not go off.");
    }

    protected override void OnTick()
    {
        var stats = Stats;
        var anim = Character?.Anim;
        if (stats is null || anim is null)
            return;
        bool flinging = anim.GetCurrentState(0).IsName(FlingState);
        // Set on entering the throw and cleared on leaving it, so a hit or the inventory screen
        // setting the flag meanwhile is not overwritten every frame.
        if (flinging && !wasFlinging)
            stats.inAction = true;
        else if (!flinging && wasFlinging)
            stats.inAction = false;
        wasFlinging = flinging;
        if (stats.CannotHandleComplet || !stats.primaryAction)
            return;
        if (anim.HasState(FlingState, 0))
        {
            anim.CrossFade(FlingState, 0.1f, 0);
            return;
        }
        // No throw to wait for: let go at once rather than never.
        if (!warnedNoState)
            Engine.Log.Warning($"{this}: the character's controller has no \"{FlingState}\" state; the grenade is let go at once.");
        warnedNoState = true;
        DropObj();
    }

    /// <summary>Called by the throw's animation event at the release point.</summary>
    public void DropObj()
    {
        if (Stats is { } stats)
            stats.inAction = false;
        if (asset is not null)
            explosive?.StartExplosive(asset.damage, asset.radio, asset.force);
        Character?.ItemManager?.FlingEquipedItem(ThrowForce);
    }
}
