/*
 * Runs small animation clips through a real engine and checks what the controller does with them:
 * root motion, blend trees, layer weights and masks, and clip events. A test builds its clips and
 * controller asset first, gets a posed rig from RigFixture.Create, then steps time with t.Frames
 * and reads bones, the root transform or a counter component. Expected values are worked out in
 * closed form from the simulated time, so the frame length must be known exactly. The nested
 * behaviours record the callbacks they receive on the character's object.
 */
using System.Numerics;
using Tovo.Platform.Animation;
using Tovo.Platform.MathX;
using Tovo.Platform.Objects;
using Tovo.Platform.Tests.Support;
using Xunit;

namespace Tovo.Platform.Tests.Animation;

public sealed class MotionTests
{
    public static TheoryData<float, float, float> RootMotionCases => new()
    {
        // velocity z, yaw degrees per second, frame delta
        { 1.5f, 0f, 1f / 60f },
        { 1.2f, 45f, 1f / 60f },
        { 1.2f, 45f, 0.3f }, // long frames that skip over the loop point
        { 0f, -90f, 1f / 30f },
    };

    [Theory]
    [MemberData(nameof(RootMotionCases))]
    public void Root_motion_deltas_integrate_to_the_clips_displacement_and_turn(float speed, float yawRate, float delta)
    {
        using var t = new TestEngine(delta: delta);
        t.Engine.Time.MaxPhysicsStepsPerFrame = 100; // long frames keep their full length (the step cap would slow them)
        var clip = new ClipBuilder("Walk", 1f, loop: true).Euler(HumanBone.Hips, 0f, 0, 0, 0)
            .SteadyRoot(new Vector3(0, 0, speed), yawRate).Build();
        var anim = RigFixture.Create(t.Engine, RigFixture.SingleLayer(clip));
        anim.ApplyRootMotion = true;
        // About three seconds whatever the frame length, so the one second loop wraps repeatedly:
        // 180 frames at 1/60, 10 frames at 0.3.
        int frames = (int)MathF.Round(3f / delta);
        t.Frames(frames);

        float seconds = frames * delta;
        // The clip lasts one second, so its yaw per pass equals the yaw rate in degrees per
        // second.
        var (perPass, yawPerPass) = clip.TotalRootMotion();
        Assert.Equal(yawRate, yawPerPass, 2);
        // While turning, one pass covers the chord of an arc, slightly shorter than the path
        // walked. For 1.2 at 45 degrees it is about 1.17, which still matches 1.2 at one decimal.
        Assert.Equal(speed, yawRate == 0 ? perPass.Z : perPass.Length(), 1);
        // Exact expectation: an arc of radius v/w (or a line) after `seconds`.
        float w = yawRate * EulerAngles.Deg2Rad;
        // A zero turn rate needs its own branch because the arc formula divides by w. For 1.2 at
        // 45 degrees over 3 s the angle is 135 degrees and the end point is about (2.61, 0, 1.08).
        var expected = w == 0f
            ? new Vector3(0, 0, speed * seconds)
            : new Vector3(speed / w * (1f - MathF.Cos(w * seconds)), 0, speed / w * MathF.Sin(w * seconds));
        var root = anim.Transform;
        Assert.True(Vector3.Distance(expected, root.Position) < 0.03f, $"expected {expected}, got {root.Position}");
        // The yaw is wrapped before comparing: -90 degrees per second for 3 s is -270, which reads
        // as 90.
        Assert.Equal(EulerAngles.Wrap360(yawRate * seconds), root.EulerAnglesDegrees.Y, 0);
    }

    private sealed class RootMotionTaker : Behaviour
    {
        public Vector3 Sum;
        public int Calls;
        /// <summary>
        /// Must be set before the first frame, since OnRootMotion dereferences it without a null
        /// check.
        /// </summary>
        public AnimationController? Anim;

        protected override void OnRootMotion()
        {
            Calls++;
            Sum += Anim!.DeltaPosition;
        }
    }

    [Fact]
    public void The_root_motion_hook_replaces_applying_it_and_sees_each_frames_delta()
    {
        using var t = new TestEngine();
        var clip = new ClipBuilder("Walk", 1f, true).Euler(HumanBone.Hips, 0f, 0, 0, 0).SteadyRoot(new Vector3(0, 0, 2f)).Build();
        var anim = RigFixture.Create(t.Engine, RigFixture.SingleLayer(clip));
        anim.ApplyRootMotion = true;
        var taker = anim.Object.AddComponent(new RootMotionTaker { Anim = anim });
        t.Frames(60);
        // The hook only sums the deltas and moves nothing, so a root still at zero shows that the
        // controller left the motion to it.
        Assert.Equal(Vector3.Zero, anim.Transform.Position);
        Assert.Equal(60, taker.Calls);
        // Sixty frames of 1/60 s at 2 units per second add up to 2.
        Assert.Equal(2f, taker.Sum.Z, 2);

        // Disabled, it no longer takes over.
        taker.Enabled = false;
        t.Frames(30);
        // Half a second at 2 units per second gives 1. The 2 units summed earlier are not applied
        // afterwards.
        Assert.Equal(1f, anim.Transform.Position.Z, 2);
    }

    [Fact]
    public void One_dimensional_and_two_dimensional_blends_share_the_weight_between_neighbours()
    {
        using var t = new TestEngine();
        var asset = new ControllerAsset("T").AddFloat("speed").AddFloat("x").AddFloat("y");
        var line = new BlendTree1D("speed")
            .Add(0f, RigFixture.Hold("a", HumanBone.Head, 0f))
            .Add(1f, RigFixture.Hold("b", HumanBone.Head, 60f));
        // The three points form a triangle around the origin clip, so a sample on an edge mixes
        // just the two clips at its ends.
        var plane = new BlendTree2D("x", "y")
            .Add(0, 0, RigFixture.Hold("c", HumanBone.Neck, 0f))
            .Add(0, 1, RigFixture.Hold("f", HumanBone.Neck, 40f))
            .Add(1, 0, RigFixture.Hold("r", HumanBone.Neck, -40f));
        var sm = asset.AddLayer("Base").StateMachine;
        sm.AddState("Line", line);
        // Both layers run at full weight without a mask. They don't disturb each other because one
        // tree keys the head and the other the neck.
        asset.AddLayer("Second").StateMachine.AddState("Plane", plane);
        asset.Layers[1].DefaultWeight = 1f;
        var anim = RigFixture.Create(t.Engine, asset);
        var head = anim.GetBone(HumanBone.Head)!;
        var neck = anim.GetBone(HumanBone.Neck)!;

        // 0.25 gives a quarter of 60, which is 15. Values outside the thresholds hold the end
        // clip: -1 gives 0 and 2 gives 60.
        foreach (var (v, expected) in new[] { (0.5f, 30f), (0.25f, 15f), (-1f, 0f), (2f, 60f) })
        {
            anim.SetFloat("speed", v);
            t.Frames(1);
            // Rotations blend as a normalised weighted sum: within half a degree of linear in angle.
            Assert.InRange(RigFixture.AngleX(head), expected - 0.5f, expected + 0.5f);
        }
        // (0, 0.5) lies halfway between the clips at 0 and 40 degrees, hence 20, with no share for
        // the one at -40.
        foreach (var (x, y, expected) in new[] { (0f, 1f, 40f), (1f, 0f, -40f), (0f, 0.5f, 20f), (0f, 0f, 0f) })
        {
            anim.SetFloat("x", x);
            anim.SetFloat("y", y);
            t.Frames(1);
            Assert.InRange(RigFixture.AngleX(neck), expected - 0.5f, expected + 0.5f);
        }
    }

    [Fact]
    public void A_masked_layer_moves_only_its_bones_and_its_weight_blends_it_in()
    {
        using var t = new TestEngine();
        var baseClip = new ClipBuilder("base", 1f, true)
            .Euler(HumanBone.LeftUpperLeg, 0f, 20f, 0, 0).Euler(HumanBone.LeftUpperArm, 0f, 20f, 0, 0).Build();
        // Keys the leg as well as the arm, so that the mask, and not a missing curve, is what
        // keeps the leg at the base layer's 20.
        var upperClip = new ClipBuilder("upper", 1f, true)
            .Euler(HumanBone.LeftUpperLeg, 0f, -50f, 0, 0).Euler(HumanBone.LeftUpperArm, 0f, -50f, 0, 0).Build();
        var asset = new ControllerAsset("T");
        asset.AddLayer("Base").StateMachine.AddState("Base", baseClip);
        var upper = asset.AddLayer("Upper", 1f, BoneMask.UpperBody());
        upper.StateMachine.AddState("Upper", upperClip);
        upper.StateMachine.AddState("Empty");
        var anim = RigFixture.Create(t.Engine, asset);
        t.Frames(1);
        Assert.Equal(20f, RigFixture.AngleX(anim.GetBone(HumanBone.LeftUpperLeg)!), 1);
        Assert.Equal(-50f, RigFixture.AngleX(anim.GetBone(HumanBone.LeftUpperArm)!), 1);

        anim.SetLayerWeight(1, 0.5f);
        t.Frames(1);
        // Halfway from the base layer's 20 to the upper layer's -50: 20 + 0.5 * (-70) = -15.
        Assert.Equal(-15f, RigFixture.AngleX(anim.GetBone(HumanBone.LeftUpperArm)!), 1);

        // An empty state on the upper layer lets the base layer through.
        anim.SetLayerWeight(1, 1f);
        anim.Play("Empty", 1);
        t.Frames(1);
        Assert.Equal(20f, RigFixture.AngleX(anim.GetBone(HumanBone.LeftUpperArm)!), 1);
    }

    private sealed class StepCounter : Behaviour
    {
        /// <summary>
        /// Counts event calls by method name. One handler is private and the other public, so the
        /// test covers both kinds.
        /// </summary>
        public int Left, Right;
        private void StepLeft() => Left++;
        public void StepRight() => Right++;
    }

    /// <summary>Has no such methods: the event skips it.</summary>
    private sealed class Bystander : Behaviour;

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.35f)] // frames longer than the gap between the events
    public void Events_fire_once_per_pass_even_when_a_frame_skips_over_them(float delta)
    {
        using var t = new TestEngine(delta: delta);
        t.Engine.Time.MaxPhysicsStepsPerFrame = 100; // long frames keep their full length (the step cap would slow them)
        var clip = new ClipBuilder("Walk", 0.5f, true).Euler(HumanBone.Hips, 0f, 0, 0, 0)
            .Event(0f, "StepLeft").Event(0.25f, "StepRight").Build();
        var anim = RigFixture.Create(t.Engine, RigFixture.SingleLayer(clip));
        var counter = anim.Object.AddComponent<StepCounter>();
        anim.Object.AddComponent<Bystander>();
        // 2.1 s ends clear of any event time, so rounding in the summed deltas cannot change the
        // counts. It takes 126 frames at 1/60 or 6 at 0.35.
        int frames = (int)MathF.Round(2.1f / delta);
        t.Frames(frames);
        float seconds = frames * delta;
        // Over 2.1 s the left event falls at 0, 0.5, 1, 1.5 and 2, so 5 calls.
        Assert.Equal((int)MathF.Floor(seconds / 0.5f) + 1, counter.Left); // the one at 0 fires on entry
        // The right event falls at 0.25, 0.75, 1.25 and 1.75, so 4 calls.
        Assert.Equal((int)MathF.Floor((seconds - 0.25f) / 0.5f) + 1, counter.Right);
    }
}
