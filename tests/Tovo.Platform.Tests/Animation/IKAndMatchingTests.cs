/*
 * Tests how the animation controller bends a posed skeleton towards goals: hand goals, looking at
 * a point, and matching a body part to a target during a clip. `Rig` gives a still pose with the
 * IK pass switched on, so a change in the bones comes from the goals. `HandGoal` and `Looker` set
 * their goals from inside the pass, while some tests set them from outside just before a frame.
 * The matching tests build their own rigs and step through a clip's normalised time.
 */
using System.Numerics;
using Tovo.Platform.Animation;
using Tovo.Platform.MathX;
using Tovo.Platform.Objects;
using Tovo.Platform.Tests.Support;
using Xunit;

namespace Tovo.Platform.Tests.Animation;

public sealed class IKAndMatchingTests
{
    /// <summary>
    /// Sets its goal again in each pass, because the controller forgets goals once a pass has used
    /// them. Disabling it therefore gives the arm back to the animation.
    /// </summary>
    private sealed class HandGoal : Behaviour
    {
        public AnimationController? Anim;
        public Vector3 Goal;
        public Quaternion Rotation = Quaternion.Identity;
        public float Weight = 1f;
        /// <summary>
        /// Lets a test check that the pass ran once per frame for the single layer.
        /// </summary>
        public int Passes;

        protected override void OnIKPass(int layerIndex)
        {
            Passes++;
            Anim!.SetIKPosition(IKGoal.RightHand, Goal);
            Anim.SetIKPositionWeight(IKGoal.RightHand, Weight);
            Anim.SetIKRotation(IKGoal.RightHand, Rotation);
            Anim.SetIKRotationWeight(IKGoal.RightHand, Weight);
        }
    }

    /// <summary>
    /// The layer's `IKPass` flag is set before the controller is created. The held idle pose stays
    /// the same from frame to frame, so positions from different frames can be compared.
    /// </summary>
    private static AnimationController Rig(TestEngine t)
    {
        var asset = RigFixture.SingleLayer(RigFixture.Hold("Idle", HumanBone.Hips, 0f));
        asset.Layers[0].IKPass = true;
        return RigFixture.Create(t.Engine, asset);
    }

    [Fact]
    public void A_hand_reaches_a_reachable_goal_at_full_weight_and_takes_its_rotation()
    {
        using var t = new TestEngine();
        var anim = Rig(t);
        var shoulder = anim.GetBone(HumanBone.RightUpperArm)!.Position;
        // About 0.42 from the shoulder, short enough for the arm to reach with a bent elbow.
        var goal = shoulder + new Vector3(0.1f, -0.2f, 0.35f);
        var rotation = Rotations.AngleAxis(70f, Vector3.UnitX);
        var ik = anim.Object.AddComponent(new HandGoal { Anim = anim, Goal = goal, Rotation = rotation });
        t.Frames(3);
        var hand = anim.GetBone(HumanBone.RightHand)!;
        Assert.True(Vector3.Distance(goal, hand.Position) < 1e-3f, $"hand at {hand.Position}, goal {goal}");
        Assert.True(Rotations.Angle(rotation, hand.Rotation) < 0.1f);
        Assert.Equal(3, ik.Passes);
        // Bone lengths are kept.
        Assert.Equal(RigFixture.Lower, Vector3.Distance(anim.GetBone(HumanBone.RightLowerArm)!.Position, hand.Position), 4);

        // Half weight: half-way between the animated hand and the goal.
        ik.Weight = 0.5f;
        // One frame without goals shows where the animation alone puts the hand; that is the
        // starting point of the blend checked below.
        ik.Enabled = false;
        t.Frames(1);
        var free = hand.Position;
        ik.Enabled = true;
        t.Frames(1);
        Assert.True(Vector3.Distance(Vector3.Lerp(free, goal, 0.5f), hand.Position) < 1e-3f);
    }

    [Fact]
    public void An_unreachable_goal_straightens_the_arm_towards_it()
    {
        using var t = new TestEngine();
        var anim = Rig(t);
        var upper = anim.GetBone(HumanBone.RightUpperArm)!;
        // About 1.61 from the shoulder, farther than the two arm bones together, so the hand can
        // only point at it.
        var goal = upper.Position + new Vector3(0.5f, 0.3f, 1.5f);
        anim.Object.AddComponent(new HandGoal { Anim = anim, Goal = goal, Weight = 1f });
        t.Frames(2);
        var elbow = anim.GetBone(HumanBone.RightLowerArm)!.Position;
        var hand = anim.GetBone(HumanBone.RightHand)!.Position;
        var towards = Vector3.Normalize(goal - upper.Position);
        // A dot product above 0.999 allows about 2.6 degrees. Elbow and hand both have to lie on
        // the line, otherwise a bent arm could pass.
        Assert.True(Vector3.Dot(Vector3.Normalize(elbow - upper.Position), towards) > 0.999f);
        Assert.True(Vector3.Dot(Vector3.Normalize(hand - upper.Position), towards) > 0.999f);
        Assert.Equal(RigFixture.Upper + RigFixture.Lower, Vector3.Distance(upper.Position, hand), 2);
    }

    [Fact]
    public void Goals_are_cleared_after_each_pass()
    {
        using var t = new TestEngine();
        var anim = Rig(t);
        t.Frames(1);
        var rest = anim.GetBone(HumanBone.RightHand)!.Position;
        // Set once from outside the pass, with no behaviour to repeat it: the next frame uses it
        // and the one after must be back at the rest pose.
        anim.SetIKPosition(IKGoal.RightHand, rest + new Vector3(0, 0.2f, 0.2f));
        anim.SetIKPositionWeight(IKGoal.RightHand, 1f);
        t.Frames(1);
        Assert.NotEqual(rest, anim.GetBone(HumanBone.RightHand)!.Position);
        t.Frames(1);
        Assert.True(Vector3.Distance(rest, anim.GetBone(HumanBone.RightHand)!.Position) < 1e-4f);
    }

    private sealed class Looker : Behaviour
    {
        public AnimationController? Anim;
        public Vector3 Point;
        public float Body;

        protected override void OnIKPass(int layerIndex)
        {
            // `Body` is the chest's share of the turn; the last argument is the clamp, and 0
            // leaves the turn unlimited.
            Anim!.SetLookAtWeight(1f, Body, 1f, 1f, 0f);
            Anim.SetLookAtPosition(Point);
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void Look_at_turns_the_head_towards_the_point_and_the_body_weight_turns_the_chest_part_way(float body)
    {
        using var t = new TestEngine();
        var anim = Rig(t);
        var head = anim.GetBone(HumanBone.Head)!;
        // About 58 degrees away from straight ahead, so the turn is well above the tolerances.
        var point = head.Position + new Vector3(3f, 1f, 2f);
        anim.Object.AddComponent(new Looker { Anim = anim, Point = point, Body = body });
        t.Frames(2);
        var facing = Vector3.Transform(Vector3.UnitZ, head.Rotation);
        Assert.True(MathUtil.Angle(facing, point - head.Position) < 0.5f, $"head looks {facing}");
        float chestTurn = Rotations.Angle(Quaternion.Identity, anim.GetBone(HumanBone.Chest)!.Rotation);
        // Without body weight the head makes the whole turn. With 0.5 the chest takes part of it,
        // and the head must still end on the point.
        if (body == 0f) Assert.True(chestTurn < 0.01f);
        else Assert.InRange(chestTurn, 5f, 45f);
    }

    [Fact]
    public void Look_at_clamp_limits_the_turn_away_from_the_body()
    {
        using var t = new TestEngine();
        var anim = Rig(t);
        var head = anim.GetBone(HumanBone.Head)!;
        // Almost straight behind. The small X offset gives the turn a definite side, which an
        // exactly opposite direction would not have.
        var behind = head.Position + new Vector3(0.01f, 0, -5f);
        t.Frames(1);
        anim.SetLookAtWeight(1f, 0f, 1f, 0f, 1f);
        anim.SetLookAtPosition(behind);
        t.Engine.RunFrame(1f / 60f);
        var facing = Vector3.Transform(Vector3.UnitZ, head.Rotation);
        // The point asks for nearly 180 degrees; the full clamp stops the head at 90.
        Assert.Equal(90f, MathUtil.Angle(Vector3.UnitZ, facing), 0);
    }

    [Fact]
    public void Target_matching_brings_the_body_part_onto_the_target_by_the_windows_end()
    {
        // With 0.02 s frames and a clip of 1 s, one frame adds 0.02 to the normalised time, which
        // gives the n values noted below.
        using var t = new TestEngine(delta: 0.02f);
        var clip = new ClipBuilder("Reach", 1f, loop: false).Euler(HumanBone.Hips, 0f, 0, 0, 0)
            .SteadyRoot(new Vector3(0, 0, 0.5f)).Build();
        var anim = RigFixture.Create(t.Engine, RigFixture.SingleLayer(clip));
        anim.ApplyRootMotion = true;
        t.Frames(1);
        var target = new Vector3(1f, 5f, 2f);
        var rotation = Rotations.AngleAxis(90f, Vector3.UnitY);
        // The weights match X and Z and the rotation but leave Y alone, so a target height of 5
        // does no harm. The window runs from 0.2 to 0.6 of the clip.
        Assert.True(anim.MatchTarget(target, rotation, MatchPart.RightHand, new MatchWeights(new Vector3(1, 0, 1), 1f), 0.2f, 0.6f));
        // Refused because the first match is still pending, although its window has not opened
        // yet.
        Assert.False(anim.MatchTarget(target, rotation, MatchPart.Root, default, 0f, 1f), "one match at a time");
        var start = anim.Transform.Position;
        t.Frames(8); // n = 0.18
        Assert.True(anim.IsMatchingTarget);
        // The clip's own root motion runs along Z, so X would change here only if the match pulled
        // too early.
        Assert.Equal(start.X, anim.Transform.Position.X, 4);

        t.Frames(12); // n = 0.42: part-way
        Assert.True(anim.IsMatchingTarget);
        var hand = anim.GetBone(HumanBone.RightHand)!;
        // Measured on the ground plane, since the height is not matched.
        float halfway = Vector3.Distance(new Vector3(target.X, 0, target.Z), new Vector3(hand.Position.X, 0, hand.Position.Z));
        Assert.InRange(halfway, 0.05f, 1.5f);

        t.Frames(10); // n = 0.62, past the end
        Assert.False(anim.IsMatchingTarget);
        Assert.Equal(target.X, hand.Position.X, 3);
        Assert.Equal(target.Z, hand.Position.Z, 3);
        Assert.NotEqual(target.Y, hand.Position.Y, 1); // y weight 0
        Assert.True(Rotations.Angle(rotation, hand.Rotation) < 0.1f);

        // Root motion carries on from there.
        var after = anim.Transform.Position;
        t.Frames(5);
        // 0.5 units a second for 5 frames of 0.02 s is 0.05. Distance is used instead of Z because
        // the match has turned the character.
        Assert.True(Vector3.Distance(anim.Transform.Position, after) > 0.03f);
    }

    [Fact]
    public void Target_matching_stops_when_the_state_changes()
    {
        using var t = new TestEngine();
        var anim = RigFixture.Create(t.Engine, RigFixture.SingleLayer(
            RigFixture.Hold("A", HumanBone.Hips, 0f), RigFixture.Hold("B", HumanBone.Hips, 0f)));
        t.Frames(1);
        // The window is open from the start and the target far away, so a match that outlived the
        // state change would go on pulling the character.
        anim.MatchTarget(new Vector3(5, 0, 5), Quaternion.Identity, MatchPart.Root, new MatchWeights(Vector3.One, 0f), 0f, 0.9f);
        t.Frames(2);
        anim.Play("B");
        t.Frames(1);
        Assert.False(anim.IsMatchingTarget);
        // Taken after the change; neither clip moves the root, so the position must stay exactly
        // the same.
        var at = anim.Transform.Position;
        t.Frames(10);
        Assert.Equal(at, anim.Transform.Position);
    }
}
