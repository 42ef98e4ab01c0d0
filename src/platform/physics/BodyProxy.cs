using System.Numerics;
using Jitter2.Dynamics;
using Tovo.Platform.Objects;

namespace Tovo.Platform.Physics;

/// <summary>
/// One Jitter body and the colliders whose shapes it carries: either a <see cref="Rigidbody"/>'s body
/// (its colliders are those on its object and children) or the static body of one collider without one.
/// The body's origin is the centre of mass; <see cref="CenterOfMass"/> is its offset in the frame of
/// <see cref="Frame"/>, the transform the body mirrors.
/// </summary>
internal sealed class BodyProxy
{
    public BodyProxy(RigidBody body, Transform frame, Rigidbody? owner)
    {
        Body = body;
        Frame = frame;
        Owner = owner;
        Depth = DepthOf(frame);
    }

    public RigidBody Body { get; }

    public Transform Frame { get; }

    /// <summary>Null for a static collider's body.</summary>
    public Rigidbody? Owner { get; }

    public bool IsStatic => Owner is null;

    public bool IsKinematic => Owner is { IsKinematic: true };

    public List<Collider> Colliders { get; } = new();

    public Vector3 CenterOfMass;

    public bool ShapesDirty = true;

    /// <summary><see cref="Transform.Version"/> when the body and the transform last agreed.</summary>
    public int SyncedVersion;

    /// <summary>World scale at the last build; a static collider rebuilds when it changes.</summary>
    public Vector3 BuiltScale;

    /// <summary>Index in the world's static list (static proxies only).</summary>
    public int StaticIndex = -1;

    /// <summary>Hierarchy depth: parents are written back before children.</summary>
    public int Depth { get; }

    public bool Removed;

    /// <summary>Awake after the previous step: the step a body falls asleep still writes its pose.</summary>
    public bool WasActive = true;

    /// <summary>A kinematic body driven every few steps: its last goal, when it was driven there, and the speed it keeps in between.</summary>
    public long CruiseStep = -1;
    public Vector3 CruiseGoal;
    public Quaternion CruiseGoalRotation = Quaternion.Identity;
    public Vector3 CruiseVelocity;
    public Vector3 CruiseAngular;

    /// <summary>Next step, jump to the transform instead of driving there (kinematic teleports).</summary>
    public bool SnapNext;

    /// <summary>Agreed with its transform when an origin shift began.</summary>
    public bool InStepBeforeShift;

    /// <summary>A kinematic body driven by a pending move this step: its transform takes the goal afterwards.</summary>
    public bool MovedByStep;

    public Vector3 MoveGoalPosition;

    public Quaternion MoveGoalRotation = Quaternion.Identity;

    // Interpolation history: the frame's pose after the last two steps, and the transform version then.
    public Vector3 PreviousPosition, CurrentPosition;
    public Quaternion PreviousRotation = Quaternion.Identity, CurrentRotation = Quaternion.Identity;
    public int HistoryVersion = -1;

    /// <summary>Next record starts the history afresh (new body, teleport, switched on).</summary>
    public bool HistoryReset = true;

    /// <summary>An origin shift moved the history with the transforms; a snap that follows keeps it.</summary>
    public bool HistoryShifted;

    // Draw correction cached for one frame and step count.
    public int DrawFrame = -1;
    public long DrawStep = -1;
    public Matrix4x4 DrawCorrection = Matrix4x4.Identity;
    public Quaternion DrawTurn = Quaternion.Identity;
    /// <summary>The position part of the correction alone, for a body turned from code.</summary>
    public Matrix4x4 DrawShift = Matrix4x4.Identity;

    /// <summary>Where the frame puts the body's origin (the centre of mass) in the world.</summary>
    public Vector3 BodyPositionFor(Vector3 framePosition, Quaternion frameRotation)
        => framePosition + Vector3.Transform(CenterOfMass, frameRotation);

    public Vector3 FramePositionFor(Vector3 bodyPosition, Quaternion bodyRotation)
        => bodyPosition - Vector3.Transform(CenterOfMass, bodyRotation);

    private static int DepthOf(Transform t)
    {
        int depth = 0;
        for (var p = t.Parent; p is not null; p = p.Parent)
            depth++;
        return depth;
    }
}
