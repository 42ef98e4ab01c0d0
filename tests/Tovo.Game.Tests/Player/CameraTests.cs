/*
 * Covers turning, pitch limits, touch input, the look-to swing and the aiming zoom of the
 * third-person camera rig, plus the pitch clamp of MouseLook. Input is queued for the coming frame
 * with w.Next and takes effect when Frames runs, so every test queues first and steps afterwards.
 * Tests that need exact angles set turnSmooth to 0; otherwise a turn is spread over several
 * frames.
 */
using System.Numerics;
using Tovo.Platform.Input;
using Tovo.Platform.MathX;
using Tovo.Platform.Objects;
using Tovo.Platform.UI;
using Xunit;

namespace Tovo.Game.Tests.Player;

public sealed class CameraTests
{
    /// <summary>
    /// One unit turns the unsmoothed rig by 4 degrees, or 2 while aiming.
    /// </summary>
    private static readonly Vector2 OneUnitRight = new(10f, 0f); // pixels × the mouse scale 0.1

    [Theory]
    [InlineData(false, 4f)]
    [InlineData(true, 2f)]
    public void Unsmoothed_look_turns_by_a_per_frame_amount_halved_while_aiming(bool aiming, float degrees)
    {
        using var w = new PlayerWorld();
        w.Rig.camValues.turnSmooth = 0f;
        w.Player.debugAim = aiming;
        w.Frames(2);
        float before = w.Rig.lookAngle;
        w.Input.MoveMouse(OneUnitRight, w.Next);
        w.Frames(1);
        Assert.Equal(degrees, w.Rig.lookAngle - before, 1e-3f);
        // DeltaAngle compares across the wrap at 360 degrees, which the Euler yaw has and
        // lookAngle is not assumed to have.
        Assert.Equal(degrees, MathUtil.DeltaAngle(0f, w.Rig.Transform.EulerAnglesDegrees.Y - before), 1e-2f);
    }

    [Fact]
    public void A_smoothed_flick_keeps_turning_for_a_few_frames()
    {
        using var w = new PlayerWorld();
        w.Frames(2);
        w.Input.MoveMouse(OneUnitRight * 5f, w.Next);
        w.Frames(1);
        float afterFlick = w.Rig.lookAngle;
        w.Frames(3);
        Assert.True(w.Rig.lookAngle > afterFlick + 1f, "still turning after the flick");
        w.Frames(60);
        float settled = w.Rig.lookAngle;
        w.Frames(5);
        Assert.Equal(settled, w.Rig.lookAngle, 0.01f);
    }

    [Fact]
    public void Pitch_stays_within_its_limits_however_far_the_input_pushes()
    {
        using var w = new PlayerWorld();
        w.Rig.camValues.turnSmooth = 0f;
        // Queues one move for each of the next 20 frames. At 400 pixels, or 40 units, a single
        // frame already asks for more than the whole pitch range.
        for (int i = 0; i < 20; i++)
            w.Input.MoveMouse(new Vector2(0f, 400f), w.Next + i);
        w.Frames(20);
        Assert.Equal(35f, w.Rig.tiltAngle);
        for (int i = 0; i < 20; i++)
            w.Input.MoveMouse(new Vector2(0f, -400f), w.Next + i);
        w.Frames(20);
        Assert.Equal(-35f, w.Rig.tiltAngle);
    }

    [Fact]
    public void A_touch_field_replaces_the_mouse_and_clamps_its_drag_to_one_pixel_a_frame()
    {
        using var w = new PlayerWorld();
        var canvas = UiFactory.CreateCanvas(w.Engine, "Look", sortOrder: 10);
        // A fully transparent panel whose area contains the touch at (900, 400) used below.
        var area = UiFactory.CreatePanel(canvas.Object, "Area", Anchors.TopLeft, Vector2.Zero, new Vector2(1280, 720), new UiColor(0f, 0f, 0f, 0f));
        w.Rig.input = area.Object.AddComponent<FixedTouchField>();
        w.Rig.camValues.turnSmooth = 0f;
        w.Frames(2);
        float before = w.Rig.lookAngle;
        // With a touch field assigned, this mouse move must have no effect.
        w.Input.MoveMouse(OneUnitRight * 3f, w.Next);
        w.Frames(2);
        Assert.Equal(before, w.Rig.lookAngle);

        int n = w.Next;
        var at = new Vector2(900f, 400f);
        w.Input.TouchDown(0, at, n);
        for (int i = 1; i <= 5; i++)
            w.Input.TouchMove(0, at + new Vector2(6f * i, 0f), n + i);
        // The field measures in its own tick, so the rig may see a drag a frame later.
        w.Frames(7);
        // Five frames of a 6-pixel drag, each clamped to 1 unit: 4 degrees a frame.
        Assert.Equal(20f, w.Rig.lookAngle - before, 1e-3f);
    }

    /// <summary>
    /// Euler angles run from 0 to 360, so values past 180 stand for negative pitch: 357 becomes -3,
    /// and 300 becomes -60, which the limit then raises to -35.
    /// </summary>
    [Theory]
    [InlineData(357f, -3f)]   // a pivot slightly above level
    [InlineData(10f, 10f)]
    [InlineData(60f, 35f)]
    [InlineData(300f, -35f)]
    public void The_pitch_read_back_after_a_look_to_is_signed_and_clamped(float eulerX, float tilt)
        => Assert.Equal(tilt, new ThirdPersonCamera().ReadBackPitch(eulerX), 1e-3f);

    [Fact]
    public void Look_to_swings_flat_towards_its_target_and_rotation_resumes_from_where_it_ended()
    {
        using var w = new PlayerWorld();
        w.Rig.camValues.turnSmooth = 0f;
        w.Input.MoveMouse(new Vector2(0f, -7.5f), w.Next); // the mouse pushed up: 3 degrees up
        w.Frames(2);
        Assert.Equal(-3f, w.Rig.tiltAngle, 1e-3f);

        w.Rig.LookTo = true;
        w.Rig.LookTarget = new Vector3(3f, 5f, 4f);
        w.Frames(1);
        // After one frame the pitch may have eased at most one degree from -3; a snap to level
        // would fail here.
        Assert.InRange(w.Rig.tiltAngle, -3f, -2f);
        w.Frames(300);
        var forward = w.Rig.Transform.Forward;
        // The target's height of 5 is dropped, leaving the direction (0.6, 0, 0.8).
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(3f, 0f, 4f)), forward) < 1e-2f, $"faces {forward}");
        Assert.Equal(45f, w.Level.Camera.FieldOfView, 0.5f);
        float yaw = w.Rig.lookAngle;

        w.Rig.LookTo = false;
        w.Frames(2);
        // The yaw reached by the swing must carry over, or the view would jump when normal turning
        // takes over again.
        Assert.Equal(yaw, w.Rig.lookAngle, 1e-2f);
        Assert.Equal(0f, w.Rig.tiltAngle, 0.1f);
    }

    [Fact]
    public void Aiming_narrows_the_view_and_releasing_widens_it_again()
    {
        using var w = new PlayerWorld();
        // The button is still down at the first check after 200 frames. It comes up 40 frames
        // later, leaving 200 for the view to widen.
        w.Input.Hold(MouseButton.Right, w.Next, 240);
        w.Frames(200);
        Assert.Equal(25f, w.Level.Camera.FieldOfView, 0.5f);
        w.Frames(240);
        Assert.Equal(60f, w.Level.Camera.FieldOfView, 0.5f);
    }

    public static TheoryData<float> Pitches => new() { -150f, -95f, -90f, -45f, 0f, 45f, 89f, 120f };

    [Theory]
    [MemberData(nameof(Pitches))]
    public void ClampRotationAroundXAxis_keeps_the_pitch_within_its_limits(float degrees)
    {
        var look = new MouseLook();
        var q = look.ClampRotationAroundXAxis(Rotations.AngleAxis(degrees, Vector3.UnitX));
        // For a pure rotation about X, X/W is the tangent of half the angle, so the formula
        // recovers the pitch whatever the quaternion's length. An input of 120 degrees must read
        // back as 90.
        float pitch = 2f * MathF.Atan(q.X / q.W) * EulerAngles.Rad2Deg;
        Assert.Equal(Math.Clamp(degrees, -90f, 90f), pitch, 0.01f);
    }
}
