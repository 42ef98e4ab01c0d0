using System.Numerics;
using Jitter2.Dynamics;
using Tovo.Platform.Objects;

namespace Tovo.Platform.Physics;

/// <summary>
/// Base of the joints: it holds the <see cref="Rigidbody"/> on this object to <see cref="ConnectedBody"/>
/// (null = the world) at a shared pivot, <see cref="Anchor"/>, in this object's local space.
/// <para>The rest pose, from which angles and limits count, is the pose of the two transforms when the
/// joint is enabled or reconfigured (connected body or anchor changed). The joint is made in the world
/// before the next step once both bodies are in it, and remade from the rest pose whenever a body comes
/// back, so an animation that moved the bones in between does not shift the limits.</para>
/// <para>While neither body is dynamic (a kinematic, animated rig) the joint holds nothing and costs
/// nothing; it takes hold the step a body turns dynamic.</para>
/// </summary>
public abstract class PhysicsJoint : Component
{
    private Rigidbody? connectedBody;
    private Vector3 anchor;
    private bool ignoreConnectedCollisions = true;
    private Quaternion restRelative = Quaternion.Identity;
    private Vector3 connectedAnchor;
    private Rigidbody? joinedOwn;
    private Rigidbody? joinedOther;

    internal PhysicsWorld? World;
    internal Rigidbody? BuiltBody;
    internal Rigidbody? BuiltConnected;
    internal bool NeedsBuild = true;
    private bool warnedNoBody;

    private protected RigidBody? Body1;
    private protected RigidBody? Body2;

    /// <summary>The other body; null holds this one to the world.</summary>
    public Rigidbody? ConnectedBody
    {
        get => connectedBody;
        set { if (connectedBody != value) { connectedBody = value; Reconfigure(); } }
    }

    /// <summary>The pivot in this object's local space.</summary>
    public Vector3 Anchor
    {
        get => anchor;
        set { if (anchor != value) { anchor = value; Reconfigure(); } }
    }

    /// <summary>The two joined bodies make no contacts and no trigger calls with each other (on by default).</summary>
    public bool IgnoreConnectedCollisions
    {
        get => ignoreConnectedCollisions;
        set
        {
            if (ignoreConnectedCollisions == value) return;
            ignoreConnectedCollisions = value;
            if (World is not null && BuiltBody is not null)
                UpdateJoinedPair();
        }
    }

    /// <summary>Distance in metres between the pivot as this body holds it and as the other holds it; 0 before the joint exists.</summary>
    public float PivotGap
    {
        get
        {
            if (Body2 is null || World is null)
                return 0f;
            return Vector3.Distance(OwnPivot(), ConnectedPivot());
        }
    }

    /// <summary>The pivot in world space, where this body holds it (the transform's anchor before the joint exists).</summary>
    public Vector3 Pivot => Body2 is null ? Transform.TransformPoint(anchor) : OwnPivot();

    protected sealed override void OnEnabled()
    {
        CaptureRest();
        World = PhysicsWorld.For(Engine);
        World.AddJoint(this);
    }

    protected sealed override void OnDisabled() => World?.RemoveJoint(this);

    /// <summary>Call when a setting that shapes the joint changed: it is remade before the next step.</summary>
    private protected void Rebuild()
    {
        NeedsBuild = true;
        World?.MarkStructureDirty();
    }

    private void Reconfigure()
    {
        if (World is not null)
            CaptureRest();
        Rebuild();
    }

    private void CaptureRest()
    {
        var own = Transform;
        var worldAnchor = own.TransformPoint(anchor);
        if (connectedBody.IsAlive())
        {
            var other = connectedBody.Transform;
            restRelative = Quaternion.Normalize(Quaternion.Conjugate(other.Rotation) * own.Rotation);
            connectedAnchor = other.InverseTransformPoint(worldAnchor);
        }
        else
        {
            restRelative = own.Rotation;
            connectedAnchor = worldAnchor;
        }
    }

    /// <summary>Makes the Jitter constraints; false when a body is missing.</summary>
    internal bool TryBuild(PhysicsWorld world)
    {
        NeedsBuild = false;
        var own = Object.GetComponent<Rigidbody>();
        if (own?.Body is not { } body2)
        {
            if (!warnedNoBody)
                Engine.Log.Warning($"{GetType().Name} on '{Object.Name}' needs an enabled Rigidbody on the same object.");
            warnedNoBody = true;
            return false;
        }
        var body1 = world.Jitter.NullBody;
        if (connectedBody.IsAlive())
        {
            if (connectedBody.Body is not { } other || other == body2)
                return false;
            body1 = other;
        }
        Body1 = body1;
        Body2 = body2;
        BuiltBody = own;
        BuiltConnected = connectedBody.IsAlive() ? connectedBody : null;

        // The angular parts take their zero from the bodies' orientations as they are made: build them
        // with this body turned into its rest relation to the other, then put it back.
        var restOrientation = Quaternion.Normalize((Quaternion)body1.Orientation * restRelative);
        var pivot1 = ConnectedPivot();
        var pivot2 = OwnPivot();
        var saved = body2.Data.Orientation;
        body2.Data.Orientation = restOrientation;
        BuildConstraints(world, body1, body2, restOrientation, pivot2);
        body2.Data.Orientation = saved;
        SetPivots(pivot1, pivot2);
        UpdateJoinedPair();
        return true;
    }

    /// <summary>Takes the joint out of the world; the world calls it before removing either body.</summary>
    internal void Drop()
    {
        RemoveConstraints();
        Body1 = null;
        Body2 = null;
        BuiltBody = null;
        BuiltConnected = null;
        UpdateJoinedPair();
    }

    /// <summary>
    /// A joint held to the world keeps its pivot in world space: an origin shift moves it with
    /// everything else (the bodies have already moved inside Jitter when this runs).
    /// </summary>
    internal void ShiftWorldAnchor(Vector3 offset)
    {
        if (connectedBody.IsAlive())
            return;
        connectedAnchor += offset;
        if (Body1 is not null && Body2 is not null && World is not null && Body1 == World.Jitter.NullBody)
            SetPivots(connectedAnchor, OwnPivot());
    }

    /// <summary>Per step, before the world steps (springs and the like).</summary>
    internal virtual void BeforeStep() { }

    /// <summary>
    /// Creates the constraints while <paramref name="body2"/> sits at <paramref name="restOrientation"/>
    /// (its rest relation to <paramref name="body1"/>); <paramref name="pivot"/> is the world pivot.
    /// </summary>
    private protected abstract void BuildConstraints(PhysicsWorld world, RigidBody body1, RigidBody body2, Quaternion restOrientation, Vector3 pivot);

    /// <summary>Places the pivot on each body, in world space, after the bodies are back in their real poses.</summary>
    private protected abstract void SetPivots(Vector3 onBody1, Vector3 onBody2);

    private protected abstract void RemoveConstraints();

    /// <summary>The relative rotation of this body from its rest relation to the other, in this body's frame.</summary>
    private protected Quaternion RotationFromRest()
    {
        if (Body1 is null || Body2 is null)
            return Quaternion.Identity;
        var relative = Quaternion.Conjugate((Quaternion)Body1.Orientation) * (Quaternion)Body2.Orientation;
        return Quaternion.Normalize(Quaternion.Conjugate(restRelative) * relative);
    }

    private protected void WakeBodies()
    {
        if (Body2 is null || World is null)
            return;
        Body2.SetActivationState(true);
        if (Body1 is not null && Body1 != World.Jitter.NullBody)
            Body1.SetActivationState(true);
    }

    private Vector3 OwnPivot()
    {
        var proxy = BuiltBody!.Proxy!;
        var body = proxy.Body;
        Quaternion rotation = body.Orientation;
        var frame = proxy.FramePositionFor(body.Position, rotation);
        return frame + Vector3.Transform(anchor * Transform.LossyScale, rotation);
    }

    private Vector3 ConnectedPivot()
    {
        if (BuiltConnected?.Proxy is not { Removed: false } proxy)
            return connectedAnchor;
        var body = proxy.Body;
        Quaternion rotation = body.Orientation;
        var frame = proxy.FramePositionFor(body.Position, rotation);
        return frame + Vector3.Transform(connectedAnchor * BuiltConnected.Transform.LossyScale, rotation);
    }

    /// <summary>Registers or drops the pair of joined bodies with the world's collision ignores.</summary>
    private void UpdateJoinedPair()
    {
        Rigidbody? own = null, other = null;
        if (ignoreConnectedCollisions && BuiltBody is not null && BuiltConnected is not null)
            (own, other) = (BuiltBody, BuiltConnected);
        if (own == joinedOwn && other == joinedOther)
            return;
        if (joinedOwn is not null && joinedOther is not null)
            World?.Unjoin(joinedOwn, joinedOther);
        joinedOwn = own;
        joinedOther = other;
        if (own is not null && other is not null)
            World?.Join(own, other);
    }
}
