namespace Tovo;

public partial class WeaponBehaviour
{
    private bool warnedNoReloadState;

    /// <summary>Reserves the first matching ammunition item and starts the "Reload" animation; nothing when full or already reloading.</summary>
    protected void Reload()
    {
        if (curAmout >= weapon!.maxAmount || reloadItem is not null)
            return;
        var ammunition = FindAmmunition();
        if (ammunition is null)
            return;
        if (Stats is { } stats)
            stats.canAim = false;
        reloadItem = ammunition;
        var anim = Character?.Anim;
        if (anim is not null && anim.HasState(ReloadState))
        {
            anim.CrossFade(ReloadState, 0.1f);
            Character?.AudioManager?.PlayAudio(reloadClip);
            return;
        }
        // No "Reload" state to wait for: the rounds go in at once rather than never.
        if (!warnedNoReloadState)
            Engine.Log.Warning($"{this}: the character's controller has no \"{ReloadState}\" state; reloads complete at once.");
        warnedNoReloadState = true;
        FinishReload(Stats);
        Character?.AudioManager?.PlayAudio(reloadClip);
    }

    private Item? FindAmmunition()
    {
        var inventory = Character?.ItemManager?.Inventory ?? DataHandler?.Inventory;
        if (inventory is null)
            return null;
        // The list itself, not the Itens copy: a reload allocates nothing.
        var items = inventory.itens;
        for (int k = 0; k < items.Count; k++)
            if (items[k].ItemAsset is AmmunitionAsset ammo && ammo.itemId == weapon!.ammuId)
                return items[k];
        return null;
    }

    /// <summary>Follows the upper-body layer: "Reload" under way, cut short by an action, or ended.</summary>
    private void TrackReload(CharStats stats)
    {
        var anim = Character?.Anim;
        if (anim is null)
            return;
        bool inReload = anim.GetCurrentState(UpperBodyLayer).IsName(ReloadState);
        if (inReload)
        {
            if (stats.inAction)
                InterruptReload(stats, anim);
            else
            {
                isReloading = true;
                stats.inSimpleAction = true;
                Character?.Ik?.DisableIk(true);
            }
        }
        else if (isReloading)
            FinishReload(stats);
    }

    // A hit or a grab cut the reload short: the reservation and the aim permission go back, no rounds move.
    private void InterruptReload(CharStats stats, Tovo.Platform.Animation.AnimationController anim)
    {
        isReloading = false;
        stats.inSimpleAction = false;
        Character?.Ik?.DisableIk(false);
        anim.CrossFade(EmptyState, 0f, UpperBodyLayer);
        Character?.AudioManager?.StopAudio();
        reloadItem = null;
        stats.canAim = true;
    }

    private void FinishReload(CharStats? stats)
    {
        isReloading = false;
        if (stats is not null)
        {
            stats.canAim = true;
            stats.inSimpleAction = false;
        }
        Character?.Ik?.DisableIk(false);
        Character?.AudioManager?.StopAudio();
        validReload();
    }

    /// <summary>Moves rounds from the reserved box into the weapon; an emptied box leaves the inventory.</summary>
    protected void validReload()
    {
        var box = reloadItem;
        reloadItem = null;
        var manager = Character?.ItemManager;
        // A box dropped or used up meanwhile gives nothing: rounds are never made twice.
        if (box is null || item is null || manager is null || !manager.Inventory.Contains(box))
            return;
        int need = weapon!.maxAmount - item.Amount;
        int rounds = box.Amount;
        if (need < rounds)
        {
            item.Amount = weapon.maxAmount;
            curAmout += need;
            box.Amount = rounds - need;
        }
        else
        {
            item.Amount += rounds;
            curAmout += rounds;
            manager.TryRemove(box);
        }
    }
}
