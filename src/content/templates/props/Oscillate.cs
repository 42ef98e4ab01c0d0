using System.Numerics;
using Tovo.Platform.Objects;

namespace Tovo.Content.Templates.Props;

/// <summary>Eases back and forth between two positions and swings its yaw: carts, sweeping torches, a drifting camera.</summary>
public sealed class Oscillate : Behaviour
{
    private Vector3 origin;
    private Quaternion baseRotation;

    /// <summary>Offset from the start position at the far end of the motion.</summary>
    public Vector3 Travel { get; set; }

    /// <summary>Yaw swing either side, degrees.</summary>
    public float YawSwing { get; set; }

    /// <summary>Seconds for one full there-and-back.</summary>
    public float Period { get; set; } = 6f;

    public float PhaseSeconds { get; set; }

    protected override void OnStart()
    {
        origin = Transform.LocalPosition;
        baseRotation = Transform.LocalRotation;
    }

    protected override void OnTick()
    {
        float angle = 2f * MathF.PI * (Engine.Time.Time + PhaseSeconds) / MathF.Max(Period, 0.01f);
        Transform.LocalPosition = origin + Travel * (0.5f - 0.5f * MathF.Cos(angle));
        if (YawSwing != 0f)
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, YawSwing * MathF.Sin(angle) * MathF.PI / 180f) * baseRotation;
    }
}
