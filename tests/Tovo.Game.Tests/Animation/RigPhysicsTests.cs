/*
 * Checks the physics that HumanoidRig.Build puts on a character: a dynamic root with a solid
 * capsule, and limbs that stay kinematic triggers until something switches them. The first test
 * inspects a freshly built rig without running a frame. The second lets an AnimationController
 * pose the limbs, queries them as hit volumes, then flips their flags and lets them drop. Its
 * switching loop indexes LimbBodies and LimbColliders together, which relies on the equal counts
 * asserted by the first test.
 */
using System.Numerics;
using Tovo.Content.Templates.Characters;
using Tovo.Platform.Animation;
using Tovo.Platform.Physics;
using Xunit;

namespace Tovo.Game.Tests.Animation;

public sealed class RigPhysicsTests
{
    [Fact]
    public void Limbs_carry_one_kinematic_body_and_one_trigger_collider_each_and_the_root_a_capsule()
    {
        using var t = new AnimationTestEngine();
        var root = t.Engine.CreateObject("Character");
        var rig = HumanoidRig.Build(root, RigColours.Survivor, limbLayer: 9);
        Assert.Equal(11, rig.LimbBodies.Count);
        Assert.Equal(rig.LimbBodies.Count, rig.LimbColliders.Count);

        // As a ragdoll collects them: every body and every collider below the root, in hierarchy order.
        var bodies = root.GetComponentsInChildren<Rigidbody>().Where(b => b.Object != root).ToArray();
        // The root has a body and a capsule of its own, neither kinematic nor a trigger, so it is
        // filtered out of both arrays before they are compared index by index.
        var colliders = root.GetComponentsInChildren<Collider>().Where(c => c.Object != root).ToArray();
        Assert.Equal(bodies.Length, colliders.Length);
        for (int i = 0; i < bodies.Length; i++)
        {
            Assert.Same(bodies[i].Object, colliders[i].Object);
            Assert.True(bodies[i].IsKinematic);
            Assert.True(colliders[i].IsTrigger);
            Assert.Equal(9, bodies[i].Object.Layer);
        }
        Assert.Contains(bodies, b => b.Object.Name == nameof(HumanBone.Head));
        Assert.InRange(bodies.Sum(b => b.Mass), 69.9f, 70.1f);

        Assert.Same(root, rig.RootBody!.Object);
        Assert.False(rig.RootBody.IsKinematic);
        Assert.Equal(AxisMask.All, rig.RootBody.FreezeRotation);
        Assert.False(rig.RootCapsule!.IsTrigger);
        Assert.Equal(0.9f, rig.RootCapsule.Center.Y, 3);
    }

    [Fact]
    public void Kinematic_limbs_follow_the_animation_and_fall_as_a_ragdoll_once_handed_to_physics()
    {
        using var t = new AnimationTestEngine();
        var ground = t.Engine.CreateObject("Ground");
        // The box is 0.2 thick and centred at -0.1, so its top face lies at height 0, the floor
        // level the final height checks are measured from.
        ground.AddComponent(new BoxCollider { Size = new Vector3(20, 0.2f, 20), Center = new Vector3(0, -0.1f, 0) });
        var root = t.Engine.CreateObject("Character");
        var rig = HumanoidRig.Build(root, RigColours.Zombie, modelController: false);
        var anim = root.AddComponent<AnimationController>();
        anim.Skeleton = rig.Skeleton;
        anim.Asset = LocomotionController.Create();
        anim.SetBool("Aim", true);
        t.Frames(60);

        // The right hand's trigger volume is found where the aiming pose has put the hand.
        var hand = rig.Bone(HumanBone.RightLowerArm).TransformPoint(new Vector3(0, -0.17f, 0));
        var found = new Collider[8];
        int n = Physics.OverlapSphere(hand, 0.02f, found, Physics.AllLayers, QueryTriggers.Collide);
        Assert.Contains(found.Take(n), c => c.Object == rig.Bone(HumanBone.RightLowerArm).Object);
        // The same sphere with default arguments counts nothing: an ordinary query must pass over
        // the trigger limbs unless it asks for them.
        Assert.Equal(0, Physics.OverlapSphere(hand, 0.02f, found));

        // The ragdoll switch as the game does it: root out, limbs solid and dynamic, animation off.
        rig.RootCapsule!.IsTrigger = true;
        rig.RootBody!.IsKinematic = true;
        for (int i = 0; i < rig.LimbBodies.Count; i++)
        {
            rig.LimbBodies[i].IsKinematic = false;
            rig.LimbColliders[i].IsTrigger = false;
        }
        // Left enabled, the controller would keep posing the bones that physics now has to move.
        anim.Enabled = false;
        t.Frames(150);
        var hips = rig.Bone(HumanBone.Hips).Position.Y;
        Assert.InRange(hips, 0f, 0.45f);
        Assert.All(rig.LimbBodies, b => Assert.True(b.Transform.Position.Y > -0.05f, $"{b.Object.Name} fell through the ground"));
    }
}
