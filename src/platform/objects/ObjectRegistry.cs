/*
 * Holds the lists shared by the whole registry and decides when a component's create, enable and
 * disable hooks run. New components arrive through OnComponentAdded, or through ActivateDeferred
 * when their objects were built in a batch; both lead to RefreshComponent, which compares the
 * component's state with its enabled flag and its object's activity and runs the missing hooks.
 * Each state flag is changed before its hook is called, so a hook that re-enters the registry does
 * not run twice.
 */
namespace Tovo.Platform.Objects;

/// <summary>
/// Owns the lifecycle of every component: creation, enabling, starting, ticking, disabling and
/// destruction. Structural changes requested during a frame (destruction) are queued to its end.
/// </summary>
internal sealed partial class ObjectRegistry
{
    private readonly Engine engine;
    private readonly List<Component> tickers = new();
    private readonly List<Component> lateTickers = new();
    private readonly List<Component> physicsTickers = new();
    private readonly List<Component> pendingStart = new();
    private readonly List<SceneObject> destroyQueue = new();
    private readonly List<Component> componentDestroyQueue = new();
    private readonly List<SceneObject> batchObjects = new();
    private readonly List<Component> activationScratch = new();
    private readonly List<SceneObject> activationRoots = new();
    private int batchDepth;
    private bool needsCompaction;

    public ObjectRegistry(Engine engine) => this.engine = engine;

    /// <summary>True while a template or other batch is being built; its hooks wait for the batch to close.</summary>
    public bool InBatch => batchDepth > 0;

    /// <summary>
    /// Also counts disabled components, and destroyed ones until the next Compact.
    /// </summary>
    public int TickerCount => tickers.Count;

    public void BeginBatch() => batchDepth++;

    public void EndBatch()
    {
        if (batchDepth == 0)
            throw new InvalidOperationException("EndBatch without BeginBatch.");
        // Batches nest, and only the outermost close activates: at depth 2 the first EndBatch
        // leaves 1 and returns.
        if (--batchDepth > 0)
            return;
        // Copied and cleared first, because the hooks run below may open a batch of their own and
        // fill this list again.
        var objects = batchObjects.ToArray();
        batchObjects.Clear();
        ActivateDeferred(objects);
    }

    /// <summary>Objects built in a batch or into a loading scene wait here for their hooks.</summary>
    public void TrackDeferred(SceneObject obj)
    {
        // Outside a batch nothing is stored here.
        if (InBatch)
            batchObjects.Add(obj);
    }

    /// <summary>Runs the creation and enable hooks of a finished build, marked classes first.</summary>
    public void ActivateDeferred(IReadOnlyList<SceneObject> objects)
    {
        engine.Scenes.NoteContentChange();
        var subtreeRoots = activationRoots;
        subtreeRoots.Clear();
        for (int i = 0; i < objects.Count; i++)
        {
            var parent = objects[i].Transform.Parent;
            // Roots must be picked while the Deferred flags are still set. If R and its child C
            // are both deferred, only R is taken, and RecomputeActivity reaches C from it.
            if (parent is null || !parent.Object.Deferred)
                subtreeRoots.Add(objects[i]);
        }
        for (int i = 0; i < objects.Count; i++)
            objects[i].Deferred = false;
        for (int i = 0; i < subtreeRoots.Count; i++)
            RecomputeActivity(subtreeRoots[i]);
        subtreeRoots.Clear();

        var components = activationScratch;
        components.Clear();
        for (int i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (obj.IsDestroyed || !obj.ActiveInHierarchy)
                continue;
            var list = obj.ComponentList;
            for (int c = 0; c < list.Count; c++)
                components.Add(list[c]);
        }
        // Hooks may re-enter this method and reuse the scratch list, so the loops below walk a
        // private copy. Components added by those hooks are refreshed by OnComponentAdded instead.
        var snapshot = components.ToArray();
        components.Clear();
        // RefreshComponent runs create and enable back to back, so marked components are also
        // enabled before the unmarked ones are created.
        foreach (var c in snapshot)
            if ((c.Hooks & HookMask.CreateFirst) != 0)
                RefreshComponent(c);
        foreach (var c in snapshot)
            if ((c.Hooks & HookMask.CreateFirst) == 0)
                RefreshComponent(c);
    }

    public void OnComponentAdded(Component component)
    {
        engine.Scenes.NoteContentChange();
        var obj = component.Object;
        if (!obj.Deferred && obj.ActiveInHierarchy)
            RefreshComponent(component);
    }

    /// <summary>Brings a component's hooks in line with its enabled flag and its object's activity.</summary>
    public void RefreshComponent(Component c)
    {
        if (c.HasState(ComponentState.Destroyed))
            return;
        var obj = c.Object;
        if (obj.Deferred)
            return;
        // An inactive object never triggers creation; OnCreate waits until the object is first
        // active.
        if (!obj.ActiveInHierarchy)
        {
            if (c.HasState(ComponentState.HookEnabled))
                Disable(c);
            return;
        }
        if (!c.HasState(ComponentState.Created))
        {
            // Creation does not look at Enabled, so a disabled component still gets OnCreate on an
            // active object.
            Register(c);
            Invoke(c, HookKind.Create);
            // The create hook may have destroyed the component or deactivated its object, and then
            // it must not be enabled.
            if (c.HasState(ComponentState.Destroyed) || !obj.ActiveInHierarchy)
                return;
        }
        if (c.Enabled && !c.HasState(ComponentState.HookEnabled))
        {
            // If OnEnabled sets Enabled to false, the nested refresh finds this flag set and runs
            // the disable hook.
            c.State |= ComponentState.HookEnabled;
            Invoke(c, HookKind.Enable);
        }
        else if (!c.Enabled && c.HasState(ComponentState.HookEnabled))
        {
            Disable(c);
        }
    }

    private void Disable(Component c)
    {
        c.State &= ~ComponentState.HookEnabled;
        Invoke(c, HookKind.Disable);
    }

    private void Register(Component c)
    {
        c.State |= ComponentState.Created;
        if ((c.Hooks & HookMask.Tick) != 0) tickers.Add(c);
        if ((c.Hooks & HookMask.LateTick) != 0) lateTickers.Add(c);
        if ((c.Hooks & HookMask.PhysicsTick) != 0) physicsTickers.Add(c);
        // Added once per component, even if disabled; RunStarts keeps it waiting until it is
        // enabled.
        pendingStart.Add(c);
    }
}
