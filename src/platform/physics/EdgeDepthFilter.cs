using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tovo.Platform.Physics;

/// <summary>
/// Wraps the stock triangle-edge filter, which removes ghost bumps on internal mesh edges but also
/// zeroes the depth of contacts near an edge, so round shapes resting there stay sunk. When it
/// collapsed a real penetration, the depth is put back along the snapped normal.
/// </summary>
internal sealed class EdgeDepthFilter : INarrowPhaseFilter
{
    private readonly TriangleEdgeCollisionFilter stock = new();

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB,
        ref JVector normal, ref float penetration)
    {
        float original = penetration;
        if (!stock.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration))
            return false;
        if (original > 0f && penetration == 0f && pointA == pointB)
        {
            // The contact pushes B along the normal and A against it: A's point lies ahead of B's.
            var half = normal * (original * 0.5f);
            var mid = pointA;
            pointA = mid + half;
            pointB = mid - half;
            penetration = original;
        }
        return true;
    }
}
