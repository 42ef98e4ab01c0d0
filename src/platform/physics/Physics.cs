/*
 * Forwards each query to PhysicsWorld.Current, which is read afresh on every call, so nothing is
 * cached here and the answer comes from whichever world is current at that moment. Unless told
 * otherwise, queries skip layer 2 and pass QueryTriggers.Ignore, and rays and casts have no
 * distance limit. SetLayerCollision is the one member that writes: it changes the pair in both
 * directions in the current world's layer matrix, which tells its listeners only when the value
 * really changes.
 */
using System.Numerics;

namespace Tovo.Platform.Physics;

/// <summary>Layer constants and queries against the physics world of the engine running on this thread.</summary>
public static class Physics
{
    /// <summary>Colliders on this layer are invisible to queries that use the default layers.</summary>
    public const int IgnoreRaysLayer = 2;

    /// <summary>Every layer except <see cref="IgnoreRaysLayer"/>.</summary>
    public const int DefaultRayLayers = ~(1 << IgnoreRaysLayer);

    /// <summary>
    /// All 32 bits are set, so unlike DefaultRayLayers (-5, with bit 2 clear) this mask also
    /// includes IgnoreRaysLayer.
    /// </summary>
    public const int AllLayers = -1;

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRayLayers, QueryTriggers triggers = QueryTriggers.Ignore)
        => PhysicsWorld.Current.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>
    /// Runs the same query and discards the hit. The third argument is the distance, and an int
    /// converts to float silently, so a mask passed there would be taken as a range: name it, as in
    /// layerMask: mask.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRayLayers, QueryTriggers triggers = QueryTriggers.Ignore)
        => PhysicsWorld.Current.Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit,
        int layerMask = DefaultRayLayers, QueryTriggers triggers = QueryTriggers.Ignore)
        => PhysicsWorld.Current.Linecast(start, end, out hit, layerMask, triggers);

    /// <summary>
    /// There is no distance parameter, as the two points bound the query, so here the third
    /// argument is the mask.
    /// </summary>
    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRayLayers, QueryTriggers triggers = QueryTriggers.Ignore)
        => PhysicsWorld.Current.Linecast(start, end, out _, layerMask, triggers);

    /// <summary>
    /// The caller owns the array and it cannot grow, so no more than results.Length hits can be
    /// stored; size it for the most hits you need.
    /// </summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRayLayers, QueryTriggers triggers = QueryTriggers.Ignore)
        => PhysicsWorld.Current.RaycastAll(origin, direction, results, maxDistance, layerMask, triggers);

    /// <summary>
    /// Fills a caller-owned array of colliders, with the same length limit as RaycastAll; reusing
    /// one array between calls avoids allocating a new one.
    /// </summary>
    public static int OverlapSphere(Vector3 center, float radius, Collider[] results,
        int layerMask = DefaultRayLayers, QueryTriggers triggers = QueryTriggers.Ignore)
        => PhysicsWorld.Current.OverlapSphere(center, radius, results, layerMask, triggers);

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRayLayers, QueryTriggers triggers = QueryTriggers.Ignore)
        => PhysicsWorld.Current.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, triggers);

    public static bool CapsuleCast(Vector3 point0, Vector3 point1, float radius, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRayLayers, QueryTriggers triggers = QueryTriggers.Ignore)
        => PhysicsWorld.Current.CapsuleCast(point0, point1, radius, direction, out hit, maxDistance, layerMask, triggers);

    public static int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, Collider[] results,
        int layerMask = DefaultRayLayers, QueryTriggers triggers = QueryTriggers.Ignore)
        => PhysicsWorld.Current.OverlapBox(center, halfExtents, rotation, results, layerMask, triggers);

    public static int OverlapCapsule(Vector3 point0, Vector3 point1, float radius, Collider[] results,
        int layerMask = DefaultRayLayers, QueryTriggers triggers = QueryTriggers.Ignore)
        => PhysicsWorld.Current.OverlapCapsule(point0, point1, radius, results, layerMask, triggers);

    /// <summary>Sets whether two layers collide, in the current engine's matrix.</summary>
    public static void SetLayerCollision(int layerA, int layerB, bool collide)
        => PhysicsWorld.Current.Layers.Set(layerA, layerB, collide);
}
