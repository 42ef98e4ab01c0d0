/*
 * Checks the line list the physics world fills for drawing colliders: twelve edges per box, tagged
 * by kind, and kept in step with sleeping bodies and disabled colliders. One list serves all three
 * calls, so the counts hold only if each call replaces the earlier lines.
 */
using System.Numerics;
using Tovo.Platform.Physics;
using Xunit;

namespace Tovo.Platform.Tests.Physics;

public class DebugLineTests
{
    [Fact]
    public void Outlines_follow_the_colliders_and_say_what_they_are()
    {
        using var f = new PhysicsFixture();
        var ground = f.Ground();
        var box = f.DynamicBox(new Vector3(0f, 0.5f, 0f));
        var zone = f.StaticBox(new Vector3(5f, 1f, 0f), new Vector3(2f), "zone");
        zone.IsTrigger = true;
        var lines = new List<DebugLine>();

        f.World.GetDebugLines(lines);
        Assert.Equal(36, lines.Count); // three boxes, twelve edges each
        Assert.Equal(12, lines.Count(l => l.Kind == DebugLineKind.Dynamic));
        Assert.Equal(12, lines.Count(l => l.Kind == DebugLineKind.Trigger));
        // The zone is centred at x = 5 and 2 wide, so its edges span 4 to 6.
        Assert.All(lines.Where(l => l.Kind == DebugLineKind.Trigger), l => Assert.InRange(l.From.X, 3.99f, 6.01f));

        f.Test.Scenario.Until("asleep", () => box.IsSleeping, maxFrames: 200);
        f.World.GetDebugLines(lines);
        Assert.Equal(12, lines.Count(l => l.Kind == DebugLineKind.Sleeping));

        // Takes away the ground's twelve edges: 36 - 12 = 24.
        ground.Enabled = false;
        f.World.GetDebugLines(lines);
        Assert.Equal(24, lines.Count);
    }
}
