/*
 * Runs the animation showcase scene end to end and judges the walk from bone and shoe positions,
 * not from the controller's state. The test loads the scene, finds its CircleWalkDriver, checks
 * the drawn figure, then samples ten seconds frame by frame. The loop gathers distance, foot
 * heights and changes of the leading foot, and the assertions after it compare those totals with
 * the expected gait. ShoeLookup supplies the two shoes whose lowest points are measured.
 */
using System.Numerics;
using Tovo.Content.Templates.Characters;
using Tovo.Content.Scenes.Animation;
using Tovo.Platform.Animation;
using Tovo.Platform.Rendering;
using Xunit;

namespace Tovo.Game.Tests.Animation;

public sealed class ShowcaseTests
{
    [Fact]
    public void The_showcase_character_walks_a_circle_with_alternating_planted_feet()
    {
        using var t = new AnimationTestEngine();
        AnimationShowcase.Register(t.Engine.Scenes.Catalogue);
        t.Engine.Scenes.LoadScene(AnimationShowcase.Name);
        t.Frames(1);
        var walker = t.Engine.Scenes.FindFirst<CircleWalkDriver>()!;
        var anim = walker.Object.GetComponent<AnimationController>()!;
        var shoes = walker.Transform.GetComponentsInChildrenShoes();
        // The figure is drawn, one mesh per bone and surface, in the survivor's colours.
        var renderers = walker.Object.GetComponentsInChildren<MeshRenderer>();
        var groups = HumanoidFigure.Shapes(CharacterLook.Survivor).Select(s => (s.Bone, s.Surface)).Distinct().Count();
        Assert.Equal(groups, renderers.Length);
        var skin = CharacterLook.Survivor.Colours.Skin;
        Assert.Equal(new Color(skin.X, skin.Y, skin.Z), walker.Transform.Find("Head.Skin")!.Object.GetComponent<MeshRenderer>()!.Material!.Color);
        t.Frames(60); // settle into the walk

        float lowest = float.MaxValue, highest = float.MinValue;
        int leadChanges = 0;
        float lastLead = 0f;
        var start = walker.Transform.Position;
        float travelled = 0f;
        var previous = start;
        for (int frame = 0; frame < 600; frame++)
        {
            t.Frames(1);
            var p = walker.Transform.Position;
            // Summing the steps between frames gives the length of the path; the straight distance
            // from the start would shrink again as the walker comes round the circle.
            travelled += Vector3.Distance(previous, p);
            previous = p;
            Assert.InRange(new Vector2(p.X, p.Z).Length(), AnimationShowcase.CircleRadius - 0.35f, AnimationShowcase.CircleRadius + 0.35f);
            float left = RigAndClipTests.Bottom(shoes.Left), right = RigAndClipTests.Bottom(shoes.Right);
            // The lower shoe counts as the supporting one, so lowest and highest bound that foot's
            // height and ignore the swinging foot.
            float ground = MathF.Min(left, right);
            lowest = MathF.Min(lowest, ground);
            highest = MathF.Max(highest, ground);
            // Which foot is ahead, in the walker's own frame.
            float lead = walker.Transform.InverseTransformPoint(anim.GetBone(HumanBone.LeftFoot)!.Position).Z
                - walker.Transform.InverseTransformPoint(anim.GetBone(HumanBone.RightFoot)!.Position).Z;
            // Leads within 0.2 are ignored, so jitter while the feet pass is not counted. Leads of
            // 0.3, 0.1, -0.1 and -0.3 give one change, at -0.3. The first clear lead only sets
            // lastLead, because 0 means none has been seen yet.
            if (MathF.Abs(lead) > 0.2f)
            {
                if (lastLead != 0f && MathF.Sign(lead) != MathF.Sign(lastLead)) leadChanges++;
                lastLead = lead;
            }
        }
        // 10 s at walking pace: about 14 units, more than two thirds of the circle.
        Assert.InRange(travelled, 12f, 16f);
        // Two steps a second, each one a change of the leading foot.
        Assert.InRange(leadChanges, 16, 22);
        // The driver's counters are not reset after settling, so they cover about 11 s: 22 steps
        // at two a second, or 11 for each foot.
        Assert.InRange(walker.LeftSteps, 10, 12);
        Assert.InRange(walker.RightSteps, 10, 12);
        // The supporting foot stays on the ground: never sinks in, never floats.
        Assert.True(lowest > -0.06f && highest < 0.06f, $"supporting foot between {lowest} and {highest}");
    }
}

internal static class ShoeLookup
{
    public static (RigLimb Left, RigLimb Right) GetComponentsInChildrenShoes(this Tovo.Platform.Objects.Transform root)
    {
        RigLimb Shoe(HumanBone bone)
        {
            // Takes the same survivor shapes the drawn figure is checked against, so the measured
            // pieces match the object found by its bone and surface name.
            var pieces = HumanoidFigure.Shapes(CharacterLook.Survivor).Where(s => s.Bone == bone && s.Surface == BodySurface.Shoes).ToList();
            return new RigLimb(root.Find($"{bone}.{BodySurface.Shoes}")!.Object, bone, BodySurface.Shoes, pieces);
        }
        return (Shoe(HumanBone.LeftFoot), Shoe(HumanBone.RightFoot));
    }
}
