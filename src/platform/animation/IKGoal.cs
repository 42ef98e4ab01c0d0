namespace Tovo.Platform.Animation;

/// <summary>The limb ends the IK pass can pin to a goal.</summary>
public enum IKGoal
{
    LeftHand,
    RightHand,
    LeftFoot,
    RightFoot,
}
