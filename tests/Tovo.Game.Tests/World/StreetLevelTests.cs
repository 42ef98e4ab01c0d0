/*
 * Loads the whole street with its shipped content and checks that it can be played: it runs
 * without logged problems, its things can be reached, the exit needs its key, rain stops indoors
 * and items carry markers. Each test starts two frames after loading, with the controls panel
 * still holding time; those that need the game to run call Continue on StartGame first. Objects
 * are found by their placed names, so renaming one in the level breaks the tests that use it.
 */
using System.Numerics;
using Tovo.Content;
using Tovo.Content.Scenes.Street;
using Tovo.Game.Tests.Core;
using Tovo.Platform.Input;
using Tovo.Platform.Navigation;
using Tovo.Platform.Objects;
using Tovo.Platform.Rendering;
using Xunit;

namespace Tovo.Game.Tests.World;

/// <summary>The first level loaded as the menu's New Game loads it, headless.</summary>
public sealed class StreetLevelTests : IDisposable
{
    private readonly SpineWorld world = new();

    public StreetLevelTests()
    {
        // The catalogue must be registered before Load, which asks for the scene by name.
        ContentCatalogue.Register(world.Engine);
        ScriptedInputDevice.Attach(world.Engine);
        world.Load(StreetScene.Name);
        world.Frames(2);
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Searches root objects only and throws when the name is missing, so a lost placement fails at
    /// the lookup.
    /// </summary>
    private SceneObject Placed(string name) => world.Engine.Scenes.ActiveScene.RootObjects.First(o => o.Name == name);

    [Fact]
    public void The_street_loads_clean_and_runs_600_frames_with_nothing_logged()
    {
        Assert.Empty(ShippedContent.For(world.Engine).Findings);
        // Past the controls panel, which holds time still, so the zombies and the survivor really walk.
        world.Engine.Scenes.FindFirst<StartGame>()!.Continue();
        var walker = Placed("Main Street Walker").Transform;
        var from = walker.Position;
        world.Frames(600);
        // Measures the straight line between the two moments, not the path walked.
        Assert.True(Vector3.Distance(from, walker.Position) > 1f, "the walker kept still on its loop");
        // Distinct keeps the failure message short when the same problem is logged on many frames.
        Assert.True(world.Problems.Count == 0, string.Join("\n", world.Problems.Distinct()));
    }

    [Fact]
    public void Every_interactable_and_item_is_reachable_on_foot_from_the_start()
    {
        var nav = world.Engine.Services.Get<NavigationSystem>()!;
        var start = world.Game.Player!.Transform.Position;
        var targets = new List<(string, Vector3)>();
        // Goes by tag over the root objects, so a newly placed item or interactable is checked
        // without changing the test.
        foreach (var o in world.Engine.Scenes.ActiveScene.RootObjects)
            if (o.Tag == "Item")
                targets.Add((o.Name, o.Transform.Position));
            else if (o.Tag == Interactable.InteractableTag)
                targets.Add((o.Name, o.Transform.Position + o.Transform.Forward));   // each is used from its front
        // The survivor is behind the barricade by design: she is talked to from the spot before it.
        targets.Add(("talk spot", Placed("Talk Marker").Transform.Position));
        // Without this lower bound, a level with lost tags would pass with next to nothing
        // checked.
        Assert.True(targets.Count >= 13, $"only {targets.Count} things to reach");

        // One route is reused for all searches, so its End has to be read before the next search.
        var route = new NavRoute();
        // Failures are collected so that one run names every target that cannot be reached.
        var unreachable = new List<string>();
        foreach (var (name, at) in targets)
        {
            // A point a little off the mesh (a door's sill, an item by a wall) counts by the walkable ground beside it.
            if (!nav.TryFindWalkablePoint(at, 1.2f, out var beside))
                unreachable.Add($"{name} at {at}: no walkable ground within 1.2 m");
            else if (nav.FindPath(start, beside, route) is var status && status != NavPathStatus.Complete)
                unreachable.Add($"{name} at {at}: {status}, ends at {route.End}");
        }
        Assert.True(unreachable.Count == 0, string.Join("\n", unreachable));
    }

    [Fact]
    public void The_exit_door_opens_only_with_the_depot_key_and_leads_to_the_end_screen()
    {
        var door = Placed(StreetLayout.ExitName).GetComponent<DoorSceneLoad>()!;
        var player = world.Game.Player!.GetComponent<Character>()!;
        var items = world.Game.Player!.GetComponent<ItemManager>()!;
        door.Interact(player, align: false);
        // Half a second in which a wrongly started level change would show.
        world.Frames(30);
        Assert.True(door.doorStats.isLocked, "the exit door opened without its key");
        Assert.Equal(StreetScene.Name, world.Engine.Scenes.ActiveScene.Name);

        // Takes the key straight from its place in the level, without walking there.
        Assert.True(items.TryAdd(Placed("Item " + StreetLayout.ExitKey).GetComponent<ItemIntance>()!));
        // This use spends the key and unlocks; the next one starts the level change.
        door.Interact(player, align: false);
        Assert.False(door.doorStats.isLocked);
        Assert.DoesNotContain(items.Inventory.itens, i => i.itemId == StreetLayout.ExitKey);
        door.Interact(player, align: false);
        // The end screen hangs under the game object, outside the street scene, and is inactive
        // until it opens, so inactive children must be searched.
        var end = world.Game.Object.GetComponentInChildren<EndGame>(includeInactive: true)!;
        Assert.True(world.RunUntil(() => end.Object.ActiveInHierarchy, 300), "the end screen never opened");
        Assert.Equal(StreetEnd.Name, world.Engine.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void The_rain_stops_while_the_camera_is_in_the_shop_or_its_back_room()
    {
        world.Engine.Scenes.FindFirst<StartGame>()!.Continue();
        var look = RenderWorld.Of(world.Engine).SettingsFor(world.Engine.Scenes.ActiveScene);
        var camera = world.Engine.Scenes.FindFirst<ThirdPersonCamera>()!.CamTrans;
        var player = world.Game.Player!.Transform;
        world.Frames(5);
        Assert.True(look.Rain);
        foreach (var room in new[] { new Vector3(-15f, 0.2f, 8f), new Vector3(-9f, 0.2f, 8f) })
        {
            // The rain goes by the camera, which may need time to follow the moved player, so the
            // test waits up to 120 frames.
            player.Position = room;
            Assert.True(world.RunUntil(() => !look.Rain, 120), $"rain indoors with the camera at {camera.Position}");
            // Going back outside turns the rain on again, so the second room is tested from the
            // same start as the first.
            player.Position = StreetScene.Start;
            Assert.True(world.RunUntil(() => look.Rain, 120), $"no rain back in the street with the camera at {camera.Position}");
        }
    }

    [Fact]
    public void Each_item_on_the_ground_shows_a_marker_near_the_player_until_it_is_picked_up()
    {
        world.Engine.Scenes.FindFirst<StartGame>()!.Continue();
        var items = world.Engine.Scenes.ActiveScene.RootObjects.Where(o => o.Tag == "Item").ToList();
        Assert.Equal(StreetLayout.Items.Count, items.Count);
        // The InteractObj may sit on a child of the item, hence the search through children.
        InteractObj MarkerOf(SceneObject item) => item.GetComponentInChildren<InteractObj>()!;
        Assert.All(items, item => Assert.NotNull(MarkerOf(item)));

        var pistol = Placed("Item pistol");
        var shown = MarkerOf(pistol);
        var player = world.Game.Player!;
        player.Transform.Position = pistol.Transform.Position + new Vector3(1.5f, 0f, 0f);
        world.Frames(5);
        // Checks that the marker is alive first, since ActiveSelf is only of use on a living
        // object.
        Assert.True(shown.MarkerObject.IsAlive() && shown.MarkerObject.ActiveSelf, "no marker over the pistol beside the player");

        Assert.True(player.GetComponent<ItemManager>()!.TryAdd(pistol.GetComponent<ItemIntance>()!));
        world.Frames(2);
        Assert.False(shown.MarkerObject.IsAlive(), "the pistol's marker outlived the pistol");
        // The counter-check: picking up one item must remove that item's marker alone. This marker
        // need only exist, not show.
        Assert.True(MarkerOf(Placed("Item flashlight")).MarkerObject.IsAlive(), "another item lost its marker");
    }
}
