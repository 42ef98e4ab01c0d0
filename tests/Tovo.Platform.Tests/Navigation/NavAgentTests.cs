/*
 * Runs a navigation agent frame by frame over small baked scenes and checks its path state,
 * desired velocity and position. A test bakes its ground first, then creates the agent and sets a
 * destination; that call only records the request, and the path appears when a later frame plans
 * it. The agent keeps a simulated position beside the object's own transform, and several tests
 * depend on the two being able to differ. Frames are stepped by hand, so the frame counts are part
 * of what is tested.
 */
using System.Numerics;
using Tovo.Platform.Navigation;
using Xunit;

namespace Tovo.Platform.Tests.Navigation;

public sealed class NavAgentTests
{
    /// <summary>
    /// Ground 40 by 40 centred on the origin, already baked, so a caller can add agents at once.
    /// The caller owns the fixture and disposes it.
    /// </summary>
    private static NavFixture OpenGround()
    {
        var f = new NavFixture();
        NavFixture.Ground(f.Scene, -20, -20, 20, 20);
        f.BakeActive();
        return f;
    }

    [Fact]
    public void Agent_walks_around_a_wall_to_its_destination()
    {
        using var f = new NavFixture();
        NavFixture.Ground(f.Scene, -10, -10, 10, 10);
        NavFixture.Wall(f.Scene, new Vector2(-5, 0), new Vector2(5, 0));
        f.BakeActive();
        var agent = f.Agent(new Vector3(0, 0, -4));
        Assert.True(agent.SetDestination(new Vector3(0, 0, 4)));
        // The request is still waiting here, because planning happens in a frame and not inside
        // SetDestination.
        Assert.True(agent.IsPlanning);

        f.Frames(1);
        Assert.False(agent.IsPlanning);
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        // The straight line is 8 long, but rounding a wall end at x = 5 or -5 takes at least 2 *
        // sqrt(5² + 4²), about 12.8, so more than 10 rules out a path through the wall.
        Assert.True(agent.RemainingDistance > 10f);

        float closestToWall = float.MaxValue;
        f.Test.Scenario.Until("arrived", () =>
        {
            var p = agent.Transform.Position;
            // Clearance is sampled only within 0.5 of the wall's centre line, where |X| - 5 is the
            // distance past its end: x = 5.3 gives 0.3. Farther off, a small |X| is harmless and
            // would spoil the minimum.
            if (MathF.Abs(p.Z) < 0.2f + 0.3f)
                closestToWall = MathF.Min(closestToWall, MathF.Abs(p.X) - 5f);
            return Vector3.Distance(p, new Vector3(0, 0, 4)) < 0.05f;
        }, 60 * 10);
        Assert.True(closestToWall >= 0.25f, $"came within {closestToWall} of the wall's end");
        // The wait above ends within 0.05 of the goal; these frames let the agent settle the rest
        // of the way before the tighter check.
        f.Frames(30);
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(0, 0, 4)) < 1e-3f);
        Assert.Equal(Vector3.Zero, agent.DesiredVelocity);
    }

    [Fact]
    public void Arrival_within_the_stopping_distance_zeroes_the_desired_velocity()
    {
        using var f = OpenGround();
        var agent = f.Agent(Vector3.Zero, a => a.StoppingDistance = 1.5f);
        agent.SetDestination(new Vector3(6, 0, 0));
        f.Frames(2);
        // The desired velocity is the speed asked for, so it is at full length after two frames,
        // with no ramp to wait for.
        Assert.Equal(agent.Speed, agent.DesiredVelocity.Length(), 3);

        // With the destination at x = 6 and a stopping distance of 1.5, this ends near x = 4.5,
        // which is where the range below comes from.
        f.Test.Scenario.Until("inside the stopping distance", () => agent.RemainingDistance <= 1.5f, 600);
        f.Frames(1);
        Assert.Equal(Vector3.Zero, agent.DesiredVelocity);
        f.Frames(60);
        float x = agent.Transform.Position.X;
        Assert.InRange(x, 4.3f, 4.55f); // stopped after easing off, not at the destination
        f.Frames(30);
        Assert.Equal(x, agent.Transform.Position.X, 4);
    }

    /// <summary>
    /// Stopping keeps the path, so clearing the flag is enough to go on and no new destination is
    /// set.
    /// </summary>
    [Fact]
    public void The_stop_flag_halts_and_clearing_it_resumes()
    {
        using var f = OpenGround();
        var agent = f.Agent(Vector3.Zero);
        agent.SetDestination(new Vector3(15, 0, 0));
        f.Frames(30);
        Assert.True(agent.Transform.Position.X > 0.5f);

        agent.IsStopped = true;
        f.Frames(1);
        Assert.Equal(Vector3.Zero, agent.DesiredVelocity);
        // The desired velocity drops to zero in one frame but the body slows down gradually, so
        // the held position is read only after it has come to rest.
        f.Frames(60); // eases to a halt
        var held = agent.Transform.Position;
        f.Frames(30);
        Assert.Equal(held, agent.Transform.Position);
        Assert.True(agent.HasPath);

        agent.IsStopped = false;
        f.Frames(30);
        Assert.True(agent.Transform.Position.X > held.X + 0.5f);
    }

    [Fact]
    public void With_updates_off_the_object_never_moves_while_the_simulated_position_does()
    {
        using var f = OpenGround();
        var agent = f.Agent(new Vector3(1, 0, 1), a =>
        {
            a.UpdatePosition = false;
            a.UpdateRotation = false;
        });
        var rotation = agent.Transform.Rotation;
        agent.SetDestination(new Vector3(10, 0, 1));
        f.Frames(60);

        Assert.Equal(new Vector3(1, 0, 1), agent.Transform.Position);
        Assert.Equal(rotation, agent.Transform.Rotation);
        // The simulated position has walked on from x = 1 while the transform stayed put.
        Assert.True(agent.NextPosition.X > 2f);
        Assert.True(agent.DesiredVelocity.X > 0f);

        // A character moved by its own locomotion pulls the agent back to its body every frame.
        agent.NextPosition = new Vector3(1, 0, 1);
        Assert.Equal(new Vector3(1, 0, 1), agent.NextPosition);
        f.Frames(1);
        // From x = 1 to x = 10 is 9, so the distance is measured from the position just written,
        // not from where the simulation had got to. One decimal leaves room for the step of this
        // frame.
        Assert.Equal(9f, agent.RemainingDistance, 1);
        Assert.Equal(new Vector3(1, 0, 1), agent.Transform.Position);
    }

    [Fact]
    public void A_disabled_agent_plans_nothing_and_plans_again_when_enabled()
    {
        using var f = OpenGround();
        var agent = f.Agent(Vector3.Zero);
        agent.Enabled = false;
        // A disabled agent turns the request down, so the destination is set again after enabling
        // it below.
        Assert.False(agent.SetDestination(new Vector3(5, 0, 0)));
        f.Frames(5);
        Assert.Equal(NavPathStatus.Invalid, agent.PathStatus);
        Assert.Equal(Vector3.Zero, agent.Transform.Position);

        agent.Enabled = true;
        agent.SetDestination(new Vector3(5, 0, 0));
        f.Frames(10);
        agent.Enabled = false; // mid-way: it keeps still and forgets the path, not the destination
        var at = agent.Transform.Position;
        f.Frames(10);
        Assert.Equal(at, agent.Transform.Position);
        Assert.Equal(Vector3.Zero, agent.DesiredVelocity);
        Assert.False(agent.HasPath);

        agent.Enabled = true;
        // No destination is set this time: one frame is enough to plan again from the one the
        // agent remembered.
        f.Frames(1);
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        Assert.Equal(new Vector3(5, 0, 0), agent.Destination);
    }

    [Fact]
    public void An_agent_off_the_mesh_has_an_invalid_path_and_no_velocity()
    {
        using var f = OpenGround();
        // The ground ends at 20 on both axes, so this start is 30 beyond it each way and too far
        // to be brought onto the mesh.
        var agent = f.Agent(new Vector3(50, 0, 50));
        agent.SetDestination(Vector3.Zero);
        f.Frames(2);
        Assert.False(agent.StandsOnMesh);
        Assert.Equal(NavPathStatus.Invalid, agent.PathStatus);
        Assert.Equal(Vector3.Zero, agent.DesiredVelocity);
    }

    [Fact]
    public void A_chased_destination_bends_the_last_leg_without_a_new_search()
    {
        using var f = OpenGround();
        var agent = f.Agent(Vector3.Zero);
        agent.SetDestination(new Vector3(10, 0, 0));
        f.Frames(1);
        // Read after the first frame so that the initial search is already counted; the loop below
        // must add nothing to it.
        long planned = f.Nav.PathsPlanned;
        for (int i = 1; i <= 20; i++)
        {
            agent.SetDestination(new Vector3(10, 0, i * 0.1f));
            f.Frames(1);
        }
        Assert.Equal(planned, f.Nav.PathsPlanned);
        // Twenty moves of 0.1 bring the destination to z = 2, and the last waypoint has followed
        // it there.
        Assert.Equal(new Vector3(10, 0, 2f), agent.Waypoints[^1]);
    }

    /// <summary>
    /// A refused value must change nothing, so each bad call is followed by a look at the state.
    /// Negative and NaN settings read back as 0.
    /// </summary>
    [Fact]
    public void Bad_numbers_are_refused_and_leave_the_agent_as_it_was()
    {
        using var f = OpenGround();
        var agent = f.Agent(new Vector3(1, 0, 1));
        Assert.False(agent.SetDestination(new Vector3(float.NaN, 0, 0)));
        Assert.False(agent.HasDestination);
        agent.NextPosition = new Vector3(float.PositiveInfinity, 0, 0);
        Assert.Equal(new Vector3(1, 0, 1), agent.NextPosition);
        Assert.False(agent.Teleport(new Vector3(0, float.NaN, 0)));
        agent.Speed = -3f;
        agent.StoppingDistance = float.NaN;
        Assert.Equal(0f, agent.Speed);
        Assert.Equal(0f, agent.StoppingDistance);

        Assert.True(agent.Teleport(new Vector3(5, 0, 5)));
        Assert.Equal(new Vector3(5, 0, 5), agent.Transform.Position);
        // The frame after a teleport must not drag the object back to its old simulated position.
        f.Frames(1);
        Assert.Equal(new Vector3(5, 0, 5), agent.Transform.Position);
    }

    [Fact]
    public void A_crowd_asking_on_one_frame_is_planned_over_the_next_frames_in_asking_order()
    {
        using var f = OpenGround();
        var agents = new List<NavAgent>();
        for (int i = 0; i < 20; i++)
            agents.Add(f.Agent(new Vector3(-15f + i * 1.5f, 0, -15f)));
        f.Frames(1);
        foreach (var agent in agents)
            agent.SetDestination(new Vector3(15f, 0, 15f));

        int cap = f.Nav.MaxPathsPerFrame;
        // Runs just enough frames to serve the whole crowd. With a cap of 8, frames 1, 2 and 3
        // pass the test (24 < 28) and the planned count goes 8, 16, 20.
        for (int frame = 1; frame * cap < agents.Count + cap; frame++)
        {
            f.Frames(1);
            int planned = Math.Min(agents.Count, frame * cap);
            // Agents were asked in list order, so those before the planned count are done and
            // those from it on are still waiting.
            for (int i = 0; i < agents.Count; i++)
                Assert.Equal(i >= planned, agents[i].IsPlanning);
        }
    }
}
