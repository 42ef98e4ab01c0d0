using System.Numerics;
using Tovo.Platform.Navigation;
using Xunit;

namespace Tovo.Platform.Tests.Navigation;

public sealed class NavPathTests
{
    [Fact]
    public void Path_goes_around_a_wall_and_keeps_clear_of_it()
    {
        using var f = new NavFixture();
        NavFixture.Ground(f.Scene, -10, -10, 10, 10);
        NavFixture.Wall(f.Scene, new Vector2(-5, 0), new Vector2(5, 0));
        f.BakeActive();

        var path = f.Path(new Vector3(0, 0, -4), new Vector3(0, 0, 4));

        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.True(path.Length > 8f + 2f, $"length {path.Length}");
        Assert.Equal(new Vector3(0, 0, 4), path.End);
        // Two corners round one end of the wall, both clear of it by the agent radius.
        Assert.Equal(3, path.Count);
        for (int i = 0; i < path.Count - 1; i++)
            Assert.True(MathF.Abs(path.Points[i].X) >= 5f + 0.3f, $"corner {path.Points[i]}");
        // Every leg is walkable in a straight line.
        var from = path.Start;
        foreach (var c in path.Points)
        {
            Assert.True(f.Nav.HasLineOfSight(from, c), $"leg {from} -> {c}");
            from = c;
        }
        Assert.False(f.Nav.HasLineOfSight(new Vector3(0, 0, -4), new Vector3(0, 0, 4)));
    }

    [Theory]
    [InlineData(-8f, -8f, 7f, -3f)]
    [InlineData(-9f, 9f, 9f, -9f)]
    [InlineData(0.1f, 0.1f, 0.2f, 9.7f)]
    public void Open_ground_gives_a_straight_line(float x0, float z0, float x1, float z1)
    {
        using var f = new NavFixture();
        NavFixture.Ground(f.Scene, -10, -10, 10, 10);
        f.BakeActive();

        var path = f.Path(new Vector3(x0, 0, z0), new Vector3(x1, 0, z1));

        Assert.Equal(NavPathStatus.Complete, path.Status);
        Assert.Equal(1, path.Count);
        Assert.Equal(Vector2.Distance(new(x0, z0), new(x1, z1)), path.Length, 3);
    }

    [Fact]
    public void A_walled_off_destination_gives_a_partial_path_to_the_closest_reachable_point()
    {
        using var f = new NavFixture();
        NavFixture.Ground(f.Scene, -10, -10, 10, 10);
        // A closed room around (5, 5), walls centred on x = 3 / 7 and z = 3 / 7.
        NavFixture.Wall(f.Scene, new Vector2(3, 3), new Vector2(7, 3));
        NavFixture.Wall(f.Scene, new Vector2(3, 7), new Vector2(7, 7));
        NavFixture.Wall(f.Scene, new Vector2(3, 2.8f), new Vector2(3, 7.2f));
        NavFixture.Wall(f.Scene, new Vector2(7, 2.8f), new Vector2(7, 7.2f));
        f.BakeActive();

        var target = new Vector3(5, 0, 3.9f);
        var path = f.Path(new Vector3(-5, 0, -5), target);

        Assert.Equal(NavPathStatus.Partial, path.Status);
        // The nearest walkable point is just outside the south wall, opposite the target.
        var end = path.End;
        Assert.InRange(end.Z, 2.8f - 0.3f - 0.5f, 2.8f - 0.3f + 0.01f);
        Assert.InRange(end.X, 4.5f, 5.5f);
        Assert.True(f.Nav.TryFindWalkablePoint(end, 0f, out _));
        // Known unreachable from the start: the search heads straight there instead of combing the yard.
        Assert.InRange(f.Nav.LastSearchExpanded, 1, 1000);
    }

    [Fact]
    public void Off_the_mesh_is_invalid_and_an_empty_mesh_plans_nothing()
    {
        using var f = new NavFixture();
        Assert.Equal(NavPathStatus.Invalid, f.Path(Vector3.Zero, Vector3.One).Status);
        NavFixture.Ground(f.Scene, -10, -10, 10, 10);
        f.BakeActive();
        Assert.Equal(NavPathStatus.Invalid, f.Path(new Vector3(40, 0, 40), Vector3.Zero).Status);
        Assert.Equal(NavPathStatus.Invalid, f.Path(new Vector3(0, 10, 0), Vector3.Zero).Status);
        Assert.Equal(NavPathStatus.Complete, f.Path(new Vector3(0, 0.1f, 0), new Vector3(3, 0, 0)).Status);
    }

    [Theory]
    [InlineData(0.3f, 0f, true)]   // a kerb: stepped onto
    [InlineData(0.6f, 0f, false)]  // a ledge higher than a step
    [InlineData(0f, 30f, true)]    // a gentle ramp
    [InlineData(0f, 60f, false)]   // too steep
    public void Steps_and_slopes_follow_the_agent_limits(float ledge, float slope, bool reachable)
    {
        using var f = new NavFixture();
        NavFixture.Ground(f.Scene, -10, -10, 10, 10);
        Vector3 top;
        if (slope == 0f)
        {
            NavFixture.Solid(f.Scene, "block", new Vector3(5, ledge / 2f, 0), new Vector3(6, ledge, 6));
            top = new Vector3(5, ledge, 0);
        }
        else
        {
            // A plank tilted about z, rising towards +x, ending on a platform 2 high.
            float run = 2f / MathF.Tan(slope * MathF.PI / 180f);
            float length = MathF.Sqrt(run * run + 4f);
            var plank = NavFixture.Solid(f.Scene, "ramp", new Vector3(run / 2f, 1f, 0), new Vector3(length, 0.1f, 3));
            plank.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, slope * MathF.PI / 180f);
            NavFixture.Solid(f.Scene, "platform", new Vector3(run + 2f, 1f, 0), new Vector3(4, 2, 3));
            top = new Vector3(run + 2.5f, 2f, 0);
        }
        f.BakeActive();

        var path = f.Path(new Vector3(-5, 0, 0), top);

        Assert.Equal(reachable ? NavPathStatus.Complete : NavPathStatus.Partial, path.Status);
    }

    [Fact]
    public void A_floor_above_the_ground_is_walked_on_and_under()
    {
        using var f = new NavFixture();
        NavFixture.Ground(f.Scene, -10, -10, 10, 10);
        // A deck 3 up on the east side; the ground under it stays walkable (enough head room).
        NavFixture.Solid(f.Scene, "deck", new Vector3(5, 2.9f, 0), new Vector3(8, 0.2f, 8));
        f.BakeActive();

        var under = f.Path(new Vector3(-5, 0, 0), new Vector3(5, 0, 0));
        var onTop = f.Path(new Vector3(-5, 0, 0), new Vector3(5, 3f, 0));

        Assert.Equal(NavPathStatus.Complete, under.Status);
        Assert.Equal(0f, under.End.Y, 3);
        Assert.Equal(NavPathStatus.Partial, onTop.Status); // nothing leads up there
        Assert.True(f.Nav.TryFindWalkablePoint(new Vector3(5, 3f, 0), 0f, out var deck));
        Assert.Equal(3f, deck.Y, 3);
    }
}
