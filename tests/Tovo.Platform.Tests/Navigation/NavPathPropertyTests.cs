/*
 * Tests path finding and agent movement on randomly built yards, checking rules that must hold for
 * any layout instead of exact routes. RandomYard builds and bakes a yard from a seed and hands
 * back the same generator, from which the tests go on drawing their points. A seed therefore fixes
 * both yard and queries, and a failure can be repeated from the seed in its message.
 */
using System.Numerics;
using Tovo.Platform.Navigation;
using Xunit;

namespace Tovo.Platform.Tests.Navigation;

public sealed class NavPathPropertyTests
{
    /// <summary>
    /// Random yards of walls and crates: every path found must be walkable leg by leg, and a
    /// complete one must end at the destination; a straight line in sight is never beaten.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Paths_in_random_yards_are_walkable_and_end_where_they_say(int seed)
    {
        using var f = RandomYard(seed, out var random);
        var path = new NavRoute();
        int complete = 0;
        for (int q = 0; q < 60; q++)
        {
            // Coordinates run from -14 to 13.9 in steps of 0.1, inside the ground's edge at 15,
            // but they may fall in a wall or crate.
            var from = new Vector3(random.Next(-140, 140) / 10f, 0, random.Next(-140, 140) / 10f);
            var to = new Vector3(random.Next(-140, 140) / 10f, 0, random.Next(-140, 140) / 10f);
            var status = f.Nav.FindPath(from, to, path);
            // Invalid is accepted only when there is no walkable point within 1 of the start.
            if (status == NavPathStatus.Invalid)
            {
                Assert.False(f.Nav.TryFindWalkablePoint(from, 1f, out _), $"start {from} is on the mesh");
                continue;
            }
            // Points does not include the start, so the first leg is checked from path.Start.
            var leg = path.Start;
            foreach (var corner in path.Points)
            {
                Assert.True(f.Nav.HasLineOfSight(leg, corner), $"seed {seed} query {q}: leg {leg} -> {corner} is blocked");
                leg = corner;
            }
            if (status == NavPathStatus.Complete)
            {
                complete++;
                // A blocked destination may be replaced by a walkable point nearby, so the end may
                // lie up to 1 away, plus a little for rounding.
                Assert.True(Vector2.Distance(new(path.End.X, path.End.Z), new(to.X, to.Z)) < 1.01f, $"ends at {path.End}, asked {to}");
                if (f.Nav.HasLineOfSight(path.Start, to))
                    Assert.Equal(1, path.Count);
            }
        }
        // Guards against a yard so blocked that the checks above hardly run.
        Assert.True(complete > 20, $"only {complete} complete paths");
    }

    [Theory]
    [InlineData(7)]
    [InlineData(8)]
    public void Agents_crossing_a_random_yard_never_leave_walkable_ground(int seed)
    {
        using var f = RandomYard(seed, out var random);
        var agents = new List<NavAgent>();
        for (int i = 0; i < 12; i++)
        {
            var at = new Vector3(random.Next(-140, 140) / 10f, 0, random.Next(-140, 140) / 10f);
            // Blocked spots are skipped, so there may be fewer than 12 agents; a hit overwrites
            // the position with the point found.
            if (!f.Nav.TryFindWalkablePoint(at, 0f, out at))
                continue;
            var agent = f.Agent(at, a => a.Speed = 5f);
            // The goal is the start mirrored through the centre, which sends the agents across the
            // yard. It is not checked for being walkable, so only half of them have to arrive.
            agent.SetDestination(new Vector3(-at.X, 0, -at.Z));
            agents.Add(agent);
        }
        for (int frame = 0; frame < 600; frame++)
        {
            f.Frames(1);
            foreach (var agent in agents)
                Assert.True(f.Nav.Grid.FindNearest(agent.Transform.Position, 0f, out _) >= 0, $"seed {seed} frame {frame}: {agent.Transform.Position} is off the mesh");
        }
        int arrived = agents.Count(a => a.HasPath && a.RemainingDistance < 0.05f);
        Assert.True(arrived >= agents.Count / 2, $"{arrived} of {agents.Count} arrived");
    }

    /// <summary>
    /// The order of the random draws is part of the result: adding or moving one changes the yard
    /// and the queries for each seed. The caller disposes the fixture.
    /// </summary>
    private static NavFixture RandomYard(int seed, out Random random)
    {
        var f = new NavFixture();
        random = new Random(seed);
        NavFixture.Ground(f.Scene, -15, -15, 15, 15);
        for (int i = 0; i < 14; i++)
        {
            var a = new Vector2(random.Next(-14, 14), random.Next(-14, 14));
            var b = a + new Vector2(random.Next(-8, 9), random.Next(-8, 9));
            // Both offsets can be 0, which would make a wall without length or direction, so
            // anything up to 1 long is left out.
            if (Vector2.Distance(a, b) > 1f)
                NavFixture.Wall(f.Scene, a, b, 0.2f + (float)random.NextDouble() * 0.4f);
        }
        for (int i = 0; i < 10; i++)
            NavFixture.Solid(f.Scene, "crate", new Vector3(random.Next(-14, 14), 0.5f, random.Next(-14, 14)), new Vector3(1, 1, 1), random.Next(90));
        f.BakeActive();
        return f;
    }
}
