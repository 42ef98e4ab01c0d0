/*
 * Tests the ragdoll cycle from animated to ragdolled to blendToAnim and back, driven by writes to
 * the ragdolled flag. Setting it hands the limbs to physics and turns the AnimationController off;
 * clearing it turns the controller on again, picks a get-up, stands the root on the ground at the
 * hips and starts a 0.05 s hold followed by a 0.5 s blend. At 60 frames a second that is 3 + 30
 * frames, so tests that expect the animated state step more than 33 after the release. Some tests
 * pose the bones by hand, others let simulated bodies fall.
 */
using System.Numerics;
using Tovo.Content.Templates.Characters;
using Tovo.Game.Tests.Animation;
using Tovo.Platform.Animation;
using Tovo.Platform.MathX;
using Tovo.Platform.Physics;
using Xunit;

namespace Tovo.Game.Tests.Characters;

public sealed class RagdollTests
{
    /// <summary>
    /// The step handed to each engine here. The frame counts in these tests are durations divided
    /// by it, so changing it shifts which phase of the hold and blend they look at.
    /// </summary>
    private const float Dt = 1f / 60f;

    /// <summary>
    /// Lays a 4 x 4 m block, 1 m thick, centred on x and z. Its centre sits half a metre below top,
    /// so the upper face is exactly at that height.
    /// </summary>
    private static void Ground(AnimationTestEngine t, float top, float x = 0f, float z = 0f)
    {
        var ground = t.Engine.CreateObject("Ground");
        ground.Transform.Position = new Vector3(x, top - 0.5f, z);
        ground.AddComponent(new BoxCollider { Size = new Vector3(4f, 1f, 4f) });
    }

    [Fact]
    public void The_switch_hands_the_limbs_to_physics_and_ignores_writes_that_do_not_fit_the_state()
    {
        using var t = new AnimationTestEngine(Dt);
        Ground(t, 0f);
        var c = new CharacterRig(t, physics: true);
        var ragdoll = c.Ragdoll!;
        t.Frames(1);

        // Clearing a flag that is not set must leave no trace: the end time keeps its initial
        // -100, so no blend starts.
        ragdoll.ragdolled = false;
        Assert.Equal(RagdollState.animated, ragdoll.state);
        Assert.Equal(-100f, ragdoll.ragdollingEndTime);

        ragdoll.ragdolled = true;
        Assert.True(ragdoll.ragdolled);
        Assert.True(c.Rig.RootCapsule!.IsTrigger);
        Assert.True(c.Rig.RootBody!.IsKinematic);
        Assert.All(c.Rig.LimbBodies, b => Assert.False(b.IsKinematic));
        Assert.All(c.Rig.LimbColliders, l => Assert.False(l.IsTrigger));
        Assert.False(c.Anim.Enabled);
        // A second write is ignored: it would hand the root to physics again.
        c.Rig.RootCapsule.IsTrigger = false;
        ragdoll.ragdolled = true;
        Assert.False(c.Rig.RootCapsule.IsTrigger);
        c.Rig.RootCapsule.IsTrigger = true;

        t.Frames(30);
        ragdoll.ragdolled = false;
        float ended = ragdoll.ragdollingEndTime;
        Assert.Equal(RagdollState.blendToAnim, ragdoll.state);
        Assert.True(c.Anim.Enabled);
        Assert.All(c.Rig.LimbBodies, b => Assert.True(b.IsKinematic));
        Assert.All(c.Rig.LimbColliders, l => Assert.True(l.IsTrigger));
        // Five frames are about 0.083 s, past the hold but well inside the blend, where writes of
        // either value are ignored and the end time stays as it was.
        t.Frames(5);
        ragdoll.ragdolled = false;
        ragdoll.ragdolled = true;
        Assert.Equal(ended, ragdoll.ragdollingEndTime);
        Assert.Equal(RagdollState.blendToAnim, ragdoll.state);

        // With the five frames above this makes 35, about 0.58 s, just past the 0.55 s of hold and
        // blend. The root capsule is solid and its body dynamic again once that time is over.
        t.Frames(30);
        Assert.Equal(RagdollState.animated, ragdoll.state);
        Assert.False(ragdoll.ragdolled);
        Assert.False(c.Rig.RootCapsule.IsTrigger);
        Assert.False(c.Rig.RootBody.IsKinematic);
    }

    /// <summary>
    /// The middle of the range is covered too: with level hips, pitch 0, the belly get-up is
    /// chosen, so the back needs hips that really face upwards.
    /// </summary>
    [Theory]
    [InlineData(-90f, "GetUpFromBack")]
    [InlineData(90f, "GetUpFromBelly")]
    [InlineData(0f, "GetUpFromBelly")]
    public void Lying_on_the_back_gets_up_from_the_back_with_the_parameter_alive_for_one_update(float hipsPitch, string expected)
    {
        using var t = new AnimationTestEngine(Dt);
        var c = new CharacterRig(t);
        // The probes count the IK passes that see each bool. Exactly one for the chosen get-up
        // means the transition had its chance and the bool was cleared afterwards; zero for the
        // other means the two are not mixed up.
        var probe = c.Root.AddComponent(new ParameterProbe { Parameter = expected });
        var other = c.Root.AddComponent(new ParameterProbe { Parameter = expected == "GetUpFromBack" ? "GetUpFromBelly" : "GetUpFromBack" });
        t.Frames(1);
        c.Ragdoll!.ragdolled = true;
        t.Frames(1);
        c.Bone(HumanBone.Hips).Rotation = EulerAngles.ToQuaternion(hipsPitch, 0f, 0f);
        c.Ragdoll.ragdolled = false;
        t.Frames(10);
        Assert.Equal(1, probe.UpdatesTrue);
        Assert.Equal(0, other.UpdatesTrue);
        Assert.False(c.Anim.GetBool(expected));
        Assert.Equal(expected, c.State());
    }

    public static TheoryData<float, string, float> GroundCases => new()
    {
        // ground height, what else is there, height the root is put at
        { 0f, "", 0f },
        { 0.3f, "", 0.3f },
        { -1.5f, "", -1.5f },            // a floor below 0 is stood on, not floated over
        { 0f, "carried crate", 0f },     // the character's own solid parts are not ground
        { 0f, "table", 0f },             // lying under a low table: up from the floor, not onto the table
    };

    [Theory, MemberData(nameof(GroundCases))]
    public void Getting_up_stands_the_root_on_the_ground_under_the_fallen_hips(float ground, string extra, float expected)
    {
        using var t = new AnimationTestEngine(Dt);
        // The ground lies around (2, 1), where the hips will be put, while the root stays near the
        // origin until the get-up moves it.
        Ground(t, ground, 2f, 1f);
        var c = new CharacterRig(t);
        c.Root.Transform.Position = new Vector3(0f, ground, 0f);
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        c.Root.Transform.Rotation = facing;
        t.Frames(1);
        c.Ragdoll!.ragdolled = true;
        var hips = c.Bone(HumanBone.Hips);
        hips.Position = new Vector3(2f, ground + 0.15f, 1f);
        if (extra == "carried crate")
        {
            // The crate hangs below the hips in the hierarchy and its top is at 0.08 + 0.05 = 0.13
            // m, just under the hips at 0.15. A search downwards meets it before the floor unless
            // the character's own parts are skipped.
            var crate = t.Engine.CreateObject("CarriedCrate", hips);
            crate.Transform.Position = new Vector3(2f, ground + 0.08f, 1f);
            crate.AddComponent(new BoxCollider { Size = new Vector3(0.3f, 0.1f, 0.3f) });
        }
        if (extra == "table")
        {
            // The underside of the table top is at 0.45 - 0.025 = 0.425 m, above the hips at 0.15.
            // A search started from high above the body would land on the table.
            var table = t.Engine.CreateObject("Table");
            table.Transform.Position = new Vector3(2f, ground + 0.45f, 1f);
            table.AddComponent(new BoxCollider { Size = new Vector3(1.2f, 0.05f, 0.8f) });
        }
        t.Frames(1);
        c.Ragdoll.ragdolled = false;
        t.Frames(2);
        var root = c.Root.Transform;
        Assert.Equal(expected, root.Position.Y, 4);
        Assert.Equal(2f, root.Position.X, 4);
        Assert.Equal(1f, root.Position.Z, 4);
        // The move changes the position alone; the root keeps the direction it had before the
        // fall.
        Assert.Equal(facing, root.Rotation);
    }

    [Fact]
    public void The_fallen_pose_is_held_then_blended_into_the_animation()
    {
        using var t = new AnimationTestEngine(Dt);
        var c = new CharacterRig(t);
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.8f);
        c.Root.Transform.Rotation = facing;
        t.Frames(1);
        c.Ragdoll!.ragdolled = true;
        var chest = c.Bone(HumanBone.Chest);
        // With this order of factors the facing is applied first and the tilt of 1.2 rad about the
        // world x axis after it, so the chest differs from its animated pose by exactly that tilt.
        var fallen = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1.2f) * facing);
        chest.Rotation = fallen;
        c.Ragdoll.ragdolled = false;

        // The hold: 0.05 s, three frames.
        t.Frames(2);
        Assert.True(Rotations.Angle(fallen, chest.Rotation) < 0.01f);
        // Half way through the blend: 0.05 + 0.25 s.
        t.Frames(16);
        // Eighteen frames after the release are 0.3 s. Half of the 1.2 rad tilt is 0.6 rad from
        // either end, so the tolerance still rejects a chest that has not moved or has already
        // arrived.
        Assert.True(Rotations.Angle(Quaternion.Slerp(facing, fallen, 0.5f), chest.Rotation) < 0.2f);
        t.Frames(20);
        Assert.Equal(RagdollState.animated, c.Ragdoll.state);
        Assert.True(Rotations.Angle(facing, chest.Rotation) < 0.01f);
        Assert.Equal(facing, c.Root.Transform.Rotation);
    }

    [Fact]
    public void A_fallen_character_comes_to_rest_and_gets_up_where_its_hips_lie()
    {
        using var t = new AnimationTestEngine(Dt);
        var ground = t.Engine.CreateObject("Ground");
        ground.AddComponent(new BoxCollider { Size = new Vector3(20f, 1f, 20f), Center = new Vector3(0f, -0.5f, 0f) });
        var c = new CharacterRig(t, physics: true);
        t.Frames(5);
        c.Ragdoll!.ragdolled = true;
        // A push backwards: it ends on its back, away from where it stood.
        for (int i = 0; i < c.Rig.LimbBodies.Count; i++)
            c.Rig.LimbBodies[i].ApplyImpulse(c.Rig.LimbBodies[i].Mass * new Vector3(0f, 0f, -1.5f));
        t.Frames(5);
        Assert.False(c.Ragdoll.IsSlepping());
        int frames = 0;
        // Waits for rest instead of a fixed time, but gives up after 900 frames, which is 15 s, so
        // a body that keeps twitching fails the next assertion and does not hang the run.
        while (!c.Ragdoll.IsSlepping() && frames++ < 900)
            t.Frames(1);
        Assert.True(c.Ragdoll.IsSlepping(), "the ragdoll never came to rest");
        Assert.All(c.Rig.LimbBodies, b => Assert.True(b.Transform.Position.Y > -0.05f, $"{b.Object.Name} went through the floor"));

        // Read before the release, because the get-up moves the skeleton and the later comparison
        // needs the place where the body lay.
        var hips = c.Bone(HumanBone.Hips).Position;
        c.Ragdoll.ragdolled = false;
        t.Frames(40);
        Assert.Equal(RagdollState.animated, c.Ragdoll.state);
        var root = c.Root.Transform.Position;
        Assert.InRange(root.Y, -0.02f, 0.02f);
        Assert.True(new Vector2(root.X - hips.X, root.Z - hips.Z).Length() < 0.05f);
        Assert.True(hips.Z < -0.3f, $"the push did not move the body: {hips}");
        Assert.Equal("GetUpFromBack", c.State());
    }

    public static TheoryData<int, float, string> ThrownAgainCases => new()
    {
        // frames from the first get-up to the second throw, hips pitch of the second fall, the get-up expected
        { 40, -90f, "GetUpFromBack" },    // the get-up plays, the blend is over: the same get-up again
        { 40, 90f, "GetUpFromBelly" },    // the same, the other side
        { 136, -90f, "GetUpFromBack" },   // fading out of the get-up into the locomotion
        { 300, -90f, "GetUpFromBack" },   // long over
    };

    /// <summary>
    /// The first fall is on the back in every row; the pitch applies to the second. A get-up lasts
    /// 2.4 s, or 144 frames, so the second throw comes during it after 40 frames, near its end
    /// after 136 and long after it at 300.
    /// </summary>
    [Theory, MemberData(nameof(ThrownAgainCases))]
    public void Thrown_again_during_a_get_up_it_lies_then_gets_up_from_the_start(int framesUp, float pitch, string expected)
    {
        using var t = new AnimationTestEngine(Dt);
        var c = new CharacterRig(t, asset: PlayerAnimator.Shared);
        var ragdoll = c.Ragdoll!;
        t.Frames(2);
        ragdoll.ragdolled = true;
        t.Frames(1);
        c.Bone(HumanBone.Hips).Rotation = EulerAngles.ToQuaternion(-90f, 0f, 0f);
        ragdoll.ragdolled = false;
        t.Frames(framesUp);
        Assert.Equal(RagdollState.animated, ragdoll.state);

        ragdoll.ragdolled = true;
        t.Frames(30);
        Assert.Equal(RagdollState.ragdolled, ragdoll.state);
        Assert.False(c.Anim.Enabled);
        c.Bone(HumanBone.Hips).Rotation = EulerAngles.ToQuaternion(pitch, 0f, 0f);
        ragdoll.ragdolled = false;
        t.Frames(40);
        Assert.Equal(RagdollState.animated, ragdoll.state);
        var state = c.Anim.GetCurrentState(0);
        Assert.Equal(expected, state.Name);
        // 40 frames into a 2.4 s get-up.
        Assert.InRange(state.NormalizedTime, 0.2f, 0.35f);
    }
}
