/*
 * Checks how the walkable mesh follows scenes as they load, unload and replace one another. Each
 * test registers scene builders in the engine's catalogue, loads a scene, then steps frames until
 * the bake is idle, because path and point queries see a scene's ground only once its part is
 * baked. Grid.Parts shows which scenes contribute, Path shows what can be reached, and
 * TryFindWalkablePoint tests a single spot. Plain loads go by catalogue name, additive loads and
 * unloads by scene path.
 */
using System.Collections;
using System.Numerics;
using Tovo.Platform.Navigation;
using Tovo.Platform.Objects;
using Tovo.Platform.Scenes;
using Xunit;

namespace Tovo.Platform.Tests.Navigation;

public sealed class NavSceneTests
{
    private const string CellPath = "Scenes/Cell(1,0).scene";

    /// <summary>
    /// Registers two grounds that meet at x = 16, Street from 0 to 16 and Cell from 16 to 32, so a
    /// full path between them needs both in the mesh. Nothing is loaded here; the caller does that.
    /// </summary>
    private static NavFixture Streets()
    {
        var f = new NavFixture();
        f.Engine.Scenes.Catalogue
            .Add("Street", "Scenes/Street.scene", s => NavFixture.Ground(s, 0, 0, 16, 16))
            .Add("Cell", CellPath, BuildCell);
        return f;
    }

    private static IEnumerable BuildCell(Scene s)
    {
        NavFixture.Ground(s, 16, 0, 32, 16);
        // Splits the build in two, so the ground exists a step before the banner and the layer
        // settings; the bake has to reflect the finished scene.
        yield return null;
        // A prop on a layer this scene leaves out of its mesh.
        var prop = NavFixture.Solid(s, "banner", new Vector3(24, 1, 4), new Vector3(1, 2, 1));
        prop.Layer = 5;
        // The banner stands at x = 24, z = 4, right on the test's line from (4, 0, 4) to (28, 0,
        // 4). Were layer 5 baked, that path would have to bend.
        s.CreateObject("nav").AddComponent(new NavSceneSettings { Layers = LayerMask.All.Without(5) });
    }

    [Fact]
    public void An_additive_scene_extends_the_mesh_and_unloading_it_removes_its_part()
    {
        using var f = Streets();
        var scenes = f.Engine.Scenes;
        scenes.LoadScene("Street");
        // Idle alone is not enough to wait for, as an engine with nothing to bake is idle too; the
        // part count shows that the bake has happened.
        f.Test.Scenario.Until("street baked", () => f.Nav.IsBakeIdle && f.Nav.Grid.Parts.Count == 1, 100);
        var from = new Vector3(4, 0, 4);
        var to = new Vector3(28, 0, 4);
        Assert.Equal(NavPathStatus.Partial, f.Path(from, to).Status);

        var load = scenes.LoadSceneAdditiveAsync(CellPath);
        f.Test.Scenario.Until("cell loaded and baked", () => load.IsDone && f.Nav.IsBakeIdle && f.Nav.Grid.Parts.Count == 2, 100);
        var across = f.Path(from, to);
        Assert.Equal(NavPathStatus.Complete, across.Status);
        Assert.Equal(1, across.Count); // straight over the border, through the left-out prop
        // The owner ties a part to its scene, which is how unloading can take out the right one.
        Assert.Same(scenes.GetLoadedSceneByPath(CellPath), f.Nav.Grid.Parts[1].Owner);

        var agent = f.Agent(from);
        agent.SetDestination(to);
        f.Frames(1);
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);

        var unload = scenes.UnloadSceneAsync(CellPath);
        // Waits for the unload only, so the part must already be gone when the unload reports that
        // it is done.
        f.Test.Scenario.Until("cell unloaded", () => unload.IsDone, 10);
        Assert.Single(f.Nav.Grid.Parts);
        Assert.Equal(NavPathStatus.Partial, f.Path(from, to).Status);
        f.Frames(1); // the agent re-plans on the smaller mesh
        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        // The last waypoint has to stop at Street's edge, x = 16; the extra 0.01 allows for
        // rounding.
        Assert.True(agent.Waypoints[^1].X < 16.01f);
    }

    [Theory]
    [InlineData(false, false)] // baked by its builder, unchanged: not baked again on load
    [InlineData(true, true)]   // a wall added after the builder's bake: baked again
    public void A_scene_its_builder_baked_is_baked_again_on_load_only_when_its_geometry_changed(bool wallAfterBake, bool bakedAgain)
    {
        using var f = new NavFixture();
        f.Engine.Scenes.Catalogue.Add("Baked", "Scenes/Baked.scene", s =>
        {
            NavFixture.Ground(s, 0, 0, 16, 16);
            // An immediate bake finishes inside the builder, so a wall added after this call is
            // missing from the baked part.
            f.Nav.Bake(s, immediate: true);
            if (wallAfterBake)
                NavFixture.Solid(s, "wall", new Vector3(8, 1, 8), new Vector3(1, 2, 12));
        });
        f.Engine.Scenes.LoadScene("Baked");
        // Read before any frame runs, because a pending bake could be finished a few frames later
        // and go unnoticed.
        Assert.Equal(bakedAgain, !f.Nav.IsBakeIdle);
        f.Test.Scenario.Until("baked", () => f.Nav.IsBakeIdle, 100);
        // A second bake replaces the scene's part instead of adding another.
        Assert.Single(f.Nav.Grid.Parts);
        var around = f.Path(new Vector3(4, 0, 8), new Vector3(12, 0, 8));
        Assert.Equal(NavPathStatus.Complete, around.Status);
        // The wall spans z 2 to 14 at x = 8 and blocks the straight line at z = 8, so the path
        // needs a corner round one end. Without it a single waypoint is enough.
        Assert.Equal(wallAfterBake, around.Count > 1);
    }

    [Fact]
    public void A_large_cell_is_baked_over_several_frames_and_a_replacing_load_drops_it()
    {
        using var f = new NavFixture();
        f.Engine.Scenes.Catalogue
            .Add("Big", "Scenes/Big.scene", s =>
            {
                NavFixture.Ground(s, 0, 0, 64, 64);
                // Houses stand at x = 8, 14, up to 50, each 4 wide, which leaves gaps of 2 between
                // them.
                for (int i = 0; i < 8; i++)
                    NavFixture.Solid(s, "house", new Vector3(8 + i * 6, 2, 32), new Vector3(4, 4, 10));
            })
            .Add("Empty", "Scenes/Empty.scene", s => { });
        f.Engine.Scenes.LoadScene("Big");
        int frames = 0;
        // The cap keeps a bake that never ends from hanging the test run.
        while (!f.Nav.IsBakeIdle && frames < 1000)
        {
            Assert.Empty(f.Nav.Grid.Parts); // a part appears whole, never half-baked
            f.Frames(1);
            frames++;
        }
        Assert.True(frames > 4, $"baked in {frames} frames");
        Assert.Single(f.Nav.Grid.Parts);
        Assert.Equal(NavPathStatus.Complete, f.Path(new Vector3(2, 0, 2), new Vector3(60, 0, 60)).Status);
        Assert.False(f.Nav.TryFindWalkablePoint(new Vector3(8, 0, 32), 0f, out _)); // inside a house

        f.Engine.Scenes.LoadScene("Empty");
        // No frame runs after the replacing load, so the old part has to go within LoadScene
        // itself.
        Assert.Empty(f.Nav.Grid.Parts);
        Assert.True(f.Nav.IsBakeIdle);
    }

    [Fact]
    public void A_wall_on_the_border_of_the_next_scene_keeps_this_scenes_agents_at_their_radius()
    {
        using var f = new NavFixture();
        f.Engine.Scenes.Catalogue
            .Add("Street", "Scenes/Street.scene", s => NavFixture.Ground(s, 0, 0, 16, 16))
            .Add("Yard", "Scenes/Yard.scene", s =>
            {
                NavFixture.Ground(s, 16, 0, 32, 16);
                NavFixture.Wall(s, new Vector2(16.2f, 0), new Vector2(16.2f, 10)); // flush with the border
            });
        f.Engine.Scenes.LoadScene("Street");
        f.Test.Scenario.Until("street baked", () => f.Nav.IsBakeIdle && f.Nav.Grid.Parts.Count == 1, 100);
        // The wall covers z 0 to 10, so z = 5 lies beside it and z = 13 beyond its end.
        var byTheWall = new Vector3(15.9f, 0, 5);
        var pastItsEnd = new Vector3(15.9f, 0, 13);
        Assert.True(f.Nav.TryFindWalkablePoint(byTheWall, 0f, out _));

        var load = f.Engine.Scenes.LoadSceneAdditiveAsync("Scenes/Yard.scene");
        f.Test.Scenario.Until("yard baked", () => load.IsDone && f.Nav.IsBakeIdle && f.Nav.Grid.Parts.Count == 2, 100);
        // Yard's wall takes ground from Street's part: 0.1 from the border is now too close, while
        // 0.4 from it, at x = 15.6, is still walkable.
        Assert.False(f.Nav.TryFindWalkablePoint(byTheWall, 0f, out _));
        Assert.True(f.Nav.TryFindWalkablePoint(new Vector3(15.6f, 0, 5), 0f, out _));
        Assert.True(f.Nav.TryFindWalkablePoint(pastItsEnd, 0f, out _));
        // The wall shuts the border up to z = 10, so this path has to cross in the opening between
        // there and z = 16.
        Assert.Equal(NavPathStatus.Complete, f.Path(new Vector3(8, 0, 5), new Vector3(24, 0, 5)).Status);

        var unload = f.Engine.Scenes.UnloadSceneAsync("Scenes/Yard.scene");
        f.Test.Scenario.Until("yard gone", () => unload.IsDone, 10);
        // Street gets its strip back with the unload, though Street itself was never reloaded.
        Assert.True(f.Nav.TryFindWalkablePoint(byTheWall, 0f, out _));
    }
}
