using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tovo.Platform.Physics;

// Shape queries: sweeps (the first collider a moving sphere or capsule meets) and box and capsule
// overlaps. Same rules as rays: a layer mask, triggers only when asked, colliders the shape starts
// inside are not reported by a sweep, nothing is allocated.
public sealed partial class PhysicsWorld
{
    private DynamicTree.SweepCastFilterPre? sweepPre;
    private DynamicTree.SweepCastFilterPost? sweepPost;

    /// <summary>
    /// Moves a sphere of <paramref name="radius"/> from <paramref name="origin"/> along <paramref name="direction"/>
    /// and reports the first collider it touches: the contact point, the surface normal (facing back along the
    /// sweep) and the distance the sphere travelled. Colliders the sphere starts inside are skipped.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRayLayers, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        hit = default;
        if (!(radius > 0f) || !float.IsFinite(radius) || !BeginSweep(origin, direction, maxDistance, layerMask, triggers, out var dir))
            return false;
        var tree = Jitter.DynamicTree;
        JVector position = origin, along = dir;
        IDynamicTreeProxy? proxy;
        JVector pointB, normal;
        float lambda;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.SweepCastSphere(radius, position, along, sweepPre, sweepPost, out proxy, out _, out pointB, out normal, out lambda)
            : tree.SweepCastSphere(radius, position, along, maxDistance, sweepPre, sweepPost, out proxy, out _, out pointB, out normal, out lambda);
        return SweepHit(found, proxy, pointB, normal, lambda, out hit);
    }

    /// <summary>
    /// Like <see cref="SphereCast"/> for a capsule whose cap centres are <paramref name="point0"/> and
    /// <paramref name="point1"/> (a character's body: feet and head spheres).
    /// </summary>
    public bool CapsuleCast(Vector3 point0, Vector3 point1, float radius, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = Physics.DefaultRayLayers, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        hit = default;
        if (!(radius > 0f) || !float.IsFinite(radius) || !IsFinite(point0) || !IsFinite(point1))
            return false;
        CapsulePose(point0, point1, out var center, out var orientation, out float halfLength);
        if (halfLength < 1e-6f)
            return SphereCast(center, radius, direction, out hit, maxDistance, layerMask, triggers);
        if (!BeginSweep(center, direction, maxDistance, layerMask, triggers, out var dir))
            return false;
        var tree = Jitter.DynamicTree;
        JVector position = center, along = dir;
        JQuaternion rotation = orientation;
        IDynamicTreeProxy? proxy;
        JVector pointB, normal;
        float lambda;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.SweepCastCapsule(radius, halfLength, rotation, position, along, sweepPre, sweepPost, out proxy, out _, out pointB, out normal, out lambda)
            : tree.SweepCastCapsule(radius, halfLength, rotation, position, along, maxDistance, sweepPre, sweepPost, out proxy, out _, out pointB, out normal, out lambda);
        return SweepHit(found, proxy, pointB, normal, lambda, out hit);
    }

    /// <summary>
    /// Every collider touching a box of <paramref name="halfExtents"/> (half the size along each local axis)
    /// turned by <paramref name="rotation"/> around <paramref name="center"/>, each once, into <paramref name="results"/>.
    /// </summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, Collider[] results,
        int layerMask = Physics.DefaultRayLayers, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        ArgumentNullException.ThrowIfNull(results);
        var h = Vector3.Abs(halfExtents);
        if (!IsFinite(center) || !IsFinite(h) || !float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W) || rotation.LengthSquared() < 1e-12f)
            return 0;
        var q = Quaternion.Normalize(rotation);
        var m = Matrix4x4.CreateFromQuaternion(q);
        // World extent of the turned box: each local half axis projected onto the world axes.
        var reach = Vector3.Abs(new Vector3(m.M11, m.M12, m.M13)) * h.X + Vector3.Abs(new Vector3(m.M21, m.M22, m.M23)) * h.Y
            + Vector3.Abs(new Vector3(m.M31, m.M32, m.M33)) * h.Z;
        var box = SupportPrimitives.CreateBox(Vector3.Max(h, new Vector3(1e-5f)));
        return OverlapShape(box, q, center, new JBoundingBox(center - reach, center + reach), results, layerMask, triggers);
    }

    /// <summary>Every collider touching the capsule from <paramref name="point0"/> to <paramref name="point1"/> (cap centres), each once.</summary>
    public int OverlapCapsule(Vector3 point0, Vector3 point1, float radius, Collider[] results,
        int layerMask = Physics.DefaultRayLayers, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!(radius >= 0f) || !float.IsFinite(radius) || !IsFinite(point0) || !IsFinite(point1))
            return 0;
        CapsulePose(point0, point1, out var center, out var orientation, out float halfLength);
        float r = MathF.Max(radius, 1e-5f);
        var reach = new Vector3(r);
        var bounds = new JBoundingBox(Vector3.Min(point0, point1) - reach, Vector3.Max(point0, point1) + reach);
        return OverlapShape(SupportPrimitives.CreateCapsule(r, halfLength), orientation, center, bounds, results, layerMask, triggers);
    }

    /// <summary>Candidates from the tree inside <paramref name="bounds"/>, kept when the exact test says the shape touches them.</summary>
    private int OverlapShape<T>(in T shape, Quaternion rotation, Vector3 center, in JBoundingBox bounds, Collider[] results,
        int layerMask, QueryTriggers triggers) where T : ISupportMappable
    {
        SyncStructure();
        overlapScratch.Clear();
        Jitter.DynamicTree.Query(overlapScratch, bounds);
        int count = 0;
        JQuaternion orientation = rotation;
        JVector position = center;
        bool withTriggers = triggers == QueryTriggers.Collide;
        for (int i = 0; i < overlapScratch.Count && count < results.Length; i++)
        {
            if (overlapScratch[i] is not RigidBodyShape other || other is not IOwnedShape owned)
                continue;
            var collider = owned.Owner;
            if (!Accepts(collider, layerMask, withTriggers) || Contains(results, count, collider))
                continue;
            var body = other.RigidBody;
            if (body is null)
                continue;
            if (NarrowPhase.Overlap(shape, other, orientation, body.Orientation, position, body.Position))
                results[count++] = collider;
        }
        overlapScratch.Clear();
        return count;
    }

    private bool BeginSweep(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggers triggers, out Vector3 dir)
    {
        sweepPre ??= SweepPre;
        sweepPost ??= SweepPost;
        return BeginRay(origin, direction, maxDistance, layerMask, triggers, out dir);
    }

    private static bool SweepHit(bool found, IDynamicTreeProxy? proxy, JVector pointB, JVector normal, float lambda, out RaycastHit hit)
    {
        hit = default;
        if (!found || proxy is not IOwnedShape owned)
            return false;
        // Jitter's normal points from the moving shape into what it hit; ours faces back along the sweep, as a ray's does.
        hit = new RaycastHit(pointB, -(Vector3)normal, lambda, owned.Owner);
        return true;
    }

    /// <summary>Jitter capsules run along Y around their centre.</summary>
    private static void CapsulePose(Vector3 point0, Vector3 point1, out Vector3 center, out Quaternion orientation, out float halfLength)
    {
        center = (point0 + point1) * 0.5f;
        var axis = point1 - point0;
        float length = axis.Length();
        halfLength = length * 0.5f;
        orientation = length < 1e-6f ? Quaternion.Identity : FromUpTo(axis / length);
    }

    private static Quaternion FromUpTo(Vector3 to)
    {
        float d = Vector3.Dot(Vector3.UnitY, to);
        if (d < -0.999999f)
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var cross = Vector3.Cross(Vector3.UnitY, to);
        return Quaternion.Normalize(new Quaternion(cross, 1f + d));
    }

    private bool SweepPre(IDynamicTreeProxy proxy) => proxy is IOwnedShape owned && Accepts(owned.Owner, queryMask, queryTriggers);

    // A shape that starts inside (or touching) a collider reports it at 0 with no normal; like rays, such hits are skipped.
    private static bool SweepPost(DynamicTree.SweepCastResult result) => result.Lambda > 0f;
}
