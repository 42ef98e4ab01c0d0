using System.Numerics;
using Tovo.Platform.Physics;
using Xunit;

namespace Tovo.Platform.Tests.Physics;

/// <summary>
/// Triggers never enter Jitter's pair set, so a collider switched between trigger and solid while it
/// already overlaps its partner must still be paired afresh (or dropped) by the tree.
/// </summary>
public class TriggerSwitchTests
{
    [Theory]
    // A trigger box sunk 0.2 m into the ground turns solid: the ground pushes it out and holds it.
    [InlineData(true, 0.3f, 0.45f, 0.55f)]
    // A solid box resting on the ground turns trigger: it falls through.
    [InlineData(false, 0.5f, -50f, -1f)]
    public void A_switched_collider_meets_the_ground_it_already_overlaps(bool startsTrigger, float startY, float minY, float maxY)
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var box = f.DynamicBox(new Vector3(0f, startY, 0f));
        var collider = box.Object.GetComponent<BoxCollider>()!;
        collider.IsTrigger = startsTrigger;
        box.UseGravity = !startsTrigger;
        f.Frames(25);
        Assert.InRange(box.Transform.Position.Y, startY - 0.01f, startY + 0.01f);

        collider.IsTrigger = !startsTrigger;
        box.UseGravity = true;
        box.WakeUp();
        f.Frames(50);
        Assert.InRange(box.Transform.Position.Y, minY, maxY);
    }
}
