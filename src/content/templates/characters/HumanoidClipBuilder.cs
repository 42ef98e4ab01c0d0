using System.Numerics;
using Tovo.Platform.Animation;
using Tovo.Platform.MathX;

namespace Tovo.Content.Templates.Characters;

/// <summary>
/// Keyframe authoring in body terms for <see cref="HumanoidRig"/>'s bones (degrees; positive swing is
/// forwards, positive bend flexes the joint). Each call keys the named joints at one time; joints
/// keyed somewhere in a clip should be keyed at every key time of that clip, or they interpolate
/// between the keys they have.
/// </summary>
public sealed class HumanoidClipBuilder
{
    private readonly ClipBuilder clip;

    public HumanoidClipBuilder(string name, float length, bool loop) => clip = new ClipBuilder(name, length, loop);

    public float Length => clip.Length;

    /// <summary>The underlying keyframe builder, for keys these helpers do not cover.</summary>
    public ClipBuilder Keys => clip;

    /// <summary>Hip swing, knee bend, ankle lift (toes up), and sideways spread of the leg.</summary>
    public HumanoidClipBuilder Leg(float time, BodySide side, float swing, float knee, float ankle = 0f, float spread = 0f)
    {
        bool left = side == BodySide.Left;
        float outward = left ? -spread : spread;
        clip.Euler(left ? HumanBone.LeftUpperLeg : HumanBone.RightUpperLeg, time, -swing, 0, outward);
        clip.Euler(left ? HumanBone.LeftLowerLeg : HumanBone.RightLowerLeg, time, knee, 0, 0);
        clip.Euler(left ? HumanBone.LeftFoot : HumanBone.RightFoot, time, -ankle, 0, 0);
        return this;
    }

    /// <summary>Shoulder swing (forwards), elbow bend (hand comes forwards) and raise away from the body.</summary>
    public HumanoidClipBuilder Arm(float time, BodySide side, float swing, float elbow, float raise = 0f, float twist = 0f)
    {
        bool left = side == BodySide.Left;
        clip.Euler(left ? HumanBone.LeftUpperArm : HumanBone.RightUpperArm, time, -swing, left ? -twist : twist, left ? -raise : raise);
        clip.Euler(left ? HumanBone.LeftLowerArm : HumanBone.RightLowerArm, time, -elbow, 0, 0);
        return this;
    }

    /// <summary>
    /// Hips offset from their rest height, sideways and forwards, turned by <paramref name="yaw"/>, rolled by
    /// <paramref name="roll"/> and pitched by <paramref name="pitch"/> (positive tips the body forwards:
    /// 90 lies on the belly, -90 on the back).
    /// </summary>
    public HumanoidClipBuilder Hips(float time, float bob = 0f, float sway = 0f, float yaw = 0f, float roll = 0f, float pitch = 0f, float forward = 0f)
    {
        clip.Position(HumanBone.Hips, time, HumanoidRig.RestPosition(HumanBone.Hips) + new Vector3(sway, bob, forward));
        clip.Rotation(HumanBone.Hips, time, EulerAngles.ToQuaternion(pitch, yaw, roll));
        return this;
    }

    /// <summary>Wrist flex: positive tips the fingers forwards and down from the forearm (90 holds a gun level on a raised arm).</summary>
    public HumanoidClipBuilder Hand(float time, BodySide side, float flex, float turn = 0f)
    {
        bool left = side == BodySide.Left;
        clip.Euler(left ? HumanBone.LeftHand : HumanBone.RightHand, time, flex, left ? -turn : turn, 0);
        return this;
    }

    /// <summary>Forward lean and twist, spread over spine and chest.</summary>
    public HumanoidClipBuilder Torso(float time, float lean = 0f, float twist = 0f)
    {
        clip.Euler(HumanBone.Spine, time, lean * 0.5f, twist * 0.5f, 0);
        clip.Euler(HumanBone.Chest, time, lean * 0.5f, twist * 0.5f, 0);
        return this;
    }

    /// <summary>Nod (positive looks down) and turn, spread over neck and head.</summary>
    public HumanoidClipBuilder Head(float time, float pitch = 0f, float yaw = 0f)
    {
        clip.Euler(HumanBone.Neck, time, pitch * 0.4f, yaw * 0.4f, 0);
        clip.Euler(HumanBone.Head, time, pitch * 0.6f, yaw * 0.6f, 0);
        return this;
    }

    /// <summary>Root motion at a steady speed (units per second, character frame) and turn rate.</summary>
    public HumanoidClipBuilder SteadyRoot(Vector3 velocity, float yawDegreesPerSecond = 0f)
    {
        clip.SteadyRoot(velocity, yawDegreesPerSecond);
        return this;
    }

    public HumanoidClipBuilder Event(float time, string method)
    {
        clip.Event(time, method);
        return this;
    }

    public AnimationClip Build() => clip.Build();
}
