namespace Tovo.Content.Templates.Characters;

/// <summary>A leg in body terms (degrees): hip swing forwards, knee bend, ankle lift, sideways spread.</summary>
public readonly record struct LegPose(float Swing, float Knee, float Ankle = 0f, float Spread = 0f);

/// <summary>An arm in body terms (degrees): swing forwards, elbow bend, raise away from the body, twist, wrist flex.</summary>
public readonly record struct ArmPose(float Swing, float Elbow, float Raise = 0f, float Twist = 0f, float Wrist = 0f);

/// <summary>
/// A whole-body key for <see cref="HumanoidClipBuilder"/>: every joint the action clips move, so each key
/// pins all of them and keys never interpolate across a joint left out. Derive poses with <c>with</c>.
/// </summary>
public readonly record struct BodyPose
{
    public LegPose LeftLeg { get; init; }
    public LegPose RightLeg { get; init; }
    public ArmPose LeftArm { get; init; }
    public ArmPose RightArm { get; init; }

    /// <summary>Hips height change from standing, sideways and forwards offsets (units).</summary>
    public float Bob { get; init; }
    public float Sway { get; init; }
    public float Forward { get; init; }
    public float HipYaw { get; init; }
    public float HipRoll { get; init; }

    /// <summary>Whole body tipped forwards (90 on the belly, -90 on the back).</summary>
    public float HipPitch { get; init; }
    public float Lean { get; init; }
    public float Twist { get; init; }
    public float HeadPitch { get; init; }
    public float HeadYaw { get; init; }

    /// <summary>Standing at ease, as the idle stands.</summary>
    public static BodyPose Stand { get; } = new()
    {
        LeftLeg = new(2f, 4f, 0f, 4f), RightLeg = new(-1f, 3f, 0f, 5f),
        LeftArm = new(2f, 12f, 6f), RightArm = new(2f, 12f, 6f), Bob = 0.0115f,
    };

    public BodyPose Arms(ArmPose left, ArmPose right) => this with { LeftArm = left, RightArm = right };

    public BodyPose Legs(LegPose left, LegPose right) => this with { LeftLeg = left, RightLeg = right };

    public void Key(HumanoidClipBuilder c, float time)
    {
        c.Leg(time, BodySide.Left, LeftLeg.Swing, LeftLeg.Knee, LeftLeg.Ankle, LeftLeg.Spread);
        c.Leg(time, BodySide.Right, RightLeg.Swing, RightLeg.Knee, RightLeg.Ankle, RightLeg.Spread);
        c.Arm(time, BodySide.Left, LeftArm.Swing, LeftArm.Elbow, LeftArm.Raise, LeftArm.Twist);
        c.Arm(time, BodySide.Right, RightArm.Swing, RightArm.Elbow, RightArm.Raise, RightArm.Twist);
        c.Hand(time, BodySide.Left, LeftArm.Wrist);
        c.Hand(time, BodySide.Right, RightArm.Wrist);
        c.Hips(time, Bob, Sway, HipYaw, HipRoll, HipPitch, Forward);
        c.Torso(time, Lean, Twist);
        c.Head(time, HeadPitch, HeadYaw);
    }
}
