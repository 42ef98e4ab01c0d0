using System.Numerics;
using Tovo.Platform.Navigation;
using Xunit;

namespace Tovo.Platform.Tests.Navigation;

/// <summary>Queries long enough to run down a corridor of the coarse graph before the node search.</summary>
public sealed class NavLongQueryTests
{
    // A yard 80 long cut across at x = 40 by a wall with a near gap (z 2..4) and a far one (z 16..18).
    private static NavFixture Yard()
    {
        var f = new NavFixture();
        NavFixture.Ground(f.Scene, 0, 0, 80, 20);
        NavFixture.Wall(f.Scene, new Vector2(40, 0), new Vector2(40, 2));
        NavFixture.Wall(f.Scene, new Vector2(40, 4), new Vector2(40, 16));
        NavFixture.Wall(f.Scene, new Vector2(40, 18), new Vector2(40, 20));
        // Dead ends on the near side, to lure a search that looks only at the straight line.
        NavFixture.Wall(f.Scene, new Vector2(20, 6), new Vector2(38, 6));
        return f;
    }

    [Fact]
    public void A_long_query_finds_the_short_way_through_the_near_gap()
    {
        using var f = Yard();
        f.BakeActive();
        var path = f.Path(new Vector3(2f, 0f, 3f), new Vector3(78f, 0f, 3f));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.InRange(path.Length, 76f, 78f);
        Assert.True(f.Nav.LastCoarseExpanded > 0, "the coarse graph was not used");
    }

    [Fact]
    public void A_corridor_an_obstacle_closes_falls_back_to_the_whole_mesh()
    {
        using var f = Yard();
        var block = f.Engine.CreateObject("block");
        block.Transform.Position = new Vector3(40f, 0f, 3f);
        block.AddComponent(new NavObstacle { Radius = 1.6f });
        f.BakeActive();
        f.Frames(1);
        var path = f.Path(new Vector3(2f, 0f, 3f), new Vector3(78f, 0f, 3f));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        bool farGap = false;
        for (int i = 0; i < path.Count; i++)
            farGap |= path.Points[i].Z > 14f;
        Assert.True(farGap, "went through the blocked gap");
        Assert.InRange(path.Length, 78f, 86f);
    }

    [Fact]
    public void Short_queries_do_without_the_coarse_graph()
    {
        using var f = Yard();
        f.BakeActive();
        var path = f.Path(new Vector3(42f, 0f, 3f), new Vector3(48f, 0f, 8f));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Equal(0, f.Nav.LastCoarseExpanded);
    }

    [Fact]
    public void A_short_query_round_a_wall_is_guided_and_stays_cheap()
    {
        using var f = Yard();
        f.BakeActive();
        // Four units apart through the wall, about fifteen round it by the near gap.
        var path = f.Path(new Vector3(38f, 0f, 10f), new Vector3(42f, 0f, 10f));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.InRange(path.Length, 13f, 17f);
        Assert.True(f.Nav.LastCoarseExpanded > 0, "the coarse graph was not used");
        Assert.True(f.Nav.LastSearchExpanded < 600, $"{f.Nav.LastSearchExpanded} nodes for a walk of {path.Length}");
    }
}
