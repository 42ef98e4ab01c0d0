using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tovo.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPostNearest;
    private readonly DynamicTree.RayCastFilterPost rayPostAll;
    private readonly List<RaycastHit> hitScratch = new();
    private readonly List<IDynamicTreeProxy> overlapScratch = new();
    private static readonly IComparer<RaycastHit> byDistance = Comparer<RaycastHit>.Create(static (a, b) => a.Distance.CompareTo(b.Distance));
    private int queryMask;
    private bool queryTriggers;
    private Vector3 rayOrigin;
    private Vector3 rayDirection;

    /// <summary>
    /// The nearest hit along a ray against colliders on <paramref name="layerMask"/>. A collider the ray
    /// starts inside is not reported. <paramref name="direction"/> need not be normalised.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRayLayers, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        hit = default;
        if (!BeginRay(origin, direction, maxDistance, layerMask, triggers, out var dir))
            return false;
        var tree = Jitter.DynamicTree;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(origin, dir, rayPre, rayPostNearest, out proxy, out normal, out lambda)
            : tree.RayCast(origin, dir, maxDistance, rayPre, rayPostNearest, out proxy, out normal, out lambda);
        if (!found || proxy is not IOwnedShape owned)
            return false;
        hit = new RaycastHit(origin + dir * lambda, normal, lambda, owned.Owner);
        return true;
    }

    /// <summary>The nearest hit on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit,
        int layerMask = Physics.DefaultRayLayers, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        var delta = end - start;
        float length = delta.Length();
        if (!(length > 1e-6f))
        {
            hit = default;
            return false;
        }
        return Raycast(start, delta, out hit, length, layerMask, triggers);
    }

    /// <summary>
    /// Every collider along a ray, nearest first, one hit per collider, into <paramref name="results"/>.
    /// Returns how many were written; when there are more hits than room, the nearest are kept.
    /// </summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = Physics.DefaultRayLayers, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!BeginRay(origin, direction, maxDistance, layerMask, triggers, out var dir))
            return 0;
        hitScratch.Clear();
        var tree = Jitter.DynamicTree;
        // The post filter records each hit and rejects it, so the search visits everything on the ray.
        if (float.IsPositiveInfinity(maxDistance))
            tree.RayCast(origin, dir, rayPre, rayPostAll, out _, out _, out _);
        else
            tree.RayCast(origin, dir, maxDistance, rayPre, rayPostAll, out _, out _, out _);
        hitScratch.Sort(byDistance);
        int count = 0;
        for (int i = 0; i < hitScratch.Count && count < results.Length; i++)
        {
            var h = hitScratch[i];
            if (Contains(results, count, h.Collider))
                continue; // a mesh collider's farther triangles
            results[count++] = h;
        }
        hitScratch.Clear();
        return count;
    }

    /// <summary>
    /// Every collider touching a sphere, each once (every collider of a multi-collider body counts),
    /// into <paramref name="results"/>. Returns how many were written; allocates nothing.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, Collider[] results,
        int layerMask = Physics.DefaultRayLayers, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!(radius >= 0f) || !IsFinite(center) || !float.IsFinite(radius))
            return 0;
        var box = new JBoundingBox(center - new Vector3(radius), center + new Vector3(radius));
        return OverlapShape(SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-5f)), Quaternion.Identity, center, box, results, layerMask, triggers);
    }

    /// <summary>The point of a body's solid shapes nearest to <paramref name="point"/> (the point itself when inside).</summary>
    internal bool NearestPointOnBody(BodyProxy proxy, Vector3 point, out Vector3 nearest)
    {
        nearest = point;
        if (proxy.Removed)
            return false;
        var body = proxy.Body;
        var probe = SupportPrimitives.CreatePoint();
        var identity = JQuaternion.Identity;
        JVector p = point;
        float best = float.MaxValue;
        bool any = false;
        foreach (var shape in body.Shapes)
        {
            if (shape is IOwnedShape { Owner.IsTrigger: true })
                continue;
            any = true;
            if (!NarrowPhase.Distance(probe, shape, identity, body.Orientation, p, body.Position, out _, out var onShape, out _, out float distance))
            {
                nearest = point; // inside
                return true;
            }
            if (distance < best)
            {
                best = distance;
                nearest = onShape;
            }
        }
        return any;
    }

    private bool BeginRay(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggers triggers, out Vector3 dir)
    {
        dir = default;
        float length = direction.Length();
        if (!(length > 1e-9f) || !IsFinite(origin) || !IsFinite(direction) || !(maxDistance > 0f))
            return false;
        SyncStructure();
        dir = direction / length;
        queryMask = layerMask;
        queryTriggers = triggers == QueryTriggers.Collide;
        rayOrigin = origin;
        rayDirection = dir;
        return true;
    }

    private bool RayPre(IDynamicTreeProxy proxy) => proxy is IOwnedShape owned && Accepts(owned.Owner, queryMask, queryTriggers);

    // A ray that starts inside a shape reports it at distance 0 with no normal; such hits are skipped.
    private bool RayPostNearest(DynamicTree.RayCastResult result) => result.Lambda > 0f;

    private bool RayPostAll(DynamicTree.RayCastResult result)
    {
        if (result.Lambda > 0f && result.Entity is IOwnedShape owned)
            hitScratch.Add(new RaycastHit(rayOrigin + rayDirection * result.Lambda, result.Normal, result.Lambda, owned.Owner));
        return false;
    }

    private static bool Accepts(Collider c, int mask, bool triggers)
        => (mask & (1 << c.LayerInWorld)) != 0 && (triggers || !c.TriggerInWorld);

    private static bool Contains<T>(T[] items, int count, T item) where T : class
    {
        for (int i = 0; i < count; i++)
            if (ReferenceEquals(items[i], item))
                return true;
        return false;
    }

    private static bool Contains(RaycastHit[] items, int count, Collider collider)
    {
        for (int i = 0; i < count; i++)
            if (ReferenceEquals(items[i].Collider, collider))
                return true;
        return false;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
