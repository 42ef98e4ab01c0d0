/*
 * Checks when an upright capsule holds still on a slope, walks on it or slides off. CapsuleOnSlope
 * builds the slab and a frictionless capsule touching it, with a Walk behaviour that sets the
 * body's velocity on each physics tick. The tests set Walk.Move or the slope limit, step frames
 * and compare positions before and after. Move starts at zero, so a capsule is idle until a test
 * changes it.
 */
using System.Numerics;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;
using Xunit;

namespace Tovo.Platform.Tests.Physics;

/// <summary>A character capsule as the docs describe it, on a static slab tilted about z (downhill is +x).</summary>
public class SlopeTests
{
    private const float Radius = 0.3f;

    private static (PhysicsFixture f, Rigidbody body, Walk walk) CapsuleOnSlope(float degrees, float slopeLimit = float.NaN)
    {
        var f = new PhysicsFixture();
        float angle = degrees * MathF.PI / 180f;
        // The negative angle lowers the +x side. At 35° the normal is about (0.57, 0.82, 0),
        // leaning downhill.
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -angle);
        var normal = Vector3.Transform(Vector3.UnitY, tilt);
        var slab = f.Engine.CreateObject("slope");
        slab.Transform.Rotation = tilt;
        slab.Transform.Position = -normal * 0.5f; // top face through the origin
        slab.AddComponent<BoxCollider>().Size = new Vector3(30f, 1f, 30f);

        var obj = f.Engine.CreateObject("character");
        // The lower cap touches the slope at the origin.
        obj.Transform.Position = normal * Radius - Vector3.UnitY * Radius;
        // With rotation frozen the capsule cannot topple, and with zero friction on the body its
        // own friction is not what holds it still.
        var body = obj.AddComponent(new Rigidbody { Mass = 70f, FreezeRotation = AxisMask.All, Friction = 0f });
        // NaN means the body keeps its default limit. Zero cannot serve for that, as it is a limit
        // one of the tests uses.
        if (!float.IsNaN(slopeLimit))
            body.SlopeLimit = slopeLimit;
        obj.AddComponent(new CapsuleCollider { Radius = Radius, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) });
        var walk = obj.AddComponent(new Walk { Body = body });
        return (f, body, walk);
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(35f)]
    public void An_idle_character_capsule_stays_put_on_a_slope(float degrees)
    {
        var (f, body, _) = CapsuleOnSlope(degrees);
        using var scene = f;
        // Lets the capsule settle first, so that only later movement counts as drift. The 150
        // frames after it are 3 seconds.
        f.Frames(10);
        var start = body.Transform.Position;
        f.Frames(150);
        float drift = Vector3.Distance(body.Transform.Position, start);
        Assert.True(drift < 0.001f, $"drifted {drift * 1000f:F2} mm on {degrees}°");
    }

    [Fact]
    public void A_walking_capsule_still_walks_up_across_and_down_the_slope()
    {
        var (f, body, walk) = CapsuleOnSlope(35f);
        using var scene = f;
        f.Frames(10);

        var start = body.Transform.Position;
        walk.Move = new Vector3(-2f, 0f, 0f); // uphill
        f.Frames(50);
        var up = body.Transform.Position - start;
        // 50 frames at 2 m/s would cover 2 m at most, so 1.2 m leaves room for some loss. On 35°,
        // 1.2 m along x means a rise of about 0.84 m, hence the 0.8 bound.
        Assert.True(up.X < -1.2f && up.Y > 0.8f, $"uphill moved {up}");

        start = body.Transform.Position;
        walk.Move = new Vector3(0f, 0f, 2f); // across
        f.Frames(50);
        var across = body.Transform.Position - start;
        Assert.True(across.Z > 1.8f && MathF.Abs(across.Y) < 0.05f, $"across moved {across}");

        start = body.Transform.Position;
        walk.Move = new Vector3(2f, 0f, 0f); // downhill
        f.Frames(50);
        var down = body.Transform.Position - start;
        Assert.True(down.X > 1.2f && down.Y < -0.8f, $"downhill moved {down}");

        // Stopping stops it again.
        walk.Move = Vector3.Zero;
        f.Frames(10);
        start = body.Transform.Position;
        f.Frames(50);
        Assert.True(Vector3.Distance(body.Transform.Position, start) < 0.001f);
    }

    [Theory]
    [InlineData(60f, 45f)]  // steeper than the limit
    [InlineData(35f, 30f)]  // a lowered limit
    [InlineData(35f, 0f)]   // holding switched off
    public void Past_its_slope_limit_a_capsule_slides_off(float degrees, float limit)
    {
        var (f, body, _) = CapsuleOnSlope(degrees, limit);
        using var scene = f;
        // Taken without settling, because the slide itself is measured: over 0.1 m towards +x
        // within 2 seconds.
        var start = body.Transform.Position;
        f.Frames(100);
        Assert.True(body.Transform.Position.X - start.X > 0.1f, $"moved {body.Transform.Position - start}");
    }

    /// <summary>Sets the horizontal velocity every physics tick and keeps the vertical one, as a controller does.</summary>
    private sealed class Walk : Behaviour
    {
        public Rigidbody Body = null!;
        public Vector3 Move;

        /// <summary>
        /// Overwriting x and z discards any sideways speed the body has picked up. Keeping y leaves
        /// falling and climbing to the physics.
        /// </summary>
        protected override void OnPhysicsTick() => Body.Velocity = new Vector3(Move.X, Body.Velocity.Y, Move.Z);
    }
}
