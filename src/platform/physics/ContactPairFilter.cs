using Jitter2;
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
    /// <summary>
    /// The tree's own pair rule: besides Jitter's (shapes of one body never pair), a trigger never enters
    /// the pair set. A crowd's sense volumes and limb volumes overlap tens of thousands of shapes, and
    /// the set grew by 256 kB mid-game and walked them all every step. A collider turning solid gets new
    /// shapes (a rebuild), so the tree pairs it afresh.
    /// </summary>
    public static bool TreePair(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is IOwnedShape a && a.Owner.TriggerInWorld)
            return false;
        if (proxyB is IOwnedShape b && b.Owner.TriggerInWorld)
            return false;
        return World.DefaultDynamicTreeFilter(proxyA, proxyB);
    }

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
