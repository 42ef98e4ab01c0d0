using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Tovo.Platform.Objects;

namespace Tovo.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<Collider> heardSolids = new();

    /// <summary>
    /// A pair nobody would hear is not looked for. A crowd's limb volumes are triggers without a trigger
    /// hook on either of their objects: 550 tree searches a step that found limbs, ground and walls for
    /// no one. An unheard trigger skips its own pass; the heard colliders it may meet (a heard trigger
    /// in its pass, a heard solid here) find the pair instead, so every pair someone hears is still
    /// reported, as the same (trigger, other) pair.
    /// </summary>
    private void MarkListeners()
    {
        heardSolids.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            bool heard = IsHeard(c);
            c.HeardInPass = heard;
            if (heard && !c.TriggerInWorld && c.Proxy is { Removed: false })
                heardSolids.Add(c);
        }
    }

    /// <summary>The same test the delivery makes: an active, enabled behaviour with a trigger hook on the collider's object or its body's.</summary>
    private static bool IsHeard(Collider c)
    {
        var obj = c.Object;
        if (HasListener(obj))
            return true;
        var bodyObject = c.Proxy is { Owner: { } rb } ? rb.Object : null;
        return bodyObject is not null && bodyObject != obj && HasListener(bodyObject);
    }

    private static bool HasListener(SceneObject obj)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy)
            return false;
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Behaviour b && b.HandlesTriggers && b.IsActiveAndEnabled)
                return true;
        return false;
    }

    /// <summary>Heard solids look for the unheard triggers they overlap (heard triggers found them in their own pass).</summary>
    private void FindUnheardTriggers(DynamicTree tree)
    {
        for (int i = 0; i < heardSolids.Count; i++)
        {
            var solid = heardSolids[i];
            var sink = new LayerSink(candidates, Layers.RowFor(solid.LayerInWorld));
            if (sink.Mask == 0)
                continue;
            var shapes = solid.Shapes;
            for (int s = 0; s < shapes.Count; s++)
            {
                var solidShape = shapes[s];
                candidates.Clear();
                tree.Query(ref sink, solidShape.WorldBoundingBox);
                for (int k = 0; k < candidates.Count; k++)
                {
                    if (candidates[k] is not RigidBodyShape triggerShape || triggerShape is not IOwnedShape owned)
                        continue;
                    var trigger = owned.Owner;
                    if (!trigger.TriggerInWorld || trigger.HeardInPass || trigger.Proxy is not { Removed: false } triggerProxy)
                        continue;
                    TryPair(trigger, triggerProxy, triggerShape, solid, solidShape);
                }
            }
        }
    }
}
