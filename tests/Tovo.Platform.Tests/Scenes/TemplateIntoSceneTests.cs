/*
 * Checks that copying an ObjectTemplate into a chosen scene ties the copy to that scene and not to
 * the active one. Copies made in a loaded scene wake at once, copies made in a scene still loading
 * wait for it, and unloaded or foreign scenes are refused. A Recorder on the template's root logs
 * its lifecycle calls, which shows when a copy woke and when it was destroyed.
 */
using System.Collections;
using System.Numerics;
using Tovo.Platform.Objects;
using Tovo.Platform.Scenes;
using Tovo.Platform.Tests.Support;
using Xunit;

namespace Tovo.Platform.Tests.Scenes;

public sealed class TemplateIntoSceneTests
{
    /// <summary>
    /// The lid takes its scene from the root it hangs on, so the builder never names a scene. Tick
    /// recording is off so that the log holds lifecycle entries only and can be compared exactly,
    /// however many frames run.
    /// </summary>
    private static readonly ObjectTemplate Crate = new("crate", root =>
    {
        root.AddComponent(new Recorder { Label = "crate", RecordTicks = false });
        root.Transform.LocalPosition = new Vector3(1, 2, 3);
        root.Transform.Root.Object.Scene.CreateObject("lid", root.Transform);
    });

    /// <summary>
    /// Street is loaded first and becomes the active scene, the place where a copy would wrongly
    /// end up if the scene argument were ignored.
    /// </summary>
    private static TestEngine WithScenes()
    {
        var t = new TestEngine();
        t.Engine.Scenes.Catalogue
            .Add("Street", "Scenes/Street.scene", s => s.CreateObject("street"))
            .Add("Cell", "Scenes/Cell.scene", s => s.CreateObject("cell"))
            .Add("Slow", "Scenes/Slow.scene", Slowly);
        t.Engine.Scenes.LoadScene("Street");
        return t;
    }

    /// <summary>
    /// The two empty slices after the object keep the load unfinished after one frame, leaving time
    /// to add a copy.
    /// </summary>
    private static IEnumerable Slowly(Scene scene)
    {
        scene.CreateObject("first");
        yield return null;
        yield return null;
    }

    [Fact]
    public void A_copy_made_in_another_loaded_scene_lives_there_and_unloads_with_it()
    {
        using var t = WithScenes();
        var scenes = t.Engine.Scenes;
        var load = scenes.LoadSceneAdditiveAsync("Scenes/Cell.scene");
        t.Scenario.Until("cell loaded", () => load.IsDone);
        var street = scenes.ActiveScene;
        var cell = load.Scene!;

        // The given position replaces the authored (1, 2, 3), while the overload without a
        // position, used next, keeps it.
        var copy = t.Engine.Instantiate(Crate, cell, new Vector3(10, 0, 0), Quaternion.Identity);
        var atAuthoredPlace = t.Engine.Instantiate(Crate, cell);

        Assert.Same(cell, copy.Scene);
        Assert.Same(cell, copy.Transform.GetChild(0).Object.Scene);
        Assert.Contains(copy, cell.RootObjects);
        Assert.DoesNotContain(copy, street.RootObjects);
        Assert.Equal(new Vector3(10, 0, 0), copy.Transform.Position);
        Assert.Equal(new Vector3(1, 2, 3), atAuthoredPlace.Transform.Position);
        // The test holds on to the list itself, so it can still read the destroy entry after the
        // copy is gone.
        var log = copy.GetComponent<Recorder>()!.Log;
        Assert.Equal(["crate:create", "crate:enable"], log);

        scenes.UnloadSceneAsync("Scenes/Cell.scene");
        t.Frames(1);
        Assert.False(copy.IsAlive());
        Assert.False(atAuthoredPlace.IsAlive());
        Assert.Equal("crate:destroy", log[^1]);
        Assert.Single(street.RootObjects); // the active scene never held it
    }

    [Fact]
    public void A_copy_made_in_a_scene_still_loading_wakes_with_the_scene()
    {
        using var t = WithScenes();
        var load = t.Engine.Scenes.LoadSceneAdditiveAsync("Scenes/Slow.scene");
        // One frame starts the build without finishing it. The operation already exposes its scene
        // at this point.
        t.Frames(1);
        Assert.False(load.IsDone);

        var copy = t.Engine.Instantiate(Crate, load.Scene!);
        var log = copy.GetComponent<Recorder>()!.Log;
        // Not even the create call has run: a copy in an unfinished scene stays dormant until the
        // load completes.
        Assert.Empty(log);

        t.Scenario.Until("slow scene loaded", () => load.IsDone);
        Assert.Equal(["crate:create", "crate:enable"], log);
        Assert.Contains(copy, load.Scene!.RootObjects);
    }

    [Fact]
    public void An_unloaded_scene_or_one_of_another_engine_is_refused()
    {
        using var t = WithScenes();
        using var other = new TestEngine();
        var load = t.Engine.Scenes.LoadSceneAdditiveAsync("Scenes/Cell.scene");
        t.Scenario.Until("cell loaded", () => load.IsDone);
        var unload = t.Engine.Scenes.UnloadSceneAsync("Scenes/Cell.scene");
        t.Scenario.Until("cell unloaded", () => unload.IsDone);
        // Counted before the refused calls, to show that neither leaves a half-made copy behind in
        // the active scene.
        int roots = t.Engine.Scenes.ActiveScene.RootCount;

        // The operation still refers to its scene after the unload. A scene in the wrong state
        // gives InvalidOperationException, and one owned by another engine gives
        // ArgumentException.
        Assert.Throws<InvalidOperationException>(() => t.Engine.Instantiate(Crate, load.Scene!));
        Assert.Throws<ArgumentException>(() => other.Engine.Instantiate(Crate, t.Engine.Scenes.ActiveScene));
        Assert.Equal(roots, t.Engine.Scenes.ActiveScene.RootCount);
        Assert.Empty(other.Engine.Scenes.ActiveScene.RootObjects);
    }
}
