/*
 * Checks how obstacles cut holes in the baked mesh and how paths respond. Adding, enabling,
 * disabling or deactivating an obstacle shows in mesh queries at once, while a moved obstacle is
 * cut again, and an agent's path replanned, only when a frame runs. The tests therefore query the
 * mesh directly after a switch but step a frame before looking at an agent or a moved post.
 */
using System.Numerics;
using Tovo.Platform.Navigation;
using Xunit;

namespace Tovo.Platform.Tests.Navigation;

public sealed class NavObstacleTests
{
    /// <summary>A wall across z = 0 with a door in the middle and a long way round past its east end.</summary>
    private static NavFixture Corridor()
    {
        // The ground runs to x = 14 while the wall stops at 10, which leaves the eastern way
        // round; in the west both end at -10, so there is no way past.
        var f = new NavFixture();
        NavFixture.Ground(f.Scene, -10, -10, 14, 10);
        NavFixture.Wall(f.Scene, new Vector2(-10, 0), new Vector2(-1, 0));
        NavFixture.Wall(f.Scene, new Vector2(1, 0), new Vector2(10, 0));
        f.BakeActive();
        return f;
    }

    [Fact]
    public void An_obstacle_in_the_door_forces_a_detour_and_its_removal_restores_the_short_way()
    {
        using var f = Corridor();
        // The agent is kept in place with zero speed, so the remaining distance can change only
        // through a new path.
        var agent = f.Agent(new Vector3(0, 0, -4), a => { a.UpdatePosition = false; a.Speed = 0f; });
        agent.SetDestination(new Vector3(0, 0, 4));
        f.Frames(1);
        float direct = agent.RemainingDistance;
        Assert.InRange(direct, 7.99f, 8.2f);

        var block = f.Engine.CreateObject("crate");
        block.Transform.Position = new Vector3(0, 0, 0);
        // Two wide, it fills the door from x = -1 to x = 1.
        var obstacle = block.AddComponent(new NavObstacle { Shape = NavObstacleShape.Box, Size = new Vector3(2, 1.5f, 1), Center = new Vector3(0, 0.75f, 0) });
        Assert.True(obstacle.IsCarving);
        Assert.False(f.Nav.HasLineOfSight(new Vector3(0, 0, -4), new Vector3(0, 0, 4)));
        f.Frames(1);
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        // Going round the end at x = 10 takes at least 2 * sqrt(10² + 4²), about 21.5, against 8
        // through the door.
        Assert.True(agent.RemainingDistance > 20f, $"detour {agent.RemainingDistance}");
        Assert.Contains(agent.Waypoints.ToArray(), c => c.X > 10f);

        obstacle.Enabled = false;
        Assert.False(obstacle.IsCarving);
        f.Frames(1);
        Assert.Equal(direct, agent.RemainingDistance, 2);
    }

    [Fact]
    public void A_moved_obstacle_is_cut_again_where_it_stands()
    {
        using var f = Corridor();
        var post = f.Engine.CreateObject("zombie");
        post.Transform.Position = new Vector3(0, 0, 0);
        post.AddComponent(new NavObstacle { Radius = 0.4f, Height = 2f });
        // A search radius of 0 accepts only the spot itself, so a hole there makes the query fail
        // instead of finding its edge.
        Assert.False(f.Nav.TryFindWalkablePoint(new Vector3(0, 0, 0), 0f, out _));

        post.Transform.Position = new Vector3(0, 0, -5);
        // The move takes effect in this frame: the old hole is given back and a new one cut at z =
        // -5.
        f.Frames(1);
        Assert.True(f.Nav.TryFindWalkablePoint(new Vector3(0, 0, 0), 0f, out _));
        // Starts at z = -2 to stay clear of the post's new place, so it tests the door alone.
        Assert.True(f.Nav.HasLineOfSight(new Vector3(0, 0, -2), new Vector3(0, 0, 4)));
        Assert.False(f.Nav.HasLineOfSight(new Vector3(-3, 0, -5), new Vector3(3, 0, -5)));

        post.SetActive(false);
        Assert.True(f.Nav.HasLineOfSight(new Vector3(-3, 0, -5), new Vector3(3, 0, -5)));
    }

    [Fact]
    public void An_agent_standing_inside_a_carved_area_walks_out_of_it()
    {
        using var f = Corridor();
        var agent = f.Agent(new Vector3(0, 0, -4));
        var other = f.Engine.CreateObject("standing zombie");
        // Only 0.3 from the agent with a radius of 0.4, so the agent's own position lies inside
        // the hole and its path must still start from there.
        other.Transform.Position = new Vector3(0.3f, 0, -4);
        other.AddComponent(new NavObstacle { Radius = 0.4f });
        agent.SetDestination(new Vector3(0, 0, 4));
        f.Frames(1);
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        f.Test.Scenario.Until("arrived", () => Vector3.Distance(agent.Transform.Position, new Vector3(0, 0, 4)) < 0.01f, 600);
    }

    [Fact]
    public void An_obstacle_standing_where_a_scene_arrives_is_cut_into_it_and_survives_it_leaving()
    {
        using var f = new NavFixture();
        f.Engine.Scenes.Catalogue.Add("Cell", "Scenes/Cell(0,0).scene", s => NavFixture.Ground(s, 0, 0, 16, 16));
        // Placed in the persistent scene so that the post outlives the cell as it loads and
        // unloads.
        var post = f.Engine.Scenes.Persistent.CreateObject("post");
        post.Transform.Position = new Vector3(8, 0, 8);
        var obstacle = post.AddComponent(new NavObstacle { Radius = 0.5f });
        Assert.False(obstacle.IsCarving); // nothing to cut yet

        // The second round shows that losing the mesh leaves the obstacle able to cut the next one
        // that arrives.
        for (int round = 0; round < 2; round++)
        {
            var load = f.Engine.Scenes.LoadSceneAdditiveAsync("Scenes/Cell(0,0).scene");
            // A finished load does not mean a finished bake, so the wait also asks for an idle
            // baker and the cell's part in the grid.
            f.Test.Scenario.Until("cell baked", () => load.IsDone && f.Nav.IsBakeIdle && f.Nav.Grid.Parts.Count == 1, 200);
            Assert.True(obstacle.IsCarving);
            Assert.False(f.Nav.TryFindWalkablePoint(new Vector3(8, 0, 8), 0f, out _));
            // Two units from the post and outside its hole, which shows that only the area around
            // it was cut.
            Assert.True(f.Nav.TryFindWalkablePoint(new Vector3(10, 0, 8), 0f, out _));

            var unload = f.Engine.Scenes.UnloadSceneAsync("Scenes/Cell(0,0).scene");
            f.Test.Scenario.Until("cell gone", () => unload.IsDone, 10);
            Assert.False(obstacle.IsCarving);
        }
        obstacle.Enabled = false; // nothing left to give back, nothing breaks
        Assert.Empty(f.Nav.Grid.Parts);
    }
}
