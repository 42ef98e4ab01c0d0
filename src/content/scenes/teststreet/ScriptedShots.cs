using Tovo.Platform.Content;
using Tovo.Platform.Objects;

namespace Tovo.Content.Scenes.TestStreet;

/// <summary>
/// Gunfire for the street's zombie picture: once the walker has bitten the player and let go, a hit
/// on its chest every <see cref="interval"/> seconds, as a weapon's hit arrives, until it is dead.
/// </summary>
public sealed class ScriptedShots : Behaviour
{
    [Desc("The zombie to shoot.")]
    public AIZombie? target;
    [Desc("Damage of one hit.")]
    public float damage = 35f;
    [Desc("Seconds between hits.")]
    public float interval = 0.5f;
    private BodyPart? chest;
    private float wait;

    protected override void OnTick()
    {
        if (target is null || !target.IsAlive() || target.Stats.dead)
            return;
        var player = target.Player as InputController;
        var health = player?.HealthHandler;
        if (player is null || health is null || player.IsGrabbed || health.Health >= HealthHandler.MaxHealth)
            return;
        chest ??= ChestOf(target);
        wait -= Engine.Time.DeltaTime;
        if (chest is null || wait > 0f)
            return;
        wait = interval;
        chest.AddDamage(damage, isExplosion: false);
    }

    private static BodyPart? ChestOf(AIZombie zombie)
    {
        var parts = zombie.Object.GetComponentsInChildren<BodyPart>();
        foreach (var part in parts)
        {
            if (part.dt == DamageType.BodyStag)
                return part;
        }
        return parts.Length > 0 ? parts[0] : null;
    }
}
