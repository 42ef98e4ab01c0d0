/*
 * Plays each locomotion clip alone on a survivor rig and measures after every frame how high the
 * lower of the two shoes is. The rig is built without physics and the controller has a single
 * state, so the clip alone sets the pose.
 */
using Tovo.Content.Templates.Characters;
using Tovo.Platform.Animation;
using Xunit;

namespace Tovo.Game.Tests.Animation;

public sealed class GroundContactTests
{
    [Theory]
    [InlineData("Idle", true)]
    [InlineData("AimIdle", true)]
    [InlineData("WalkForward", true)]
    [InlineData("WalkBackward", true)]
    [InlineData("StrafeLeft", true)]
    [InlineData("StrafeRight", true)]
    [InlineData("TurnLeft", true)]
    [InlineData("TurnRight", true)]
    [InlineData("RunForward", false)] // a run has flight phases
    public void The_supporting_shoe_stays_on_the_ground_through_the_cycle(string name, bool alwaysSupported)
    {
        using var t = new AnimationTestEngine(1f / 120f);
        var clip = LocomotionClips.Shared.All.Single(c => c.Name == name);
        var asset = new ControllerAsset("Probe");
        asset.AddLayer("Base").StateMachine.AddState(name, clip);
        var root = t.Engine.CreateObject("Character");
        var rig = HumanoidRig.Build(root, CharacterLook.Survivor, modelController: false, physics: false);
        var anim = root.AddComponent<AnimationController>();
        anim.Skeleton = rig.Skeleton;
        anim.Asset = asset;
        var left = rig.Limb(HumanBone.LeftFoot, BodySurface.Shoes)!;
        var right = rig.Limb(HumanBone.RightFoot, BodySurface.Shoes)!;
        // One cycle at 120 frames a second. The factor must match the engine's step of 1/120 s
        // above.
        int frames = (int)(clip.Length * 120);
        for (int i = 0; i < frames; i++)
        {
            t.Frames(1);
            // The lower shoe is the supporting one. It may sink by less than 2 cm and, except in a
            // run, rise by less than 2.5 cm.
            float support = MathF.Min(RigAndClipTests.Bottom(left), RigAndClipTests.Bottom(right));
            Assert.True(support > -0.02f, $"{name} sinks to {support} at {anim.GetCurrentState(0).NormalizedTime:0.00}");
            if (alwaysSupported)
                Assert.True(support < 0.025f, $"{name} floats at {support} at {anim.GetCurrentState(0).NormalizedTime:0.00}");
        }
    }
}
