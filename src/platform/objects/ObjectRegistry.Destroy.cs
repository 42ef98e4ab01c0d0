/*
 * Removes objects and components, either at once through DestroyNow or at the end of the frame
 * through QueueDestroy and FlushDestroyQueue, which ends in DestroyNow as well. For an active
 * object, the disable hooks of the subtree run before its first destroy hook. Destroyed components
 * stay in the tick lists, where their state keeps them from running, until Compact drops them
 * after a flush.
 */
namespace Tovo.Platform.Objects;

internal sealed partial class ObjectRegistry
{
    public void QueueDestroy(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.IsPendingDestroy)
            return;
        obj.IsPendingDestroy = true;
        destroyQueue.Add(obj);
    }

    public void QueueDestroy(Component c)
    {
        // HasState is true if either flag is set, so a component enters the queue at most once.
        if (c.HasState(ComponentState.Destroyed | ComponentState.PendingDestroy))
            return;
        c.State |= ComponentState.PendingDestroy;
        componentDestroyQueue.Add(c);
    }

    /// <summary>End of frame: removes everything queued, then drops dead entries from the tick lists.</summary>
    public void FlushDestroyQueue()
    {
        // Destroy hooks may queue more; keep going until the queues are empty.
        while (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0)
        {
            // Count is read again on each turn, so components queued by a destroy hook during this
            // loop are removed in it too.
            for (int i = 0; i < componentDestroyQueue.Count; i++)
                DestroyNow(componentDestroyQueue[i]);
            componentDestroyQueue.Clear();
            for (int i = 0; i < destroyQueue.Count; i++)
                DestroyNow(destroyQueue[i]);
            destroyQueue.Clear();
        }
        if (needsCompaction)
            Compact();
    }

    public void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed)
            return;
        if (obj.ActiveInHierarchy && !obj.Deferred)
        {
            // The whole subtree is marked inactive before any hook runs, because RefreshComponent
            // disables a component only when it finds its object inactive.
            obj.ActiveInHierarchy = false;
            MarkSubtreeInactive(obj);
            ApplyActivity(obj, active: false);
        }
        DestroyTree(obj);
        if (obj.Transform.Parent is null)
            obj.Scene.RemoveRoot(obj);
        obj.Transform.DetachFromParentForDestroy();
    }

    public void DestroyNow(Component c)
    {
        if (c.HasState(ComponentState.Destroyed))
            return;
        if (c is Behaviour behaviour)
            engine.Tasks.StopAll(behaviour);
        // The disable hook runs while the component still counts as alive; FinishComponent then
        // marks it destroyed.
        if (c.HasState(ComponentState.HookEnabled))
            Disable(c);
        FinishComponent(c);
        c.Object.ComponentList.Remove(c);
    }

    private static void MarkSubtreeInactive(SceneObject obj)
    {
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).Object;
            child.ActiveInHierarchy = false;
            MarkSubtreeInactive(child);
        }
    }

    private void DestroyTree(SceneObject obj)
    {
        // Set before the destroy hooks run, so during them the object already fails IsAlive() and
        // refuses new components.
        obj.IsDestroyed = true;
        obj.ActiveInHierarchy = false;
        var list = obj.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is Behaviour behaviour)
                engine.Tasks.StopAll(behaviour);
            FinishComponent(list[i]);
        }
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            DestroyTree(t.GetChild(i).Object);
    }

    private void FinishComponent(Component c)
    {
        if (c.HasState(ComponentState.Destroyed))
            return;
        // A component whose object was never active has not run OnCreate, so it is marked
        // destroyed without a destroy hook.
        bool created = c.HasState(ComponentState.Created);
        c.State |= ComponentState.Destroyed;
        needsCompaction = true;
        if (created)
            Invoke(c, HookKind.Destroy);
    }

    private void Compact()
    {
        // pendingStart needs no pass here, since RunStarts drops destroyed components itself.
        tickers.RemoveAll(static c => c.IsDestroyed);
        lateTickers.RemoveAll(static c => c.IsDestroyed);
        physicsTickers.RemoveAll(static c => c.IsDestroyed);
        needsCompaction = false;
    }
}
