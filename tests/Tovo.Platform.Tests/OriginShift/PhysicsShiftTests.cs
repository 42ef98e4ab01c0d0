/*
 * Checks that ShiftOrigin leaves physics undisturbed: resting contacts, sleep state, a kinematic
 * body, a hinge and a teleport not yet stepped. Each test builds its own fixture, runs some
 * frames, shifts by the same large offset and steps on. Results are then compared with poses from
 * before the shift, either relative to the ground or with the offset added.
 */
using System.Numerics;
using Tovo.Platform.Physics;
using Tovo.Platform.Tests.Physics;
using Xunit;

namespace Tovo.Platform.Tests.OriginShift;

public sealed class PhysicsShiftTests
{
    // Far and off every grid, so a lost contact or a rounding slip would show.
    private static readonly Vector3 Offset = new(-1234.37f, 2.6f, 2750.81f);

    [Fact]
    public void Resting_bodies_stay_on_the_ground_without_waking_falling_or_losing_contacts()
    {
        using var f = new PhysicsFixture();
        var ground = f.Ground();
        var sleeper = f.DynamicBox(new Vector3(-3f, 0.5f, 0f), name: "sleeper");
        // A threshold of 0 keeps this one awake: its contacts are solved every step.
        var awake = f.DynamicBox(new Vector3(3f, 0.5f, 0f), name: "awake");
        awake.SleepThreshold = 0f;
        f.Test.Scenario.Until("the sleeper sleeps", () => sleeper.IsSleeping, 300);
        f.Frames(20);
        var sleeperBefore = Relative(sleeper, ground);
        var awakeBefore = Relative(awake, ground);
        // Counts are read only once both bodies have settled. The check that they are above zero
        // keeps the later equality from passing on two bodies without contacts.
        int sleeperContacts = PhysicsWorld.ContactCountOf(sleeper), awakeContacts = PhysicsWorld.ContactCountOf(awake);
        Assert.True(sleeperContacts > 0 && awakeContacts > 0);

        f.Engine.ShiftOrigin(Offset);

        // Checked after each frame, since a body that woke briefly and slept again would look fine
        // at the end.
        for (int frame = 0; frame < 60; frame++)
        {
            f.Frames(1);
            Assert.True(sleeper.IsSleeping, $"woke at frame {frame}");
            Assert.False(awake.IsSleeping);
            Assert.Equal(sleeperContacts, PhysicsWorld.ContactCountOf(sleeper));
            Assert.Equal(awakeContacts, PhysicsWorld.ContactCountOf(awake));
            Assert.True(awake.Velocity.Length() < 0.05f, $"moving at {awake.Velocity} at frame {frame}");
        }
        AssertNear(sleeperBefore, Relative(sleeper, ground));
        AssertNear(awakeBefore, Relative(awake, ground));
        // Queries see the bodies where they are now.
        Assert.True(f.World.Raycast(sleeper.Transform.Position + new Vector3(0, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Same(sleeper, hit.Rigidbody);
    }

    [Fact]
    public void A_kinematic_body_and_a_door_hinged_to_the_world_keep_still()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var lift = f.DynamicBox(new Vector3(0f, 2f, 5f), size: 2f, name: "lift");
        lift.IsKinematic = true;
        var door = f.DynamicBox(new Vector3(-5f, 1.5f, 0f), name: "door");
        door.Transform.LocalScale = new Vector3(1f, 3f, 0.1f);
        var hinge = door.Object.AddComponent<HingeJoint>();
        // The anchor is in the door's local space: half a unit left of a centre at x = -5 puts the
        // hinge line at x = -5.5.
        hinge.Anchor = new Vector3(-0.5f, 0f, 0f);
        f.Frames(30);
        var hingeBefore = door.Transform.TransformPoint(hinge.Anchor);
        float angle = hinge.Angle;

        f.Engine.ShiftOrigin(Offset);
        f.Frames(30);

        Assert.True(lift.Velocity.Length() < 1e-3f, $"the lift swept at {lift.Velocity}");
        AssertNear(hingeBefore + Offset, door.Transform.TransformPoint(hinge.Anchor));
        Assert.Equal(angle, hinge.Angle, 1);
        Assert.True(door.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void A_body_moved_from_code_before_the_shift_still_teleports()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var box = f.DynamicBox(new Vector3(0f, 0.5f, 0f));
        f.Frames(5);

        // No frame runs between this move and the shift, so no physics step has seen the new
        // position yet. Both must add up: x ends at 10 - 1234.37 = -1224.37.
        box.Transform.Position = new Vector3(10f, 0.5f, 0f);
        f.Engine.ShiftOrigin(Offset);
        f.Frames(2);

        AssertNear(new Vector3(10f, 0.5f, 0f) + Offset, box.Transform.Position, 0.05f);
    }

    private static Vector3 Relative(Rigidbody body, Collider ground) => body.Transform.Position - ground.Transform.Position;

    /// <summary>
    /// Floats near 2750 are about 0.00024 apart, so shifted positions need a tolerance; 2 mm leaves
    /// room for rounding.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 2e-3f)
        => Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
