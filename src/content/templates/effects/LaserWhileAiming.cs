using Tovo.Platform.Objects;

namespace Tovo.Content.Templates.Effects;

/// <summary>The authored binding of a weapon's laser sight: on while the character holding it aims.</summary>
internal sealed class LaserWhileAiming : Behaviour
{
    public Laser? laser;
    private Character? holder;

    protected override void OnTick()
    {
        if (laser is null)
            return;
        holder ??= Object.GetComponentInParent<Character>();
        // Lying in the world or in the inventory preview: no one aims it.
        bool aiming = holder is not null && holder.Stats.aiming && Object.GetComponent<ItemIntance>() is { InUse: true };
        if (laser.Showing != aiming)
            laser.Show(aiming);
    }

    protected override void OnDisabled() => laser?.Show(false);
}
