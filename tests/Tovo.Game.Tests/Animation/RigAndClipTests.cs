using System.Numerics;
using Tovo.Content.Templates.Characters;
using Tovo.Platform.Animation;
using Tovo.Platform.Objects;
using Xunit;

namespace Tovo.Game.Tests.Animation;

public sealed class RigAndClipTests
{
    private sealed class RecordingModel : IRigModelBuilder
    {
        public List<LimbShape> Shapes { get; } = new();
        public void AddLimb(SceneObject limb, LimbShape shape) => Shapes.Add(shape);
    }

    /// <summary>Lowest world height of a limb box (its object is scaled to the box).</summary>
    internal static float Bottom(SceneObject limb)
    {
        float lowest = float.MaxValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
            lowest = MathF.Min(lowest, limb.Transform.TransformPoint(corner).Y);
        }
        return lowest;
    }

    [Fact]
    public void The_rig_maps_every_humanoid_bone_and_stands_on_the_ground()
    {
        using var t = new AnimationTestEngine();
        var root = t.Engine.CreateObject("Character");
        var model = new RecordingModel();
        var rig = HumanoidRig.Build(root, RigColours.Survivor, model);
        for (int b = 0; b < HumanBones.Count; b++)
            Assert.NotNull(rig.Skeleton.Get((HumanBone)b));
        Assert.True(rig.Skeleton.IsComplete);
        Assert.Equal(rig.Limbs.Count, model.Shapes.Count);
        Assert.Contains(model.Shapes, s => s.Part == "Nose");
        Assert.Same(rig.Model.Transform, rig.Bone(HumanBone.Hips).Parent);

        var shoes = rig.Limbs.Where(l => l.Shape.Part == "Shoe").Select(l => Bottom(l.Limb)).ToArray();
        Assert.Equal(2, shoes.Length);
        Assert.All(shoes, y => Assert.InRange(y, -0.005f, 0.005f));
        var head = rig.Limbs.Single(l => l.Shape.Part == "Hair").Limb;
        Assert.InRange(head.Transform.Position.Y, 1.75f, 1.95f);
    }

    [Fact]
    public void A_root_controller_takes_over_the_models_skeleton()
    {
        using var t = new AnimationTestEngine();
        var root = t.Engine.CreateObject("Character");
        var rig = HumanoidRig.Build(root, RigColours.Zombie);
        var anim = root.AddComponent<AnimationController>();
        anim.Asset = LocomotionController.Create();
        var modelController = rig.Model.GetComponent<AnimationController>()!;
        anim.CopySkeletonFrom(modelController);
        modelController.DestroyComponentImmediate();
        Assert.Same(rig.Bone(HumanBone.Head), anim.GetBone(HumanBone.Head));
        var leg = anim.GetBone(HumanBone.LeftUpperLeg)!;
        var rest = leg.LocalRotation;
        anim.SetFloat("forward", 0.5f);
        t.Frames(20);
        Assert.NotEqual(rest, leg.LocalRotation);
    }

    public static TheoryData<string, Vector3, float> RootMotionPerSecond => new()
    {
        { "Idle", Vector3.Zero, 0f },
        { "AimIdle", Vector3.Zero, 0f },
        { "WalkForward", new Vector3(0, 0, LocomotionClips.WalkSpeed), 0f },
        { "RunForward", new Vector3(0, 0, LocomotionClips.RunSpeed), 0f },
        { "WalkBackward", new Vector3(0, 0, -LocomotionClips.BackwardSpeed), 0f },
        { "StrafeLeft", new Vector3(-LocomotionClips.StrafeSpeed, 0, 0), 0f },
        { "StrafeRight", new Vector3(LocomotionClips.StrafeSpeed, 0, 0), 0f },
        { "TurnLeft", Vector3.Zero, -LocomotionClips.TurnRate },
        { "TurnRight", Vector3.Zero, LocomotionClips.TurnRate },
    };

    [Theory]
    [MemberData(nameof(RootMotionPerSecond))]
    public void Clips_carry_root_motion_in_their_direction(string name, Vector3 velocity, float yawRate)
    {
        var clip = LocomotionClips.Shared.All.Single(c => c.Name == name);
        Assert.True(clip.Loop);
        Assert.True(clip.HasRootMotion);
        var (displacement, yaw) = clip.TotalRootMotion();
        Assert.True(Vector3.Distance(velocity * clip.Length, displacement) < 1e-3f, $"{name}: {displacement}");
        Assert.Equal(yawRate * clip.Length, yaw, 2);
    }

    [Fact]
    public void Walk_and_run_report_alternating_footfalls()
    {
        foreach (var clip in new[] { LocomotionClips.Shared.WalkForward, LocomotionClips.Shared.RunForward, LocomotionClips.Shared.WalkBackward })
        {
            Assert.Equal(new[] { "StepLeft", "StepRight" }, clip.Events.Select(e => e.Method).ToArray());
            Assert.Equal(clip.Length / 2f, clip.Events[1].Time - clip.Events[0].Time, 3);
        }
    }

    [Fact]
    public void Clip_authoring_rejects_keys_outside_the_clip_and_closes_loops()
    {
        var c = new HumanoidClipBuilder("Test", 1f, loop: true);
        Assert.Throws<ArgumentOutOfRangeException>(() => c.Leg(1.5f, BodySide.Left, 10, 10));
        c.Leg(0f, BodySide.Left, 10f, 20f).Leg(0.5f, BodySide.Left, -10f, 0f);
        var clip = c.Build();
        var thigh = clip.Tracks.Single(tr => tr.Binding.Bone == HumanBone.LeftUpperLeg).Rotation!;
        Assert.Equal(3, thigh.KeyCount);
        Assert.True(Quaternion.Dot(thigh.Sample(0f), thigh.Sample(1f)) > 0.9999f);
    }

    [Fact]
    public void The_locomotion_asset_is_consistent_and_follows_its_parameters()
    {
        using var t = new AnimationTestEngine();
        var asset = LocomotionController.Create();
        Assert.Empty(asset.Problems);
        var root = t.Engine.CreateObject("Character");
        var rig = HumanoidRig.Build(root, RigColours.Survivor, modelController: false);
        var anim = root.AddComponent<AnimationController>();
        anim.Skeleton = rig.Skeleton;
        anim.Asset = asset;
        t.Frames(2);
        Assert.True(anim.GetCurrentState(0).IsName(LocomotionController.Free));
        Assert.True(anim.GetCurrentState(1).IsName(LocomotionController.Empty));

        anim.SetBool("isStrafe", true);
        anim.SetBool("Aim", true);
        t.Frames(30);
        Assert.True(anim.GetCurrentState(0).IsName(LocomotionController.Strafe));
        Assert.True(anim.GetCurrentState(1).IsName(LocomotionController.Aim));
        // Aiming raises the right arm forwards while the legs keep the base layer's pose.
        var arm = anim.GetBone(HumanBone.RightHand)!.Position - anim.GetBone(HumanBone.RightUpperArm)!.Position;
        Assert.True(arm.Z > 0.4f, $"arm {arm}");

        anim.SetBool("onGround", false);
        anim.SetFloat("Jump", -3f);
        t.Frames(20);
        Assert.True(anim.GetCurrentState(0).IsName(LocomotionController.Airborne));
        anim.SetBool("onGround", true);
        t.Frames(20);
        Assert.True(anim.GetCurrentState(0).IsName(LocomotionController.Strafe));
    }
}
