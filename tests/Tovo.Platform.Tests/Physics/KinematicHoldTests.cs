using System.Numerics;
using Tovo.Platform.Physics;
using Xunit;

namespace Tovo.Platform.Tests.Physics;

/// <summary>Kinematic bodies whose transforms stand still are not driven; they must still sit exactly there.</summary>
public class KinematicHoldTests
{
    private static float TopUnder(PhysicsFixture f, float x)
    {
        Assert.True(f.World.Raycast(new Vector3(x, 10f, 0f), -Vector3.UnitY, out var hit, 20f));
        return hit.Point.Y;
    }

    [Fact]
    public void A_falling_body_turned_kinematic_stops_where_its_transform_is()
    {
        using var f = new PhysicsFixture();
        var rb = f.DynamicBox(new Vector3(0f, 5f, 0f));
        f.Frames(10);
        Assert.True(rb.Velocity.Y < -1f);
        rb.IsKinematic = true;
        float y = rb.Transform.Position.Y;
        f.Frames(20);

        Assert.Equal(y, rb.Transform.Position.Y, 4);
        Assert.Equal(y + 0.5f, TopUnder(f, 0f), 3);
    }

    [Fact]
    public void An_animated_body_stops_with_its_transform_and_moves_again_with_it()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var paddle = f.DynamicBox(new Vector3(-3f, 0.5f, 0f), name: "paddle");
        paddle.IsKinematic = true;
        var box = f.DynamicBox(new Vector3(0f, 0.5f, 0f));
        f.Frames(5);

        // Set every frame for a while, like a bone under animation, then left alone.
        for (int i = 0; i < 10; i++)
        {
            paddle.Transform.Position += new Vector3(0.1f, 0f, 0f);
            f.Frames(1);
        }
        f.Frames(30);
        Assert.Equal(1f, TopUnder(f, -2f), 3); // the paddle's top, at x = -2 where it stopped
        Assert.False(f.World.Raycast(new Vector3(-2.6f, 10f, 0f), -Vector3.UnitY, out var hit, 9.2f), $"paddle drifted: hit at {hit.Point}");

        // Moved again, it pushes the box it meets.
        for (int i = 0; i < 30; i++)
        {
            paddle.Transform.Position += new Vector3(0.1f, 0f, 0f);
            f.Frames(1);
        }
        Assert.True(box.Transform.Position.X > 1f, $"box at {box.Transform.Position}");
    }
}
