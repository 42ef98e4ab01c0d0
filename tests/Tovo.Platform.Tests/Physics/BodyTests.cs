/*
 * Runs rigid bodies, colliders and layers through whole frames of a live physics world and checks
 * where the bodies end up. Each test creates its own PhysicsFixture, places objects, advances
 * frames and reads back transforms, velocities or world counts. By default a frame lasts 0.02 s
 * and holds one physics step, so frame counts double as time: 50 frames are one second. Changes
 * made from code, such as a moved transform or a disabled collider, are mostly followed by at
 * least one frame before their effect is checked.
 */
using System.Numerics;
using Tovo.Platform.Physics;
using Xunit;

namespace Tovo.Platform.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void Box_falls_and_rests_on_the_ground_writing_its_pose_to_the_transform()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var box = f.DynamicBox(new Vector3(0f, 3f, 0f));
        f.Frames(150);
        // A box one unit high rests with its centre at 0.5. The range leaves room for a slight
        // sink into the ground, more than for hovering above it.
        Assert.InRange(box.Transform.Position.Y, 0.48f, 0.51f);
        Assert.Equal(box.Position.Y, box.Transform.Position.Y, 4);
    }

    [Fact]
    public void Kinematic_body_moved_by_its_transform_pushes_a_dynamic_box()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var box = f.DynamicBox(new Vector3(0f, 0.5f, 0f));
        var pusher = f.DynamicBox(new Vector3(-2f, 0.5f, 0f), name: "pusher");
        pusher.IsKinematic = true;
        f.Frames(60); // the box settles and sleeps

        // Animation-style driving: the transform moves 4 cm per step towards +x.
        for (int i = 0; i < 75; i++)
        {
            pusher.Transform.Position += new Vector3(0.04f, 0f, 0f);
            f.Frames(1);
        }
        // 75 steps of 0.04 m are 3 m, which takes the pusher from x = -2 to x = 1. Unit boxes
        // touch with their centres 1 m apart, so the pushed box should stand near x = 2.
        Assert.Equal(1f, pusher.Transform.Position.X, 3);
        Assert.Equal(pusher.Transform.Position.X, pusher.Position.X, 3);
        Assert.True(box.Transform.Position.X > 1.8f, $"box at {box.Transform.Position}");
        Assert.True(box.Transform.Position.X - pusher.Transform.Position.X > 0.9f, "the pusher must not sink into the box");
    }

    [Fact]
    public void Frozen_capsule_stays_upright_under_a_side_impulse_where_a_free_one_tips()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        // Builds a capsule 1.8 m high with its centre at 0.9, so it starts standing on the ground.
        // The two bodies differ only in start position and frozen axes.
        Rigidbody Capsule(float x, AxisMask freeze)
        {
            var obj = f.Engine.CreateObject("capsule");
            obj.Transform.Position = new Vector3(x, 0.9f, 0f);
            var c = obj.AddComponent<CapsuleCollider>();
            c.Radius = 0.3f;
            c.Height = 1.8f;
            var rb = obj.AddComponent<Rigidbody>();
            rb.Mass = 70f;
            rb.FreezeRotation = freeze;
            return rb;
        }
        var frozen = Capsule(0f, AxisMask.All);
        var free = Capsule(5f, AxisMask.None);
        f.Frames(10);
        // An impulse of 140 on 70 kg adds 2 m/s. Acting 0.8 m above the centre, just below the top
        // at 0.9 m, it also gives a strong turn.
        foreach (var rb in new[] { frozen, free })
            rb.ApplyImpulseAtPoint(new Vector3(140f, 0f, 0f), rb.Transform.Position + new Vector3(0f, 0.8f, 0f));
        f.Frames(100);

        // A dot product above 0.9999 means the capsule leans by less than one degree; below 0.5,
        // as asked of the free one, means more than 60 degrees.
        Assert.True(Vector3.Dot(frozen.Transform.Up, Vector3.UnitY) > 0.9999f, $"frozen up {frozen.Transform.Up}");
        Assert.True(frozen.Transform.Position.X > 0.5f, "the impulse still moves it");
        Assert.True(Vector3.Dot(free.Transform.Up, Vector3.UnitY) < 0.5f, $"free up {free.Transform.Up}");
    }

    [Fact]
    public void Per_second_drag_decays_speed_exponentially()
    {
        using var f = new PhysicsFixture();
        var rb = f.DynamicBox(new Vector3(0f, 10f, 0f));
        rb.UseGravity = false;
        rb.Drag = 4f;
        // Keeps the body awake, since falling asleep at low speed would cut the decay short.
        rb.SleepThreshold = 0f;
        rb.Velocity = new Vector3(10f, 0f, 0f);
        f.Frames(50); // one second
        // 10 · e^-4 is about 0.183. Plain per-step scaling by 1 - 4 · 0.02 would give about 0.155
        // after 50 steps, and the two decimals compared here tell these apart.
        Assert.Equal(10f * MathF.Exp(-4f), rb.Velocity.X, 2);

        // Changing the step length keeps the per-second meaning.
        f.Engine.Time.FixedDeltaTime = 0.01f;
        rb.Velocity = new Vector3(10f, 0f, 0f);
        f.Frames(50); // 100 steps of 0.01 s
        Assert.Equal(10f * MathF.Exp(-4f), rb.Velocity.X, 2);
    }

    [Fact]
    public void Resting_body_falls_asleep_and_an_impulse_wakes_it()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var box = f.DynamicBox(new Vector3(0f, 0.5f, 0f));
        f.Test.Scenario.Until("asleep", () => box.IsSleeping, maxFrames: 200);
        var rest = box.Transform.Position;
        f.Frames(20);
        // Exact equality is intended: a sleeping body is not integrated, so its position may not
        // drift even by a rounding step.
        Assert.Equal(rest, box.Transform.Position);

        box.ApplyImpulse(new Vector3(0f, 5f, 0f));
        f.Frames(5);
        Assert.False(box.IsSleeping);
        Assert.True(box.Transform.Position.Y > rest.Y + 0.3f);
    }

    [Fact]
    public void Steps_follow_scaled_time_none_at_time_scale_zero_and_capped_per_frame()
    {
        using var f = new PhysicsFixture();
        var box = f.DynamicBox(new Vector3(0f, 100f, 0f));
        var time = f.Engine.Time;

        f.Frames(1);
        Assert.Equal(1, f.World.StepCount);

        time.TimeScale = 0f;
        var y = box.Transform.Position.Y;
        f.Frames(10);
        Assert.Equal(1, f.World.StepCount);
        Assert.Equal(y, box.Transform.Position.Y);

        // Each frame now adds 0.01 s against a step of 0.02 s, so ten frames give five steps and
        // the count goes from 1 to 6.
        time.TimeScale = 0.5f; // a step every other frame
        f.Frames(10);
        Assert.Equal(6, f.World.StepCount);

        time.TimeScale = 1f;
        f.Test.Host.FrameDelta = 0.06f; // three steps in one frame
        f.Frames(1);
        Assert.Equal(9, f.World.StepCount);

        // 0.3 s would be 15 steps, but the cap of 4 lets the count go only from 9 to 13.
        f.Test.Host.FrameDelta = 0.3f; // a hitch: clipped to the cap
        time.MaxPhysicsStepsPerFrame = 4;
        f.Frames(1);
        Assert.Equal(13, f.World.StepCount);
    }

    [Fact]
    public void Compound_body_balances_on_its_centre_of_mass_not_its_origin()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        // The pillar's top is at y = 1, just where the underside of the root box at 1.5 begins,
        // and it reaches only 0.1 m to each side of x = 0.
        f.StaticBox(new Vector3(0f, 0.5f, 0f), new Vector3(0.2f, 1f, 0.2f), "pillar");
        // Origin above the pillar, a second box 2 m to the side: the body must tip towards it.
        var root = f.Engine.CreateObject("compound");
        root.Transform.Position = new Vector3(0f, 1.5f, 0f);
        root.AddComponent<BoxCollider>();
        var side = f.Engine.CreateObject("side", root.Transform);
        side.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
        side.AddComponent<BoxCollider>();
        var rb = root.AddComponent<Rigidbody>();
        f.Frames(1);
        // Two equal boxes at x = 0 and x = 2 share a centre of mass at x = 1, well beyond the edge
        // of the pillar. This holds only if the child's collider counts towards the body on the
        // root.
        Assert.Equal(1f, rb.WorldCenterOfMass.X - rb.Position.X, 2);
        f.Frames(150);
        // It tips until the side box rests on the ground.
        Assert.True(rb.Transform.Right.Y < -0.3f, $"still balanced: right = {rb.Transform.Right}");
    }

    [Fact]
    public void Explosion_impulse_falls_off_with_distance_lifts_and_stops_at_the_radius()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var near = f.DynamicBox(new Vector3(2f, 0.5f, 0f));
        var far = f.DynamicBox(new Vector3(5f, 0.5f, 0f));
        var outside = f.DynamicBox(new Vector3(12f, 0.5f, 0f));
        f.Frames(60);
        var center = new Vector3(0f, 0.5f, 0f);
        foreach (var rb in new[] { near, far, outside })
            rb.ApplyExplosionImpulse(20f, center, 10f, upwardsModifier: 1f);

        // Velocities are read before another frame runs, so they show the impulse alone, without
        // gravity or friction. The distances are 2, 5 and 12 m against a radius of 10.
        Assert.True(near.Velocity.X > far.Velocity.X && far.Velocity.X > 0f, $"{near.Velocity} {far.Velocity}");
        // The bodies sit at the height of the explosion's centre, so the direction away from it
        // has no upward part; the lift comes from upwardsModifier.
        Assert.True(near.Velocity.Y > 0f && far.Velocity.Y > 0f);
        Assert.True(outside.Velocity.Length() < 1e-4f, $"outside moved: {outside.Velocity}");
        f.Frames(1);
        Assert.False(near.IsSleeping);
    }

    [Fact]
    public void Moving_a_dynamic_transform_from_code_teleports_the_body()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var box = f.DynamicBox(new Vector3(0f, 0.5f, 0f));
        f.Frames(60);
        // Physics normally writes a dynamic body's transform. A value set from code must be taken
        // over by the body instead of being overwritten with the old pose at the next step.
        box.Transform.Position = new Vector3(8f, 0.5f, 3f);
        f.Frames(2);
        Assert.Equal(8f, box.Position.X, 2);
        Assert.Equal(3f, box.Transform.Position.Z, 2);
    }

    [Fact]
    public void Layer_matrix_lets_bodies_through_and_a_change_applies_to_resting_bodies()
    {
        using var f = new PhysicsFixture();
        f.Ground(layer: 9);
        f.World.Layers.Set(8, 9, collide: false);
        var ghost = f.DynamicBox(new Vector3(0f, 2f, 0f), name: "ghost", layer: 8);
        var solid = f.DynamicBox(new Vector3(3f, 2f, 0f), name: "solid", layer: 10);
        f.Frames(60);
        Assert.True(ghost.Transform.Position.Y < -2f);
        Assert.InRange(solid.Transform.Position.Y, 0.45f, 0.55f);
        // The pair was set as (8, 9) and is read as (9, 8): the matrix is symmetric.
        Assert.False(f.World.Layers.Collide(9, 8));

        f.Frames(60); // solid sleeps on the ground
        f.World.Layers.Set(10, 9, collide: false);
        f.Frames(30);
        Assert.True(solid.Transform.Position.Y < 0f, "the cached contact must not keep it up");

        // Changing an object's layer also drops its contacts.
        var other = f.DynamicBox(new Vector3(-3f, 0.5f, 0f), name: "other", layer: 0);
        f.Frames(80);
        // Layer 8 already passes through the ground's layer 9, so only the object's own layer
        // changes here and the matrix stays as it is.
        other.Object.Layer = 8;
        f.Frames(30);
        Assert.True(other.Transform.Position.Y < 0f);
    }

    [Fact]
    public void Disabling_destroying_and_re_adding_bodies_and_colliders_at_run_time()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var box = f.DynamicBox(new Vector3(0f, 3f, 0f));
        f.Frames(1);
        // The ground has a collider but no rigidbody, hence one body and two colliders.
        Assert.Equal(1, f.World.BodyCount);
        Assert.Equal(2, f.World.ColliderCount);

        // Without its body the collider is static: it stays where it is.
        box.Enabled = false;
        var y = box.Transform.Position.Y;
        f.Frames(20);
        Assert.Equal(y, box.Transform.Position.Y);
        Assert.Null(box.Object.GetComponent<BoxCollider>()!.AttachedRigidbody);
        // The ray shows that the collider still takes part in queries after losing its body.
        Assert.True(f.World.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(box.Object, hit.Collider.Object);

        box.Enabled = true;
        f.Frames(100);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);

        // A disabled collider lets the box drop through where it stood.
        box.Object.GetComponent<BoxCollider>()!.Enabled = false;
        f.Frames(30);
        Assert.True(box.Transform.Position.Y < 0f);

        box.Object.Destroy();
        f.Frames(1);
        // Destroying the object takes both its body and its disabled collider out of the world,
        // which leaves only the ground's collider.
        Assert.Equal(0, f.World.BodyCount);
        Assert.Equal(1, f.World.ColliderCount);
    }

    [Fact]
    public void Round_shapes_on_mesh_edges_and_vertices_rest_at_full_height()
    {
        using var f = new PhysicsFixture();
        var floor = f.Engine.CreateObject("street").AddComponent<MeshCollider>();
        floor.Mesh = CollisionMesh.Grid(8, 8, 1f); // vertices on whole metres
        var capsuleObj = f.Engine.CreateObject("capsule");
        capsuleObj.Transform.Position = new Vector3(0f, 1.5f, 0f); // over a vertex
        var capsule = capsuleObj.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.8f;
        var crb = capsuleObj.AddComponent<Rigidbody>();
        // With rotation frozen the capsule cannot tip off the single vertex under it, so its
        // height shows the contact alone.
        crb.FreezeRotation = AxisMask.All;
        var ball = f.DynamicSphere(new Vector3(2.5f, 1f, 1f), radius: 0.3f); // over an edge
        f.Frames(150);
        // Full height is 0.9 for the capsule, half of 1.8, and 0.3 for the ball, its radius.
        // Sinking between triangles or being lifted by an edge would leave these narrow ranges.
        Assert.InRange(capsuleObj.Transform.Position.Y, 0.88f, 0.905f);
        Assert.InRange(ball.Transform.Position.Y, 0.28f, 0.305f);
    }

    [Fact]
    public void Capsule_axis_and_centre_offset_shape_the_body()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var obj = f.Engine.CreateObject("log");
        obj.Transform.Position = new Vector3(0f, 2f, 0f);
        var c = obj.AddComponent<CapsuleCollider>();
        c.Axis = CapsuleAxis.X;
        c.Radius = 0.25f;
        c.Height = 3f;
        c.Center = new Vector3(0f, 1f, 0f);
        var rb = obj.AddComponent<Rigidbody>();
        f.Frames(150);
        // Lying along x, the shape's centre is one radius up; the object's origin is a metre below it.
        Assert.InRange(rb.WorldCenterOfMass.Y, 0.23f, 0.26f);
        // The log may roll about its axis, so the offset from origin to centre is taken along the
        // object's own up direction and not the world's.
        Assert.True(Vector3.Distance(obj.Transform.Position, rb.WorldCenterOfMass - obj.Transform.Up) < 0.01f);
        Assert.True(MathF.Abs(obj.Transform.Right.X) > 0.99f, "it lies along its capsule axis");
        // Height counts the round caps, so lying along x the capsule spans 3 m in all.
        Assert.InRange(c.Bounds.Size.X, 2.99f, 3.01f);
    }
}

public class BodyHandOverTests
{
    [Fact]
    public void Static_colliders_follow_moves_and_rescales_of_their_transforms()
    {
        using var f = new PhysicsFixture();
        var platform = f.StaticBox(new Vector3(0f, 1f, 0f), new Vector3(4f, 0.2f, 4f), "platform");
        var box = f.DynamicBox(new Vector3(0f, 1.6f, 0f));
        f.Frames(100);
        // The platform's top is at 1 + 0.1 = 1.1, which puts the centre of a unit box at 1.6.
        // After the platform drops to 0, the same sum gives 0.6.
        Assert.InRange(box.Transform.Position.Y, 1.55f, 1.62f);
        // The box has to be asleep here, or the next part would not show that moving a static
        // collider wakes what rests on it.
        Assert.True(box.IsSleeping);

        // Lowering the platform wakes the sleeper resting on it.
        platform.Transform.Position = new Vector3(0f, 0f, 0f);
        f.Frames(80);
        Assert.InRange(box.Transform.Position.Y, 0.55f, 0.62f);

        // Depth grows from 4 to 12 m, so the platform reaches z = 6 and the ray at z = 5, which
        // would have missed it before, now hits.
        platform.Transform.LocalScale = new Vector3(1f, 1f, 3f);
        f.Frames(1);
        Assert.True(f.World.Raycast(new Vector3(0f, 5f, 5f), -Vector3.UnitY, out var hit));
        Assert.Same(platform, hit.Collider);
    }

    [Fact]
    public void A_kinematic_body_made_dynamic_keeps_its_driven_velocity_and_snapping_teleports_without_sweeping()
    {
        using var f = new PhysicsFixture();
        var limb = f.DynamicBox(new Vector3(0f, 5f, 0f), name: "limb");
        limb.IsKinematic = true;
        for (int i = 0; i < 10; i++)
        {
            limb.Transform.Position += new Vector3(0.04f, 0f, 0f); // 2 m/s
            f.Frames(1);
        }
        // 0.04 m in a step of 0.02 s is 2 m/s: a kinematic body takes its velocity from the motion
        // of its transform.
        Assert.Equal(2f, limb.Velocity.X, 2);
        limb.IsKinematic = false;
        f.Frames(10);
        Assert.InRange(limb.Velocity.X, 1.9f, 2.01f);
        Assert.True(limb.Velocity.Y < -1f, "and now it falls");

        // A snapped kinematic teleport passes through a box in between without touching it.
        limb.IsKinematic = true;
        var bystander = f.DynamicBox(new Vector3(10f, 5f, 0f), name: "bystander");
        bystander.UseGravity = false;
        f.Frames(1);
        limb.Transform.Position = new Vector3(20f, 5f, 0f);
        // Without the snap, the jump would count as driven motion: a speed close to 1000 m/s and a
        // sweep across the bystander at x = 10.
        limb.SnapToTransform();
        f.Frames(3);
        Assert.Equal(20f, limb.Position.X, 3);
        Assert.Equal(Vector3.Zero, limb.Velocity);
        Assert.Equal(10f, bystander.Transform.Position.X, 3);
    }
}

public class CharacterCapsuleTests
{
    private sealed class Walk : Tovo.Platform.Objects.Behaviour
    {
        /// <summary>
        /// Must be set before the first physics tick; the capsules below do so in the object
        /// initializer.
        /// </summary>
        public Rigidbody Body = null!;

        protected override void OnPhysicsTick()
        {
            // Keeps the vertical speed, so gravity and the ground contact still act, and
            // overwrites only the horizontal part.
            var v = Body.Velocity;
            Body.Velocity = new Vector3(1f, v.Y, 0f);
        }
    }

    [Fact]
    public void A_frictionless_capsule_keeps_the_speed_it_is_given_on_the_ground()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        Rigidbody Capsule(float z, float friction)
        {
            var obj = f.Engine.CreateObject("capsule");
            obj.Transform.Position = new Vector3(0f, 0.9f, z);
            var c = obj.AddComponent<CapsuleCollider>();
            c.Radius = 0.3f;
            c.Height = 1.8f;
            var rb = obj.AddComponent<Rigidbody>();
            rb.Mass = 70f;
            rb.FreezeRotation = AxisMask.All;
            rb.Friction = friction;
            obj.AddComponent(new Walk { Body = rb });
            return rb;
        }
        // The capsules walk along x in lanes 3 m apart, so they cannot touch each other.
        var slick = Capsule(0f, 0f);
        var grippy = Capsule(3f, 0.5f);
        f.Frames(60);
        Assert.Equal(1f, slick.Velocity.X, 3);
        // Walk sets the speed back to 1 on each tick, so what is missing here is what friction
        // took during the step that followed.
        Assert.True(grippy.Velocity.X < 0.99f, $"friction should drag it: {grippy.Velocity.X}");
        Assert.InRange(slick.Transform.Position.Y, 0.88f, 0.905f);
    }
}
