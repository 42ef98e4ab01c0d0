using System.Numerics;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;
using Xunit;

namespace Tovo.Platform.Tests.Physics;

public class RagdollJointTests
{
    /// <summary>A 2 kg, 0.5 m limb hanging from a pivot at y 2, joined to the world; its axis points down.</summary>
    private static (PhysicsFixture f, Rigidbody limb, RagdollJoint joint) HangingLimb(RagdollLimits limits, bool kinematic = false)
    {
        var f = new PhysicsFixture();
        var obj = f.Engine.CreateObject("limb");
        obj.Transform.Position = new Vector3(0f, 2f, 0f);
        obj.AddComponent(new CapsuleCollider { Radius = 0.05f, Height = 0.5f, Center = new Vector3(0f, -0.25f, 0f) });
        var limb = obj.AddComponent(new Rigidbody { Mass = 2f, IsKinematic = kinematic, UseGravity = false });
        var joint = obj.AddComponent(new RagdollJoint { Axis = -Vector3.UnitY, SwingAxis = Vector3.UnitX, Limits = limits });
        return (f, limb, joint);
    }

    private static Vector3 Tip(Rigidbody limb) => limb.Transform.TransformPoint(new Vector3(0f, -0.5f, 0f));

    /// <summary>Pushes the tip with <paramref name="force"/> for <paramref name="steps"/> steps; returns the widest swing and pivot gap seen.</summary>
    private static (Vector2 Swing, float Twist, float Gap) Push(PhysicsFixture f, Rigidbody limb, RagdollJoint joint, Vector3 force, Vector3 torque, int steps)
    {
        var widest = Vector2.Zero;
        float twist = 0f, gap = 0f;
        for (int i = 0; i < steps; i++)
        {
            limb.AddForceAtPoint(force, Tip(limb));
            limb.AddTorque(torque);
            f.Frames(1);
            widest = Vector2.Max(widest, Vector2.Abs(joint.SwingAngles));
            twist = MathF.Max(twist, MathF.Abs(joint.TwistAngle));
            gap = MathF.Max(gap, joint.PivotGap);
        }
        return (widest, twist, gap);
    }

    // Pushing about each swing axis in turn: the tilt stops at that axis's half-angle, hard.
    [Theory]
    [InlineData(30f, 30f, 0f, 40f)]  // round cone, tip pushed towards +z (about x)
    [InlineData(30f, 30f, 40f, 0f)]  // round cone, tip pushed towards +x (about z)
    [InlineData(15f, 60f, 0f, 40f)]  // narrow about the swing axis
    [InlineData(15f, 60f, 40f, 0f)]  // wide about the other
    public void Swing_stops_at_the_half_angle_of_its_axis(float swing1, float swing2, float fx, float fz)
    {
        var (f, limb, joint) = HangingLimb(new RagdollLimits(swing1, swing2, -10f, 10f));
        using var scene = f;
        f.Frames(1);
        // Twice the limb's weight, steadily at the tip: it hits the limit at some 8 rad/s (9° a step),
        // overshoots by less than a step's travel, then leans on it without sagging.
        var (widest, _, gap) = Push(f, limb, joint, new Vector3(fx, 0f, fz), Vector3.Zero, 60);
        float limit = fz != 0f ? swing1 : swing2;
        float peak = fz != 0f ? widest.X : widest.Y;
        float held = MathF.Abs(fz != 0f ? joint.SwingAngles.X : joint.SwingAngles.Y);
        Assert.InRange(peak, limit, limit + 5f);
        Assert.InRange(held, limit - 0.2f, limit + 0.2f);
        Assert.True(gap < 0.015f, $"pivot gap {gap}");
        Assert.Equal(new Vector3(0f, 2f, 0f), joint.Pivot, new Vector3Comparer(0.005f));
    }

    [Fact]
    public void Twist_stays_in_its_range_under_a_steady_torque()
    {
        var (f, limb, joint) = HangingLimb(new RagdollLimits(20f, 20f, -15f, 40f));
        using var scene = f;
        f.Frames(1);
        Push(f, limb, joint, Vector3.Zero, new Vector3(0f, 30f, 0f), 60);
        float one = joint.TwistAngle;
        Push(f, limb, joint, Vector3.Zero, new Vector3(0f, -30f, 0f), 60);
        float other = joint.TwistAngle;
        // Turning about +y is turning about the limb's axis (-y) the other way.
        Assert.InRange(MathF.Min(one, other), -16.5f, -13.5f);
        Assert.InRange(MathF.Max(one, other), 38.5f, 41.5f);
        Assert.True(joint.SwingAngles.Length() < 1f, $"twisting made it swing {joint.SwingAngles}");

        // Swung far out and twisted about its own axis, the range still holds for the twist proper.
        joint.Limits = new RagdollLimits(80f, 80f, -15f, 40f);
        Push(f, limb, joint, new Vector3(0f, 0f, 30f), Vector3.Zero, 40);
        Assert.InRange(joint.SwingAngles.Length(), 78f, 82f);
        foreach (float sign in new[] { 1f, -1f })
        {
            float widest = 0f;
            for (int i = 0; i < 60; i++)
            {
                var along = limb.Transform.TransformDirection(-Vector3.UnitY);
                // A thin limb turns easily about its length: a small torque spins it up to some 6° a step.
                Push(f, limb, joint, new Vector3(0f, 0f, 30f), along * (0.05f * sign), 1);
                widest = MathF.Max(widest, MathF.Abs(joint.TwistAngle));
            }
            Assert.InRange(widest, 14f, 43f); // unscaled, Jitter would let it reach 53°
        }
    }

    [Fact]
    public void Limits_count_from_the_pose_the_joint_was_enabled_in_even_if_animation_moved_the_limb_first()
    {
        // Animated (kinematic) and turned 50° before any physics step: outside a 30° cone about the rest pose.
        var (f, limb, joint) = HangingLimb(RagdollLimits.Cone(30f, 10f), kinematic: true);
        using var scene = f;
        limb.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 50f * MathF.PI / 180f);
        f.Frames(2);
        Assert.InRange(joint.SwingAngles.Length(), 49f, 51f);

        // Handed to physics, the limb is pulled back into its cone.
        limb.IsKinematic = false;
        f.Frames(30);
        Assert.True(joint.SwingAngles.Length() < 31f, $"swing {joint.SwingAngles}");
    }

    /// <summary>
    /// An animated limb chain (kinematic bodies, trigger colliders, so no centre of mass yet) handed to
    /// physics and struck in the same frame: the blow meets the limb's real mass, and the joints follow
    /// the bodies' origins moving to their new centres of mass.
    /// </summary>
    [Fact]
    public void A_chain_handed_from_animation_to_physics_stays_joined_and_takes_a_blow_at_its_real_mass()
    {
        using var f = new PhysicsFixture();
        var upper = f.Engine.CreateObject("upper");
        upper.Transform.Position = new Vector3(0f, 2f, 0f);
        var lower = f.Engine.CreateObject("lower", upper.Transform);
        lower.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        var limbs = new List<(Rigidbody Body, Collider Shape)>();
        foreach (var obj in new[] { upper, lower })
        {
            var shape = obj.AddComponent(new CapsuleCollider { Radius = 0.05f, Height = 0.5f, Center = new Vector3(0f, -0.25f, 0f), IsTrigger = true });
            limbs.Add((obj.AddComponent(new Rigidbody { Mass = 2f, IsKinematic = true }), shape));
        }
        upper.AddComponent(new RagdollJoint { Axis = -Vector3.UnitY });
        var elbow = lower.AddComponent(new RagdollJoint { Axis = -Vector3.UnitY, ConnectedBody = limbs[0].Body });
        f.Frames(3);

        foreach (var (body, shape) in limbs)
        {
            shape.IsTrigger = false;
            body.IsKinematic = false;
        }
        limbs[1].Body.ApplyImpulse(new Vector3(0f, 0f, 2f));
        Assert.Equal(1f, limbs[1].Body.Velocity.Z, 3); // 2 N·s on 2 kg
        float gap = 0f;
        for (int i = 0; i < 50; i++)
        {
            f.Frames(1);
            gap = MathF.Max(gap, elbow.PivotGap);
        }
        Assert.True(gap < 0.01f, $"the chain opened by {gap}");
    }

    /// <summary>Two overlapping boxes joined at a shared edge; with the switch on they leave each other alone.</summary>
    [Fact]
    public void Joined_bodies_ignore_each_other_unless_switched_to_collide()
    {
        using var f = new PhysicsFixture();
        var log = new List<string>();
        var lower = f.DynamicBox(new Vector3(0f, 1f, 0f), size: 0.4f, name: "lower");
        var upper = f.DynamicBox(new Vector3(0f, 1.3f, 0f), size: 0.4f, name: "upper");
        lower.UseGravity = upper.UseGravity = false;
        upper.Object.AddComponent(new TriggerLog { Log = log, Label = "upper" });
        // Pivot on a shared edge: colliding, the overlap would fold them open about it.
        var joint = upper.Object.AddComponent(new RagdollJoint { ConnectedBody = lower, Anchor = new Vector3(0.2f, -0.15f, 0f), Limits = RagdollLimits.Cone(60f, 60f) });
        f.Frames(30);
        Assert.True(upper.Velocity.Length() < 1e-3f && lower.Velocity.Length() < 1e-3f, "joined boxes pushed each other apart");
        Assert.True(f.World.IsCollisionIgnored(upper.Object.GetComponent<BoxCollider>()!, lower.Object.GetComponent<BoxCollider>()!));

        // As kinematic trigger hit volumes (an animated rig) they make no trigger calls with each other either.
        foreach (var body in new[] { lower, upper })
        {
            body.IsKinematic = true;
            body.Object.GetComponent<BoxCollider>()!.IsTrigger = true;
        }
        f.Frames(5);
        Assert.Empty(log);

        foreach (var body in new[] { lower, upper })
        {
            body.IsKinematic = false;
            body.Object.GetComponent<BoxCollider>()!.IsTrigger = false;
        }
        joint.IgnoreConnectedCollisions = false;
        f.Frames(5);
        Assert.True(upper.Velocity.Length() > 0.01f, "colliding again, the overlap pushes them");
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        public int GetHashCode(Vector3 v) => 0;
    }
}
