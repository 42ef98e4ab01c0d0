/*
 * Builds the looping base movement clips in code, by keying poses at even steps of a cycle through
 * HumanoidClipBuilder. The private constructor makes the whole set once, on the first read of
 * Shared, and LocomotionController places the clips in its blend trees. Walks and the run share
 * BuildGait, which reads a one-leg stride table twice, half a cycle apart; strafes, turns, idles
 * and air poses have builders of their own. Hips heights come from separate tables matched to the
 * leg angles, so a change to a leg key calls for a new height at the same step.
 */
using System.Numerics;
using Tovo.Platform.Animation;

namespace Tovo.Content.Templates.Characters;

/// <summary>
/// The first clips for <see cref="HumanoidRig"/>, all with root motion: idle, walk and run forward,
/// strafe left and right, walk backwards, turn in place both ways, aim idle, and the air poses.
/// Walk and run call StepLeft and StepRight when a foot lands. Shared, read-only: use <see cref="Shared"/>.
/// </summary>
public sealed class LocomotionClips
{
    public const float WalkSpeed = 1.4f;
    public const float RunSpeed = 3.6f;
    public const float StrafeSpeed = 0.7f;
    public const float BackwardSpeed = 1.1f;
    public const float TurnRate = 90f;

    /// <summary>
    /// Must stay lazy where it stands: static fields initialise in textual order, so building the
    /// clips here at once would read the bob and gait tables below before they are set.
    /// </summary>
    private static readonly Lazy<LocomotionClips> shared = new(() => new LocomotionClips());

    private LocomotionClips()
    {
        Idle = BuildIdle();
        // The length and speed together give the stride: 1.4 units over 1.0 for the walk, 3.6 ×
        // 0.7 = 2.52 units for the run. Changing one alone makes the feet slide.
        WalkForward = BuildGait("WalkForward", 1.0f, WalkGait, WalkBob, new Vector3(0, 0, WalkSpeed), reverse: false, lean: 2f);
        RunForward = BuildGait("RunForward", 0.7f, RunGait, RunBob, new Vector3(0, 0, RunSpeed), reverse: false, lean: 10f);
        WalkBackward = BuildGait("WalkBackward", 1.1f, WalkGait, BackwardBob, new Vector3(0, 0, -BackwardSpeed), reverse: true, lean: -2f);
        StrafeLeft = BuildStrafe("StrafeLeft", BodySide.Left);
        StrafeRight = BuildStrafe("StrafeRight", BodySide.Right);
        TurnLeft = BuildTurn("TurnLeft", -TurnRate);
        TurnRight = BuildTurn("TurnRight", TurnRate);
        AimIdle = BuildAimIdle();
        Fall = BuildAir("Fall", 1f);
        Rise = BuildAir("Rise", 0.6f);
    }

    public static LocomotionClips Shared => shared.Value;

    public AnimationClip Idle { get; }
    public AnimationClip WalkForward { get; }
    public AnimationClip RunForward { get; }
    public AnimationClip WalkBackward { get; }
    public AnimationClip StrafeLeft { get; }
    public AnimationClip StrafeRight { get; }
    public AnimationClip TurnLeft { get; }
    public AnimationClip TurnRight { get; }
    public AnimationClip AimIdle { get; }
    public AnimationClip Fall { get; }
    public AnimationClip Rise { get; }

    /// <summary>
    /// Listed by hand, so a new clip property has to be added here too.
    /// </summary>
    public IEnumerable<AnimationClip> All =>
        [Idle, WalkForward, RunForward, WalkBackward, StrafeLeft, StrafeRight, TurnLeft, TurnRight, AimIdle, Fall, Rise];

    /// <summary>One leg over a stride, from the moment its heel strikes, in eighths of the cycle.</summary>
    private readonly record struct LegKey(float Swing, float Knee, float Ankle);

    /// <summary>
    /// ArmSwing and HipYaw are the amounts reached when the leg swings 22 degrees, the walk's peak;
    /// they scale with the leg beyond that. Elbow is the bend before the forward arm's extra.
    /// </summary>
    private readonly record struct Gait(LegKey[] Leg, float ArmSwing, float Elbow, float HipYaw);

    // Hips height per eighth of the cycle, measured so the supporting shoe just touches the ground
    // (the run leaves it between strides).
    private static readonly float[] WalkBob = [-0.009f, -0.008f, 0.021f, 0.031f, -0.009f, -0.008f, 0.021f, 0.031f];
    private static readonly float[] RunBob = [-0.045f, 0.015f, 0.035f, 0.0f, -0.045f, 0.015f, 0.035f, 0.0f];
    /// <summary>
    /// Indexed by playing time, not by stride phase, so these values are already in backward order.
    /// </summary>
    private static readonly float[] BackwardBob = [0.001f, 0.028f, 0.021f, -0.007f, 0.001f, 0.028f, 0.021f, -0.007f];
    /// <summary>
    /// The halves differ slightly because the leading and trailing legs spread differently; the
    /// gait tables repeat after four steps since their legs merely swap roles.
    /// </summary>
    private static readonly float[] StrafeBob = [0.018f, 0.015f, 0.024f, 0.022f, 0.018f, 0.017f, 0.02f, 0.022f];
    private static readonly float[] TurnBob = [0.007f, 0.025f, 0.021f, 0.023f, 0.007f, 0.025f, 0.021f, 0.023f];

    private static readonly Gait WalkGait = new(
        [
            new(22, 3, 8),     // heel strike
            new(12, 12, 0),    // loading
            new(0, 6, 0),      // mid stance
            new(-12, 4, -5),
            new(-22, 8, -15),  // push-off
            new(-14, 40, -10), // toe-off
            new(5, 55, 5),     // mid swing
            new(20, 25, 10),   // reaching
        ],
        ArmSwing: 16f, Elbow: 14f, HipYaw: 6f);

    /// <summary>
    /// The swing peaks at 40 in the last key and has drawn back to 30 when the foot lands at key 0.
    /// </summary>
    private static readonly Gait RunGait = new(
        [
            new(30, 10, 5),
            new(12, 30, 0),
            new(-8, 20, -10),
            new(-30, 15, -25),
            new(-25, 60, -15),
            new(0, 110, 0),
            new(30, 90, 10),
            new(40, 40, 10),
        ],
        ArmSwing: 35f, Elbow: 80f, HipYaw: 10f);

    /// <summary>
    /// Keys eight steps from 0 to 7/8 of the length and none at the end, since the clip loops back
    /// to key 0.
    /// </summary>
    private static AnimationClip BuildGait(string name, float length, Gait gait, float[] bob, Vector3 velocity, bool reverse, float lean)
    {
        var c = new HumanoidClipBuilder(name, length, loop: true);
        for (int k = 0; k < 8; k++)
        {
            float time = length * k / 8f;
            // Played backwards, the same stride walks backwards.
            int phase = reverse ? (8 - k) % 8 : k;
            // The right leg reads the same table four steps on, so it strikes when the left pushes
            // off; the remainder wraps phases 4 to 7 back to 0 to 3.
            var left = gait.Leg[phase];
            var right = gait.Leg[(phase + 4) % 8];
            c.Leg(time, BodySide.Left, left.Swing, left.Knee, left.Ankle, spread: 2f);
            c.Leg(time, BodySide.Right, right.Swing, right.Knee, right.Ankle, spread: 2f);
            // Arms swing against the legs; the forward arm bends a little more.
            float armLeft = -left.Swing / 22f * gait.ArmSwing;
            // Both arms follow the left leg's swing, so they stay exact opposites even where the
            // two legs do not. In the walk at key 4 the left leg is at -22, the left arm at 16 and
            // its elbow at 14 + 8 = 22, while the right elbow stays at 14.
            c.Arm(time, BodySide.Left, armLeft, gait.Elbow + MathF.Max(0f, armLeft) * 0.5f, raise: 6f);
            c.Arm(time, BodySide.Right, -armLeft, gait.Elbow + MathF.Max(0f, -armLeft) * 0.5f, raise: 6f);
            float hipYaw = left.Swing / 22f * gait.HipYaw;
            c.Hips(time, bob: bob[k], sway: -0.015f * MathF.Cos(MathF.PI * 2f * phase / 8f), yaw: hipYaw);
            // Twist undoes the hip yaw and goes 0.6 past it, and the head's yaw adds that 0.6
            // back, so the three sum to zero: at a yaw of 6 they are 6, -9.6 and 3.6.
            c.Torso(time, lean, twist: -hipYaw * 1.6f);
            c.Head(time, pitch: -lean * 0.5f, yaw: hipYaw * 0.6f);
        }
        // Feet land at 0 (left) and half way (right); played backwards, a foot lands where it lifted off.
        float landing = reverse ? length * 3f / 8f : 0f;
        // For the backward walk this gives 0.4125 for the left foot and 0.9625 for the right; the
        // remainder keeps the second event inside the clip. The strafe and turn builders set no
        // step events.
        c.Event(landing, "StepLeft").Event((landing + length * 0.5f) % length, "StepRight");
        return c.SteadyRoot(velocity).Build();
    }

    private static AnimationClip BuildStrafe(string name, BodySide towards)
    {
        const float length = 0.8f;
        var c = new HumanoidClipBuilder(name, length, loop: true);
        var lead = towards;
        var trail = towards == BodySide.Left ? BodySide.Right : BodySide.Left;
        // Lead foot: planted wide at 0, drawn in under the body, lifted and put out again.
        float[] leadSpread = [14, 9, 4, 0, 2, 8, 13, 16];
        float[] leadKnee = [4, 6, 6, 5, 25, 35, 20, 8];
        // The trailing knee repeats the leading one four steps later, so one foot is lifted while
        // the other is planted. Spread is relative to the leg's own side, which lets the same
        // tables serve both directions.
        float[] trailSpread = [2, -1, -2, 2, 8, 6, 4, 3];
        float[] trailKnee = [25, 35, 20, 8, 4, 6, 6, 5];
        for (int k = 0; k < 8; k++)
        {
            float time = length * k / 8f;
            c.Leg(time, lead, 0f, leadKnee[k], 0f, leadSpread[k]);
            c.Leg(time, trail, 0f, trailKnee[k], 0f, trailSpread[k]);
            c.Arm(time, BodySide.Left, 8f, 25f, raise: 8f);
            c.Arm(time, BodySide.Right, 8f, 25f, raise: 8f);
            // The roll changes sign with the direction: at key 2 it is 2 degrees for the left
            // strafe and -2 for the right.
            c.Hips(time, bob: StrafeBob[k], roll: (towards == BodySide.Left ? 1f : -1f) * 2f * MathF.Sin(MathF.PI * 2f * k / 8f));
            c.Torso(time, 3f);
            c.Head(time);
        }
        float side = towards == BodySide.Left ? -1f : 1f;
        return c.SteadyRoot(new Vector3(side * StrafeSpeed, 0, 0)).Build();
    }

    private static AnimationClip BuildTurn(string name, float yawRate)
    {
        const float length = 1f;
        var c = new HumanoidClipBuilder(name, length, loop: true);
        // Only the sign shapes the pose, positive being right; the rate itself goes to the root
        // motion below.
        float dir = MathF.Sign(yawRate);
        for (int k = 0; k < 8; k++)
        {
            float time = length * k / 8f;
            // Small steps on the spot: the leg on the turning side lifts first.
            float lift = MathF.Max(0f, MathF.Sin(MathF.PI * 2f * k / 8f));
            // The two halves of one sine wave never overlap: the first leg lifts in keys 1 to 3,
            // the second in 5 to 7, and both feet are down at 0 and 4.
            float other = MathF.Max(0f, -MathF.Sin(MathF.PI * 2f * k / 8f));
            var first = dir > 0 ? BodySide.Right : BodySide.Left;
            var second = dir > 0 ? BodySide.Left : BodySide.Right;
            c.Leg(time, first, 8f * lift, 30f * lift, 0f, 4f);
            c.Leg(time, second, 8f * other, 30f * other, 0f, 4f);
            c.Arm(time, BodySide.Left, 0f, 15f, raise: 6f);
            c.Arm(time, BodySide.Right, 0f, 15f, raise: 6f);
            c.Hips(time, bob: TurnBob[k], yaw: dir * 5f);
            c.Torso(time, 2f, twist: dir * 4f);
            c.Head(time, yaw: dir * 10f);
        }
        return c.SteadyRoot(Vector3.Zero, yawRate).Build();
    }

    private static AnimationClip BuildIdle()
    {
        const float length = 2.5f;
        var c = new HumanoidClipBuilder("Idle", length, loop: true);
        for (int k = 0; k < 4; k++)
        {
            float time = length * k / 4f;
            // Four keys give 0, 1, 0 and -1, so they hit both ends of the breath. The legs never
            // move, which is why one constant hips height is enough.
            float breath = MathF.Sin(MathF.PI * 2f * k / 4f);
            c.Leg(time, BodySide.Left, 2f, 4f, 0f, 4f);
            c.Leg(time, BodySide.Right, -1f, 3f, 0f, 5f);
            c.Arm(time, BodySide.Left, 2f, 12f + breath, raise: 6f);
            c.Arm(time, BodySide.Right, 2f, 12f + breath, raise: 6f);
            c.Hips(time, bob: 0.0115f);
            c.Torso(time, 1.5f * breath);
            c.Head(time, pitch: -breath);
        }
        return c.SteadyRoot(Vector3.Zero).Build();
    }

    private static AnimationClip BuildAimIdle()
    {
        const float length = 2f;
        var c = new HumanoidClipBuilder("AimIdle", length, loop: true);
        for (int k = 0; k < 4; k++)
        {
            float time = length * k / 4f;
            float sway = 0.8f * MathF.Sin(MathF.PI * 2f * k / 4f);
            c.Leg(time, BodySide.Left, 8f, 10f, 0f, 6f);
            c.Leg(time, BodySide.Right, -6f, 8f, 0f, 7f);
            // Both hands forward at chest height, the left one under the right as on a grip.
            c.Arm(time, BodySide.Right, 80f + sway, 8f, raise: 4f);
            c.Arm(time, BodySide.Left, 68f + sway, 38f, raise: -14f, twist: 10f);
            c.Hips(time, bob: 0.021f);
            c.Torso(time, 6f, twist: 4f);
            c.Head(time, pitch: -3f);
        }
        return c.SteadyRoot(Vector3.Zero).Build();
    }

    /// <summary>
    /// A single key makes this a held pose. The tuck scales leg swing and knee bend only: 0.6 turns
    /// the left leg's 30 and 60 into 18 and 36. The root stays still, so the clip adds no height of
    /// its own to a jump or fall.
    /// </summary>
    private static AnimationClip BuildAir(string name, float tuck)
    {
        var c = new HumanoidClipBuilder(name, 1f, loop: true);
        c.Leg(0f, BodySide.Left, 30f * tuck, 60f * tuck, 10f);
        c.Leg(0f, BodySide.Right, 10f * tuck, 35f * tuck, 5f);
        c.Arm(0f, BodySide.Left, 20f, 40f, raise: 35f);
        c.Arm(0f, BodySide.Right, 10f, 40f, raise: 35f);
        c.Hips(0f);
        c.Torso(0f, 8f);
        c.Head(0f, pitch: -6f);
        return c.SteadyRoot(Vector3.Zero).Build();
    }
}
