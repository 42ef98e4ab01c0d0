/*
 * Compares the pose a body is drawn at with the pose it is simulated at. Physics advances in whole
 * steps while frames come at other rates, so an interpolating body is drawn one step late, between
 * simulated poses; GetDrawPose returns that pose and Transform keeps the simulated one. The tests
 * choose a frame length before the first frame, mostly let some frames pass, and then compare
 * successive drawn positions with speed times frame time. Teleports, kinematic moves, rotation set
 * by code and origin shifts must not disturb this, and bodies that do not interpolate must be
 * drawn exactly at their transform.
 */
using System.Numerics;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;
using Xunit;

namespace Tovo.Platform.Tests.Physics;

public class InterpolationTests
{
    private static readonly Vector3 Speed = new(3f, 0f, 0f);
    private const float Spin = 2f; // rad/s about y

    /// <summary>A floating box gliding along x and spinning about y at constant rates, with a model child 1 m up and 2 m ahead.</summary>
    private static (PhysicsFixture f, Rigidbody body, Transform model) Glider(float fps)
    {
        var f = new PhysicsFixture();
        // Has to be set before frames run, since it decides how steps fall into frames. With steps
        // of 0.02 s, a frame at 30 per second holds one or two, and one at 144 per second often
        // holds none.
        f.Test.Host.FrameDelta = 1f / fps;
        var body = f.DynamicBox(Vector3.Zero, name: "glider");
        body.UseGravity = false;
        // Without drag both rates stay constant, which the equal steps expected by the tests
        // depend on.
        body.Drag = 0f;
        body.AngularDrag = 0f;
        body.Interpolate = true;
        body.Velocity = Speed;
        body.AngularVelocity = new Vector3(0f, Spin, 0f);
        var model = f.Engine.CreateObject("model", body.Transform).Transform;
        model.LocalPosition = new Vector3(0f, 1f, 2f);
        return (f, body, model);
    }

    /// <summary>
    /// Valid only for a turn about y, where the quaternion is (0, sin(a/2), 0, cos(a/2)). The
    /// result lies between -2π and 2π, so differences need wrapping before they are compared.
    /// </summary>
    private static float Yaw(Quaternion q) => 2f * MathF.Atan2(q.Y, q.W);

    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    [InlineData(144f)]
    public void A_body_at_constant_speed_is_drawn_in_equal_steps_at_any_frame_rate(float fps)
    {
        var (f, body, model) = Glider(fps);
        using var scene = f;
        // Lets a few steps pass so that there are earlier poses to interpolate from.
        f.Frames(10);
        var drawn = new List<Vector3>();
        var drawnModel = new List<Vector3>();
        var yaws = new List<float>();
        var simulated = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            f.Frames(1);
            f.World.GetDrawPose(body.Transform, out var p, out var q);
            drawn.Add(p);
            yaws.Add(Yaw(q));
            drawnModel.Add(f.World.GetDrawPose(model));
            simulated.Add(body.Transform.Position.X);
            // Drawn exactly one step behind the clock.
            Assert.Equal(Speed.X * (f.Engine.Time.Time - PhysicsFixture.Step), p.X, 1e-3f);
        }
        float frameTime = 1f / fps;
        for (int i = 1; i < drawn.Count; i++)
        {
            Assert.Equal(Speed.X * frameTime, drawn[i].X - drawn[i - 1].X, 1e-4f);
            // q and -q are the same rotation but give yaws 2π apart. The remainder removes such a
            // jump: at 60 frames per second a raw difference of 0.0333 - 6.2832 comes back as
            // 0.0333.
            float turn = MathF.IEEERemainder(yaws[i] - yaws[i - 1], MathF.Tau);
            Assert.Equal(Spin * frameTime, turn, 1e-4f);
            // The child swings with its body: equal chords on a circle of radius 2 around the moving centre.
            var offset = drawnModel[i] - drawn[i];
            Assert.Equal(2f, new Vector2(offset.X, offset.Z).Length(), 1e-3f);
            Assert.Equal(1f, offset.Y, 1e-4f);
        }
        // Game code still sees the simulated pose, which moves in whole steps: uneven per frame.
        var rawSteps = simulated.Zip(simulated.Skip(1), (a, b) => MathF.Round(b - a, 3)).Distinct().Count();
        // At 60 frames per second the simulated x moves by 0.06 in some frames and by 0 in others.
        // Rounding to three decimals keeps float noise from passing as a second step size, so this
        // proves the drawn steps were really smoothed.
        Assert.True(rawSteps > 1, "the simulated transform should jump by whole steps");
    }

    [Fact]
    public void A_teleport_shows_at_once_without_a_smear_and_children_follow()
    {
        var (f, body, model) = Glider(60f);
        using var scene = f;
        f.Frames(20);
        var jump = new Vector3(100f, 0f, 0f);
        var before = body.Transform.Position;
        body.Transform.Position = before + jump;
        // Before any step the drawn pose is where the code put it.
        Assert.Equal(before + jump, f.World.GetDrawPose(body.Transform));
        // NaN stands for "no earlier frame", so the first pass skips the comparison.
        float last = float.NaN;
        for (int i = 0; i < 10; i++)
        {
            f.Frames(1);
            float x = f.World.GetDrawPose(body.Transform).X;
            // Ten frames at 60 per second cover 0.5 units and the bound allows 0.6. A pose blended
            // with the place before the jump would fall well below the lower bound.
            Assert.InRange(x, before.X + jump.X - 0.001f, before.X + jump.X + Speed.X * 0.2f);
            if (!float.IsNaN(last))
                Assert.True(x >= last, "drawn motion never runs backwards");
            last = x;
            // Taking off the model's 1 m of height leaves its 2 m horizontal offset, so the
            // distance stays 2 only if the child jumped together with its body.
            Assert.Equal(2f, Vector3.Distance(f.World.GetDrawPose(model) - Vector3.UnitY, f.World.GetDrawPose(body.Transform)), 1e-3f);
        }
    }

    /// <summary>
    /// Asks for one move per physics tick, starting from the simulated position and not the drawn
    /// one. DeltaTime is the step length there, so the speed does not depend on the frame rate.
    /// </summary>
    private sealed class Lift : Behaviour
    {
        protected override void OnPhysicsTick()
            => Object.GetComponent<Rigidbody>()!.MovePosition(Transform.Position + Speed * Engine.Time.DeltaTime);
    }

    [Fact]
    public void A_platform_moved_by_kinematic_moves_is_drawn_in_equal_steps_too()
    {
        using var f = new PhysicsFixture();
        f.Test.Host.FrameDelta = 1f / 60f;
        var lift = f.DynamicBox(Vector3.Zero, name: "lift");
        lift.IsKinematic = true;
        lift.Interpolate = true;
        lift.Object.AddComponent<Lift>();
        f.Frames(5);
        float previous = f.World.GetDrawPose(lift.Transform).X;
        for (int i = 0; i < 20; i++)
        {
            f.Frames(1);
            float x = f.World.GetDrawPose(lift.Transform).X;
            // 3 / 60 = 0.05 per frame, although the simulated transform advances 0.06 per step.
            Assert.Equal(Speed.X / 60f, x - previous, 1e-4f);
            previous = x;
        }
    }

    [Fact]
    public void Bodies_without_interpolation_and_moved_static_objects_draw_where_they_are()
    {
        using var f = new PhysicsFixture();
        f.Test.Host.FrameDelta = 1f / 60f;
        var plain = f.DynamicBox(Vector3.Zero, name: "plain");
        plain.UseGravity = false;
        plain.Velocity = Speed;
        var smooth = f.DynamicBox(new Vector3(0f, 0f, 5f), name: "smooth");
        smooth.Interpolate = true;
        // Has neither body nor collider, so its own matrix has to come back unchanged.
        var prop = f.Engine.CreateObject("prop").Transform;
        for (int i = 0; i < 7; i++)
        {
            prop.Position += Vector3.UnitX;
            f.Frames(1);
            Assert.Equal(plain.Transform.LocalToWorldMatrix, f.World.GetDrawMatrix(plain.Transform));
            Assert.Equal(prop.LocalToWorldMatrix, f.World.GetDrawMatrix(prop));
        }
        // No frame runs between the switch and the check, so turning interpolation off has to
        // count at once, even in mid-fall.
        smooth.Interpolate = false;
        Assert.Equal(smooth.Transform.LocalToWorldMatrix, f.World.GetDrawMatrix(smooth.Transform));
    }

    /// <summary>Turns its object about y by code every frame, as a character's facing does.</summary>
    private sealed class Turner : Behaviour
    {
        /// <summary>
        /// Sets the angle from the clock instead of adding to it, so the facing at a given time is
        /// the same at any frame rate.
        /// </summary>
        protected override void OnTick()
            => Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Spin * Engine.Time.Time);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    [InlineData(144f)]
    public void A_walker_turned_by_code_every_frame_keeps_its_drawn_position_even_and_its_limbs_follow(float fps)
    {
        using var f = new PhysicsFixture();
        f.Test.Host.FrameDelta = 1f / fps;
        var body = f.DynamicBox(Vector3.Zero, name: "walker");
        body.UseGravity = false;
        body.Drag = 0f;
        // Physics may not turn the body, which leaves the rotation to Turner and the position to
        // the simulation. Writing the one every frame must not break the interpolation of the
        // other.
        body.FreezeRotation = AxisMask.All;
        body.Interpolate = true;
        body.Velocity = Speed;
        body.Object.AddComponent<Turner>();
        // A limb body following the animation: kinematic, not interpolated, drawn with the walker.
        var limb = f.Engine.CreateObject("limb", body.Transform);
        limb.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        limb.AddComponent(new SphereCollider { Radius = 0.1f, IsTrigger = true });
        limb.AddComponent(new Rigidbody { IsKinematic = true });
        f.Frames(10);
        float previous = f.World.GetDrawPose(body.Transform).X;
        for (int i = 0; i < 30; i++)
        {
            f.Frames(1);
            f.World.GetDrawPose(body.Transform, out var p, out var q);
            Assert.Equal(Speed.X / fps, p.X - previous, 1e-3f);
            // Compared without tolerance: a turn made by code is drawn at once, while the position
            // stays a step behind.
            Assert.Equal(body.Transform.Rotation, q);
            // The limb sits on the axis of the turn, so its offset is one unit up at any facing.
            Assert.True(Vector3.Distance(p + Vector3.UnitY, f.World.GetDrawPose(limb.Transform)) < 1e-3f, "the limb is drawn with its walker");
            previous = p.X;
        }
    }

    [Fact]
    public void An_origin_shift_moves_the_kept_poses_so_drawing_neither_jumps_nor_stalls()
    {
        var (f, body, _) = Glider(60f);
        using var scene = f;
        f.Frames(20);
        var shift = new Vector3(-50f, 0f, 0f);
        float previous = f.World.GetDrawPose(body.Transform).X;
        for (int i = 0; i < 20; i++)
        {
            if (i == 5)
            {
                f.Engine.ShiftOrigin(shift);
                // The remembered position has to shift too; otherwise the next difference would be
                // about -49.95 instead of 0.05.
                previous += shift.X;
            }
            f.Frames(1);
            float x = f.World.GetDrawPose(body.Transform).X;
            Assert.Equal(Speed.X / 60f, x - previous, 1e-3f);
            previous = x;
        }
    }
}

/// <summary>
/// Gives the position alone, for checks that do not need the rotation.
/// </summary>
internal static class DrawPoseExtensions
{
    public static Vector3 GetDrawPose(this PhysicsWorld world, Transform t)
    {
        // The out arguments select the world's own method, so this does not call itself.
        world.GetDrawPose(t, out var p, out _);
        return p;
    }
}
