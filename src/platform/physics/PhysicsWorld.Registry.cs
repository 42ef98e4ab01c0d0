/*
 * Registers colliders, bodies and hinge joints and turns changes to them into Jitter bodies and
 * shapes. Most changes are only queued, in pendingColliders or dirtyProxies, and flagged with
 * structureDirty; SyncStructure later does the building in one pass. The order of that pass
 * matters: Resolve gives waiting colliders a proxy and marks it dirty, Rebuild makes the shapes of
 * dirty proxies, and joints come last, on bodies already in place. A collider belongs to the
 * nearest registered body at or above it, or else gets a static proxy of its own. After the Jitter
 * world is disposed, removals still update the lists but leave Jitter alone.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Tovo.Platform.Objects;

namespace Tovo.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<Collider> colliders = new();
    private readonly List<Collider> pendingColliders = new();
    /// <summary>
    /// Sorted by rising Depth through InsertByDepth, so removal has to keep the order; the swap
    /// used for colliders and statics would break it.
    /// </summary>
    private readonly List<BodyProxy> bodies = new();
    private readonly List<BodyProxy> statics = new();
    private readonly List<BodyProxy> dirtyProxies = new();
    private readonly List<HingeJoint> joints = new();
    private readonly List<Collider> colliderScratch = new();
    private readonly List<RigidBodyShape> solidScratch = new();
    private readonly List<RigidBodyShape> preservedScratch = new();
    private bool structureDirty;
    /// <summary>
    /// Raised before use, so the first id is 1 and 0 can mean that a collider has none yet. A
    /// collider that is removed and added again keeps its id.
    /// </summary>
    private int nextColliderId;

    /// <summary>Colliders currently in the world.</summary>
    public int ColliderCount => colliders.Count;

    /// <summary>Rigidbodies currently in the world.</summary>
    public int BodyCount => bodies.Count;

    internal void MarkStructureDirty() => structureDirty = true;

    private bool Disposed => Jitter.IsDisposed;

    internal void AddCollider(Collider c)
    {
        if (c.RegistryIndex >= 0 || Disposed)
            return;
        c.World = this;
        if (c.Id == 0)
            c.Id = ++nextColliderId;
        c.RegistryIndex = colliders.Count;
        colliders.Add(c);
        pendingColliders.Add(c);
        structureDirty = true;
        triggersDirty = true;
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.RegistryIndex < 0)
            return;
        int index = c.RegistryIndex;
        // The last collider takes the freed slot: with four registered, removing index 1 moves
        // index 3 there. When c is itself the last, its index is written back here first, so the
        // reset to -1 has to come afterwards.
        var last = colliders[^1];
        colliders[index] = last;
        last.RegistryIndex = index;
        colliders.RemoveAt(colliders.Count - 1);
        c.RegistryIndex = -1;
        pendingColliders.Remove(c);
        Detach(c);
        c.World = null;
        triggersDirty = true;
    }

    internal void ColliderChanged(Collider c)
    {
        // Without a proxy there is nothing built to refresh; Resolve marks the proxy dirty once
        // the collider gets one.
        if (c.Proxy is { Removed: false } p)
            MarkProxyDirty(p);
        structureDirty = true;
        triggersDirty = true;
    }

    internal void ColliderLayerChanged(Collider c)
    {
        if (c.Proxy is { Removed: false } p && !Disposed)
            ForgetContacts(p);
    }

    internal void AddBody(Rigidbody rb)
    {
        if (rb.Proxy is not null || Disposed)
            return;
        rb.World = this;
        var frame = rb.Transform;
        var body = Jitter.CreateRigidBody();
        body.Position = frame.Position;
        body.Orientation = frame.Rotation;
        // Recording the current version marks body and transform as agreeing, so the next step
        // does not take the starting pose for a teleport.
        var proxy = new BodyProxy(body, frame, rb) { SyncedVersion = frame.Version };
        rb.Proxy = proxy;
        rb.ForgetPendingStep();
        rb.ApplyTo(body, engine.Time.FixedDeltaTime);
        InsertByDepth(proxy);
        TrackBodyFrame(proxy);
        MarkProxyDirty(proxy);

        // Colliders below this object now belong to it (or to a body nested deeper).
        colliderScratch.Clear();
        rb.Object.GetComponentsInChildren(colliderScratch);
        // Takes the collider from its outer body or static proxy. The next SyncStructure looks for
        // its nearest body again, so one under a deeper body returns to that body.
        for (int i = 0; i < colliderScratch.Count; i++)
            Requeue(colliderScratch[i]);
        colliderScratch.Clear();
        structureDirty = true;
    }

    internal void RemoveBody(Rigidbody rb)
    {
        if (rb.Proxy is not { } proxy)
            return;
        // Joints are dropped while the body still exists. They stay listed with NeedsBuild set, so
        // a later SyncStructure tries them again.
        if (!Disposed)
            DropJointsOf(rb);
        for (int i = 0; i < proxy.Colliders.Count; i++)
        {
            var c = proxy.Colliders[i];
            c.Proxy = null;
            c.Shapes.Clear();
            if (c.RegistryIndex >= 0)
                pendingColliders.Add(c); // back to an outer body, or static
        }
        proxy.Colliders.Clear();
        if (!Disposed)
            Jitter.Remove(proxy.Body);
        // The proxy may still be queued in dirtyProxies; this flag makes SyncStructure pass over
        // it.
        proxy.Removed = true;
        bodies.Remove(proxy);
        ForgetBodyFrame(proxy);
        rb.Proxy = null;
        rb.World = null;
        structureDirty = true;
        triggersDirty = true;
    }

    internal void BodyKindChanged(Rigidbody rb)
    {
        if (rb.Proxy is not { Removed: false } proxy || Disposed)
            return;
        rb.ApplyTo(proxy.Body, engine.Time.FixedDeltaTime);
        proxy.SyncedVersion = proxy.Frame.Version;
        MarkProxyDirty(proxy); // mass, and meshes allowed only when kinematic
    }

    internal void AddJoint(HingeJoint joint)
    {
        if (!joints.Contains(joint))
            joints.Add(joint);
        joint.NeedsBuild = true;
        structureDirty = true;
    }

    internal void RemoveJoint(HingeJoint joint)
    {
        if (!Disposed)
            joint.Drop();
        joints.Remove(joint);
        joint.World = null;
    }

    /// <summary>Builds whatever changed since the last step: new colliders, changed shapes, joints.</summary>
    internal void SyncStructure()
    {
        if (!structureDirty || Disposed)
            return;
        // Cleared before the work, so a change flagged while the pass runs is kept for the next
        // call.
        structureDirty = false;
        for (int i = 0; i < pendingColliders.Count; i++)
        {
            var c = pendingColliders[i];
            // The collider may have been unregistered or given a proxy since it was queued, so
            // both are checked again; this also makes a double entry harmless.
            if (c.RegistryIndex >= 0 && c.Proxy is null)
                Resolve(c);
        }
        pendingColliders.Clear();
        for (int i = 0; i < dirtyProxies.Count; i++)
        {
            var p = dirtyProxies[i];
            if (!p.Removed && p.ShapesDirty)
                Rebuild(p);
        }
        dirtyProxies.Clear();
        for (int i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            // A joint that TryBuild left without a Jitter joint is tried again on every pass, for
            // instance once its missing body has been added.
            if (j.Joint is null || j.NeedsBuild)
            {
                j.Drop();
                j.TryBuild(this);
            }
        }
    }

    private void Requeue(Collider c)
    {
        if (c.World != this || c.RegistryIndex < 0)
            return;
        Detach(c);
        if (!pendingColliders.Contains(c))
            pendingColliders.Add(c);
    }

    private void Detach(Collider c)
    {
        var p = c.Proxy;
        if (p is null)
            return;
        c.Proxy = null;
        c.Shapes.Clear();
        // A static proxy holds just this one collider and goes with it; a body lives on and is
        // rebuilt without the collider.
        if (p.IsStatic)
        {
            RemoveStatic(p);
        }
        else
        {
            p.Colliders.Remove(c);
            MarkProxyDirty(p);
        }
        structureDirty = true;
    }

    private void Resolve(Collider c)
    {
        // The walk starts at the collider's own object and passes over a Rigidbody that has no
        // live proxy, so a collider can land on a body further up.
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var rb = t.Object.GetComponent<Rigidbody>();
            if (rb?.Proxy is { Removed: false } owner)
            {
                c.Proxy = owner;
                owner.Colliders.Add(c);
                MarkProxyDirty(owner);
                return;
            }
        }
        var frame = c.Transform;
        var body = Jitter.CreateRigidBody();
        body.Position = frame.Position;
        body.Orientation = frame.Rotation;
        var proxy = new BodyProxy(body, frame, owner: null) { StaticIndex = statics.Count };
        proxy.Colliders.Add(c);
        c.Proxy = proxy;
        statics.Add(proxy);
        MarkProxyDirty(proxy);
    }

    private void RemoveStatic(BodyProxy p)
    {
        int index = p.StaticIndex;
        var last = statics[^1];
        statics[index] = last;
        last.StaticIndex = index;
        statics.RemoveAt(statics.Count - 1);
        p.StaticIndex = -1;
        if (!Disposed)
            Jitter.Remove(p.Body);
        p.Removed = true;
    }

    private void MarkProxyDirty(BodyProxy p)
    {
        // A set flag alone does not prove that the proxy is queued, so only then is the list
        // searched.
        if (!p.ShapesDirty)
        {
            p.ShapesDirty = true;
            dirtyProxies.Add(p);
        }
        else if (!dirtyProxies.Contains(p))
        {
            dirtyProxies.Add(p);
        }
        structureDirty = true;
    }

    private void InsertByDepth(BodyProxy proxy)
    {
        int at = bodies.Count;
        // Scans from the end and stops at an equal depth: adding depth 1 to 0, 1, 1, 3 inserts at
        // index 3, behind its equals.
        while (at > 0 && bodies[at - 1].Depth > proxy.Depth)
            at--;
        bodies.Insert(at, proxy);
    }

    private void DropJointsOf(Rigidbody rb)
    {
        for (int i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            if (j.BuiltBody == rb || j.BuiltConnected == rb)
            {
                j.Drop();
                j.NeedsBuild = true;
            }
        }
    }

    /// <summary>Recreates a body's shapes from its colliders, recentred on the centre of mass.</summary>
    private void Rebuild(BodyProxy p)
    {
        p.ShapesDirty = false;
        var body = p.Body;
        body.ClearShapes(MassInertiaUpdateMode.Preserve);
        var frame = p.Frame;
        var framePos = frame.Position;
        var frameRot = frame.Rotation;
        var inverse = Quaternion.Conjugate(frameRot);
        var owner = p.Owner;
        bool dynamic = owner is { IsKinematic: false };

        var com = Vector3.Zero;
        if (owner is not null)
        {
            // Average of the collider centres weighted by volume, in the frame's rotation but with
            // scale left in: volumes 1 at x = 0 and 3 at x = 2 give 6 / 4 = 1.5. With no volume to
            // count, the centre stays at the frame's origin.
            float total = 0f;
            var sum = Vector3.Zero;
            foreach (var c in p.Colliders)
            {
                if (c.IsTrigger || c is MeshCollider)
                    continue;
                float volume = c.Volume(c.Transform.LossyScale);
                if (!(volume > 0f))
                    continue;
                var local = Vector3.Transform(c.Transform.TransformPoint(c.Center) - framePos, inverse);
                sum += local * volume;
                total += volume;
            }
            if (total > 0f)
                com = sum / total;
        }
        p.CenterOfMass = com;

        var target = p.BodyPositionFor(framePos, frameRot);
        // Setting a pose wakes the body and drops its contacts, so a target within about 1e-6
        // units is left alone.
        if (Vector3.DistanceSquared(body.Position, target) > 1e-12f)
            body.Position = target;
        if (Quaternion.Dot(body.Orientation, frameRot) < 1f - 1e-7f)
            body.Orientation = frameRot;

        var solids = solidScratch;
        var preserved = preservedScratch;
        solids.Clear();
        preserved.Clear();
        // Applied left to right: undo the frame's position, then its rotation, then subtract the
        // centre of mass. With an unrotated frame at x = 10 and com at 1.5, a world point at x =
        // 12 becomes 0.5.
        var bodyFromWorld = Matrix4x4.CreateTranslation(-framePos) * Matrix4x4.CreateFromQuaternion(inverse)
            * Matrix4x4.CreateTranslation(-com);
        foreach (var c in p.Colliders)
        {
            c.Shapes.Clear();
            // The collider stays in p.Colliders with no shapes, so a rebuild after the body turns
            // kinematic picks it up.
            if (c is MeshCollider && dynamic)
            {
                engine.Log.Warning($"Mesh collider on '{c.Object.Name}' is skipped: triangle meshes are for static or kinematic bodies only.");
                continue;
            }
            var ct = c.Transform;
            var colliderToBody = ct.LocalToWorldMatrix * bodyFromWorld;
            var placement = new ShapePlacement(
                Vector3.Transform(c.Center, colliderToBody),
                Quaternion.Normalize(inverse * ct.Rotation),
                ct.LossyScale,
                colliderToBody);
            c.BuildShapes(placement, c.Shapes);
            // Only solid shapes of a body may shape its inertia; triggers, meshes and statics are
            // added without touching it.
            var list = c.IsTrigger || c is MeshCollider || owner is null ? preserved : solids;
            list.AddRange(c.Shapes);
        }
        if (solids.Count > 0)
            body.AddShapes(solids, MassInertiaUpdateMode.Update);
        if (dynamic)
        {
            float mass = owner!.Mass;
            // With solids, their inertia is scaled to the owner's mass. Without them there is none
            // to scale, so the body gets that of a solid unit cube, mass / 6 on each axis: mass 12
            // gives 2.
            if (solids.Count > 0)
                body.SetMassInertia(mass);
            else
                body.SetMassInertia(JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, mass / 6f), mass);
        }
        // Added after the mass is set, and in Preserve mode, so these shapes leave it unchanged.
        if (preserved.Count > 0)
            body.AddShapes(preserved, MassInertiaUpdateMode.Preserve);
        if (owner is null)
            body.MotionType = MotionType.Static;
        solids.Clear();
        preserved.Clear();
        p.BuiltScale = frame.LossyScale;
        // The body was just placed from this transform, so the two count as in step.
        p.SyncedVersion = frame.Version;
        triggersDirty = true;
    }
}
