using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Tovo.Platform.Objects;

namespace Tovo.Platform.Physics;

/// <summary>
/// Puts its object under physics. The colliders on the object and its children (down to the next
/// body) make up its shape; the centre of mass is the volume-weighted centre of the solid ones.
/// A dynamic body writes its pose to the transform after every step, and moving the transform from
/// code teleports it. A kinematic body follows its transform (animation, scripts) and pushes dynamic
/// bodies as it goes. Settings may be changed at any time.
/// </summary>
public sealed partial class Rigidbody : Component
{
    private bool isKinematic;
    private bool useGravity = true;
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private float friction = 0.2f;
    private float bounciness;
    private float sleepThreshold = 0.1f;
    private AxisMask freezeRotation;
    private AxisMask freezePosition;
    private Vector3 pendingVelocity;
    private Vector3 pendingAngularVelocity;
    private Action<Arbiter>? frictionlessHandler;
    private float appliedStep = -1f;

    internal PhysicsWorld? World;
    internal BodyProxy? Proxy;

    /// <summary>Follows its transform instead of being simulated; ignores forces and impulses.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            World?.BodyKindChanged(this);
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; if (Body is { } b) b.AffectedByGravity = value; }
    }

    /// <summary>Kilograms; shapes set only the distribution.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            float clean = float.IsFinite(value) ? MathF.Max(value, 1e-4f) : 1f;
            if (mass == clean) return;
            mass = clean;
            if (Proxy is not null) Proxy.ShapesDirty = true;
            World?.MarkStructureDirty();
        }
    }

    /// <summary>Linear damping per second: speed decays as e^(−drag·t).</summary>
    public float Drag
    {
        get => drag;
        set { drag = CleanRate(value); appliedStep = -1f; }
    }

    /// <summary>Angular damping per second.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set { angularDrag = CleanRate(value); appliedStep = -1f; }
    }

    /// <summary>
    /// Friction coefficient. Contacts take the larger of the two bodies' values, so 0 is special:
    /// every contact of this body is frictionless (a character capsule sliding along walls and floors).
    /// </summary>
    public float Friction
    {
        get => friction;
        set
        {
            friction = CleanRate(value);
            ApplyMaterial();
        }
    }

    /// <summary>Restitution 0..1.</summary>
    public float Bounciness
    {
        get => bounciness;
        set { bounciness = Math.Clamp(value, 0f, 1f); ApplyMaterial(); }
    }

    /// <summary>Speed (m/s, and rad/s for turning) below which a resting body may fall asleep.</summary>
    public float SleepThreshold
    {
        get => sleepThreshold;
        set { sleepThreshold = CleanRate(value); if (Body is { } b) b.DeactivationThreshold = (sleepThreshold, sleepThreshold); }
    }

    /// <summary>World axes the body may not turn about (a character capsule freezes all three).</summary>
    public AxisMask FreezeRotation
    {
        get => freezeRotation;
        set { freezeRotation = value & AxisMask.All; ApplyAllowedMotion(); }
    }

    /// <summary>World axes the body may not move along.</summary>
    public AxisMask FreezePosition
    {
        get => freezePosition;
        set { freezePosition = value & AxisMask.All; ApplyAllowedMotion(); }
    }

    /// <summary>World velocity of the centre of mass, m/s. Setting it wakes the body.</summary>
    public Vector3 Velocity
    {
        get => Body is { } b ? (Vector3)b.Velocity : pendingVelocity;
        set
        {
            if (!IsFinite(value)) return;
            if (Body is { } b && b.MotionType == MotionType.Dynamic)
            {
                b.Velocity = value;
                if (value != Vector3.Zero && !b.IsActive) b.SetActivationState(true);
            }
            else
            {
                pendingVelocity = value;
            }
        }
    }

    /// <summary>World angular velocity, rad/s.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is { } b ? (Vector3)b.AngularVelocity : pendingAngularVelocity;
        set
        {
            if (!IsFinite(value)) return;
            if (Body is { } b && b.MotionType == MotionType.Dynamic)
            {
                b.AngularVelocity = value;
                if (value != Vector3.Zero && !b.IsActive) b.SetActivationState(true);
            }
            else
            {
                pendingAngularVelocity = value;
            }
        }
    }

    /// <summary>The body's pose as the simulation has it (the transform's, before the body exists).</summary>
    public Vector3 Position => Body is { } b && Proxy is { } p ? p.FramePositionFor(b.Position, b.Orientation) : Transform.Position;

    public Quaternion Rotation => Body is { } b ? (Quaternion)b.Orientation : Transform.Rotation;

    /// <summary>Centre of mass in world space.</summary>
    public Vector3 WorldCenterOfMass => Body is { } b ? b.Position : Transform.Position;

    /// <summary>True while the simulation has put the body to rest.</summary>
    public bool IsSleeping => Body is { } b && !b.IsActive;

    public void WakeUp() => Body?.SetActivationState(true);

    /// <summary>
    /// Next step the body jumps to its transform (a kinematic one with no velocity) instead of being
    /// driven there: for teleporting an animated character without it sweeping through the scene.
    /// </summary>
    public void SnapToTransform()
    {
        if (Proxy is { Removed: false } p)
            p.SnapNext = true;
    }

    /// <summary>Asks the simulation to put the body to rest (takes effect within two steps).</summary>
    public void Sleep() => Body?.SetActivationState(false);

    /// <summary>A continuous force (newtons) for this step; call it every physics tick while it acts.</summary>
    public void AddForce(Vector3 force)
    {
        if (Dynamic is { } b && IsFinite(force)) b.AddForce(force, wakeup: true);
    }

    /// <summary>A continuous force applied at a world point, which also turns the body.</summary>
    public void AddForceAtPoint(Vector3 force, Vector3 worldPoint)
    {
        if (Dynamic is { } b && IsFinite(force) && IsFinite(worldPoint)) b.AddForce(force, worldPoint, wakeup: true);
    }

    /// <summary>A continuous torque (N·m) for this step.</summary>
    public void AddTorque(Vector3 torque)
    {
        if (Dynamic is { } b && IsFinite(torque))
        {
            b.Torque += torque;
            if (!b.IsActive) b.SetActivationState(true);
        }
    }

    /// <summary>An instant change of momentum (N·s) at the centre of mass.</summary>
    public void ApplyImpulse(Vector3 impulse)
    {
        if (Dynamic is { } b && IsFinite(impulse)) b.ApplyImpulse(impulse, wakeup: true);
    }

    /// <summary>An instant change of momentum at a world point.</summary>
    public void ApplyImpulseAtPoint(Vector3 impulse, Vector3 worldPoint)
    {
        if (Dynamic is { } b && IsFinite(impulse) && IsFinite(worldPoint)) b.ApplyImpulse(impulse, worldPoint, wakeup: true);
    }

    /// <summary>
    /// A blast impulse of up to <paramref name="strength"/> N·s from <paramref name="center"/>, falling off
    /// linearly to nothing at <paramref name="radius"/> (measured to the body's nearest point). It pushes
    /// away from a point <paramref name="upwardsModifier"/> metres below the centre, which lifts bodies
    /// beside the blast. Applied at the nearest point, so it also spins the body.
    /// </summary>
    public void ApplyExplosionImpulse(float strength, Vector3 center, float radius, float upwardsModifier = 0f)
    {
        if (Dynamic is not { } b || World is null || !(radius > 0f) || !float.IsFinite(strength) || !IsFinite(center))
            return;
        if (!World.NearestPointOnBody(Proxy!, center, out var nearest))
            nearest = b.Position;
        float distance = Vector3.Distance(nearest, center);
        if (distance > radius)
            return;
        float falloff = 1f - distance / radius;
        var from = center - Vector3.UnitY * (float.IsFinite(upwardsModifier) ? upwardsModifier : 0f);
        var direction = nearest - from;
        if (direction.LengthSquared() < 1e-10f)
            direction = (Vector3)b.Position - from;
        if (direction.LengthSquared() < 1e-10f)
            direction = Vector3.UnitY;
        b.ApplyImpulse(Vector3.Normalize(direction) * (strength * falloff), nearest, wakeup: true);
    }

    internal RigidBody? Body => Proxy is { Removed: false } p ? p.Body : null;

    private RigidBody? Dynamic => Body is { MotionType: MotionType.Dynamic } b ? b : null;

    protected override void OnEnabled() => PhysicsWorld.For(Engine).AddBody(this);

    protected override void OnDisabled() => World?.RemoveBody(this);

    /// <summary>Called by the world when the Jitter body is (re)configured.</summary>
    internal void ApplyTo(RigidBody b, float step)
    {
        b.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.AffectedByGravity = useGravity;
        b.DeactivationThreshold = (sleepThreshold, sleepThreshold);
        ApplyAllowedMotion();
        ApplyMaterial();
        ApplyDamping(b, step);
        if (!isKinematic)
        {
            if (pendingVelocity != Vector3.Zero) { b.Velocity = pendingVelocity; pendingVelocity = Vector3.Zero; }
            if (pendingAngularVelocity != Vector3.Zero) { b.AngularVelocity = pendingAngularVelocity; pendingAngularVelocity = Vector3.Zero; }
        }
    }

    /// <summary>Per-second drag becomes Jitter's per-step factor 1 − e^(−c·dt); redone when the step length changes.</summary>
    internal void ApplyDamping(RigidBody b, float step)
    {
        if (appliedStep == step)
            return;
        appliedStep = step;
        float linear = Math.Clamp(1f - MathF.Exp(-drag * step), 0f, 1f);
        float angular = Math.Clamp(1f - MathF.Exp(-angularDrag * step), 0f, 1f);
        b.Damping = (linear, angular);
    }

    private void ApplyAllowedMotion()
    {
        if (Body is not { } b)
            return;
        var allowed = MotionAxes.All;
        if ((freezePosition & AxisMask.X) != 0) allowed &= ~MotionAxes.LinearX;
        if ((freezePosition & AxisMask.Y) != 0) allowed &= ~MotionAxes.LinearY;
        if ((freezePosition & AxisMask.Z) != 0) allowed &= ~MotionAxes.LinearZ;
        if ((freezeRotation & AxisMask.X) != 0) allowed &= ~MotionAxes.AngularX;
        if ((freezeRotation & AxisMask.Y) != 0) allowed &= ~MotionAxes.AngularY;
        if ((freezeRotation & AxisMask.Z) != 0) allowed &= ~MotionAxes.AngularZ;
        b.AllowedMotion = allowed;
    }

    private void ApplyMaterial()
    {
        if (Body is not { } b)
            return;
        b.Friction = friction;
        b.Restitution = bounciness;
        frictionlessHandler ??= MakeContactFrictionless;
        b.BeginCollide -= frictionlessHandler;
        if (friction == 0f)
            b.BeginCollide += frictionlessHandler;
    }

    private static void MakeContactFrictionless(Arbiter arbiter) => arbiter.Handle.Data.Friction = 0f;

    internal void ForgetPendingStep() => appliedStep = -1f;

    private static float CleanRate(float value) => float.IsFinite(value) ? MathF.Max(value, 0f) : 0f;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
