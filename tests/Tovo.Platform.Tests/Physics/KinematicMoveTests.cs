/*
 * Checks kinematic bodies driven by MovePosition and MoveRotation, and whether riders keep pace
 * with them. Platform builds a wide slab whose Mover asks for a small move in each physics tick;
 * Capsule builds a walker whose StandingCharacter takes over the velocity of the ground under it.
 * The tests compare distances covered in one second, the speed at a turntable's rim, and how long
 * a single request lasts. A frame here is one step of 0.02 s, so 50 frames make a second.
 */
using System.Numerics;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;
using Xunit;

namespace Tovo.Platform.Tests.Physics;

public class KinematicMoveTests
{
    /// <summary>Moves and turns its kinematic body at a steady rate, one <see cref="Rigidbody.MovePosition"/> per physics step.</summary>
    private sealed class Mover : Behaviour
    {
        /// <summary>
        /// World units per second; zero means that no position move is asked for.
        /// </summary>
        public Vector3 Velocity;
        public float DegreesPerSecond;

        protected override void OnPhysicsTick()
        {
            var rb = Object.GetComponent<Rigidbody>()!;
            // In a physics tick this is the step length, so a speed of 1.5 asks for 0.03 per step.
            float dt = Engine.Time.DeltaTime;
            if (Velocity != Vector3.Zero)
                rb.MovePosition(Transform.Position + Velocity * dt);
            // The increment stands on the left, so it turns about the world's y axis whatever the
            // current rotation. 90 degrees per second is 1.8 per step.
            if (DegreesPerSecond != 0f)
                rb.MoveRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * dt * MathF.PI / 180f) * Transform.Rotation);
        }
    }

    /// <summary>A frictionless character capsule that walks nowhere but stands on whatever is under it.</summary>
    private sealed class StandingCharacter : Behaviour
    {
        protected override void OnPhysicsTick()
        {
            var rb = Object.GetComponent<Rigidbody>()!;
            var ground = Vector3.Zero;
            // The ray starts at the capsule's centre, 0.9 above its foot, so ground up to 0.3
            // below the foot still counts. Over nothing, or over a collider without a body, the
            // ground velocity stays zero.
            if (PhysicsWorld.For(Engine).Raycast(Transform.Position, -Vector3.UnitY, out var hit, 1.2f) && hit.Rigidbody is { } under)
                ground = under.GetPointVelocity(hit.Point);
            // Without friction the floor cannot carry the capsule sideways, so x and z are taken
            // from the ground. Keeping the body's own y leaves gravity and the lift's push in
            // effect.
            rb.Velocity = new Vector3(ground.X, rb.Velocity.Y, ground.Z);
        }
    }

    private static Rigidbody Platform(PhysicsFixture f, Vector3 at, string name, Vector3 velocity, float turn = 0f)
    {
        var rb = f.DynamicBox(at, name: name);
        // The slab is centred on the given point, so its top is 0.25 higher. Riders start in
        // contact with it: a unit box at 0.75 and a capsule of half height 0.9 at 1.15.
        rb.Object.GetComponent<BoxCollider>()!.Size = new Vector3(6f, 0.5f, 6f);
        rb.IsKinematic = true;
        rb.Object.AddComponent(new Mover { Velocity = velocity, DegreesPerSecond = turn });
        return rb;
    }

    private static Rigidbody Capsule(PhysicsFixture f, Vector3 at)
    {
        var obj = f.Engine.CreateObject("character");
        obj.Transform.Position = at;
        var capsule = obj.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.3f;
        capsule.Height = 1.8f;
        var rb = obj.AddComponent<Rigidbody>();
        rb.FreezeRotation = AxisMask.All;
        rb.Friction = 0f;
        rb.Mass = 70f;
        obj.AddComponent<StandingCharacter>();
        return rb;
    }

    [Fact]
    public void Riders_move_at_exactly_the_speed_of_a_lift_and_of_a_sliding_platform()
    {
        using var f = new PhysicsFixture();
        // Keeps a rider from falling asleep while it rests relative to its moving floor.
        f.World.AllowSleeping = false;
        var lift = Platform(f, new Vector3(0f, 0f, 0f), "lift", new Vector3(0f, 1.5f, 0f));
        var crate = f.DynamicBox(new Vector3(0f, 0.75f, 0f), name: "crate");
        var slider = Platform(f, new Vector3(20f, 0f, 0f), "slider", new Vector3(2f, 0f, 0f));
        var boxRider = f.DynamicBox(new Vector3(21f, 0.75f, 0f), name: "boxRider");
        boxRider.Friction = 1f; // grips within the settling time (0.2 would slip for a second)
        var walker = Capsule(f, new Vector3(19f, 1.15f, 0f));
        f.Frames(25); // settle onto the moving floors

        var riders = new[] { (lift, crate), (slider, boxRider), (slider, walker) };
        // Taken after settling, so slip during the first 25 frames does not count. Vector3 is a
        // value type, so these stay fixed while the bodies move on.
        var start = riders.Select(r => (r.Item1.Transform.Position, r.Item2.Transform.Position)).ToArray();
        f.Frames(50);
        for (int i = 0; i < riders.Length; i++)
        {
            var platformMoved = riders[i].Item1.Transform.Position - start[i].Item1;
            var riderMoved = riders[i].Item2.Transform.Position - start[i].Item2;
            Assert.True(Vector3.Distance(platformMoved, riderMoved) < 0.002f,
                $"{riders[i].Item2.Object.Name}: platform {platformMoved}, rider {riderMoved}");
        }
        // The platforms themselves keep exactly their speed: 1 s of steps.
        Assert.Equal(1.5f, (lift.Transform.Position - start[0].Item1).Y, 4);
        Assert.Equal(2f, (slider.Transform.Position - start[1].Item1).X, 4);
        // A body moved by requests must also report the matching velocity, because
        // StandingCharacter asks its floor for one.
        Assert.True(Vector3.Distance(new Vector3(0f, 1.5f, 0f), lift.Velocity) < 1e-4f, $"lift velocity {lift.Velocity}");
    }

    [Fact]
    public void A_turntable_turns_at_its_rate_and_reports_the_speed_at_its_rim()
    {
        using var f = new PhysicsFixture();
        var table = Platform(f, Vector3.Zero, "table", Vector3.Zero, turn: 90f);
        f.Frames(50);
        // 50 steps of 1.8 degrees make 90.
        Assert.Equal(90f, table.Transform.EulerAnglesDegrees.Y, 1);
        Assert.Equal(MathF.PI / 2f, table.AngularVelocity.Y, 3);
        // ω × r at 2 m out along +x: (0, π/2, 0) × (2, 0, 0) points along −z.
        var rim = table.Transform.Position + table.Transform.Right * 2f;
        var v = table.GetPointVelocity(rim);
        // Rim speed is rate times radius: π/2 * 2 = π. The table has made a quarter turn by now,
        // so the direction is derived from its current Right axis, not from a fixed world one.
        Assert.Equal(MathF.PI, v.Length(), 2);
        Assert.True(Vector3.Dot(v, Vector3.Cross(Vector3.UnitY, table.Transform.Right)) > 0f);
    }

    [Fact]
    public void A_move_lasts_one_step_and_on_a_dynamic_body_is_a_jump()
    {
        using var f = new PhysicsFixture();
        var door = f.DynamicBox(Vector3.Zero, name: "door");
        door.IsKinematic = true;
        // The request waits until the next step carries it out, which is what HasPendingMove shows
        // before and after the frame.
        door.MovePosition(new Vector3(0.1f, 0f, 0f));
        Assert.True(door.HasPendingMove);
        f.Frames(1);
        Assert.False(door.HasPendingMove);
        Assert.Equal(0.1f, door.Transform.Position.X, 5);
        f.Frames(3); // nothing more asked: it stays
        Assert.Equal(0.1f, door.Transform.Position.X, 5);
        // The move itself amounts to 0.1 / 0.02 = 5 units per second, and none of that may linger.
        Assert.Equal(Vector3.Zero, door.Velocity);

        var ball = f.DynamicSphere(new Vector3(5f, 0f, 0f));
        // With gravity off, only the requested move can change y, so the height can be checked
        // closely.
        ball.UseGravity = false;
        ball.Velocity = new Vector3(0f, 0f, 1f);
        f.Frames(1);
        ball.MovePosition(new Vector3(5f, 3f, 0f));
        ball.MovePosition(new Vector3(5f, 4f, 0f)); // the last call wins
        ball.MovePosition(new Vector3(float.NaN, 0f, 0f)); // ignored
        f.Frames(1);
        // A height of 4 shows that the second request replaced the first and that the NaN one did
        // not cancel it. The unchanged z velocity shows that a jump leaves a dynamic body's motion
        // alone.
        Assert.Equal(4f, ball.Transform.Position.Y, 4);
        Assert.Equal(1f, ball.Velocity.Z, 4);
    }
}
