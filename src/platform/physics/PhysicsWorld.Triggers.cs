using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Tovo.Platform.Objects;

namespace Tovo.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly List<Collider> triggerColliders = new();
    private readonly List<IDynamicTreeProxy> candidates = new();
    private HashSet<long> currentPairs = new();
    private HashSet<long> previousPairs = new();
    private List<TriggerPair> currentList = new();
    private List<TriggerPair> previousList = new();
    private bool triggersDirty;
    private const int PairsPerTrigger = 2;
    private const int MinCandidates = 256;
    private static readonly Comparison<TriggerPair> byKey = static (a, b) => a.Key.CompareTo(b.Key);

    private readonly record struct TriggerPair(Collider Trigger, Collider Other)
    {
        public long Key => ((long)Trigger.Id << 32) | (uint)Other.Id;
    }

    /// <summary>
    /// The overlap pass after each step. Jitter has no trigger flag: triggers are kept out of contacts by
    /// the pair filter and found here with exact overlap tests, which also sees sleeping, static and
    /// kinematic partners. A pair counts when at least one side is a trigger, the two are not on the same
    /// body, at least one has a <see cref="Rigidbody"/>, their layers collide and the pair is not ignored.
    /// A pair that is gone — apart, disabled or destroyed — is reported as an exit in the next pass. Exits
    /// come first, then enters and stays, each sorted by (trigger id, other id): ids follow the order
    /// colliders were first enabled.
    /// </summary>
    // Compiled optimised up front: its loops otherwise reach the optimiser mid-game, a 10 ms frame.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void RunTriggers()
    {
        if (triggersDirty)
            CollectTriggers();
        currentPairs.Clear();
        currentList.Clear();
        MarkListeners();
        var tree = Jitter.DynamicTree;
        for (int t = 0; t < triggerColliders.Count; t++)
        {
            var trigger = triggerColliders[t];
            // Unheard (a limb's hit volume): whoever listens on the far side finds the pair instead.
            if (!trigger.HeardInPass || trigger.Proxy is not { Removed: false } triggerProxy)
                continue;
            // A sense volume meets few layers: drop the rest inside the tree walk, before any test.
            var sink = new LayerSink(candidates, Layers.RowFor(trigger.LayerInWorld));
            if (sink.Mask == 0)
                continue;
            var shapes = trigger.Shapes;
            for (int s = 0; s < shapes.Count; s++)
            {
                var shape = shapes[s];
                candidates.Clear();
                tree.Query(ref sink, shape.WorldBoundingBox);
                for (int k = 0; k < candidates.Count; k++)
                {
                    if (candidates[k] is not RigidBodyShape otherShape || otherShape is not IOwnedShape owned)
                        continue;
                    var other = owned.Owner;
                    // Two heard triggers: the pass of the lower id reports the pair, once.
                    if (other.TriggerInWorld && other.HeardInPass && other.Id < trigger.Id)
                        continue;
                    TryPair(trigger, triggerProxy, shape, other, otherShape);
                }
            }
        }
        FindUnheardTriggers(tree);
        candidates.Clear();
        // The tree hands out candidates in an order that depends on how it was rebuilt, which differs
        // when the step ran on worker threads: deliver by collider ids so every run hears the same sequence.
        currentList.Sort(byKey);

        for (int i = 0; i < previousList.Count; i++)
        {
            var pair = previousList[i];
            if (!currentPairs.Contains(pair.Key))
                Deliver(pair, TriggerPhase.Exit);
        }
        for (int i = 0; i < currentList.Count; i++)
        {
            var pair = currentList[i];
            Deliver(pair, previousPairs.Contains(pair.Key) ? TriggerPhase.Stay : TriggerPhase.Enter);
        }
        (previousPairs, currentPairs) = (currentPairs, previousPairs);
        (previousList, currentList) = (currentList, previousList);
    }

    /// <summary>Records the pair when it counts (see <see cref="RunTriggers"/>) and the shapes overlap.</summary>
    private void TryPair(Collider trigger, BodyProxy triggerProxy, RigidBodyShape shape, Collider other, RigidBodyShape otherShape)
    {
        if (other == trigger || other.Proxy is not { Removed: false } otherProxy || otherProxy == triggerProxy)
            return;
        if (otherProxy.IsStatic && triggerProxy.IsStatic)
            return;
        if (CollisionIgnores.Ignored(trigger, other))
            return;
        // Two triggers always pair as (lower id, higher id), whichever of them is heard this step.
        var pair = other.TriggerInWorld && other.Id < trigger.Id ? new TriggerPair(other, trigger) : new TriggerPair(trigger, other);
        long key = pair.Key;
        if (currentPairs.Contains(key) || !Overlaps(shape, otherShape))
            return;
        currentPairs.Add(key);
        currentList.Add(pair);
    }

    private void CollectTriggers()
    {
        triggersDirty = false;
        triggerColliders.Clear();
        for (int i = 0; i < colliders.Count; i++)
            if (colliders[i].IsTrigger)
                triggerColliders.Add(colliders[i]);
        // Registration order shifts with removals; sort by id so the pass order is stable.
        triggerColliders.Sort(static (a, b) => a.Id.CompareTo(b.Id));
        // Room for a crowd's overlaps now, while the scene is built, not as an 8 kB growth mid-game
        // (50 zombies' 600 sense and limb volumes hold about 260 pairs).
        int room = PairsPerTrigger * triggerColliders.Count;
        currentPairs.EnsureCapacity(room);
        previousPairs.EnsureCapacity(room);
        currentList.EnsureCapacity(room);
        previousList.EnsureCapacity(room);
        candidates.EnsureCapacity(MinCandidates);
    }

    private static bool Overlaps(RigidBodyShape a, RigidBodyShape b)
    {
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        if (ba is null || bb is null)
            return false;
        return NarrowPhase.Overlap(a, b, ba.Orientation, bb.Orientation, ba.Position, bb.Position);
    }

    private void Deliver(TriggerPair pair, TriggerPhase phase)
    {
        Send(pair.Trigger, pair.Other, phase);
        Send(pair.Other, pair.Trigger, phase);
    }

    /// <summary>To the behaviours of the collider's object, and of its body's object when that is another one.</summary>
    private void Send(Collider self, Collider other, TriggerPhase phase)
    {
        var obj = self.Object;
        SendTo(obj, other, phase);
        var bodyObject = self.Proxy is { Owner: { } rb } ? rb.Object : null;
        if (bodyObject is not null && bodyObject != obj)
            SendTo(bodyObject, other, phase);
    }

    private void SendTo(SceneObject obj, Collider other, TriggerPhase phase)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy)
            return;
        var list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || !b.HandlesTriggers || !b.IsActiveAndEnabled)
                continue;
            try
            {
                b.RunTriggerHook(phase, other);
            }
            catch (Exception error)
            {
                engine.ReportHookError(b, "OnTrigger" + phase, error);
            }
        }
    }
}
