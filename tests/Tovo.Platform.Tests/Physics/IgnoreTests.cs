/*
 * Covers collider pairs that are told not to collide, and a body that ignores the colliders of its
 * own hierarchy. The first test tells from the resting height whether a pair is solid; the other
 * two read a shared log that TriggerLog components fill with entries such as "zone:enter:seen".
 * Pairs set through IgnoreCollision can be made solid again, while the hierarchy case follows from
 * a flag on the body, and IsCollisionIgnored answers for both.
 */
using System.Numerics;
using Tovo.Platform.Physics;
using Xunit;

namespace Tovo.Platform.Tests.Physics;

public class IgnoreTests
{
    [Fact]
    public void An_ignored_pair_passes_through_while_others_still_collide_and_the_switch_acts_on_resting_bodies()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var shelf = f.StaticBox(new Vector3(0f, 1f, 0f), new Vector3(6f, 0.2f, 2f), "shelf");
        var ghost = f.DynamicBox(new Vector3(-2f, 2f, 0f), size: 0.5f, name: "ghost");
        var crate = f.DynamicBox(new Vector3(2f, 2f, 0f), size: 0.5f, name: "crate");
        var ghostBox = ghost.Object.GetComponent<BoxCollider>()!;
        f.World.IgnoreCollision(ghostBox, shelf);
        f.Frames(100);
        // Half of a 0.5 box is 0.25, its height when lying on the ground. On the shelf it is 1 +
        // 0.1 + 0.25 = 1.35.
        Assert.InRange(ghost.Transform.Position.Y, 0.2f, 0.3f); // through the shelf, onto the ground
        Assert.InRange(crate.Transform.Position.Y, 1.3f, 1.4f);
        // Asked in the opposite order to the call that set it, because a pair has no direction.
        Assert.True(f.World.IsCollisionIgnored(shelf, ghostBox));

        // Ignoring a pair that is at rest drops its contact at once; un-ignoring makes the pair solid again.
        var crateBox = crate.Object.GetComponent<BoxCollider>()!;
        // Secures the premise: the switch has to act on a body that is asleep.
        Assert.True(crate.IsSleeping);
        f.World.IgnoreCollision(crateBox, shelf);
        f.Frames(100);
        Assert.InRange(crate.Transform.Position.Y, 0.2f, 0.3f);
        f.World.IgnoreCollision(ghostBox, shelf, ignore: false);
        // The ghost lies below the shelf, so only a fresh drop from above can show that the shelf
        // stops it again.
        ghost.Transform.Position = new Vector3(-2f, 2f, 0f);
        f.Frames(100);
        Assert.InRange(ghost.Transform.Position.Y, 1.3f, 1.4f);
    }

    [Fact]
    public void Ignored_pairs_make_no_trigger_calls()
    {
        using var f = new PhysicsFixture();
        var log = new List<string>();
        var zone = f.StaticBox(Vector3.Zero, new Vector3(4f), "zone");
        zone.IsTrigger = true;
        zone.Object.AddComponent(new TriggerLog { Log = log, Label = "zone" });
        var seen = f.DynamicBox(new Vector3(1f, 0f, 0f), name: "seen");
        var unseen = f.DynamicBox(new Vector3(-1f, 0f, 0f), name: "unseen");
        // Without gravity both stay inside the zone. The unit boxes at x = 1 and -1 leave a gap of
        // 1, so they never touch and log each other.
        seen.UseGravity = unseen.UseGravity = false;
        unseen.Object.AddComponent(new TriggerLog { Log = log, Label = "unseen" });
        f.World.IgnoreCollision(zone, unseen.Object.GetComponent<BoxCollider>()!);
        f.Frames(3);
        // Three frames give one enter and two stays. Since unseen has a logger too, matching the
        // whole list proves silence on both sides of the ignored pair.
        Assert.Equal(["zone:enter:seen", "zone:stay:seen", "zone:stay:seen"], log);
    }

    /// <summary>A character: a frictionless capsule on the root and a limb body below it that overlaps the capsule.</summary>
    [Theory]
    [InlineData(true)]  // animated: the limb is a kinematic trigger hit volume
    [InlineData(false)] // ragdolled: the limb is solid and dynamic, the capsule a trigger
    public void A_body_ignores_the_colliders_of_its_own_hierarchy(bool animated)
    {
        using var f = new PhysicsFixture();
        var log = new List<string>();
        f.Ground();
        var root = f.Engine.CreateObject("character");
        root.Transform.Position = new Vector3(0f, 0f, 0f);
        // The centre is half the height up, so the foot is at the root's origin and a root at y =
        // 0 stands on the ground.
        var capsule = root.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f), IsTrigger = !animated });
        // Only the root sets IgnoreOwnHierarchy; the limb's own body does not, yet neither may
        // report the other.
        var body = root.AddComponent(new Rigidbody { FreezeRotation = AxisMask.All, Friction = 0f, IgnoreOwnHierarchy = true, IsKinematic = !animated });
        root.AddComponent(new TriggerLog { Log = log, Label = "root" });
        var limb = f.Engine.CreateObject("limb", root.Transform);
        limb.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        limb.AddComponent(new BoxCollider { Size = new Vector3(0.3f), IsTrigger = animated });
        var limbBody = limb.AddComponent(new Rigidbody { IsKinematic = animated });
        limb.AddComponent(new TriggerLog { Log = log, Label = "limb" });
        // Someone else's hit volume overlapping the same capsule is still seen.
        var other = f.Engine.CreateObject("other");
        // The sphere starts at x = 0.2 and the capsule's side is at 0.3, an overlap of 0.1.
        other.Transform.Position = new Vector3(0.35f, 0.5f, 0f);
        other.AddComponent(new SphereCollider { Radius = 0.15f, IsTrigger = true });
        other.AddComponent(new Rigidbody { IsKinematic = true });

        f.Frames(60);
        // Rules out the limb both as the logger and as the collider that was met.
        Assert.DoesNotContain(log, e => e.Contains("limb"));
        Assert.Contains("root:stay:other", log);
        if (!animated)
            Assert.InRange(limbBody.Transform.Position.Y, 0.1f, 0.2f); // fell through the capsule to the ground
        Assert.True(f.World.IsCollisionIgnored(capsule, limb.GetComponent<BoxCollider>()!));
        Assert.False(f.World.IsCollisionIgnored(capsule, other.GetComponent<SphereCollider>()!));
        // The root stays at height 0 in both cases: as a dynamic body standing on the ground, or
        // as a kinematic one that nobody moves.
        Assert.InRange(body.Transform.Position.Y, -0.02f, 0.02f);
    }
}
