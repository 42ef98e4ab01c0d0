using Tovo.Platform.Objects;

namespace Tovo.Platform.Physics;

/// <summary>
/// Pairs that make neither contacts nor trigger calls, apart from the layer matrix: pairs chosen with
/// <see cref="PhysicsWorld.IgnoreCollision"/>, bodies held together by a joint that ignores its connected
/// body, and a body marked <see cref="Rigidbody.IgnoreOwnHierarchy"/> against the colliders below it.
/// Reads only; safe on worker threads while the world steps (the lists change between steps only).
/// </summary>
internal static class CollisionIgnores
{
    public static bool Ignored(Collider a, Collider b)
    {
        if (Holds(a.IgnoredColliders, b))
            return true;
        var bodyA = a.Proxy?.Owner;
        var bodyB = b.Proxy?.Owner;
        if (bodyA is null && bodyB is null || bodyA == bodyB)
            return false;
        if (bodyA is not null && bodyB is not null && Holds(bodyA.JoinedBodies, bodyB))
            return true;
        return bodyA is { IgnoreOwnHierarchy: true } && IsBelow(b.Transform, bodyA.Transform)
            || bodyB is { IgnoreOwnHierarchy: true } && IsBelow(a.Transform, bodyB.Transform);
    }

    private static bool Holds<T>(List<T>? list, T item) where T : class
    {
        if (list is null)
            return false;
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], item))
                return true;
        return false;
    }

    private static bool IsBelow(Transform t, Transform ancestor)
    {
        for (var p = t.Parent; p is not null; p = p.Parent)
            if (p == ancestor)
                return true;
        return false;
    }
}
