/*
 * Exercises scene loading in its three forms (replacing, asynchronous and additive), together with
 * unloading, objects that survive loads, and requests for unknown scenes. Each test starts from a
 * catalogue of three scenes, one of them built in slices by an iterator. A replacing load called
 * between frames takes effect at once, while one called inside a tick waits for the end of the
 * frame. Asynchronous work needs frames to be run before its operation reports done.
 */
using System.Collections;
using Tovo.Platform.Objects;
using Tovo.Platform.Scenes;
using Tovo.Platform.Tests.Support;
using Xunit;

namespace Tovo.Platform.Tests.Scenes;

public sealed class SceneTests
{
    /// <summary>
    /// Registers the scenes without loading any, so each test chooses its starting scene. The
    /// caller owns the returned engine and must dispose it.
    /// </summary>
    private static TestEngine WithCatalogue()
    {
        var t = new TestEngine();
        t.Engine.Scenes.Catalogue
            .Add("Menu", "Scenes/Menu.scene", s => s.CreateObject("menu-root"))
            .Add("Street", "Scenes/Street.scene", s =>
            {
                s.CreateObject("street-root").AddComponent(new Recorder());
                s.CreateObject("lamp");
            })
            .Add("Cell", "Scenes/Cell(0,0).scene", BuildInSlices);
        return t;
    }

    /// <summary>
    /// Each yield ends a slice, so the three blocks are not all built in one step. The recorders
    /// show when the objects come to life.
    /// </summary>
    private static IEnumerable BuildInSlices(Scene scene)
    {
        for (int i = 0; i < 3; i++)
        {
            scene.CreateObject($"block{i}").AddComponent(new Recorder());
            yield return null;
        }
    }

    [Fact]
    public void Replacing_load_keeps_only_objects_marked_to_survive()
    {
        using var t = WithCatalogue();
        var scenes = t.Engine.Scenes;
        scenes.LoadScene("Menu");
        var keeper = t.Engine.CreateObject("managers");
        var keeperChild = t.Engine.CreateObject("child", keeper.Transform);
        scenes.KeepAcrossLoads(keeperChild); // marks the root
        // Taken before the next load, because the scene that lists it is about to be replaced.
        var menuRoot = scenes.ActiveScene.RootObjects[0];

        scenes.LoadScene("Street");
        Assert.False(menuRoot.IsAlive());
        Assert.True(keeper.IsAlive());
        Assert.True(keeperChild.IsAlive());
        Assert.Equal("Street", scenes.ActiveScene.Name);
        // The survivors are alive, yet only one scene is counted, so the scene that holds them is
        // not among the loaded ones.
        Assert.Single(scenes.LoadedScenes);

        // Handing it back to the active scene means the next load discards it.
        scenes.MoveToScene(keeper, scenes.ActiveScene);
        scenes.LoadScene("Menu");
        Assert.False(keeper.IsAlive());
    }

    [Fact]
    public void Asynchronous_load_builds_in_slices_and_reports_done_in_a_later_frame()
    {
        using var t = WithCatalogue();
        var op = t.Engine.Scenes.LoadSceneAsync("Cell");
        Assert.False(op.IsDone);
        int frames = 0;
        // The limit of 20 frames turns a load that never finishes into a failed assertion instead
        // of a hang.
        while (!op.IsDone && frames < 20)
        {
            Assert.Null(t.Engine.Scenes.FindFirst<Recorder>()); // nothing live before the load completes
            t.Frames(1);
            frames++;
        }
        Assert.True(op.Succeeded);
        // More than one frame shows that the slices really were spread out.
        Assert.True(frames > 1);
        var recorders = new List<Recorder>();
        t.Engine.Scenes.FindAll(recorders);
        Assert.Equal(3, recorders.Count);
        Assert.All(recorders, r => Assert.Equal("r:create", r.Log[0]));
    }

    [Fact]
    public void Additive_load_and_unload_by_path()
    {
        using var t = WithCatalogue();
        var scenes = t.Engine.Scenes;
        scenes.LoadScene("Street");
        // The scene is named by its path here, and an additive load leaves Street as the active
        // scene.
        var add = scenes.LoadSceneAdditiveAsync("Scenes/Cell(0,0).scene");
        t.Scenario.Until("cell loaded", () => add.IsDone, 20);
        Assert.Equal(2, scenes.LoadedCount);
        Assert.Equal("Street", scenes.ActiveScene.Name);
        var cell = scenes.GetLoadedSceneByPath("Scenes/Cell(0,0).scene");
        Assert.NotNull(cell);
        // Keep a reference now: once the scene is unloaded, it can no longer be found by path.
        var block = cell!.RootObjects[0];

        var remove = scenes.UnloadSceneAsync("Scenes/Cell(0,0).scene");
        // Unloading is deferred even when it is asked for between frames, so the objects go in the
        // next frame.
        Assert.False(remove.IsDone);
        t.Frames(1);
        Assert.True(remove.IsDone);
        Assert.False(block.IsAlive());
        Assert.Null(scenes.GetLoadedSceneByPath("Scenes/Cell(0,0).scene"));
        Assert.Equal(1, scenes.LoadedCount);
    }

    [Fact]
    public void A_load_asked_for_inside_a_frame_happens_at_its_end()
    {
        using var t = WithCatalogue();
        t.Engine.Scenes.LoadScene("Menu");
        var loader = t.Engine.CreateObject("loader").AddComponent(new LoadOnTick { Target = "Street" });
        // This one frame runs the tick and then the postponed load. The loader was created in
        // Menu, so it is destroyed with that scene.
        t.Frames(1);
        Assert.True(loader.StillSawOldSceneDuringTick);
        Assert.Equal("Street", t.Engine.Scenes.ActiveScene.Name);
        Assert.False(loader.IsAlive());
    }

    [Theory]
    [InlineData("NoSuchScene")]
    [InlineData("")]
    public void An_unknown_scene_changes_nothing(string name)
    {
        using var t = WithCatalogue();
        t.Engine.Scenes.LoadScene("Menu");
        var root = t.Engine.Scenes.ActiveScene.RootObjects[0];
        // The count before the calls is the baseline, so only errors logged by the bad requests
        // satisfy the last check.
        int errors = t.Engine.Log.ErrorCount;

        var blocking = t.Engine.Scenes.LoadScene(name);
        var async = t.Engine.Scenes.LoadSceneAsync(name);
        var additive = t.Engine.Scenes.LoadSceneAdditiveAsync(name);
        var unload = t.Engine.Scenes.UnloadSceneAsync(name);
        t.Frames(2);

        // A failed operation still reports done, so code that waits on IsDone does not wait for
        // ever.
        Assert.All(new[] { blocking, async, additive, unload }, op => Assert.True(op.IsDone && !op.Succeeded));
        Assert.True(root.IsAlive());
        Assert.Equal("Menu", t.Engine.Scenes.ActiveScene.Name);
        Assert.True(t.Engine.Log.ErrorCount > errors);
    }

    [Fact]
    public void Find_first_sees_the_survive_loads_scene()
    {
        using var t = WithCatalogue();
        var keeper = t.Engine.CreateObject("keeper");
        var recorder = keeper.AddComponent(new Recorder());
        // Keeping the object moves it out of the scene that the next load discards, and the search
        // has to look there as well.
        t.Engine.Scenes.KeepAcrossLoads(keeper);
        t.Engine.Scenes.LoadScene("Menu");
        Assert.Same(recorder, t.Engine.Scenes.FindFirst<Recorder>());
    }

    /// <summary>
    /// Asks for a scene from inside its own tick and notes which scene is active straight after the
    /// call.
    /// </summary>
    private sealed class LoadOnTick : Behaviour
    {
        public string Target = "";
        public bool StillSawOldSceneDuringTick;

        protected override void OnTick()
        {
            Engine.Scenes.LoadScene(Target);
            // Read after LoadScene returns: still seeing Menu proves that the call only queued the
            // change.
            StillSawOldSceneDuringTick = Engine.Scenes.ActiveScene.Name == "Menu";
        }
    }
}
