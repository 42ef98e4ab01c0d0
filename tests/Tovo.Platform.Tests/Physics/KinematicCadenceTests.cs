using System.Numerics;
using Tovo.Platform.Physics;
using Xunit;

namespace Tovo.Platform.Tests.Physics;

/// <summary>
/// A kinematic body driven only every few steps (a far character's limb) must still be found by rays
/// where its transform is drawn, and stop exactly where its transform stops.
/// </summary>
public class KinematicCadenceTests
{
    private const float Half = 0.1f;

    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(2, 1)]
    public void A_swinging_limb_is_hit_where_its_transform_is(int interval, int phase)
    {
        using var f = new PhysicsFixture();
        var limb = Limb(f, interval, phase);
        for (int i = 0; i < 80; i++)
        {
            // Swinging like a bone: up to 3 m/s, turning round at either end. A bone's velocity changes
            // smoothly; the first frames (set off from rest at full speed) are not judged.
            limb.Transform.Position = new Vector3(MathF.Sin(i * 0.04f) * 1.5f, 1f, 0f);
            f.Frames(1);
            if (i < 5)
                continue;
            float x = limb.Transform.Position.X;
            Assert.True(Hits(f, x - Half + 0.01f) && Hits(f, x + Half - 0.01f), $"frame {i}: limb not under its drawn edges at x {x}");
            Assert.False(Hits(f, x - Half - 0.01f) || Hits(f, x + Half + 0.01f), $"frame {i}: limb beyond its drawn edges at x {x}");
        }
    }

    [Fact]
    public void A_limb_driven_every_other_step_stops_exactly_with_its_transform()
    {
        using var f = new PhysicsFixture();
        var limb = Limb(f, interval: 2, phase: 0);
        for (int i = 0; i < 15; i++)
        {
            limb.Transform.Position += new Vector3(0.05f, 0f, 0f);
            f.Frames(1);
        }
        f.Frames(6);
        float x = limb.Transform.Position.X;
        Assert.True(Hits(f, x - Half + 0.001f) && Hits(f, x + Half - 0.001f));
        Assert.False(Hits(f, x - Half - 0.001f) || Hits(f, x + Half + 0.001f), "the limb drifted past its transform");
    }

    [Fact]
    public void A_limb_driven_every_other_step_still_pushes_what_it_meets()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var paddle = f.DynamicBox(new Vector3(-2f, 0.5f, 0f), name: "paddle");
        paddle.IsKinematic = true;
        paddle.KinematicPushInterval = 2;
        var box = f.DynamicBox(new Vector3(0f, 0.5f, 0f));
        for (int i = 0; i < 40; i++)
        {
            paddle.Transform.Position += new Vector3(0.06f, 0f, 0f);
            f.Frames(1);
        }
        Assert.True(box.Transform.Position.X > 0.8f, $"box at {box.Transform.Position}");
    }

    private static Rigidbody Limb(PhysicsFixture f, int interval, int phase)
    {
        var obj = f.Engine.CreateObject("limb");
        obj.Transform.Position = new Vector3(0f, 1f, 0f);
        obj.AddComponent(new BoxCollider { Size = new Vector3(2f * Half), IsTrigger = true });
        var rb = obj.AddComponent(new Rigidbody { IsKinematic = true, KinematicPushInterval = interval, KinematicPushPhase = phase });
        f.Frames(2);
        return rb;
    }

    private static bool Hits(PhysicsFixture f, float x)
        => f.World.Raycast(new Vector3(x, 5f, 0f), -Vector3.UnitY, out _, 10f, triggers: QueryTriggers.Collide);
}
