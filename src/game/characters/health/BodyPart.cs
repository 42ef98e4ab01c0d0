using Tovo.Platform.Content;
using Tovo.Platform.Objects;

namespace Tovo;

/// <summary>A limb's hit volume: forwards every hit, shot or blast, to the character's health with the limb's kind.</summary>
public class BodyPart : Behaviour, Shootable
{
    private HealthHandler? health;
    private bool warned;

    [Desc("The kind of limb: decides the damage factor and the reaction.")]
    public DamageType dt;

    public HealthHandler? HealthHandler => health;

    protected override void OnStart() => health ??= Object.GetComponentInParent<HealthHandler>();

    public void AddDamage(float value, bool isExplosion)
    {
        // A character spawned this frame can be hit before its limbs have started.
        health ??= Object.GetComponentInParent<HealthHandler>();
        if (health is null)
        {
            if (!warned)
                Engine.Log.Warning($"{this}: no {nameof(Tovo.HealthHandler)} on the limb or above it; hits are ignored.");
            warned = true;
            return;
        }
        health.AddDamage(value, dt);
        Engine.Log.Debug("test1");
    }
}
