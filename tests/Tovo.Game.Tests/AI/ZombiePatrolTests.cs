/*
 * Checks how a zombie behaves with nobody to chase: the order and pauses of its patrol, where it
 * rejoins the loop, and the post it guards when it has no points. Loops are either built by the
 * Loop helper and assigned before Start, or named in the placement arguments and laid out when the
 * zombie is built. The tests then advance frames and read the zombie's waiting flag, count and
 * state.
 */
using System.Numerics;
using Tovo.Content.Templates.Zombies;
using Tovo.Platform.Objects;
using Xunit;

namespace Tovo.Game.Tests.AI;

public sealed class ZombiePatrolTests
{
    /// <summary>
    /// The argument order becomes the patrol order. Called without points it returns a loop whose
    /// list is empty, which the guard-post test relies on.
    /// </summary>
    private static SimpleWaypoints Loop(ZombieWorld w, params Vector3[] points)
    {
        var holder = w.Engine.CreateObject("Loop");
        var loop = holder.AddComponent<SimpleWaypoints>();
        foreach (var p in points)
        {
            var o = w.Engine.CreateObject("Point", holder.Transform);
            o.Transform.Position = p;
            loop.points.Add(o.Transform);
        }
        return loop;
    }

    [Fact]
    public void The_patrol_visits_the_points_in_order_and_pauses_two_seconds_at_each()
    {
        using var w = new ZombieWorld();
        var zombie = w.Zombie(ZombieTemplates.Runner, Vector3.Zero);
        zombie.waypoints = Loop(w, new Vector3(0f, 0f, 3f), new Vector3(3f, 0f, 3f), new Vector3(3f, 0f, 0f));
        w.PlacePlayer(new Vector3(-19f, 0f, -19f));   // out of its senses
        w.Start();
        var visits = new List<int>();
        var pauses = new List<float>();
        bool wasWaiting = false;
        float pauseStart = 0f;
        for (int frame = 0; frame < 60 * 40 && visits.Count < 4; frame++)
        {
            w.Frames(1);
            float now = w.Engine.Time.Time;
            // count has already moved on to the next point when waiting turns true, so the point
            // just reached is one back, wrapped round the list. With three points, count 1 gives
            // (1 + 2) % 3 = 0 and count 0 gives 2.
            if (zombie.waiting && !wasWaiting)
            {
                // The pause starts the frame the point comes within a unit.
                visits.Add((zombie.count + zombie.waypoints.points.Count - 1) % zombie.waypoints.points.Count);
                pauseStart = now;
                Assert.True(Vector3.Distance(zombie.Transform.Position, zombie.waypoints.points[visits[^1]].Position) < 1f);
            }
            if (!zombie.waiting && wasWaiting)
                pauses.Add(now - pauseStart);
            wasWaiting = zombie.waiting;
        }
        // The fourth visit shows the wrap back to point 0. The loop ends on that arrival, so three
        // finished pauses are measured, with a leeway of 0.05 seconds, or three frames, either
        // way.
        Assert.Equal([0, 1, 2, 0], visits);
        Assert.All(pauses, p => Assert.InRange(p, 1.95f, 2.05f));
        Assert.Equal(AIZombie.AiStates.WaypointWalk, zombie.State);
    }

    [Fact]
    public void Losing_the_player_it_resumes_the_patrol_at_the_point_nearest_the_player()
    {
        using var w = new ZombieWorld();
        var zombie = w.Zombie(ZombieTemplates.Walker, Vector3.Zero);
        zombie.waypoints = Loop(w, new Vector3(-8f, 0f, 0f), new Vector3(8f, 0f, 8f), new Vector3(8f, 0f, -8f));
        w.PlacePlayer(new Vector3(0f, 0f, -15f));
        w.Start();
        zombie.state = AIZombie.AiStates.Follow;
        // Putting the last seen position under the zombie's own feet makes the trail already
        // walked, so it gives up in the next frame.
        zombie.lasPosView = zombie.Transform.Position;
        w.PlacePlayer(new Vector3(9f, 0f, -15f));   // behind, out of sight
        w.Frames(1);
        Assert.Equal(AIZombie.AiStates.WaypointWalk, zombie.State);
        // From the player at (9, 0, -15), point 2 is about 7 units away and the others about 23.
        // The zombie itself is nearest to point 0, so a choice measured from the zombie would give
        // 0 and fail.
        Assert.Equal(2, zombie.count);
    }

    [Fact]
    public void Without_waypoints_it_walks_back_to_its_post_when_the_trail_runs_cold()
    {
        using var w = new ZombieWorld();
        var start = new Vector3(2f, 0f, 2f);
        var zombie = w.Zombie(ZombieTemplates.Runner, start);
        w.PlacePlayer(new Vector3(19f, 0f, -19f));
        w.Start();
        var shot = new Vector3(-6f, 0f, 8f);
        w.Game.RaiseSound(shot);
        // The shot is 10 units from the post and sets Follow at once. Had it gone unheard, this
        // wait would end immediately, and the distance check below would catch it.
        Assert.True(w.RunUntil(() => zombie.State == AIZombie.AiStates.WaypointWalk, 60 * 15), "never reached the shot");
        Assert.True(Vector3.Distance(zombie.Transform.Position, shot) <= 0.5f);
        Assert.True(w.RunUntil(() => Vector3.Distance(zombie.Transform.Position, start) < 0.6f, 60 * 25), "never went back");
    }

    [Fact]
    public void An_empty_loop_is_a_post_to_guard_with_one_line()
    {
        using var w = new ZombieWorld();
        var zombie = w.Zombie(ZombieTemplates.Walker, Vector3.Zero);
        zombie.waypoints = Loop(w);
        w.Start(30);
        // The destination is the zombie's own starting place, so it stands still. Thirty frames
        // run first, so a message written per tick would break the single-line check below.
        Assert.Equal(Vector3.Zero, zombie.Agent!.Destination);
        Assert.Single(w.Problems, p => p.Contains("waypoints hold no points", StringComparison.Ordinal));
    }

    [Fact]
    public void The_patrol_loop_from_data_is_laid_out_as_objects_of_the_scene()
    {
        using var w = new ZombieWorld();
        var args = new Platform.Content.Placement("Walker", 0f, 0f, 0f).With("loop", "yard-alley").Args;
        var zombie = w.Zombie(ZombieTemplates.Walker, Vector3.Zero, args: args);
        Assert.NotNull(zombie.waypoints);
        Assert.Equal([new Vector3(10f, 0f, -10f), new Vector3(10f, 0f, 10f)], zombie.waypoints!.points.ConvertAll(p => p.Position));
        Assert.Equal(3f, zombie.timeToWaitOnWaypoints);
        // Points parented to the zombie would move along with it and could never be reached.
        Assert.False(zombie.waypoints.Transform.IsChildOf(zombie.Transform));

        // An unknown loop name must not throw: the zombie is still built, has no waypoints, and
        // the missing name is reported as a problem.
        var lost = w.Zombie(ZombieTemplates.Walker, Vector3.One, args: new Platform.Content.Placement("Walker", 0f, 0f, 0f).With("loop", "nowhere").Args);
        Assert.Null(lost.waypoints);
        Assert.Contains(w.Problems, p => p.Contains("no waypoint loop \"nowhere\"", StringComparison.Ordinal));
    }
}
