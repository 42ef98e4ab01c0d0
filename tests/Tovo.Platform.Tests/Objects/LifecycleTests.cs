/*
 * Pins when the engine calls a behaviour's hooks. Recorders write lines of the form label:hook to
 * a list, and the tests compare that list with the expected order. On an active object create and
 * enable run at once, start waits for the next frame's tick, and Destroy takes effect at the end
 * of the frame. While a template is being built all hooks are held back until its builder returns.
 * The private behaviours at the end act from inside a hook, where these rules are hardest to keep.
 */
using Tovo.Platform.Objects;
using Tovo.Platform.Tests.Support;
using Xunit;

namespace Tovo.Platform.Tests.Objects;

public sealed class LifecycleTests
{
    [Fact]
    public void Hooks_run_in_engine_order_and_start_runs_once_before_the_first_tick()
    {
        using var t = new TestEngine();
        var log = new List<string>();
        var obj = t.Engine.CreateObject("a");
        obj.AddComponent(new Recorder { Log = log });

        // No frame has run yet, so both hooks came from within AddComponent.
        Assert.Equal(new[] { "r:create", "r:enable" }, log);
        t.Frames(2);
        Assert.Equal(new[] { "r:create", "r:enable", "r:start", "r:tick", "r:late", "r:tick", "r:late" }, log);

        log.Clear();
        obj.Destroy();
        t.Frames(1);
        Assert.Equal(new[] { "r:tick", "r:late", "r:disable", "r:destroy" }, log); // queued: this frame still ticks
    }

    [Fact]
    public void Disabled_behaviours_get_no_ticks_and_never_start_until_enabled()
    {
        using var t = new TestEngine();
        var log = new List<string>();
        var r = t.Engine.CreateObject("a").AddComponent(new Recorder { Log = log });
        r.Enabled = false;
        t.Frames(3);
        // Create and enable had already run when the behaviour was switched off; only start is
        // held back, and it comes once the behaviour is enabled.
        Assert.Equal(new[] { "r:create", "r:enable", "r:disable" }, log);

        log.Clear();
        r.Enabled = true;
        t.Frames(1);
        // Switching off and on between two frames runs both hooks at once, but start is not
        // repeated.
        r.Enabled = false;
        r.Enabled = true;
        t.Frames(1);
        Assert.Equal(new[] { "r:enable", "r:start", "r:tick", "r:late", "r:disable", "r:enable", "r:tick", "r:late" }, log);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivating_does_not_create_again()
    {
        using var t = new TestEngine();
        var log = new List<string>();
        var parent = t.Engine.CreateObject("p");
        var child = t.Engine.CreateObject("c", parent.Transform);
        child.AddComponent(new Recorder { Log = log, RecordTicks = false });

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // ActiveSelf is the child's own flag, which the parent leaves alone; ActiveInHierarchy
        // also depends on the parents.
        Assert.True(child.ActiveSelf);
        parent.SetActive(true);
        Assert.Equal(new[] { "r:create", "r:enable", "r:disable", "r:enable" }, log);
    }

    [Fact]
    public void Components_on_an_inactive_object_are_created_only_when_it_first_becomes_active()
    {
        using var t = new TestEngine();
        var log = new List<string>();
        var obj = t.Engine.CreateObject("a");
        obj.SetActive(false);
        obj.AddComponent(new Recorder { Log = log });
        t.Frames(2);
        // Even create waits while the object is inactive, so code must not count on it having run
        // after AddComponent.
        Assert.Empty(log);
        obj.SetActive(true);
        t.Frames(1);
        Assert.Equal(new[] { "r:create", "r:enable", "r:start", "r:tick", "r:late" }, log);
    }

    [Fact]
    public void Destruction_waits_for_the_end_of_the_frame_and_takes_the_children()
    {
        using var t = new TestEngine();
        var parent = t.Engine.CreateObject("p");
        var child = t.Engine.CreateObject("c", parent.Transform);
        var destroyer = parent.AddComponent(new DestroyOnTick());
        var childBehaviour = child.AddComponent(new Recorder());

        t.Frames(1);
        Assert.True(destroyer.SawSelfAliveAfterDestroy);
        Assert.False(parent.IsAlive());
        Assert.False(child.IsAlive());
        Assert.False(childBehaviour.IsAlive());
        Assert.Empty(t.Engine.Scenes.ActiveScene.RootObjects);
        // The child was never destroyed by name, yet its behaviour still gets the destroy hook, as
        // its last one.
        Assert.Equal("r:destroy", childBehaviour.Log[^1]);
    }

    [Fact]
    public void Destroying_one_component_keeps_the_object()
    {
        using var t = new TestEngine();
        var obj = t.Engine.CreateObject("a");
        var first = obj.AddComponent(new Recorder { Label = "1" });
        var second = obj.AddComponent(new Recorder { Label = "2" });
        first.DestroyComponent();
        Assert.Same(first, obj.GetComponent<Recorder>()); // still there until the frame ends
        t.Frames(1);
        Assert.False(first.IsAlive());
        Assert.True(obj.IsAlive());
        // With the first one gone, the lookup moves on to the next component of that type.
        Assert.Same(second, obj.GetComponent<Recorder>());
    }

    [Fact]
    public void Empty_test_treats_null_and_destroyed_alike()
    {
        using var t = new TestEngine();
        SceneObject? none = null;
        var obj = t.Engine.CreateObject("a");
        // Can be called on null because IsAlive is an extension method; an instance method would
        // throw here.
        Assert.False(none.IsAlive());
        Assert.True(obj.IsAlive());
        obj.DestroyImmediate();
        // No frame is needed, as DestroyImmediate skips the queue.
        Assert.False(obj.IsAlive());
    }

    [Fact]
    public void Marked_classes_are_created_before_every_other_object_of_a_template()
    {
        using var t = new TestEngine();
        var log = new List<string>();
        var template = new ObjectTemplate("rig", root =>
        {
            root.AddComponent(new Recorder { Log = log, Label = "plain", RecordTicks = false });
            var child = root.Engine.CreateObject("child", root.Transform);
            // Added last and on a child, so neither the order of adding nor the depth can explain
            // why it comes first.
            child.AddComponent(new EarlyRecorder { Log = log, Label = "early", RecordTicks = false });
            Assert.Empty(log); // nothing runs while the copy is being built
        });
        t.Engine.Instantiate(template);
        // Enable follows create for each component in turn; the marked one has finished both
        // before the plain one is created.
        Assert.Equal(new[] { "early:create", "early:enable", "plain:create", "plain:enable" }, log);
    }

    [Fact]
    public void A_component_added_during_creation_runs_its_hooks_once()
    {
        using var t = new TestEngine();
        var log = new List<string>();
        var template = new ObjectTemplate("x", root => root.AddComponent(new AddsSibling { Log = log }));
        t.Engine.Instantiate(template);
        t.Frames(1);
        // The sibling joins while the copy's hooks are being run, so both AddComponent and that
        // pass could reach it. Exactly one create shows that only one of them does.
        Assert.Equal(1, log.Count(l => l == "sib:create"));
        Assert.Equal(1, log.Count(l => l == "sib:start"));
    }

    [Fact]
    public void An_object_removed_at_once_during_its_creation_skips_the_rest_of_its_hooks()
    {
        using var t = new TestEngine();
        var log = new List<string>();
        var template = new ObjectTemplate("dup", root =>
        {
            // Has to come first, so that the object is gone before the recorder beside it and the
            // one on the child have their turn.
            root.AddComponent(new RemovesItsObject());
            root.AddComponent(new Recorder { Log = log, Label = "later" });
            root.Engine.CreateObject("child", root.Transform).AddComponent(new Recorder { Log = log, Label = "child" });
        });
        var copy = t.Engine.Instantiate(template);
        t.Frames(1);
        Assert.False(copy.IsAlive());
        // Not even destroy is logged, since the recorders were never created.
        Assert.Empty(log);
    }

    [Fact]
    public void Objects_created_in_a_tick_start_next_frame_and_one_destroyed_in_the_same_frame_never_ticks()
    {
        using var t = new TestEngine();
        var log = new List<string>();
        var spawner = t.Engine.CreateObject("s").AddComponent(new SpawnsOnce { Log = log });
        t.Frames(1);
        // Neither object starts in the frame that made it. The one marked for destruction still
        // gets create and enable, then disable and destroy when the frame ends.
        Assert.Equal(new[] { "kept:create", "kept:enable", "gone:create", "gone:enable", "gone:disable", "gone:destroy" }, log);
        log.Clear();
        t.Frames(1);
        Assert.Equal(new[] { "kept:start", "kept:tick", "kept:late" }, log);
    }

    private sealed class DestroyOnTick : Behaviour
    {
        public bool SawSelfAliveAfterDestroy;

        protected override void OnTick()
        {
            Object.Destroy();
            // Checked inside the tick, where a queued object is still alive and merely marked as
            // pending.
            SawSelfAliveAfterDestroy = Object.IsAlive() && Object.IsPendingDestroy;
        }
    }

    private sealed class AddsSibling : Behaviour
    {
        public List<string> Log = new();

        /// <summary>
        /// Log has to be set in the initialiser, before the component is added, because this hook
        /// passes the list on.
        /// </summary>
        protected override void OnCreate() => Object.AddComponent(new Recorder { Log = Log, Label = "sib", RecordTicks = false });
    }

    private sealed class RemovesItsObject : Behaviour
    {
        protected override void OnCreate() => Object.DestroyImmediate();
    }

    private sealed class SpawnsOnce : Behaviour
    {
        public List<string> Log = new();
        private bool done;

        protected override void OnTick()
        {
            // Without this guard the second frame would spawn again and add lines to the log under
            // test.
            if (done) return;
            done = true;
            Engine.CreateObject("kept").AddComponent(new Recorder { Log = Log, Label = "kept" });
            var gone = Engine.CreateObject("gone");
            gone.AddComponent(new Recorder { Log = Log, Label = "gone" });
            gone.Destroy();
        }
    }
}
