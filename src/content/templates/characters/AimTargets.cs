using System.Numerics;
using Tovo.Platform.Animation;
using Tovo.Platform.Objects;

namespace Tovo.Content.Templates.Characters;

/// <summary>
/// The aim IK's targets on a character: "aimPivot", which the aim IK moves to the right shoulder and
/// turns towards the look point every frame, and under it "mainHandIK", the right hand's goal, which an
/// equipped item places (its IK helper's local position and angles). They hang off the root, not a
/// bone, so the animated pose never drags them.
/// </summary>
public static class AimTargets
{
    public const string PivotName = "aimPivot";
    public const string MainHandName = "mainHandIK";

    /// <summary>Empty-handed: the hand held out in front of the chest.</summary>
    public static readonly Vector3 DefaultHandPosition = new(-0.1f, -0.08f, 0.42f);

    public static (Transform Pivot, Transform MainHand) Attach(SceneObject root)
    {
        var pivot = root.Engine.CreateObject(PivotName, root.Transform);
        pivot.Transform.LocalPosition = HumanoidRig.RestModelPosition(HumanBone.RightUpperArm);
        var hand = root.Engine.CreateObject(MainHandName, pivot.Transform);
        hand.Transform.LocalPosition = DefaultHandPosition;
        return (pivot.Transform, hand.Transform);
    }
}
