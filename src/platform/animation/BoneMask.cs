namespace Tovo.Platform.Animation;

/// <summary>
/// The humanoid bones a layer may pose. Transforms bound by path (not by humanoid bone) always pass.
/// </summary>
public sealed class BoneMask
{
    private readonly bool[] included = new bool[HumanBones.Count];

    public BoneMask(params HumanBone[] bones)
    {
        foreach (var bone in bones)
            included[(int)bone] = true;
    }

    public bool Includes(HumanBone bone) => included[(int)bone];

    public BoneMask With(HumanBone bone)
    {
        included[(int)bone] = true;
        return this;
    }

    public BoneMask Without(HumanBone bone)
    {
        included[(int)bone] = false;
        return this;
    }

    /// <summary>Spine up: spine, chest, neck, head, shoulders, arms and hands.</summary>
    public static BoneMask UpperBody() => new(
        HumanBone.Spine, HumanBone.Chest, HumanBone.Neck, HumanBone.Head,
        HumanBone.LeftShoulder, HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand,
        HumanBone.RightShoulder, HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand);

    /// <summary>Hips and legs.</summary>
    public static BoneMask LowerBody() => new(
        HumanBone.Hips, HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, HumanBone.LeftFoot, HumanBone.LeftToes,
        HumanBone.RightUpperLeg, HumanBone.RightLowerLeg, HumanBone.RightFoot, HumanBone.RightToes);
}
