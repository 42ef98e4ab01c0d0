/*
 * Turns a CharacterLook into a flat list of solids, one LimbShape per visible piece, placed in the
 * space of the bone that carries it. Shapes creates the list and passes it through the trunk,
 * head, arm and leg steps, which append to it. HumanoidRig.Build then groups the result by bone
 * and surface in order of first appearance. The order of calls here therefore sets the order of
 * the limb objects, and pieces that share a bone and a surface end up in one object.
 */
using System.Numerics;
using Tovo.Platform.Animation;

namespace Tovo.Content.Templates.Characters;

/// <summary>
/// The figure drawn on <see cref="HumanoidRig"/>'s bones: rounded trunk and limbs, hands with a thumb,
/// shoes or bare feet, a head with eyes, brows, nose, ears and mouth so its facing reads at a glance,
/// dressed by a <see cref="CharacterLook"/>. Sizes are full extents in bone space (y along the bone).
/// </summary>
public static partial class HumanoidFigure
{
    public static IReadOnlyList<LimbShape> Shapes(CharacterLook look)
    {
        var shapes = new List<LimbShape>(48);
        Trunk(shapes, look);
        Head(shapes, look);
        foreach (var side in new[] { BodySide.Left, BodySide.Right })
        {
            Arm(shapes, look, side);
            Leg(shapes, look, side);
        }
        return shapes;
    }

    /// <summary>
    /// Taper multiplies the width at the bottom end: the torso's 0.76 narrows 0.41 to about 0.31 at
    /// the waist, while a value above 1, as on the neck and nose, widens downwards.
    /// </summary>
    private static LimbShape Limb(HumanBone bone, string part, Vector3 center, Vector3 size, BodySurface surface, float taper = 1f)
        => new(bone, part, LimbForm.Limb, center, size, surface) { Taper = taper };

    private static LimbShape Ball(HumanBone bone, string part, Vector3 center, Vector3 size, BodySurface surface)
        => new(bone, part, LimbForm.Ellipsoid, center, size, surface);

    private static LimbShape Block(HumanBone bone, string part, Vector3 center, Vector3 size, BodySurface surface)
        => new(bone, part, LimbForm.Box, center, size, surface);

    /// <summary>Thicker or thinner across, same length.</summary>
    private static Vector3 Girth(Vector3 size, CharacterLook look) => new(size.X * look.Girth, size.Y, size.Z * look.Girth);

    private static void Trunk(List<LimbShape> s, CharacterLook look)
    {
        s.Add(Limb(HumanBone.Hips, "Pelvis", new(0, -0.02f, 0), Girth(new(0.33f, 0.24f, 0.21f), look), BodySurface.Trousers, 0.82f));
        // Wider and deeper than the pelvis by 0.005, so it stands 0.0025 proud all round; both go
        // through Girth, which keeps the belt outside at larger girths.
        s.Add(Limb(HumanBone.Hips, "Belt", new(0, 0.085f, 0), Girth(new(0.335f, 0.045f, 0.215f), look), BodySurface.Belt));
        s.Add(Limb(HumanBone.Spine, "Belly", new(0, 0.1f, 0), Girth(new(0.31f, 0.27f, 0.2f), look), BodySurface.Shirt, 0.97f));
        // Reaches down to 0.055 below the chest bone while the belly reaches 0.035 above it, so
        // the two overlap by 0.09 at rest and leave no gap between the bones.
        s.Add(Limb(HumanBone.Chest, "Torso", new(0, 0.12f, 0), Girth(new(0.41f, 0.35f, 0.23f), look), BodySurface.Shirt, 0.76f));
        if (look.LeftSleeve == SleeveLength.Long && look.RightSleeve == SleeveLength.Long)
            s.Add(Limb(HumanBone.Chest, "Collar", new(0, 0.275f, -0.005f), new(0.16f, 0.05f, 0.14f), BodySurface.Shirt));
        s.Add(Limb(HumanBone.Neck, "Neck", new(0, 0.04f, 0), Girth(new(0.1f, 0.13f, 0.1f), look), BodySurface.Skin, 1.05f));
        // The patches move forward with the girth to stay on the surface, but keep their own size:
        // at girth 1.2 the chest patch sits at z 0.1176 instead of 0.098.
        if (look.Bloodied)
        {
            // Down the front from the mouth: a patch on the chest running onto the belly.
            s.Add(Ball(HumanBone.Chest, "Blood", new(0.03f, 0.12f, 0.098f * look.Girth), new(0.16f, 0.2f, 0.03f), BodySurface.Stain) with { Euler = new(-8f, 0, 12f) });
            s.Add(Ball(HumanBone.Spine, "Blood", new(0.05f, 0.14f, 0.092f * look.Girth), new(0.07f, 0.14f, 0.022f), BodySurface.Stain));
        }
    }

    private static void Head(List<LimbShape> s, CharacterLook look)
    {
        const HumanBone head = HumanBone.Head;
        s.Add(Ball(head, "Skull", new(0, 0.11f, 0), new(0.19f, 0.24f, 0.215f), BodySurface.Skin));
        s.Add(Ball(head, "Jaw", new(0, 0.035f, 0.025f), new(0.14f, 0.1f, 0.15f), BodySurface.Skin));
        // The face: what shows which way the head looks.
        s.Add(Limb(head, "Nose", new(0, 0.088f, 0.108f), new(0.032f, 0.055f, 0.04f), BodySurface.Skin, 1.45f) with { Euler = new(-12f, 0, 0) });
        s.Add(Block(head, "Brow", new(0, 0.15f, 0.098f), new(0.12f, 0.016f, 0.022f), BodySurface.Hair));
        s.Add(Block(head, "Mouth", new(0, 0.052f, 0.098f), new(0.052f, 0.013f, 0.02f), BodySurface.Mouth));
        // Mirrors one eye and one ear across x; both eyes share bone and surface, so they become
        // one limb object.
        foreach (float x in new[] { -1f, 1f })
        {
            s.Add(Ball(head, "Eye", new(x * 0.038f, 0.125f, 0.092f), new(0.034f, 0.024f, 0.022f), BodySurface.Eyes));
            s.Add(Ball(head, "Ear", new(x * 0.095f, 0.1f, -0.005f), new(0.03f, 0.06f, 0.045f), BodySurface.Skin));
        }
        // A style without a case adds no hair, though the brow still uses the Hair surface.
        switch (look.Hair)
        {
            case HairStyle.Short:
                // Slightly larger than the skull but set back: its front ends at z 0.099 against
                // the skull's 0.1075, which leaves the face clear.
                s.Add(Ball(head, "Hair", new(0, 0.148f, -0.014f), new(0.205f, 0.2f, 0.226f), BodySurface.Hair));
                break;
            case HairStyle.Patchy:
                s.Add(Ball(head, "Hair", new(-0.04f, 0.2f, -0.03f), new(0.1f, 0.07f, 0.12f), BodySurface.Hair));
                s.Add(Ball(head, "Hair", new(0.05f, 0.17f, -0.06f), new(0.09f, 0.09f, 0.1f), BodySurface.Hair));
                break;
        }
        if (look.Bloodied)
            s.Add(Ball(head, "Blood", new(0.01f, 0.035f, 0.092f), new(0.07f, 0.05f, 0.03f), BodySurface.Stain));
    }
}
