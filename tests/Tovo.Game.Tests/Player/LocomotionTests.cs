/*
 * Tests the movement code shared by characters through TestMover, without input or a camera. Each
 * test builds a bare engine with a fixed frame time and a floor, sets the mover's Raw, MoveDir and
 * LookDir by hand, and steps frames. The results are read in three places: the mover's own
 * amounts, the animator parameters that follow them with some delay, and the rigid body. Ground
 * contact decides much of this, as it sets the drag and whether Jump is written.
 */
using System.Numerics;
using Tovo.Game.Tests.Animation;
using Tovo.Platform.Physics;
using Xunit;

namespace Tovo.Game.Tests.Player;

public sealed class LocomotionTests
{
    private const float Dt = 1f / 60f;

    private static void Floor(AnimationTestEngine t, float top)
    {
        // The slab is one unit thick and centred half a unit below the wanted surface: a top of
        // -0.09 puts the centre at -0.59.
        var floor = t.Engine.CreateObject("Floor");
        floor.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        floor.AddComponent(new BoxCollider { Size = new Vector3(40f, 1f, 40f) });
    }

    /// <summary>
    /// In the first row a move of length 3 is cut to 1 and then halved to 0.5; halving first would
    /// give 1.5, cut to 1. In the last row the normalized diagonal has a forward part of 0.7071,
    /// halved to 0.35355, while the raw axes are halved from 1 to 0.5 each.
    /// </summary>
    public static TheoryData<bool, MoveType, Vector3, Vector3, Vector3, float, float, float> Inputs => new()
    {
        // running, mode, raw, move, look -> forwardAmount, forward, strafe
        // A long move vector is shortened before the walking halving: walking never exceeds 0.5.
        { false, MoveType.FreeLocomotion, new(0, 0, 1), new(0, 0, 3), Vector3.Zero, 0.5f, 0.5f, 0f },
        { true, MoveType.FreeLocomotion, new(0, 0, 1), new(0, 0, 3), Vector3.Zero, 1f, 1f, 0f },
        // Raw input is not clamped: full forward and full sideways.
        { true, MoveType.StrafeLocomotion, new(1, 0, 1), Vector3.Normalize(new(1, 0, 1)), new(0, 0, 1), 0.7071f, 1f, 1f },
        { false, MoveType.StrafeLocomotion, new(1, 0, 1), Vector3.Normalize(new(1, 0, 1)), new(0, 0, 1), 0.35355f, 0.5f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Inputs))]
    public void Walking_halves_the_clamped_move_while_raw_input_stays_unclamped(bool running, MoveType mode, Vector3 raw, Vector3 move, Vector3 look, float forwardAmount, float forward, float strafe)
    {
        using var t = new AnimationTestEngine(Dt);
        Floor(t, 0f);
        var (m, anim, _) = TestMover.Create(t);
        m.moveType = mode;
        m.Raw = raw;
        m.MoveDir = move;
        m.LookDir = look;
        t.Frames(1);
        m.Stats.running = running;
        // Facing +z, the first frame's figures are before any turn.
        t.Frames(1);
        Assert.Equal(forwardAmount, m.ForwardAmount, 1e-3f);
        Assert.Equal(forward, m.Forward, 1e-4f);
        Assert.Equal(strafe, m.Strafe, 1e-4f);
        // The animator values approach their targets gradually, hence the wait and the wider
        // tolerance.
        t.Frames(30);
        Assert.Equal(mode == MoveType.StrafeLocomotion ? forward : m.ForwardAmount, anim.GetFloat("forward"), 0.02f);
        if (mode == MoveType.StrafeLocomotion)
            Assert.Equal(strafe, anim.GetFloat("sideway"), 0.02f);
    }

    /// <summary>
    /// The expected angle is measured from +Z towards +X: looking along +X gives a quarter turn,
    /// along -X its negative, and straight back half a turn.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, MathF.PI / 2f)]
    [InlineData(-1f, 0f, -MathF.PI / 2f)]
    [InlineData(0f, -1f, MathF.PI)]
    public void Strafe_turns_towards_the_look_with_the_signed_angle_up_to_pi(float lookX, float lookZ, float expected)
    {
        using var t = new AnimationTestEngine(Dt);
        Floor(t, 0f);
        var (m, _, _) = TestMover.Create(t);
        m.moveType = MoveType.StrafeLocomotion;
        t.Frames(1);
        m.LookDir = new Vector3(lookX, 0f, lookZ);
        float yawBefore = Yaw(m);
        t.Frames(1);
        // Half a turn may come out as plus or minus pi, so its size is checked for all cases and
        // its sign only for the others.
        Assert.Equal(MathF.Abs(expected), MathF.Abs(m.TurnAmount), 1e-4f);
        if (expected != MathF.PI)
            Assert.Equal(expected, m.TurnAmount, 1e-4f);
        // Standing turn rate 180 per radian: a quarter turn is about 283 degrees a second.
        float turned = MathF.Abs(Platform.MathX.MathUtil.DeltaAngle(yawBefore, Yaw(m)));
        // For a quarter turn this is 283 / 60, or about 4.7 degrees in the one frame.
        Assert.Equal(180f * MathF.Abs(m.TurnAmount) * Dt, turned, 0.05f);
    }

    private static float Yaw(TestMover m) => m.Transform.EulerAnglesDegrees.Y;

    [Theory]
    [InlineData(-0.09f, true)]   // within the probe's reach, 0.1 below the feet
    [InlineData(-0.11f, false)]  // further down counts as air
    [InlineData(0.5f, true)]     // a floor up to the probe's start
    public void The_ground_probe_reaches_a_tenth_below_the_feet(float floorTop, bool onGround)
    {
        using var t = new AnimationTestEngine(Dt);
        Floor(t, floorTop);
        var (m, anim, rig) = TestMover.Create(t);
        // Without gravity the body stays at its starting height, so the gap to the floor remains
        // the one under test.
        rig.RootBody!.UseGravity = false;
        t.Frames(2);
        Assert.Equal(onGround, m.Stats.onGround);
        // Drag goes with ground contact: 4 on the floor and 0 in the air, where it would slow the
        // fall.
        Assert.Equal(onGround ? 4f : 0f, rig.RootBody.Drag);
        Assert.Equal(onGround, anim.GetBool("onGround"));
    }

    [Fact]
    public void Jump_is_written_only_in_the_air_and_on_the_ground_it_keeps_its_last_value()
    {
        using var t = new AnimationTestEngine(Dt);
        Floor(t, 0f);
        var (m, anim, rig) = TestMover.Create(t, new Vector3(0f, 2f, 0f));
        t.Frames(5);
        Assert.False(m.Stats.onGround);
        float falling = anim.GetFloat("Jump");
        Assert.True(falling < -0.5f, $"falling speed {falling}");
        // Ninety frames are 1.5 seconds, ample for a drop of two units; the check after the loop
        // catches a body that never lands.
        for (int i = 0; i < 90 && !m.Stats.onGround; i++)
            t.Frames(1);
        Assert.True(m.Stats.onGround);
        float kept = anim.GetFloat("Jump");
        t.Frames(20);
        // Compared without tolerance, because the parameter must not be written at all on the
        // ground.
        Assert.Equal(kept, anim.GetFloat("Jump"));
        Assert.True(MathF.Abs(rig.RootBody!.Velocity.Y) < 0.5f);
    }

    [Fact]
    public void On_the_ground_root_motion_becomes_the_velocity_and_kinematic_bodies_move_by_it_directly()
    {
        using var t = new AnimationTestEngine(Dt);
        Floor(t, 0f);
        var (m, _, rig) = TestMover.Create(t);
        m.moveType = MoveType.FreeLocomotion;
        m.MoveDir = Vector3.UnitZ;
        t.Frames(1);
        m.Stats.running = true;
        t.Frames(60);
        var body = rig.RootBody!;
        // The speed comes from the animation's root motion, so it is checked as a range.
        Assert.InRange(body.Velocity.Z, 2.5f, 4f);
        float z = m.Transform.Position.Z;
        Assert.True(z > 1f, $"walked {z}");

        // Also turns the capsule into a trigger, and the call with false must restore both.
        m.SetKinematic(true);
        Assert.True(rig.RootCapsule!.IsTrigger);
        var before = m.Transform.Position;
        t.Frames(30);
        // Half a second at 2.5 units a second or more gives at least 1.25 units, so the walk must
        // go on at about the same pace without physics.
        Assert.True(m.Transform.Position.Z - before.Z > 1f, "root motion moves the object itself");
        m.SetKinematic(false);
        Assert.False(body.IsKinematic);
        Assert.False(rig.RootCapsule.IsTrigger);
    }

    [Fact]
    public void Standing_still_settles_the_parameters_even_while_the_game_is_paused()
    {
        using var t = new AnimationTestEngine(Dt);
        Floor(t, 0f);
        var (m, anim, _) = TestMover.Create(t);
        m.moveType = MoveType.StrafeLocomotion;
        m.Raw = new Vector3(1f, 0f, 1f);
        m.LookDir = Vector3.UnitX;
        t.Frames(30);
        // Makes sure there is something to settle; from zero the final checks would prove nothing.
        Assert.True(anim.GetFloat("forward") > 0.3f);
        m.Stand = true;
        // Scaled time now stands still, so damping that relied on it would leave the parameters
        // where they were.
        t.Engine.Time.TimeScale = 0f;
        t.Frames(30);
        Assert.Equal(0f, anim.GetFloat("forward"), 0.02f);
        Assert.Equal(0f, anim.GetFloat("sideway"), 0.02f);
        Assert.Equal(0f, anim.GetFloat("turn"), 0.02f);
    }
}
