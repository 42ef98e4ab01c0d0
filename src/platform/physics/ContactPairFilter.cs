using Jitter2.Collision;

namespace Tovo.Platform.Physics;

/// <summary>
/// The broad-phase rule: triggers never make contacts (they are found by the per-step overlap pass
/// instead), and solid pairs collide only when the layer matrix says so and they are not ignored
/// (<see cref="CollisionIgnores"/>).
/// Reads only; safe on worker threads while the world steps.
/// </summary>
internal sealed class ContactPairFilter(LayerCollisionMatrix matrix) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IOwnedShape a || proxyB is not IOwnedShape b)
            return true;
        var ca = a.Owner;
        var cb = b.Owner;
        if (ca.TriggerInWorld || cb.TriggerInWorld)
            return false;
        return matrix.Collide(ca.LayerInWorld, cb.LayerInWorld) && !CollisionIgnores.Ignored(ca, cb);
    }
}
