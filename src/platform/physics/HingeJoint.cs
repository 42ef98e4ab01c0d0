using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Tovo.Platform.Objects;
using JitterHinge = Jitter2.Dynamics.Constraints.HingeJoint;

namespace Tovo.Platform.Physics;

/// <summary>
/// Lets the <see cref="Rigidbody"/> on this object turn about one axis, relative to the world or to
/// <see cref="ConnectedBody"/>. <see cref="Anchor"/> and <see cref="Axis"/> are in this object's local space;
/// angles count from the pose the joint was made in (positive turns right-handed about the axis).
/// The joint is made when both bodies are in the world, before the next step.
/// </summary>
public sealed class HingeJoint : Component
{
    private Rigidbody? connectedBody;
    private Vector3 anchor;
    private Vector3 axis = Vector3.UnitY;
    private bool useLimits;
    private HingeLimits limits = new(-90f, 90f);
    private bool useSpring;
    private HingeSpring spring = new(0f, 0f, 0f);
    private Vector3 axisInBody2 = Vector3.UnitY;

    internal PhysicsWorld? World;
    internal JitterHinge? Joint;
    internal Rigidbody? BuiltBody;
    internal Rigidbody? BuiltConnected;
    internal bool NeedsBuild = true;
    internal bool WarnedNoBody;

    /// <summary>The other body; null hinges to the world.</summary>
    public Rigidbody? ConnectedBody
    {
        get => connectedBody;
        set { if (connectedBody != value) { connectedBody = value; Rebuild(); } }
    }

    public Vector3 Anchor
    {
        get => anchor;
        set { if (anchor != value) { anchor = value; Rebuild(); } }
    }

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

    /// <summary>Current angle in degrees from the pose the joint was made in; 0 before it exists.</summary>
    public float Angle => Joint is { } j ? j.HingeAngle.Angle.Degree : 0f;

    /// <summary>Relative turning speed about the axis, degrees per second.</summary>
    public float Velocity => Joint is { } j ? RelativeSpeed(j) * (180f / MathF.PI) : 0f;

    protected override void OnEnabled()
    {
        World = PhysicsWorld.For(Engine);
        World.AddJoint(this);
    }

    protected override void OnDisabled() => World?.RemoveJoint(this);

    private void Rebuild()
    {
        NeedsBuild = true;
        World?.MarkStructureDirty();
    }

    /// <summary>Makes the Jitter joint; false when a body is missing.</summary>
    internal bool TryBuild(PhysicsWorld world)
    {
        NeedsBuild = false;
        var own = Object.GetComponent<Rigidbody>();
        if (own?.Body is not { } body2)
        {
            if (!WarnedNoBody)
                Engine.Log.Warning($"Hinge joint on '{Object.Name}' needs an enabled Rigidbody on the same object.");
            WarnedNoBody = true;
            return false;
        }
        var body1 = world.Jitter.NullBody;
        if (connectedBody.IsAlive())
        {
            if (connectedBody.Body is not { } other)
                return false;
            body1 = other;
        }
        var worldAnchor = Transform.TransformPoint(anchor);
        var worldAxis = Vector3.Normalize(Transform.TransformDirection(axis));
        Joint = new JitterHinge(world.Jitter, body1, body2, worldAnchor, worldAxis, CurrentLimit(), JointDrive.None);
        // Soft limits let a door swing well past them under a push; keep them hard.
        Joint.HingeAngle.LimitSoftness = 0f;
        Joint.HingeAngle.Softness = 0f;
        Joint.BallSocket.Softness = 0f;
        axisInBody2 = Vector3.Transform(worldAxis, Quaternion.Conjugate((Quaternion)body2.Orientation));
        BuiltBody = own;
        BuiltConnected = connectedBody.IsAlive() ? connectedBody : null;
        return true;
    }

    /// <summary>A hinge to the world keeps its pivot in world space; an origin shift moves it with everything else.</summary>
    internal void ShiftWorldAnchor(Vector3 offset)
    {
        if (Joint is { } j && j.Body1 == World?.Jitter.NullBody)
            j.BallSocket.Anchor1 = (Vector3)j.BallSocket.Anchor1 + offset;
    }

    /// <summary>Takes the joint out of the world; the world calls it before removing either body.</summary>
    internal void Drop()
    {
        Joint?.Remove();
        Joint = null;
        BuiltBody = null;
        BuiltConnected = null;
    }

    /// <summary>Spring torque for this step, acting one step later like every force.</summary>
    internal void ApplySpring()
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
        if (b2.MotionType == Jitter2.Dynamics.MotionType.Dynamic)
            b2.Torque = (Vector3)b2.Torque + t;
        var b1 = j.Body1;
        if (b1 != World!.Jitter.NullBody && b1.MotionType == Jitter2.Dynamics.MotionType.Dynamic)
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

    private void WakeBodies()
    {
        if (Joint is not { } j)
            return;
        j.Body2.SetActivationState(true);
        if (j.Body1 != World!.Jitter.NullBody)
            j.Body1.SetActivationState(true);
    }

    private static float WrapAngle(float radians)
    {
        while (radians > MathF.PI) radians -= MathF.Tau;
        while (radians < -MathF.PI) radians += MathF.Tau;
        return radians;
    }
}
