
namespace Tovo;

public partial class HealthHandler
{
    /// <summary>
    /// One hit: health less the damage through the shield (unless immortal), the reaction for the limb
    /// when the character is free and not blending, health floored at 0, the health bar, the event.
    /// A dead character still takes hits.
    /// </summary>
    public void AddDamage(float value, DamageType dt)
    {
        if (!float.IsFinite(value))
        {
            Engine.Log.Warning($"{this}: damage {value} is not a number; hit ignored.");
            return;
        }
        if (!isImortal)
            health -= DamageAfterShield(dt == DamageType.Head ? 2f * value : value);
        if (dt != DamageType.Arm)
            React(dt);
        if (health < 0f)
            health = 0f;
        UpdateHealthBar();
        receveDamage.Invoke();
    }

    /// <summary>Adds <paramref name="value"/>; going over 100 caps it there and raises <see cref="dead"/>.</summary>
    public void AddHealth(float value)
    {
        health += value;
        if (health > MaxHealth)
        {
            health = MaxHealth;
            dead.Invoke();
        }
        UpdateHealthBar();
    }

    // The shield absorbs up to its amount of a hit; a hit weaker than the shield does nothing.
    private float DamageAfterShield(float damage) => MathF.Max(0f, damage - shield);

    private void React(DamageType dt)
    {
        var anim = Character?.Anim;
        if (anim is null || Stats is not { inAction: false } || anim.IsInTransition(0))
            return;
        string? reaction = dt switch
        {
            DamageType.BodyStag => "Hit2",
            DamageType.Head => "Hit1",
            DamageType.LowerBody when isZombie => "Dying",
            _ => null,
        };
        if (reaction is not null)
            anim.CrossFade(reaction, transitionToHit, 0);
    }
}
