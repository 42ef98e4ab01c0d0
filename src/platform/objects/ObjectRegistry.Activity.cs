/*
 * Carries an activity change down an object's subtree in two passes. RecomputeActivity first
 * updates the ActiveInHierarchy flags without running hooks, then ApplyActivity runs the hooks, so
 * a hook already sees the new flags of the whole subtree. On a deferred object only the flags
 * change, and the hooks wait for ActivateDeferred.
 */
namespace Tovo.Platform.Objects;

internal sealed partial class ObjectRegistry
{
    /// <summary>Re-evaluates activity of an object's subtree after SetActive or re-parenting.</summary>
    public void RefreshActivity(SceneObject obj)
    {
        engine.Scenes.NoteContentChange();
        bool was = obj.ActiveInHierarchy;
        RecomputeActivity(obj);
        if (obj.Deferred || was == obj.ActiveInHierarchy)
            return;
        ApplyActivity(obj, obj.ActiveInHierarchy);
    }

    private static void RecomputeActivity(SceneObject obj)
    {
        var parent = obj.Transform.Parent;
        obj.ActiveInHierarchy = obj.ActiveSelf && !obj.IsDestroyed && (parent is null || parent.Object.ActiveInHierarchy);
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            RecomputeActivity(t.GetChild(i).Object);
    }

    /// <summary>Runs enable or disable hooks over a subtree whose activity flipped, parents first.</summary>
    private void ApplyActivity(SceneObject obj, bool active)
    {
        // Skips a child kept inactive by its own ActiveSelf, and a subtree that an earlier hook
        // flipped back or destroyed.
        if (obj.IsDestroyed || obj.ActiveInHierarchy != active)
            return;
        var list = obj.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            // A disabled behaviour can still have running tasks but gets no disable hook, so its
            // tasks are stopped here.
            if (!active && c is Behaviour behaviour)
                engine.Tasks.StopAll(behaviour);
            RefreshComponent(c);
        }
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            ApplyActivity(t.GetChild(i).Object, active);
    }
}
