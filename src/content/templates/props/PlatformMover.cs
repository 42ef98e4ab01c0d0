using System.Numerics;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;

namespace Tovo.Content.Templates.Props;

/// <summary>
/// Moves its kinematic body from where it starts to <see cref="Travel"/> away and back, easing in and
/// out and resting <see cref="PauseSeconds"/> at each end. Moved every physics step with
/// <see cref="Rigidbody.MovePosition"/>, so it pushes and carries what it meets.
/// </summary>
public sealed class PlatformMover : Behaviour
{
    public Vector3 Travel { get; set; }

    /// <summary>Seconds for a whole trip there and back, pauses included.</summary>
    public float Period { get; set; } = 8f;

    public float PauseSeconds { get; set; } = 1f;

    private Rigidbody? body;
    private Vector3 start;
    private float time;

    protected override void OnStart()
    {
        body = Object.GetComponent<Rigidbody>();
        start = Transform.Position;
    }

    protected override void OnPhysicsTick()
    {
        if (body is null || Period <= 0f)
            return;
        time = (time + Engine.Time.DeltaTime) % Period;
        body.MovePosition(start + Travel * Along(time));
    }

    /// <summary>0 at the start, 1 at the far end, for a time within the period.</summary>
    public float Along(float t)
    {
        float half = Period / 2f;
        float move = MathF.Max(0.001f, half - PauseSeconds);
        float leg = t < half ? t : t - half;
        float s = Math.Clamp((leg - PauseSeconds) / move, 0f, 1f);
        float eased = 0.5f - 0.5f * MathF.Cos(MathF.PI * s);
        return t < half ? eased : 1f - eased;
    }
}
