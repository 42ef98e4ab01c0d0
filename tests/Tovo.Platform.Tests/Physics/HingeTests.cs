/*
 * Exercises a hinge joint in three ways: a spring pulling a door to a target angle, limits
 * bounding its swing, and a hinge between two dynamic bodies. The first two tests share the scene
 * from Door and shove it with Push, then read the angle in degrees after stepping. Door hands its
 * fixture to the caller, who has to dispose it.
 */
using System.Numerics;
using Tovo.Platform.Physics;
using Xunit;

namespace Tovo.Platform.Tests.Physics;

public class HingeTests
{
    /// <summary>A 20 kg door leaf 1 × 2 m, hinged to the world on its left edge about +y.</summary>
    private static (PhysicsFixture f, Rigidbody leaf, Tovo.Platform.Physics.HingeJoint hinge) Door()
    {
        var f = new PhysicsFixture();
        var obj = f.Engine.CreateObject("door");
        // With the centre at x = 0.5 and the leaf 1 wide, the anchor at local x = -0.5 falls on
        // world (0, 1, 0), the point the sag check measures against.
        obj.Transform.Position = new Vector3(0.5f, 1f, 0f);
        obj.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 0.1f);
        var leaf = obj.AddComponent<Rigidbody>();
        leaf.Mass = 20f;
        leaf.SleepThreshold = 0.02f;
        leaf.AngularDrag = 2f;
        leaf.Drag = 2f; // the leaf's centre moves on a circle: linear drag slows the swing too
        var hinge = obj.AddComponent<Tovo.Platform.Physics.HingeJoint>();
        hinge.Anchor = new Vector3(-0.5f, 0f, 0f);
        hinge.Axis = Vector3.UnitY;
        hinge.UseLimits = true;
        hinge.Limits = new HingeLimits(-100f, 100f);
        return (f, leaf, hinge);
    }

    // At the free edge, towards -z: opens to positive angles about +y. 15 N·s swings it about 60°.
    private static void Push(Rigidbody leaf, float impulse = 15f)
        => leaf.ApplyImpulseAtPoint(new Vector3(0f, 0f, -impulse), leaf.Transform.TransformPoint(new Vector3(0.5f, 0f, 0f)));

    [Fact]
    public void Spring_returns_the_door_to_its_rest_angle_and_without_it_the_door_stays_pushed()
    {
        var (f, leaf, hinge) = Door();
        // A variable from a deconstruction cannot be declared with using, so this second one takes
        // over the disposal.
        using var scene = f;
        hinge.Spring = new HingeSpring(0f, 200f, 40f);
        hinge.UseSpring = true;
        f.Frames(5);
        Push(leaf, 40f);
        float peak = 0f;
        for (int i = 0; i < 30; i++)
        {
            // Sampled every frame because the spring is already pulling back; the angle after 30
            // frames could understate the swing.
            f.Frames(1);
            peak = MathF.Max(peak, hinge.Angle);
        }
        Assert.True(peak > 20f, $"the push opened it to {peak}");
        f.Frames(250);
        Assert.InRange(hinge.Angle, -2f, 2f);
        // The hinge holds the edge in place and the leaf upright: a heavy door must not sag.
        Assert.True((leaf.Transform.TransformPoint(new Vector3(-0.5f, 0f, 0f)) - new Vector3(0f, 1f, 0f)).Length() < 0.005f);
        // A dot product of 0.9999 corresponds to a tilt of about 0.8 degrees.
        Assert.True(Vector3.Dot(leaf.Transform.Up, Vector3.UnitY) > 0.9999f, $"up {leaf.Transform.Up}");

        hinge.UseSpring = false;
        // With the spring off, drag has to stop the leaf. The upper bound of 95 lies below the 100
        // degree limit, so a door merely resting against its stop would fail.
        Push(leaf, 6f);
        f.Frames(200);
        float pushed = hinge.Angle;
        Assert.InRange(pushed, 15f, 95f);
        f.Frames(150);
        Assert.InRange(hinge.Angle, pushed - 0.5f, pushed + 0.5f);

        // Switching the spring back on wakes the resting door and closes it.
        hinge.UseSpring = true;
        f.Frames(250);
        Assert.InRange(hinge.Angle, -2f, 2f);
    }

    [Fact]
    public void Limits_stop_the_swing_and_a_spring_target_holds_the_door_open()
    {
        var (f, leaf, hinge) = Door();
        using var scene = f;
        hinge.Limits = new HingeLimits(-30f, 45f);
        f.Frames(2);
        float widest = 0f;
        for (int i = 0; i < 60; i++)
        {
            // Shoves at i = 0, 10, 20 and 30 drive the leaf into its stop. A widest angle of at
            // least 40 proves it got there, and 48 leaves a little overshoot past 45.
            if (i % 10 == 0 && i < 40)
                Push(leaf, 40f);
            f.Frames(1);
            widest = MathF.Max(widest, hinge.Angle);
        }
        Assert.InRange(widest, 40f, 48f);

        // The limits come off because the spring's target of -60 lies beyond their -30 end.
        hinge.UseLimits = false;
        hinge.Spring = new HingeSpring(-60f, 300f, 60f);
        hinge.UseSpring = true;
        f.Frames(300);
        Assert.InRange(hinge.Angle, -62f, -58f);
    }

    [Fact]
    public void Hinge_to_another_body_keeps_them_together()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var frame = f.DynamicBox(new Vector3(0f, 0.5f, 0f), name: "frame", mass: 50f);
        var lid = f.DynamicBox(new Vector3(0f, 1.1f, 0f), name: "lid");
        lid.Object.GetComponent<BoxCollider>()!.Size = new Vector3(1f, 0.2f, 1f);
        var hinge = lid.Object.AddComponent<Tovo.Platform.Physics.HingeJoint>();
        hinge.ConnectedBody = frame;
        hinge.Anchor = new Vector3(0f, 0f, -0.5f);
        hinge.Axis = Vector3.UnitX;
        f.Frames(2);
        // 100 N·s on 50 kg is 2 m/s along the hinge axis, given to the frame alone, so the lid has
        // to be drawn along.
        frame.ApplyImpulse(new Vector3(100f, 0f, 0f));
        f.Frames(60);
        Assert.True(frame.Transform.Position.X > 0.5f);
        var edge = lid.Transform.TransformPoint(new Vector3(0f, 0f, -0.5f));
        // The lid's anchor starts at height 1.1 and the frame's centre at 0.5, so in the frame's
        // space the same point is 0.6 up. Precision 1 rounds to one decimal, which accepts a gap
        // below about 0.05.
        Assert.Equal(0f, (edge - frame.Transform.TransformPoint(new Vector3(0f, 0.6f, -0.5f))).Length(), 1);
    }
}
