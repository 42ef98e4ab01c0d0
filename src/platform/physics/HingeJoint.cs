using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using JitterHinge = Jitter2.Dynamics.Constraints.HingeJoint;

namespace Tovo.Platform.Physics;

/// <summary>
/// Lets the <see cref="Rigidbody"/> on this object turn about one axis, relative to the world or to
/// <see cref="PhysicsJoint.ConnectedBody"/>. <see cref="PhysicsJoint.Anchor"/> and <see cref="Axis"/> are in
/// this object's local space; angles count from the rest pose (see <see cref="PhysicsJoint"/>), positive
/// turning right-handed about the axis. Pivot, axis and limits are hard.
/// </summary>
public sealed class HingeJoint : PhysicsJoint
{
    private Vector3 axis = Vector3.UnitY;
    private bool useLimits;
    private HingeLimits limits = new(-90f, 90f);
    private bool useSpring;
    private HingeSpring spring = new(0f, 0f, 0f);
    private Vector3 axisInBody2 = Vector3.UnitY;

    internal JitterHinge? Joint;

    public Vector3 Axis
    {
        get => axis;
        set
        {
            if (!(value.LengthSquared() > 1e-12f) || axis == value) return;
            axis = value;
            Rebuild();
        }
    }

    public bool UseLimits
    {
        get => useLimits;
        set { useLimits = value; ApplyLimits(); }
    }

    public HingeLimits Limits
    {
        get => limits;
        set { limits = value; ApplyLimits(); }
    }

    /// <summary>Switches the spring; switching wakes the body so a resting door starts to move.</summary>
    public bool UseSpring
    {
        get => useSpring;
        set { if (useSpring != value) { useSpring = value; WakeBodies(); } }
    }

    public HingeSpring Spring
    {
        get => spring;
        set { spring = value; WakeBodies(); }
    }

    /// <summary>Current angle in degrees from the rest pose; 0 before the joint exists.</summary>
    public float Angle => Joint is { } j ? j.HingeAngle.Angle.Degree : 0f;

    /// <summary>Relative turning speed about the axis, degrees per second.</summary>
    public float Velocity => Joint is { } j ? RelativeSpeed(j) * (180f / MathF.PI) : 0f;

    private protected override void BuildConstraints(PhysicsWorld world, RigidBody body1, RigidBody body2, Quaternion restOrientation, Vector3 pivot)
    {
        axisInBody2 = Vector3.Normalize(axis);
        var worldAxis = Vector3.Transform(axisInBody2, restOrientation);
        Joint = new JitterHinge(world.Jitter, body1, body2, pivot, worldAxis, CurrentLimit(), JointDrive.None);
        // Soft limits let a door swing well past them under a push; keep them hard.
        Joint.HingeAngle.LimitSoftness = 0f;
        Joint.HingeAngle.Softness = 0f;
        Joint.BallSocket.Softness = 0f;
    }

    private protected override void SetPivots(Vector3 onBody1, Vector3 onBody2)
    {
        Joint!.BallSocket.Anchor1 = onBody1;
        Joint.BallSocket.Anchor2 = onBody2;
    }

    private protected override void RemoveConstraints()
    {
        Joint?.Remove();
        Joint = null;
    }

    /// <summary>Spring torque for this step, acting one step later like every force.</summary>
    internal override void BeforeStep()
    {
        if (!useSpring || Joint is not { } j)
            return;
        var b2 = j.Body2;
        var worldAxis = Vector3.Transform(axisInBody2, (Quaternion)b2.Orientation);
        float angle = j.HingeAngle.Angle.Radian;
        float target = spring.TargetDegrees * (MathF.PI / 180f);
        float error = WrapAngle(target - angle);
        float torque = spring.Strength * error - spring.Damper * RelativeSpeed(j);
        if (torque == 0f || !float.IsFinite(torque))
            return;
        var t = worldAxis * torque;
        if (b2.MotionType == MotionType.Dynamic)
            b2.Torque = (Vector3)b2.Torque + t;
        var b1 = j.Body1;
        if (b1 != World!.Jitter.NullBody && b1.MotionType == MotionType.Dynamic)
            b1.Torque = (Vector3)b1.Torque - t;
    }

    private float RelativeSpeed(JitterHinge j)
    {
        var worldAxis = Vector3.Transform(axisInBody2, (Quaternion)j.Body2.Orientation);
        Vector3 w2 = j.Body2.AngularVelocity;
        Vector3 w1 = j.Body1 == World!.Jitter.NullBody ? Vector3.Zero : j.Body1.AngularVelocity;
        return Vector3.Dot(w2 - w1, worldAxis);
    }

    private AngularLimit CurrentLimit()
    {
        if (!useLimits)
            return AngularLimit.Full;
        float lo = Math.Clamp(MathF.Min(limits.MinDegrees, limits.MaxDegrees), -179.9f, 179.9f);
        float hi = Math.Clamp(MathF.Max(limits.MinDegrees, limits.MaxDegrees), -179.9f, 179.9f);
        return AngularLimit.FromDegree(lo, hi);
    }

    private void ApplyLimits()
    {
        if (Joint is { } j)
        {
            j.HingeAngle.Limit = CurrentLimit();
            WakeBodies();
        }
    }

    private static float WrapAngle(float radians)
    {
        while (radians > MathF.PI) radians -= MathF.Tau;
        while (radians < -MathF.PI) radians += MathF.Tau;
        return radians;
    }
}
