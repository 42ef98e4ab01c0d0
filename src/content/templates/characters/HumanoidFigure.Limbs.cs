/*
 * Appends the pieces of one arm or one leg to the caller's list, choosing them from the look's
 * sleeves, torn shins and bare feet. Centres are in the space of the named bone, with -y running
 * down the limb. Pieces name a surface, not a colour, so the look can colour them later and pieces
 * sharing a bone and surface can merge into one mesh.
 */
using System.Numerics;
using Tovo.Platform.Animation;

namespace Tovo.Content.Templates.Characters;

public static partial class HumanoidFigure
{
    private static void Arm(List<LimbShape> s, CharacterLook look, BodySide side)
    {
        bool left = side == BodySide.Left;
        var upper = left ? HumanBone.LeftUpperArm : HumanBone.RightUpperArm;
        var lower = left ? HumanBone.LeftLowerArm : HumanBone.RightLowerArm;
        var hand = left ? HumanBone.LeftHand : HumanBone.RightHand;
        var sleeve = left ? look.LeftSleeve : look.RightSleeve;
        // Shared by the short-sleeved and sleeveless cases; a long sleeve replaces the skin
        // instead of covering it.
        var bare = Girth(new(0.1f, 0.3f, 0.1f), look);
        switch (sleeve)
        {
            case SleeveLength.Long:
                s.Add(Limb(upper, "Sleeve", new(0, -0.13f, 0), Girth(new(0.12f, 0.31f, 0.12f), look), BodySurface.Shirt, 0.85f));
                s.Add(Limb(lower, "Sleeve", new(0, -0.115f, 0), Girth(new(0.1f, 0.25f, 0.1f), look), BodySurface.Shirt, 0.8f));
                break;
            case SleeveLength.Short:
                // Spans 0.025 to -0.145 and widens to the hem (0.12 * 1.05 = 0.126), so it stays
                // outside the 0.1 wide arm within it.
                s.Add(Limb(upper, "Sleeve", new(0, -0.06f, 0), Girth(new(0.12f, 0.17f, 0.12f), look), BodySurface.Shirt, 1.05f));
                s.Add(Limb(upper, "Arm", new(0, -0.14f, 0), bare, BodySurface.Skin, 0.85f));
                break;
            default:
                // A torn stub at the shoulder.
                s.Add(Ball(upper, "Rag", new(0, -0.01f, 0), Girth(new(0.125f, 0.09f, 0.125f), look), BodySurface.Shirt));
                s.Add(Limb(upper, "Arm", new(0, -0.14f, 0), bare, BodySurface.Skin, 0.85f));
                break;
        }
        if (sleeve != SleeveLength.Long)
            s.Add(Limb(lower, "Forearm", new(0, -0.125f, 0), Girth(new(0.088f, 0.27f, 0.088f), look), BodySurface.Skin, 0.72f));
        // Palm towards the thigh, fingers a little curled forwards, thumb in front.
        float inward = left ? 1f : -1f;
        // Hand sizes skip Girth, so a wasted look keeps full-sized hands. Before the fingers are
        // tilted, palm and fingers overlap from -0.0725 to -0.0925, which leaves no gap at the
        // knuckles.
        s.Add(Limb(hand, "Palm", new(0, -0.045f, 0), new(0.038f, 0.095f, 0.08f), BodySurface.Skin, 0.92f));
        s.Add(Limb(hand, "Fingers", new(0, -0.11f, 0.008f), new(0.03f, 0.075f, 0.074f), BodySurface.Skin, 0.8f) with { Euler = new(-15f, 0, 0) });
        s.Add(Limb(hand, "Thumb", new(inward * 0.01f, -0.045f, 0.045f), new(0.026f, 0.065f, 0.026f), BodySurface.Skin, 0.8f) with { Euler = new(-35f, 0, 0) });
    }

    private static void Leg(List<LimbShape> s, CharacterLook look, BodySide side)
    {
        bool left = side == BodySide.Left;
        var upper = left ? HumanBone.LeftUpperLeg : HumanBone.RightUpperLeg;
        var lower = left ? HumanBone.LeftLowerLeg : HumanBone.RightLowerLeg;
        var foot = left ? HumanBone.LeftFoot : HumanBone.RightFoot;
        s.Add(Limb(upper, "Thigh", new(0, -0.215f, 0), Girth(new(0.185f, 0.5f, 0.185f), look), BodySurface.Trousers, 0.7f));
        // Each shin is chosen on its own. The rag ends at -0.09, wider than the skin it surrounds,
        // and the bare shin carries on to -0.42.
        if (left ? look.TornLeftShin : look.TornRightShin)
        {
            s.Add(Limb(lower, "Rag", new(0, -0.035f, 0), Girth(new(0.13f, 0.11f, 0.13f), look), BodySurface.Trousers, 0.95f));
            s.Add(Limb(lower, "Shin", new(0, -0.2f, 0), Girth(new(0.115f, 0.44f, 0.115f), look), BodySurface.Skin, 0.62f));
        }
        else
            s.Add(Limb(lower, "Shin", new(0, -0.2f, 0), Girth(new(0.14f, 0.45f, 0.14f), look), BodySurface.Trousers, 0.68f));
        // Foot pieces lie along +z (the limb's top is the toe end); the sole stands on the ground at rest.
        var along = new Vector3(90f, 0, 0);
        if (look.Barefoot)
        {
            // Turned by 90 degrees, the 0.23 length runs along z from -0.07 to 0.16, and the 0.07
            // depth becomes the height.
            s.Add(Limb(foot, "Foot", new(0, -0.065f, 0.045f), new(0.085f, 0.23f, 0.07f), BodySurface.Skin, 0.8f) with { Euler = along });
            // Not turned, so its size is already in bone axes. Its underside is at -0.11, as for
            // the shod sole, so both kinds of foot stand at the same height.
            s.Add(Block(foot, "Sole", new(0, -0.1f, 0.045f), new(0.08f, 0.02f, 0.21f), BodySurface.Skin));
        }
        else
        {
            s.Add(Limb(foot, "Boot", new(0, -0.015f, 0), new(0.105f, 0.11f, 0.115f), BodySurface.Shoes));
            s.Add(Limb(foot, "Shoe", new(0, -0.06f, 0.05f), new(0.11f, 0.26f, 0.095f), BodySurface.Shoes, 0.88f) with { Euler = along });
            s.Add(Block(foot, "Sole", new(0, -0.1f, 0.05f), new(0.112f, 0.02f, 0.265f), BodySurface.Shoes));
        }
    }
}
