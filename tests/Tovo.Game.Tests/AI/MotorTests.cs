/*
 * Tests the AI motor's choice to move, turn, freeze or begin an interaction, in a small
 * ZombieWorld. Each test places a motor with TestMotor.On, calls Start on the world, gives it a
 * destination or an interactable and then advances frames. Where a single decision matters, the
 * test sets Hold, chooses the Moving vector and calls AIMotorUpdate itself, then reads the motor's
 * state. TestInteractable records in Aligns what it was asked to do.
 */
using System.Numerics;
using Xunit;

namespace Tovo.Game.Tests.AI;

public sealed class MotorTests
{
    /// <summary>
    /// The two cases at 1.5 show the rule: the same distance leaves a standing character still and
    /// keeps a moving one going. That gap stops it from flickering between the two near a single
    /// threshold.
    /// </summary>
    public static TheoryData<string, float, bool, bool> Hysteresis => new()
    {
        // case, destination distance in stopping distances, moving before, moving after
        { "standing, inside one", 0.8f, false, false },
        { "standing, between one and two", 1.5f, false, false },
        { "standing, beyond two", 2.5f, false, true },
        { "moving, between one and two", 1.5f, true, true },
        { "moving, inside one", 0.9f, true, false },
    };

    [Theory, MemberData(nameof(Hysteresis))]
    public void A_standing_character_sets_off_only_beyond_two_stopping_distances_and_a_moving_one_stops_inside_one(string why, float distances, bool moving, bool movesAfter)
    {
        using var w = new ZombieWorld();
        // With a stopping distance of 1, the multiples in the table are also the destination's Z
        // coordinate.
        var motor = TestMotor.On(w, Vector3.Zero, stoppingDistance: 1f);
        motor.Hold = true;
        w.Start();
        motor.SetDestination(new Vector3(0f, 0f, distances));
        w.Frames(2);
        // Sets the state before the decision by hand, so that the one update below is judged from
        // a known start and not from what the two frames left behind.
        motor.Moving = moving ? Vector3.UnitZ : Vector3.Zero;
        motor.AIMotorUpdate();
        Assert.True(movesAfter == (motor.MoveDirection != Vector3.Zero), why);
    }

    [Fact]
    public void A_disabled_agent_freezes_the_motor_and_the_floats_keep_their_values()
    {
        using var w = new ZombieWorld();
        var motor = TestMotor.On(w, Vector3.Zero);
        w.Start();
        motor.SetDestination(new Vector3(0f, 0f, 8f));
        // Thirty frames let the forward value build up; a value still near zero would make the
        // freeze below impossible to tell from a reset.
        w.Frames(30);
        float forward = motor.Anim!.GetFloat("forward");
        Assert.True(forward > 0.3f);
        motor.Agent!.Enabled = false;
        // A wrong value on purpose: a ground probe that still ran could set it back to true within
        // the ten frames.
        motor.Stats.onGround = false;
        w.Frames(10);
        Assert.Equal(forward, motor.Anim.GetFloat("forward"));
        Assert.False(motor.Stats.onGround);   // no ground probe either

        // The explicit call works while the motor is frozen. One call need only lower the value,
        // not bring it to zero.
        motor.ZeroAnimation();
        Assert.True(motor.Anim.GetFloat("forward") < forward);
    }

    [Fact]
    public void SetDestination_with_the_current_one_or_a_disabled_agent_keeps_the_pending_interaction()
    {
        using var w = new ZombieWorld();
        var motor = TestMotor.On(w, Vector3.Zero);
        var target = w.Engine.CreateObject("Switch").AddComponent<TestInteractable>();
        target.Transform.Position = new Vector3(0f, 0f, 6f);
        motor.Hold = true;
        w.Start();
        motor.TryInteract(target);
        Assert.Same(target, motor.tryInteract);
        // The same point as the target's position, so it counts as the current destination and the
        // interaction stays pending.
        motor.SetDestination(new Vector3(0f, 0f, 6f));
        Assert.Same(target, motor.tryInteract);
        motor.Agent!.Enabled = false;
        // A new point this time, but with the agent disabled the call must leave the pending
        // interaction alone.
        motor.SetDestination(new Vector3(5f, 0f, 0f));
        Assert.Same(target, motor.tryInteract);
        motor.Agent.Enabled = true;
        // The same call with the agent enabled does take effect, and giving the character
        // somewhere else to go drops the interaction.
        motor.SetDestination(new Vector3(5f, 0f, 0f));
        Assert.Null(motor.tryInteract);
    }

    [Theory]
    [InlineData(false, 0.5f)]
    [InlineData(true, 1f)]
    public void Walking_halves_forward(bool running, float peak)
    {
        using var w = new ZombieWorld();
        var motor = TestMotor.On(w, Vector3.Zero);
        w.Start();
        motor.Stats.running = running;
        motor.SetDestination(new Vector3(0f, 0f, 15f));
        // Keeps the highest value of the 90 frames, so an overshoot above the peak would fail as
        // well as a value that never gets there.
        float max = 0f;
        for (int i = 0; i < 90; i++)
        {
            w.Frames(1);
            max = MathF.Max(max, motor.ForwardAmount);
        }
        Assert.Equal(peak, max, 3);
        // Read after the last frame, this also shows that the character is still at full pace: the
        // destination 15 m away has not slowed it.
        Assert.Equal(peak, motor.Anim!.GetFloat("forward"), 2);
        Assert.True(motor.Transform.Position.Z > 1f);   // the root motion carried it towards the destination
    }

    [Fact]
    public void The_character_turns_towards_where_the_agent_leads()
    {
        using var w = new ZombieWorld();
        var motor = TestMotor.On(w, Vector3.Zero);
        w.Start();
        motor.SetDestination(new Vector3(8f, 0f, 0f));
        w.Frames(60);
        // A dot product above 0.95 means within about 18 degrees of the X axis.
        Assert.True(Vector3.Dot(motor.Transform.Forward, Vector3.UnitX) > 0.95f, $"faces {motor.Transform.Forward}");
        Assert.True(motor.Transform.Position.X > 0.3f);
    }

    [Fact]
    public void A_pending_interaction_within_reach_starts_only_while_the_character_stands()
    {
        using var w = new ZombieWorld();
        var motor = TestMotor.On(w, Vector3.Zero);
        var target = w.Engine.CreateObject("Lever").AddComponent<TestInteractable>();
        // Near enough to count as within reach, so only the character's movement can hold the
        // interaction back.
        target.Transform.Position = new Vector3(0f, 0f, 0.4f);
        motor.Hold = true;
        w.Start();
        motor.TryInteract(target);
        motor.Moving = Vector3.UnitZ;
        motor.Agent!.IsStopped = false;
        // Moving this frame: the agent keeps steering, nothing starts.
        motor.SetDestination(new Vector3(0f, 0f, 9f));
        // Put back by hand, because the new destination just given clears the pending interaction.
        motor.tryInteract = target;
        motor.AIMotorUpdate();
        Assert.Empty(target.Aligns);
        motor.Moving = Vector3.Zero;
        // Now nothing moves the character and the agent no longer steers, so the next update can
        // start the interaction.
        motor.Agent.Enabled = false;
        motor.AIMotorUpdate();
        // Aligns gets one entry per start, so a single entry shows that it started once.
        Assert.Single(target.Aligns);
        Assert.True(motor.Stats.inInteraction);
        Assert.Same(target, motor.CurInteractable);
        Assert.Null(motor.tryInteract);

        motor.ExitInteraction();
        // The exit is followed by HandlerInteractions, and both the flag and the current
        // interactable are checked after that pair of calls.
        motor.HandlerInteractions();
        Assert.False(motor.Stats.inInteraction);
        Assert.Null(motor.CurInteractable);
    }

    /// <summary>
    /// Exactly 30 degrees still needs no alignment, and -31 shows that the size of the angle
    /// counts, not its sign.
    /// </summary>
    [Theory]
    [InlineData(29f, false)]
    [InlineData(30f, false)]
    [InlineData(31f, true)]
    [InlineData(-31f, true)]
    public void The_interactable_is_asked_to_align_the_character_beyond_30_degrees(float degrees, bool align)
    {
        using var w = new ZombieWorld();
        var motor = TestMotor.On(w, Vector3.Zero);
        var target = w.Engine.CreateObject("Door").AddComponent<TestInteractable>();
        target.Transform.Position = new Vector3(0f, 0f, 0.3f);
        target.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
        motor.Hold = true;
        w.Start();
        motor.TryInteract(target);
        motor.AIMotorUpdate();
        Assert.Equal([align], target.Aligns);
    }

    [Fact]
    public void Kinematic_hands_the_body_over_and_takes_the_agent_away()
    {
        using var w = new ZombieWorld();
        var motor = TestMotor.On(w, Vector3.Zero);
        w.Start();
        var body = motor.Object.GetComponent<Platform.Physics.Rigidbody>()!;
        var capsule = motor.Object.GetComponent<Platform.Physics.Collider>()!;
        Assert.Equal(4f, body.Drag);
        motor.SetKinematic(true);
        // The three go together: a kinematic body, a collider that no longer blocks and an agent
        // that no longer steers. Switching back must reverse all of them.
        Assert.True(body.IsKinematic && capsule.IsTrigger && !motor.Agent!.Enabled);
        motor.SetKinematic(false);
        Assert.True(!body.IsKinematic && !capsule.IsTrigger && motor.Agent.Enabled);
    }
}
