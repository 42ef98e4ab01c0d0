/*
 * Checks the manager registry and the singletons around it: when and in what order Init runs, what
 * is removed when a duplicate appears, and how Instance finds a manager. Each test adds its scenes
 * to a fresh SpineWorld, loads one and reads the managers through world.Game, world.Save or
 * Instance. Instance answers for the current engine, so a test that uses two worlds must make the
 * first current again before reading it.
 */
using Tovo.Data;
using Tovo.Platform.Objects;
using Xunit;

namespace Tovo.Game.Tests.Core;

public sealed class RegistryTests : IDisposable
{
    private readonly SpineWorld world = new();

    public void Dispose() => world.Dispose();

    private sealed class InitRecorder : Manager
    {
        /// <summary>
        /// Static, so the recorders made inside the scene builder can reach it. While it is null,
        /// Init records nothing.
        /// </summary>
        public static List<string>? Log;
        public string label = "";

        public override void Init() => Log?.Add(label);

        /// <summary>
        /// Accepts every instance, so several recorders can live side by side and none is removed
        /// as a duplicate.
        /// </summary>
        private protected override bool ClaimInstance() => true;
    }

    [Fact]
    public void Registry_initialises_each_manager_once_in_attach_order_and_survives_loads()
    {
        var log = new List<string>();
        InitRecorder.Log = log;
        world.AddScene("A", s =>
        {
            var o = s.CreateObject("Registry");
            o.AddComponent<InitRecorder>().label = "first";
            // The registry sits between the two recorders on purpose: the log must still read
            // first, second, so managers attached after it count too. The one on the child object
            // is left out, which gives a length of 2.
            o.AddComponent<Managers>();
            o.AddComponent<InitRecorder>().label = "second";
            s.CreateObject("Child", o.Transform).AddComponent<InitRecorder>().label = "child";
        }, withRoot: false);
        world.AddScene("B", withRoot: false);
        world.Load("A");
        world.Frames(1);
        Assert.Equal(new[] { "first", "second" }, log);
        var registry = world.Engine.Scenes.FindFirst<Managers>()!;
        Assert.Equal(2, registry.managers.Length);
        world.Load("B");
        Assert.True(registry.IsAlive());
        // A count still at 2 shows that loading B did not run Init again on the surviving
        // managers.
        Assert.Equal(2, log.Count);
    }

    [Fact]
    public void Store_is_filled_before_objects_built_ahead_of_the_registry_are_created()
    {
        world.AddScene("Level1");
        world.Load("Level1");
        var save = world.Save;
        save.SetSceneObject(new SceneObjectData("Crate") { pos = new Vector3Serializable(new(7, 0, 0)) });
        Assert.True(save.Save());

        var next = world.Reopen();
        try
        {
            next.Engine.Scenes.Catalogue.Add("Level1", "Scenes/Level1.scene", s =>
            {
                // Built before the registry: only the creation-first mark lets it read the store.
                s.CreateObject("Crate").AddComponent<DataManager>().sceneObjectId = "Crate";
                SpineWorld.BuildRoot(s);
            });
            next.Load("Level1");
            // The crate is created before the root, which makes it the first root object. Its X of
            // 7 can only come from the file written by the first engine.
            var crate = next.Engine.Scenes.ActiveScene.RootObjects[0];
            Assert.Equal(7f, crate.Transform.Position.X);
        }
        finally
        {
            // Reopen took ownership of the folder from the first world, so this call is the one
            // that deletes it.
            next.Dispose();
        }
    }

    [Fact]
    public void A_second_game_manager_removes_its_whole_object_a_second_save_manager_only_itself()
    {
        world.AddScene("Level1", s => { });
        world.Load("Level1");
        var game = world.Game;
        var save = world.Save;

        var template = new ObjectTemplate("Root2", o =>
        {
            o.AddComponent<Managers>().dontDestroyOnLoad = false;
            o.AddComponent<GameManager>();
            o.AddComponent<SaveManager>();
        });
        var duplicateRoot = world.Engine.Instantiate(template);
        // No frame has run, so the duplicate root removes itself during Instantiate.
        Assert.True(duplicateRoot.IsDestroyed);
        Assert.Same(game, GameManager.Instance);

        var lone = world.Engine.Instantiate(new ObjectTemplate("LoneSave", o =>
        {
            o.AddComponent<SaveManager>();
            // A bystander component: it must remain when the surplus SaveManager beside it is
            // removed.
            o.AddComponent<DataManager>();
        }));
        Assert.False(lone.IsDestroyed);
        Assert.Null(lone.GetComponent<SaveManager>());
        Assert.NotNull(lone.GetComponent<DataManager>());
        Assert.Same(save, SaveManager.Instance);
    }

    [Fact]
    public void Instance_finds_the_first_manager_in_the_loaded_scenes_when_the_slot_is_empty()
    {
        world.AddScene("Level1");
        world.Load("Level1");
        var game = world.Game;
        game.Object.DestroyImmediate();
        Assert.Null(GameManager.Instance);
        var replacement = world.Engine.CreateObject("Late");
        // Switched off before the component is added, so the new manager cannot take the empty
        // slot while being attached.
        replacement.SetActive(false);
        var late = replacement.AddComponent<GameManager>();
        Assert.Null(GameManager.Instance); // inactive objects are not found
        replacement.SetActive(true);
        Assert.Same(late, GameManager.Instance);
    }

    [Fact]
    public void Singletons_of_two_engines_do_not_see_each_other()
    {
        world.AddScene("Level1");
        world.Load("Level1");
        var mine = world.Game;
        using (var other = new SpineWorld())
        {
            other.AddScene("Level1");
            other.Load("Level1");
            Assert.NotSame(mine, other.Game);
        }
        world.Engine.MakeCurrent();
        Assert.Same(mine, GameManager.Instance);
    }
}
