using System.Numerics;
using Tovo.Platform.Navigation;
using Tovo.Platform.Physics;
using Tovo.Platform.Scenes;
using Tovo.Platform.Tests.Support;
using Xunit;

namespace Tovo.Platform.Tests.OriginShift;

public sealed class NavigationShiftTests
{
    // Not a whole number of navigation cells, and a height change.
    private static readonly Vector3 Offset = new(123.37f, 0.6f, -77.71f);

    /// <summary>Static colliders: ground over x 0..24, z 0..10, and a wall across it with a gap at z 8..10.</summary>
    private static void Yard(Scene scene)
    {
        Box(scene, "ground", new Vector3(12f, -0.25f, 5f), new Vector3(24f, 0.5f, 10f));
        Box(scene, "wall", new Vector3(12f, 1.5f, 4f), new Vector3(0.4f, 3f, 8f));
    }

    private static void Box(Scene scene, string name, Vector3 center, Vector3 size)
    {
        var o = scene.CreateObject(name);
        o.Transform.Position = center;
        o.AddComponent<BoxCollider>().Size = size;
    }

    [Fact]
    public void A_walking_agent_keeps_its_path_and_arrives_where_it_was_going_shifted()
    {
        using var t = new TestEngine();
        var nav = NavigationSystem.Install(t.Engine);
        Yard(t.Engine.Scenes.ActiveScene);
        nav.Bake(t.Engine.Scenes.ActiveScene, immediate: true);
        var part = Assert.Single(nav.Grid.Parts);
        var agentObject = t.Engine.CreateObject("walker");
        agentObject.Transform.Position = new Vector3(2f, 0f, 2f);
        var agent = agentObject.AddComponent<NavAgent>();
        var goal = new Vector3(22f, 0f, 2f);
        agent.SetDestination(goal);
        t.Scenario.Until("walking round the wall", () => agent.HasPath && agentObject.Transform.Position.X > 6f);
        var corners = agent.Waypoints.ToArray();
        long planned = nav.PathsPlanned;

        t.Engine.ShiftOrigin(Offset);

        Assert.Equal(goal + Offset, agent.Destination);
        Assert.Equal(corners.Select(c => c + Offset), agent.Waypoints.ToArray());
        t.Scenario.Until("arrived", () => agent.HasPath && agent.RemainingDistance < 0.05f, 600);
        Assert.True(Vector3.Distance(goal + Offset, agentObject.Transform.Position) < 0.1f, $"ended at {agentObject.Transform.Position}");
        Assert.Equal(planned, nav.PathsPlanned); // never planned again
        Assert.Same(part, Assert.Single(nav.Grid.Parts)); // never baked again
        Assert.True(nav.IsBakeIdle);
        // The moved mesh still knows the wall: straight through it is blocked, round it is not.
        Assert.False(nav.HasLineOfSight(new Vector3(8f, 0f, 3f) + Offset, new Vector3(16f, 0f, 3f) + Offset));
        Assert.True(nav.HasLineOfSight(new Vector3(8f, 0f, 9f) + Offset, new Vector3(16f, 0f, 9f) + Offset));
    }

    [Fact]
    public void Parts_baked_across_a_shift_line_up_with_the_moved_mesh()
    {
        using var t = new TestEngine();
        // Small slices, so the first bake is still running when the world moves.
        var nav = NavigationSystem.Install(t.Engine, new NavBakeSettings { CellsPerSlice = 256 });
        var west = new NavGeometry().AddBox(new Vector3(10f, -0.25f, 5f), new Vector3(20f, 0.5f, 10f));
        nav.Bake(west, owner: null);
        t.Frames(2);
        Assert.False(nav.IsBakeIdle);

        t.Engine.ShiftOrigin(Offset);
        nav.CompleteBakes();
        // Read after the shift: the world is where it is now.
        var east = new NavGeometry().AddBox(new Vector3(30f, -0.25f, 5f) + Offset, new Vector3(20f, 0.5f, 10f));
        nav.Bake(east, owner: null, immediate: true);

        var route = new NavRoute();
        var status = nav.FindPath(new Vector3(2f, 0f, 5f) + Offset, new Vector3(38f, 0f, 5f) + Offset, route);
        Assert.Equal(NavPathStatus.Complete, status);
        Assert.Equal(36f, route.Length, 1);
        Assert.Equal(Offset.Y, route.End.Y, 3);
        // The new part's edges sit where the same bake gives them in a world that never moved.
        using var still = new TestEngine();
        var stillNav = NavigationSystem.Install(still.Engine);
        stillNav.Bake(new NavGeometry().AddBox(new Vector3(30f, -0.25f, 5f), new Vector3(20f, 0.5f, 10f)), owner: null, immediate: true);
        var beyond = new Vector3(41f, 0f, 11f);
        Assert.True(stillNav.TryFindWalkablePoint(beyond, 3f, out var expected));
        Assert.True(nav.TryFindWalkablePoint(beyond + Offset, 3f, out var edge));
        Assert.True(Vector3.Distance(expected, edge - Offset) < 2e-3f, $"edge at {edge - Offset}, expected {expected}");
    }
}
