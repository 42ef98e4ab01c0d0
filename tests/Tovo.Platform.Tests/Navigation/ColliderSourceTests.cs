/*
 * Checks that the navigation grid is baked from the colliders of loaded scenes. A scene builder is
 * registered in the catalogue, loading the scene queues a bake, and the tests either finish it at
 * once or run frames until it is done. They then probe points in the grid: once for which
 * colliders count, and once for static geometry that moves after loading.
 */
using System.Numerics;
using Tovo.Platform.Navigation;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;
using Tovo.Platform.Scenes;
using Tovo.Platform.Tests.Support;
using Xunit;

namespace Tovo.Platform.Tests.Navigation;

public sealed class ColliderSourceTests
{
    private static SceneObject Place(Scene s, string name, Vector3 at)
    {
        var o = s.CreateObject(name);
        o.Transform.Position = at;
        return o;
    }

    private static void BuildYard(Scene s)
    {
        // A height of 1 centred at -0.5 puts the top of the ground at y = 0, the height at which
        // the ground probes are made.
        Place(s, "ground", new Vector3(0, -0.5f, 0)).AddComponent(new BoxCollider { Size = new Vector3(20, 1, 20) });
        // Spans x from -5 to 5 on ground that reaches from -10 to 10, leaving a way round at both
        // ends.
        Place(s, "wall", new Vector3(0, 1.5f, 0)).AddComponent(new BoxCollider { Size = new Vector3(10, 3, 0.4f) });
        Place(s, "pillar", new Vector3(0, 1, -6)).AddComponent(new SphereCollider { Radius = 1f });
        Place(s, "pipe", new Vector3(6, 0.5f, 5)).AddComponent(new CapsuleCollider { Axis = CapsuleAxis.X, Radius = 0.5f, Height = 4f });
        var deck = Place(s, "deck", new Vector3(6, 5, -6));
        deck.AddComponent(new MeshCollider { Mesh = CollisionMesh.Grid(4, 4, 1f) });

        // Left out: a loose crate (it has a body), a trigger volume, and a banner on a layer the scene excludes.
        var crate = Place(s, "crate", new Vector3(-7, 0.5f, -5));
        crate.AddComponent(new Rigidbody());
        crate.AddComponent(new BoxCollider());
        Place(s, "zone", new Vector3(7, 1, -2)).AddComponent(new BoxCollider { Size = new Vector3(2, 2, 2), IsTrigger = true });
        var banner = Place(s, "banner", new Vector3(-6, 1, 5));
        banner.Layer = 9;
        banner.AddComponent(new BoxCollider { Size = new Vector3(2, 2, 2) });
        // The mask keeps every layer but 9, the banner's, so the banner is left out by its layer
        // alone and not by its shape.
        s.CreateObject("navigation").AddComponent(new NavSceneSettings { Layers = LayerMask.All.Without(9) });
    }

    [Fact]
    public void A_loaded_scene_is_baked_from_its_static_colliders()
    {
        using var t = new TestEngine();
        var nav = NavigationSystem.Install(t.Engine);
        t.Engine.Scenes.Catalogue.Add("Yard", "Scenes/Yard.scene", BuildYard);
        t.Engine.Scenes.LoadScene("Yard");
        // Loading only queues the bake. CompleteBakes then does the work in one call, without any
        // frames being run.
        Assert.Equal(1, nav.PendingBakes);
        nav.CompleteBakes(); // a loading screen does not wait for slices
        Assert.True(nav.IsBakeIdle);
        Assert.Single(nav.Grid.Parts);

        (Vector3 at, bool walkable)[] probes =
        [
            (new Vector3(0, 0, -3), true),
            (new Vector3(0, 0, 0), false),    // wall
            (new Vector3(0, 0, -6), false),   // sphere
            (new Vector3(7.5f, 0, 5), false), // capsule lying along x
            (new Vector3(-7, 0, -5), true),   // under the crate
            (new Vector3(7, 0, -2), true),    // inside the trigger
            (new Vector3(-6, 0, 5), true),    // under the excluded banner
        ];
        foreach (var (at, walkable) in probes)
            Assert.True(nav.TryFindWalkablePoint(at, 0f, out _) == walkable, $"at {at}");
        Assert.True(nav.TryFindWalkablePoint(new Vector3(6, 5, -6), 0f, out var onDeck));
        // The ground lies below this point at y = 0, so a height of 5 shows that the deck was
        // found.
        Assert.Equal(5f, onDeck.Y, 3);

        var path = new NavRoute();
        Assert.Equal(NavPathStatus.Complete, nav.FindPath(new Vector3(0, 0, -3), new Vector3(0, 0, 3), path));
        // The straight line is only 6 long. Going round the end of the wall at x = 5 takes at
        // least 2 × √(25 + 9), about 11.7, so a length over 10 rules out a path through it.
        Assert.True(path.Length > 10f);
    }

    [Fact]
    public void A_scene_whose_static_geometry_is_moved_after_loading_is_baked_again_where_it_now_is()
    {
        using var t = new TestEngine();
        var nav = NavigationSystem.Install(t.Engine);
        t.Engine.Scenes.Catalogue.Add("Cell", "Scenes/Cell(0,0).scene", s =>
        {
            var root = s.CreateObject("cell");
            // The collider sits on a child, so moving the root later shifts it without changing
            // its own local position.
            var ground = s.CreateObject("ground", root.Transform);
            ground.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
            ground.AddComponent(new BoxCollider { Size = new Vector3(10, 1, 10) });
        });
        t.Engine.Scenes.LoadScene("Cell");
        // Being idle alone would not show that anything was baked, so the wait also asks for a
        // part in the grid.
        t.Scenario.Until("baked", () => nav.IsBakeIdle && nav.Grid.Parts.Count == 1, 200);
        Assert.True(nav.TryFindWalkablePoint(Vector3.Zero, 0f, out _));

        // A streamed cell put on its handler's place once it has arrived.
        var scene = t.Engine.Scenes.GetLoadedSceneByPath("Scenes/Cell(0,0).scene")!;
        // The ground is 10 wide, so it now covers x from 25 to 35 and no longer overlaps its old
        // place around the origin.
        scene.RootObjects[0].Transform.Position = new Vector3(30, 0, 0);
        t.Scenario.Until("baked again", () => nav.IsBakeIdle && nav.TryFindWalkablePoint(new Vector3(30, 0, 0), 0f, out _), 200);
        Assert.False(nav.TryFindWalkablePoint(Vector3.Zero, 0f, out _));
        // The new bake has to replace the old part, not add a second one.
        Assert.Single(nav.Grid.Parts);

        // The layout version serves as a marker: if it is the same after 30 frames, the grid has
        // not been rebuilt in between.
        int bakes = nav.Grid.LayoutVersion;
        t.Frames(30); // nothing moves: no further bakes
        Assert.Equal(bakes, nav.Grid.LayoutVersion);
    }
}
