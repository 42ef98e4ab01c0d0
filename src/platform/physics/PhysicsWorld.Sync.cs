using System.Numerics;

namespace Tovo.Platform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Before a step: kinematic bodies are driven towards their transforms by velocity (so they push what
    /// they meet instead of teleporting into it), dynamic bodies whose transform was moved from code are
    /// teleported, and moved static colliders follow their transforms.
    /// </summary>
    private void PushPoses(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var p = bodies[i];
            var rb = p.Owner!;
            var body = p.Body;
            var frame = p.Frame;
            rb.ApplyDamping(body, dt);
            NoteMovedFromCode(p);
            SweepWhileFast(rb, body);
            if (p.SnapNext)
            {
                p.SnapNext = false;
                if (!p.HistoryShifted)
                    p.HistoryReset = true;
                var rotation = frame.Rotation;
                body.Position = p.BodyPositionFor(frame.Position, rotation);
                body.Orientation = rotation;
                if (rb.IsKinematic)
                {
                    body.Velocity = Vector3.Zero;
                    body.AngularVelocity = Vector3.Zero;
                }
                p.SyncedVersion = frame.Version;
            }
            else if (rb.IsKinematic)
            {
                if (frame.Version == p.SyncedVersion && !rb.HasPendingMove)
                    HoldKinematic(body);
                else if (rb.HasPendingMove || rb.PushesOnStep(StepCount))
                    DriveKinematic(p, rb, dt);
                else
                    Cruise(p);
            }
            else if (rb.HasPendingMove)
            {
                rb.TakeMove(frame.Position, frame.Rotation, out var position, out var rotation);
                p.HistoryReset = true; // a jump, not motion to draw
                body.Position = p.BodyPositionFor(position, rotation);
                body.Orientation = rotation;
                p.SyncedVersion = frame.Version;
            }
            else if (frame.Version != p.SyncedVersion)
            {
                var rotation = frame.Rotation;
                var position = p.BodyPositionFor(frame.Position, rotation);
                if (rb.FreezeRotation == AxisMask.All && body.IsActive && Vector3.DistanceSquared(position, body.Position) < TurnOnlyTolerance)
                    TurnUpright(body, rotation);
                else
                {
                    body.Position = position;
                    body.Orientation = rotation;
                }
                p.SyncedVersion = frame.Version;
            }
        }
        for (int i = 0; i < statics.Count; i++)
        {
            var p = statics[i];
            var frame = p.Frame;
            if (frame.Version == p.SyncedVersion)
                continue;
            if (frame.LossyScale != p.BuiltScale)
            {
                Rebuild(p);
                continue;
            }
            p.Body.Position = frame.Position;
            p.Body.Orientation = frame.Rotation;
            p.SyncedVersion = frame.Version;
        }
    }

    private const float TurnOnlyTolerance = 1e-10f; // m², a hundredth of a millimetre

    /// <summary>
    /// An upright body (a walking character's capsule) only turned from code, as a character's facing is
    /// every frame: the new facing goes straight into the body data. The setters would drop its contacts
    /// and wake it at every step: 8 µs a capsule, and the ground contact made afresh each step. A body
    /// that cannot rotate keeps its contacts valid through a turn about its upright axis. Awake only: the
    /// step then moves its shapes' boxes in the tree; a sleeping one is woken by the setters instead.
    /// </summary>
    private static void TurnUpright(Jitter2.Dynamics.RigidBody body, Quaternion rotation)
    {
        ref var data = ref body.Data;
        data.Orientation = Quaternion.Normalize(rotation);
    }

    /// <summary>Jitter never lets a swept body sleep: sweep a continuous-collision body only while it is fast.</summary>
    private static void SweepWhileFast(Rigidbody rb, Jitter2.Dynamics.RigidBody body)
    {
        bool sweep = rb.ContinuousCollision && !rb.IsKinematic && body.IsActive
            && (((Vector3)body.Velocity).LengthSquared() > SweepSpeed * SweepSpeed
                || ((Vector3)body.AngularVelocity).LengthSquared() > SweepTurnRate * SweepTurnRate);
        if (body.EnableCcd != sweep)
            body.EnableCcd = sweep;
    }

    private const float SweepSpeed = 1f;     // m/s
    private const float SweepTurnRate = 5f;  // rad/s

    /// <summary>
    /// A kinematic body whose transform has not changed since the last step is already at its goal: it
    /// only stops (a crowd of idle limbs costs nothing). Any velocity left, from the last drive or from
    /// its time as a dynamic body, would carry it away from the transform.
    /// </summary>
    private static void HoldKinematic(Jitter2.Dynamics.RigidBody body)
    {
        if ((Vector3)body.Velocity != Vector3.Zero)
            body.Velocity = Vector3.Zero;
        if ((Vector3)body.AngularVelocity != Vector3.Zero)
            body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>
    /// A kinematic body gets the velocity that takes it to its goal in one step: the pose a pending
    /// <see cref="Rigidbody.MovePosition"/> asks for, else its transform.
    /// </summary>
    private void DriveKinematic(BodyProxy p, Rigidbody rb, float dt)
    {
        var body = p.Body;
        var frame = p.Frame;
        p.MovedByStep = rb.TakeMove(frame.Position, frame.Rotation, out var goal, out var goalRotation);
        p.MoveGoalPosition = goal;
        p.MoveGoalRotation = goalRotation;
        var velocity = (p.BodyPositionFor(goal, goalRotation) - (Vector3)body.Position) / dt;
        var angular = AngularVelocityTowards(body.Orientation, goalRotation, dt);
        body.Velocity = velocity;
        body.AngularVelocity = angular;
        if (!body.IsActive && (velocity != Vector3.Zero || angular != Vector3.Zero))
            body.SetActivationState(true);
        p.SyncedVersion = frame.Version;
        if (rb.KinematicPushInterval > 1)
            NoteCruise(p, goal, goalRotation, dt);
    }

    /// <summary>
    /// The transform's own speed between the last two drives: what a body driven every few steps moves at
    /// in between. Its drive velocity would not do: after a lag it is the catching-up speed, and the body
    /// would overshoot and stall by turns.
    /// </summary>
    private void NoteCruise(BodyProxy p, Vector3 goal, Quaternion goalRotation, float dt)
    {
        long since = StepCount - p.CruiseStep;
        if (p.CruiseStep >= 0 && since is > 0 and <= 8)
        {
            p.CruiseVelocity = (p.BodyPositionFor(goal, goalRotation) - p.BodyPositionFor(p.CruiseGoal, p.CruiseGoalRotation)) / (since * dt);
            p.CruiseAngular = AngularVelocityTowards(p.CruiseGoalRotation, goalRotation, since * dt);
        }
        else
        {
            p.CruiseVelocity = Vector3.Zero;
            p.CruiseAngular = Vector3.Zero;
        }
        p.CruiseStep = StepCount;
        p.CruiseGoal = goal;
        p.CruiseGoalRotation = goalRotation;
    }

    /// <summary>A step between drives: on at the transform's speed, which the next drive corrects.</summary>
    private static void Cruise(BodyProxy p)
    {
        var body = p.Body;
        body.Velocity = p.CruiseVelocity;
        body.AngularVelocity = p.CruiseAngular;
        if (!body.IsActive && (p.CruiseVelocity != Vector3.Zero || p.CruiseAngular != Vector3.Zero))
            body.SetActivationState(true);
    }

    /// <summary>
    /// Next step, every body jumps to its transform instead of kinematic bodies being driven there:
    /// call it after moving the whole world (an origin shift) or teleporting an animated character,
    /// so kinematic bodies do not sweep through everything on the way.
    /// </summary>
    public void SnapBodiesToTransforms()
    {
        for (int i = 0; i < bodies.Count; i++)
            bodies[i].SnapNext = true;
    }

    private void ApplyJointSprings()
    {
        for (int i = 0; i < joints.Count; i++)
            joints[i].BeforeStep();
    }

    /// <summary>
    /// After a step: awake dynamic bodies (and those that just fell asleep) move their transforms, parents
    /// before children; kinematic bodies that were moved by <see cref="Rigidbody.MovePosition"/> take the exact goal.
    /// </summary>
    private void WriteBack()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var p = bodies[i];
            bool active = p.Body.IsActive;
            bool write = active || p.WasActive;
            p.WasActive = active;
            if (p.Owner!.IsKinematic)
            {
                if (p.MovedByStep)
                {
                    p.MovedByStep = false;
                    // Integration lands a hair off the goal; snap so a stopped mover has no drift velocity and can sleep.
                    p.Body.Position = p.BodyPositionFor(p.MoveGoalPosition, p.MoveGoalRotation);
                    p.Body.Orientation = p.MoveGoalRotation;
                    p.Frame.SetPositionAndRotation(p.MoveGoalPosition, p.MoveGoalRotation);
                    p.SyncedVersion = p.Frame.Version;
                }
                continue;
            }
            if (!write)
                continue;
            var rotation = Quaternion.Normalize(p.Body.Orientation);
            var position = p.FramePositionFor(p.Body.Position, rotation);
            p.Frame.SetPositionAndRotation(position, rotation);
            p.SyncedVersion = p.Frame.Version;
        }
    }

    /// <summary>The angular velocity that turns <paramref name="from"/> into <paramref name="to"/> in <paramref name="dt"/>.</summary>
    private static Vector3 AngularVelocityTowards(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (delta.W < 0f)
            delta = Quaternion.Negate(delta);
        float w = Math.Clamp(delta.W, -1f, 1f);
        float s = MathF.Sqrt(MathF.Max(0f, 1f - w * w));
        if (s < 1e-6f)
            return Vector3.Zero;
        float angle = 2f * MathF.Acos(w);
        return new Vector3(delta.X, delta.Y, delta.Z) / s * (angle / dt);
    }
}
