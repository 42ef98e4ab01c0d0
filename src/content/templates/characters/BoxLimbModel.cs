/*
 * Describes the figure as plain boxes, each placed by a centre and a size in the space of one
 * bone, so it follows that bone as it moves. The trunk and head come first, then the same six
 * boxes for each side, coloured from the palette passed in. Nothing is created in the scene here;
 * each call returns a new list of descriptions.
 */
using System.Numerics;
using Tovo.Platform.Animation;

namespace Tovo.Content.Templates.Characters;

/// <summary>The low-poly model: boxes on the bones of <see cref="HumanoidRig"/>.</summary>
public static class BoxLimbModel
{
    public static IReadOnlyList<LimbShape> Shapes(RigColours c)
    {
        var shapes = new List<LimbShape>
        {
            new(HumanBone.Hips, "Pelvis", new Vector3(0, -0.02f, 0), new Vector3(0.32f, 0.18f, 0.2f), c.Trousers),
            new(HumanBone.Spine, "Belly", new Vector3(0, 0.1f, 0), new Vector3(0.3f, 0.2f, 0.18f), c.Shirt),
            new(HumanBone.Chest, "Torso", new Vector3(0, 0.13f, 0), new Vector3(0.4f, 0.3f, 0.22f), c.Shirt),
            new(HumanBone.Neck, "Neck", new Vector3(0, 0.05f, 0), new Vector3(0.1f, 0.1f, 0.1f), c.Skin),
            new(HumanBone.Head, "Skull", new Vector3(0, 0.11f, 0.01f), new Vector3(0.2f, 0.23f, 0.22f), c.Skin),
            new(HumanBone.Head, "Hair", new Vector3(0, 0.22f, -0.01f), new Vector3(0.21f, 0.05f, 0.23f), c.Hair),
            // The nose shows which way the head looks.
            new(HumanBone.Head, "Nose", new Vector3(0, 0.1f, 0.13f), new Vector3(0.04f, 0.05f, 0.04f), c.Skin),
        };
        // Limb boxes are centred at x = 0, so both sides share the same numbers and only the bone
        // differs.
        foreach (var side in new[] { BodySide.Left, BodySide.Right })
        {
            bool left = side == BodySide.Left;
            // The centre lies half the height below the joint: 0.28 tall at -0.14 spans 0 to
            // -0.28. Change both together to keep the box hanging from its joint.
            shapes.Add(new(left ? HumanBone.LeftUpperArm : HumanBone.RightUpperArm, "Arm", new Vector3(0, -0.14f, 0), new Vector3(0.1f, 0.28f, 0.1f), c.Shirt));
            shapes.Add(new(left ? HumanBone.LeftLowerArm : HumanBone.RightLowerArm, "Forearm", new Vector3(0, -0.13f, 0), new Vector3(0.085f, 0.26f, 0.085f), c.Skin));
            shapes.Add(new(left ? HumanBone.LeftHand : HumanBone.RightHand, "Palm", new Vector3(0, -0.06f, 0), new Vector3(0.06f, 0.12f, 0.08f), c.Skin));
            shapes.Add(new(left ? HumanBone.LeftUpperLeg : HumanBone.RightUpperLeg, "Thigh", new Vector3(0, -0.225f, 0), new Vector3(0.15f, 0.45f, 0.15f), c.Trousers));
            shapes.Add(new(left ? HumanBone.LeftLowerLeg : HumanBone.RightLowerLeg, "Shin", new Vector3(0, -0.22f, 0), new Vector3(0.12f, 0.44f, 0.12f), c.Trousers));
            shapes.Add(new(left ? HumanBone.LeftFoot : HumanBone.RightFoot, "Shoe", new Vector3(0, -0.06f, 0.05f), new Vector3(0.11f, 0.1f, 0.24f), c.Shoes));
        }
        return shapes;
    }
}
