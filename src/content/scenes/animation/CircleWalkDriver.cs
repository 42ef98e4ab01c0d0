using Tovo.Platform.Animation;
using Tovo.Platform.MathX;
using Tovo.Platform.Objects;

namespace Tovo.Content.Scenes.Animation;

/// <summary>
/// Scripted locomotion for the showcase: feeds the locomotion parameters as the movement code does
/// (damped "forward" at walking strength, "turn" held at 0) and turns the character at the rate that
/// makes the walk's root motion trace a circle of <see cref="Radius"/>.
/// </summary>
public sealed class CircleWalkDriver : Behaviour
{
    private AnimationController? anim;

    public float Radius { get; set; } = 3f;

    /// <summary>0.5 walks, 1 runs.</summary>
    public float Forward { get; set; } = 0.5f;

    public float DampTime { get; set; } = 0.1f;

    /// <summary>Footfalls reported by the walk's events.</summary>
    public int LeftSteps { get; private set; }

    public int RightSteps { get; private set; }

    /// <summary>Called by the walk clip's events.</summary>
    public void StepLeft() => LeftSteps++;

    public void StepRight() => RightSteps++;

    protected override void OnStart() => anim = Object.GetComponent<AnimationController>();

    protected override void OnTick()
    {
        if (anim is null) return;
        float dt = Engine.Time.DeltaTime;
        anim.SetFloat("forward", Forward, DampTime, dt);
        // Heading rate of a circle at the clip's speed, blended in from standstill with the speed.
        float speed = Templates.Characters.LocomotionClips.WalkSpeed * Math.Clamp(anim.GetFloat("forward") / 0.5f, 0f, 1f);
        float degreesPerSecond = speed / Radius * EulerAngles.Rad2Deg;
        // The heading is turned here, so the turn-in-place clips stay out of the blend.
        anim.SetFloat("turn", 0f, DampTime, dt);
        Transform.Rotate(new System.Numerics.Vector3(0, degreesPerSecond * dt, 0));
    }
}
