using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Tovo.Platform.Physics;

/// <summary>
/// A limb joint: the <see cref="Rigidbody"/> on this object shares a pivot (<see cref="PhysicsJoint.Anchor"/>)
/// with <see cref="PhysicsJoint.ConnectedBody"/> (or the world); its <see cref="Axis"/> (the limb's
/// length, local) may swing within an elliptical cone and twist within a range, both counted from the
/// rest pose (see <see cref="PhysicsJoint"/>). <see cref="SwingAxis"/> (local, made perpendicular to the
/// axis) is the axis the first swing half-angle turns about. Pivot and limits are hard: they do not
/// sag under load or let a limb swing through.
/// </summary>
public sealed class RagdollJoint : PhysicsJoint
{
    private Vector3 axis = Vector3.UnitY;
    private Vector3 swingAxis = Vector3.UnitX;
    private RagdollLimits limits = RagdollLimits.Cone(45f, 45f);

    private float appliedTwistScale = 1f;
    private BallSocket? socket;
    private EllipticalConeLimit? cone;
    private TwistAngle? twist;

    /// <summary>The limb's axis in this object's local space: the cone's centre and the twist axis.</summary>
    public Vector3 Axis
    {
        get => axis;
        set
        {
            if (!IsUsable(value) || axis == value) return;
            axis = value;
            Rebuild();
        }
    }

    /// <summary>The local axis <see cref="RagdollLimits.Swing1"/> turns about.</summary>
    public Vector3 SwingAxis
    {
        get => swingAxis;
        set
        {
            if (!IsUsable(value) || swingAxis == value) return;
            swingAxis = value;
            Rebuild();
        }
    }

    public RagdollLimits Limits
    {
        get => limits;
        set
        {
            limits = value;
            if (cone is null || twist is null) return;
            cone.SetLimits(SwingLimit(limits.Swing1), SwingLimit(limits.Swing2));
            appliedTwistScale = float.NaN;
            WakeBodies();
        }
    }

    /// <summary>
    /// How far the limb's axis has swung from rest, in degrees: X about <see cref="SwingAxis"/>, Y about the
    /// axis across both; zero before the joint exists.
    /// </summary>
    public Vector2 SwingAngles
    {
        get
        {
            var (a, s) = Frame();
            var q = RotationFromRest();
            var tilted = Vector3.Transform(a, q);
            var across = tilted - Vector3.Dot(tilted, a) * a;
            float length = across.Length();
            if (length < 1e-7f)
                return Vector2.Zero;
            float angle = MathF.Atan2(length, Vector3.Dot(tilted, a)) * (180f / MathF.PI);
            across /= length;
            return new Vector2(Vector3.Dot(across, Vector3.Cross(s, a)), Vector3.Dot(across, s)) * angle;
        }
    }

    /// <summary>How far the limb has turned about its own axis from rest, in degrees (−180..180).</summary>
    public float TwistAngle
    {
        get
        {
            var (a, _) = Frame();
            var q = RotationFromRest();
            float along = Vector3.Dot(new Vector3(q.X, q.Y, q.Z), a);
            float radians = 2f * MathF.Atan2(along, q.W);
            if (radians > MathF.PI) radians -= MathF.Tau;
            if (radians < -MathF.PI) radians += MathF.Tau;
            return radians * (180f / MathF.PI);
        }
    }

    private protected override void BuildConstraints(PhysicsWorld world, RigidBody body1, RigidBody body2, Quaternion restOrientation, Vector3 pivot)
    {
        var (a, s) = Frame();
        var worldAxis = Vector3.Transform(a, restOrientation);
        var reference = Vector3.Transform(Vector3.Cross(s, a), restOrientation);
        var jitter = world.Jitter;

        socket = jitter.CreateConstraint<BallSocket>(body1, body2);
        socket.Initialize(pivot);
        socket.Softness = 0f;

        cone = jitter.CreateConstraint<EllipticalConeLimit>(body1, body2);
        cone.Initialize(worldAxis, worldAxis, reference, SwingLimit(limits.Swing1), SwingLimit(limits.Swing2));
        cone.Softness = 0f;

        twist = jitter.CreateConstraint<TwistAngle>(body1, body2);
        twist.Initialize(worldAxis, worldAxis, TwistLimit(1f));
        twist.Softness = 0f;
        appliedTwistScale = 1f;
    }

    /// <summary>
    /// Jitter's twist reads the axis part of the whole relative rotation, which shrinks as the limb swings
    /// (by the cosine of half the swing): a swung limb could twist well past its range. Each step the
    /// limit is rescaled to the current swing, so the range holds for the twist proper.
    /// </summary>
    internal override void BeforeStep()
    {
        if (twist is null || Body2 is null || !(Body2.IsActive || Body1 is { IsActive: true }))
            return;
        var (a, _) = Frame();
        var q = RotationFromRest();
        float cosSwing = Math.Clamp(Vector3.Dot(Vector3.Transform(a, q), a), -1f, 1f);
        float scale = MathF.Sqrt(MathF.Max(0f, (1f + cosSwing) * 0.5f)); // cos(swing / 2)
        if (MathF.Abs(scale - appliedTwistScale) < 1e-3f)
            return;
        appliedTwistScale = scale;
        twist.Limit = TwistLimit(scale);
    }

    private protected override void SetPivots(Vector3 onBody1, Vector3 onBody2)
    {
        socket!.Anchor1 = onBody1;
        socket.Anchor2 = onBody2;
    }

    private protected override void RemoveConstraints()
    {
        var jitter = World?.Jitter;
        if (jitter is not null && !jitter.IsDisposed)
        {
            if (socket is { IsValid: true }) jitter.Remove(socket);
            if (cone is { IsValid: true }) jitter.Remove(cone);
            if (twist is { IsValid: true }) jitter.Remove(twist);
        }
        socket = null;
        cone = null;
        twist = null;
    }

    /// <summary>The unit limb axis and the unit swing axis perpendicular to it, in this body's frame.</summary>
    private (Vector3 Axis, Vector3 Swing) Frame()
    {
        var a = Vector3.Normalize(axis);
        var s = swingAxis - Vector3.Dot(swingAxis, a) * a;
        if (s.LengthSquared() < 1e-8f)
            s = Vector3.Cross(a, MathF.Abs(a.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
        return (a, Vector3.Normalize(s));
    }

    private static AngularLimit SwingLimit(float degrees)
        => AngularLimit.FromDegree(0f, Math.Clamp(float.IsFinite(degrees) ? degrees : 45f, 1f, 175f));

    /// <summary>The twist range as Jitter measures it at a swing whose half-angle's cosine is <paramref name="scale"/>.</summary>
    private AngularLimit TwistLimit(float scale)
    {
        float lo = Clean(limits.TwistMin), hi = Clean(limits.TwistMax);
        return AngularLimit.FromDegree(Scaled(MathF.Min(lo, hi), scale), Scaled(MathF.Max(lo, hi), scale));
    }

    private static float Scaled(float degrees, float scale)
    {
        float half = degrees * (MathF.PI / 360f);
        return 2f * MathF.Asin(Math.Clamp(MathF.Sin(half) * scale, -1f, 1f)) * (180f / MathF.PI);
    }

    private static float Clean(float degrees) => float.IsFinite(degrees) ? Math.Clamp(degrees, -179f, 179f) : 0f;

    private static bool IsUsable(Vector3 v) => v.LengthSquared() > 1e-12f && float.IsFinite(v.X + v.Y + v.Z);
}
