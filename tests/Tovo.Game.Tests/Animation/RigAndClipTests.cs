/*
 * Checks the humanoid rig and the locomotion clips and controller that move it. The rig tests
 * build characters from looks and examine bones, drawn limbs, colliders and shared meshes. The
 * clip tests read root motion, footfall events and keys straight from the clip data, without an
 * engine. The controller tests set parameters, run frames and then read states or bone poses,
 * since a parameter takes effect only as frames pass. Bottom is shared with other tests that
 * measure soles.
 */
using System.Numerics;
using Tovo.Content.Templates.Characters;
using Tovo.Platform.Animation;
using Tovo.Platform.Objects;
using Xunit;

namespace Tovo.Game.Tests.Animation;

public sealed class RigAndClipTests
{
    /// <summary>Lowest world height of a figure group: the corners of each piece's box.</summary>
    internal static float Bottom(RigLimb limb)
    {
        // Stays at the largest float if the limb has no pieces, so such a limb never looks as if
        // it touched the ground.
        float lowest = float.MaxValue;
        foreach (var piece in limb.Pieces)
        {
            var turn = Tovo.Platform.MathX.EulerAngles.ToQuaternion(piece.Euler);
            for (int i = 0; i < 8; i++)
            {
                // Bits 0, 1 and 2 of i choose the side on x, y and z: i = 6 gives (-0.5, +0.5,
                // +0.5). Size is applied before the turn, because the box is measured along the
                // piece's own axes.
                var corner = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f) * piece.Size;
                var local = piece.Center + Vector3.Transform(corner, turn);
                lowest = MathF.Min(lowest, limb.Object.Transform.TransformPoint(local).Y);
            }
        }
        return lowest;
    }

    /// <summary>
    /// Runs once for each look by name. The look is found again with Single, so two looks with the
    /// same name would fail here.
    /// </summary>
    [Theory]
    [MemberData(nameof(Looks))]
    public void Every_look_maps_every_humanoid_bone_stands_on_its_soles_and_faces_forwards(string lookName)
    {
        using var t = new AnimationTestEngine();
        var look = CharacterLook.All.Single(l => l.Name == lookName);
        var root = t.Engine.CreateObject("Character");
        var rig = HumanoidRig.Build(root, look, new FigureMeshModel());
        // Goes through the enum by number, which needs its bones to run from 0 to Count - 1
        // without gaps.
        for (int b = 0; b < HumanBones.Count; b++)
            Assert.NotNull(rig.Skeleton.Get((HumanBone)b));
        Assert.True(rig.Skeleton.IsComplete);
        Assert.Same(rig.Model.Transform, rig.Bone(HumanBone.Hips).Parent);
        // One drawn object per bone and surface, each under its bone.
        Assert.Equal(rig.Limbs.Count, rig.Limbs.Select(l => (l.Bone, l.Surface)).Distinct().Count());
        Assert.All(rig.Limbs, l => Assert.Same(rig.Bone(l.Bone), l.Object.Transform.Parent));
        Assert.All(rig.Limbs, l => Assert.NotNull(l.Object.GetComponent<Tovo.Platform.Rendering.MeshRenderer>()));
        Assert.InRange(rig.Limbs.Count, 18, 30);
        // The figure adds no collider: the limb bodies and colliders still pair one to one on their bones.
        var bodies = root.GetComponentsInChildren<Tovo.Platform.Physics.Rigidbody>().Where(b => b.Object != root).ToArray();
        var colliders = root.GetComponentsInChildren<Tovo.Platform.Physics.Collider>().Where(c => c.Object != root).ToArray();
        Assert.Equal(11, bodies.Length);
        // Compares the owners in order, so each limb body must have exactly one collider on the
        // same object.
        Assert.Equal(bodies.Select(b => b.Object), colliders.Select(c => c.Object));

        // A barefoot look has no shoes to ask for, so its soles are measured on the skin. The root
        // stands at the origin, so they must lie within 5 mm of height zero.
        var surface = look.Barefoot ? BodySurface.Skin : BodySurface.Shoes;
        foreach (var foot in new[] { HumanBone.LeftFoot, HumanBone.RightFoot })
            Assert.InRange(Bottom(rig.Limb(foot, surface)!), -0.005f, 0.005f);
        var skull = rig.Limb(HumanBone.Head, BodySurface.Skin)!;
        // With the added 0.11, the skull object's own origin has to lie between 1.59 and 1.74
        // above the ground.
        Assert.InRange(skull.Object.Transform.Position.Y + 0.11f, 1.7f, 1.85f);
        // The face is on the front: eyes and nose lie ahead of the skull's centre.
        var eyes = rig.Limb(HumanBone.Head, BodySurface.Eyes)!.Pieces;
        Assert.Equal(2, eyes.Count);
        Assert.All(eyes, e => Assert.True(e.Center.Z > 0.08f));
        Assert.Contains(skull.Pieces, p => p.Part == "Nose" && p.Center.Z > 0.1f);
        Assert.Contains(rig.Limbs, l => l.Pieces.Any(p => p.Part is "Palm" or "Thumb"));
    }

    /// <summary>
    /// Passes names and not the looks themselves, so that each case is a plain string that the test
    /// runner can show.
    /// </summary>
    public static TheoryData<string> Looks => new(CharacterLook.All.Select(l => l.Name));

    [Fact]
    public void Looks_differ_in_dress_and_share_meshes_between_copies()
    {
        using var t = new AnimationTestEngine();
        // One model serves all four rigs; the checks for shared meshes below compare figures that
        // were built through it.
        var model = new FigureMeshModel();
        HumanoidRigInstance Make(CharacterLook look) => HumanoidRig.Build(t.Engine.CreateObject(look.Name), look, model, physics: false);
        var survivor = Make(CharacterLook.Survivor);
        var zombie = Make(CharacterLook.Zombie);
        var crawler = Make(CharacterLook.ZombieCrawler);
        var second = Make(CharacterLook.Zombie);

        // The survivor is dressed to the wrists; the walker's left arm is bare, its right sleeve torn short.
        Assert.Null(survivor.Limb(HumanBone.LeftUpperArm, BodySurface.Skin));
        Assert.NotNull(zombie.Limb(HumanBone.LeftUpperArm, BodySurface.Skin));
        Assert.NotNull(zombie.Limb(HumanBone.RightLowerLeg, BodySurface.Skin));
        Assert.Null(zombie.Limb(HumanBone.LeftLowerLeg, BodySurface.Skin));
        Assert.Null(crawler.Limb(HumanBone.LeftFoot, BodySurface.Shoes));
        Assert.NotNull(zombie.Limb(HumanBone.Chest, BodySurface.Stain));
        Assert.Null(survivor.Limb(HumanBone.Chest, BodySurface.Stain));
        // Thinner limbs on the wasted crawler.
        float Width(HumanoidRigInstance r) => r.Limb(HumanBone.LeftUpperLeg, BodySurface.Trousers)!.Pieces[0].Size.X;
        // Compares the first trouser piece of the left thigh: the crawler's must be more than a
        // tenth narrower.
        Assert.True(Width(crawler) < Width(zombie) * 0.9f);

        Tovo.Platform.Rendering.MeshRenderer Renderer(HumanoidRigInstance r) => r.Limb(HumanBone.Head, BodySurface.Skin)!.Object.GetComponent<Tovo.Platform.Rendering.MeshRenderer>()!;
        // Compares references, not contents: two figures of the same look must use one mesh and
        // one material, while another look needs its own mesh.
        Assert.Same(Renderer(zombie).Mesh, Renderer(second).Mesh);
        Assert.Same(Renderer(zombie).Material, Renderer(second).Material);
        Assert.NotSame(Renderer(zombie).Mesh, Renderer(crawler).Mesh);
        var skin = CharacterLook.ZombieCrawler.Colours.Skin;
        Assert.Equal(new Tovo.Platform.Rendering.Color(skin.X, skin.Y, skin.Z), Renderer(crawler).Material!.Color);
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
        // The skeleton has to be copied while the model's controller still exists. That controller
        // is then destroyed at once, so that two controllers don't both drive the same bones in
        // the frames below.
        anim.CopySkeletonFrom(modelController);
        modelController.DestroyComponentImmediate();
        Assert.Same(rig.Bone(HumanBone.Head), anim.GetBone(HumanBone.Head));
        var leg = anim.GetBone(HumanBone.LeftUpperLeg)!;
        // Read before any frame has run, so a later difference shows that the root's controller
        // really moves the leg.
        var rest = leg.LocalRotation;
        anim.SetFloat("forward", 0.5f);
        t.Frames(20);
        Assert.NotEqual(rest, leg.LocalRotation);
    }

    /// <summary>
    /// Expected velocity and yaw rate for each clip. Forwards is +z and right is +x, so a strafe to
    /// the left has a negative x, and a turn to the left has a negative yaw rate.
    /// </summary>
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
        // The clip reports its total over one cycle, so the rates are multiplied by its length:
        // 1.5 units a second over 1.2 s would have to give 1.8.
        var (displacement, yaw) = clip.TotalRootMotion();
        Assert.True(Vector3.Distance(velocity * clip.Length, displacement) < 1e-3f, $"{name}: {displacement}");
        Assert.Equal(yawRate * clip.Length, yaw, 2);
    }

    [Fact]
    public void Walk_and_run_report_alternating_footfalls()
    {
        // Each clip must carry exactly two events, left before right, half a cycle apart. In a
        // clip of one second with the first step at 0.2, the second must come at 0.7.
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
        // 1.5 s lies beyond the clip's one second. The rejected call must also leave no key
        // behind, or the count below would be higher.
        Assert.Throws<ArgumentOutOfRangeException>(() => c.Leg(1.5f, BodySide.Left, 10, 10));
        c.Leg(0f, BodySide.Left, 10f, 20f).Leg(0.5f, BodySide.Left, -10f, 0f);
        var clip = c.Build();
        var thigh = clip.Tracks.Single(tr => tr.Binding.Bone == HumanBone.LeftUpperLeg).Rotation!;
        // Two keys were set, at 0 and 0.5; Build adds a third at the end that repeats the first,
        // so the loop closes without a jump.
        Assert.Equal(3, thigh.KeyCount);
        // A dot product near 1 means that the two rotations are the same.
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
        // Lets the controller enter its default states, free movement on the base layer and the
        // empty state on the upper one, before parameters change.
        t.Frames(2);
        Assert.True(anim.GetCurrentState(0).IsName(LocomotionController.Free));
        Assert.True(anim.GetCurrentState(1).IsName(LocomotionController.Empty));

        anim.SetBool("isStrafe", true);
        anim.SetBool("Aim", true);
        // Half a second, which has to be enough for the transitions on both layers to finish.
        t.Frames(30);
        Assert.True(anim.GetCurrentState(0).IsName(LocomotionController.Strafe));
        Assert.True(anim.GetCurrentState(1).IsName(LocomotionController.Aim));
        // Aiming raises the right arm forwards while the legs keep the base layer's pose.
        var arm = anim.GetBone(HumanBone.RightHand)!.Position - anim.GetBone(HumanBone.RightUpperArm)!.Position;
        // The character faces +z, so a hand more than 0.4 ahead of its shoulder means a raised
        // arm; a hanging one would give a value near zero.
        Assert.True(arm.Z > 0.4f, $"arm {arm}");

        // Off the ground with a negative Jump value, the base layer must leave strafing for the
        // airborne state.
        anim.SetBool("onGround", false);
        anim.SetFloat("Jump", -3f);
        t.Frames(20);
        Assert.True(anim.GetCurrentState(0).IsName(LocomotionController.Airborne));
        // isStrafe is still set, so landing must lead back to strafing and not to free movement.
        anim.SetBool("onGround", true);
        t.Frames(20);
        Assert.True(anim.GetCurrentState(0).IsName(LocomotionController.Strafe));
    }
}
