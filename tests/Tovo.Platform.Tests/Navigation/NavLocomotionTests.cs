/*
 * Checks characters that move their own body and use the agent only for steering. In each tick the
 * walker either holds its ground as a carving obstacle or hands its position to the agent, reads
 * the desired velocity and moves its transform. The test puts one holding character beside a wall
 * end and sends another past it.
 */
using System.Numerics;
using Tovo.Platform.Navigation;
using Tovo.Platform.Objects;
using Xunit;

namespace Tovo.Platform.Tests.Navigation;

/// <summary>Moves its object itself along the agent's desired velocity, as a root-motion character does.</summary>
public sealed class LocomotionWalker : Behaviour
{
    /// <summary>
    /// Must be set before the first tick, which uses it without a null check.
    /// </summary>
    public NavAgent Agent = null!;
    public float Speed = 2f;
    public bool HoldGround;
    public NavObstacle? Obstacle;

    protected override void OnTick()
    {
        if (HoldGround)
        {
            // The agent goes off before the obstacle comes on, and the reverse below, so a
            // character never steers while standing in the hole it cuts itself.
            Agent.Enabled = false;
            if (Obstacle is not null) Obstacle.Enabled = true;
            return;
        }
        if (Obstacle is not null) Obstacle.Enabled = false;
        Agent.Enabled = true;
        // The agent's simulated position runs on by itself, so it is pulled back to the body
        // before its velocity is used.
        Agent.NextPosition = Transform.Position;
        var v = Agent.DesiredVelocity;
        var flat = new Vector3(v.X, 0f, v.Z);
        // Normalising a zero vector would give NaN and ruin the position. Speed is only an upper
        // limit: a desired 0.5 is kept, a desired 5 becomes 2.
        if (flat.LengthSquared() > 1e-6f)
            Transform.Position += Vector3.Normalize(flat) * MathF.Min(Speed, flat.Length()) * Engine.Time.DeltaTime;
    }
}

public sealed class NavLocomotionTests
{
    [Fact]
    public void A_character_moving_itself_by_the_desired_velocity_gets_round_a_wall_and_another_standing_its_ground()
    {
        using var f = new NavFixture();
        NavFixture.Ground(f.Scene, -10, -10, 10, 10);
        NavFixture.Wall(f.Scene, new Vector2(-6, 0), new Vector2(4, 0)); // the way round the east end is shorter
        f.BakeActive();

        // Builds a character whose agent never writes the transform, leaving that to the walker.
        // The obstacle starts disabled so it does not cut the mesh under its own agent.
        SceneObject Character(string name, Vector3 at, out LocomotionWalker walker)
        {
            var o = f.Engine.CreateObject(name);
            o.Transform.Position = at;
            var agent = o.AddComponent(new NavAgent { UpdatePosition = false, UpdateRotation = false, StoppingDistance = 0.3f });
            var obstacle = o.AddComponent(new NavObstacle { Radius = 0.4f });
            obstacle.Enabled = false;
            walker = o.AddComponent(new LocomotionWalker { Agent = agent, Obstacle = obstacle });
            return o;
        }

        var zombie = Character("zombie", new Vector3(4.7f, 0, -0.8f), out var grabber);
        grabber.HoldGround = true; // grabbing: agent off, obstacle on, right by the east end of the wall
        var npc = Character("npc", new Vector3(0, 0, -4), out var walker);
        // This frame lets the zombie's walker swap agent for obstacle, so the hole exists before
        // the npc plans.
        f.Frames(1);
        Assert.True(zombie.GetComponent<NavObstacle>()!.IsCarving);
        Assert.False(zombie.GetComponent<NavAgent>()!.Enabled);

        walker.Agent.SetDestination(new Vector3(0, 0, 4));
        float nearestToZombie = float.MaxValue, maxX = float.MinValue;
        f.Test.Scenario.Until("npc arrived", () =>
        {
            nearestToZombie = MathF.Min(nearestToZombie, Vector3.Distance(npc.Transform.Position, zombie.Transform.Position));
            maxX = MathF.Max(maxX, npc.Transform.Position.X);
            var a = walker.Agent;
            // A small remaining distance alone does not prove arrival; there must also be a
            // finished path and no wish to move.
            return a.HasPath && !a.IsPlanning && a.RemainingDistance <= 0.3f && a.DesiredVelocity == Vector3.Zero;
        }, 60 * 15);

        Assert.True(Vector3.Distance(npc.Transform.Position, new Vector3(0, 0, 4)) < 0.5f);
        // Measured between centres: the obstacle's radius of 0.4 plus 0.2 for the npc's own body.
        Assert.True(nearestToZombie > 0.6f, $"brushed the zombie at {nearestToZombie}");
        Assert.Equal(NavPathStatus.Complete, walker.Agent.PathStatus);
        Assert.True(walker.Agent.Waypoints.Length > 0);
        // The wall ends at x = 4 in the east and x = -6 in the west, so passing x = 4 proves which
        // way was taken.
        Assert.True(maxX > 4f, "went round the west end");
    }
}
