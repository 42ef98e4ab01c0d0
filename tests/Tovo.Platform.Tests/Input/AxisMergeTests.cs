using System.Numerics;
using Tovo.Platform.Input;
using Xunit;

namespace Tovo.Platform.Tests.Input;

public sealed class AxisMergeTests
{
    // Stick Y reports up as -1; (0.6 - 0.2) / 0.8 = 0.5 after the default dead zone.
    [Theory]
    [InlineData(false, false, 0f, 0f)]      // nothing
    [InlineData(true, false, 0f, 1f)]       // W alone
    [InlineData(false, false, -0.6f, 0.5f)] // stick 0.6 up, rescaled past the dead zone
    [InlineData(false, false, -0.15f, 0f)]  // inside the dead zone
    [InlineData(true, false, -0.6f, 1f)]    // W and stick up: added, clamped to 1
    [InlineData(true, false, 1f, 0f)]       // W and stick fully down cancel
    [InlineData(false, true, -0.6f, -0.5f)] // S and stick up: -1 + 0.5
    public void Keyboard_and_stick_on_one_axis_are_added_and_clamped(bool w, bool s, float stickY, float expected)
    {
        using var f = new InputFixture();
        int frame = f.Next;
        if (w) f.Script.KeyDown(Key.W, frame);
        if (s) f.Script.KeyDown(Key.S, frame);
        f.Script.SetAxis(GamepadAxis.LeftY, stickY, frame);

        Assert.Equal(expected, f.Frame(input => input.AxisRaw("Vertical")), 4);
    }

    [Fact]
    public void The_smoothed_axis_eases_keys_in_and_out_but_passes_the_stick_straight()
    {
        using var f = new InputFixture(delta: 0.1f);
        f.Script.Hold(Key.D, f.Next, frames: 2);

        // Key sensitivity and gravity 3 per second: 0.3, 0.6, then back down to 0.3 and 0.
        Assert.Equal(0.3f, f.Frame(i => i.Axis("Horizontal")), 4);
        Assert.Equal(0.6f, f.Frame(i => i.Axis("Horizontal")), 4);
        Assert.Equal(0.3f, f.Frame(i => i.Axis("Horizontal")), 4);
        Assert.Equal(0f, f.Frame(i => i.AxisRaw("Horizontal")), 4);

        f.Script.SetAxis(GamepadAxis.LeftX, 1f, f.Next);
        Assert.Equal(1f, f.Frame(i => i.Axis("Horizontal")), 4);
        // The platform's own axis reads the same keys and stick, smoothed the same way.
        Assert.Equal(1f, f.Input.NativeAxis("Horizontal"), 4);
    }

    [Fact]
    public void Reversing_keys_snap_through_zero()
    {
        using var f = new InputFixture(delta: 0.1f);
        f.Script.Hold(Key.D, f.Next, frames: 3);
        f.Frames(3);
        f.Script.KeyUp(Key.D, f.Next).KeyDown(Key.A, f.Next);
        Assert.Equal(-0.3f, f.Frame(i => i.Axis("Horizontal")), 4);
    }

    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 144f)]
    public void Mouse_motion_is_a_per_frame_amount_and_stick_look_turns_at_the_same_speed_per_second(float delta)
    {
        using var f = new InputFixture(delta: delta);
        f.Script.MoveMouse(new Vector2(20f, -10f), f.Next);
        var (x, y) = f.Frame(i => (i.Axis("Mouse X"), i.Axis("Mouse Y")));
        Assert.Equal(2f, x, 4);  // 20 px × 0.1, whatever the frame time
        Assert.Equal(1f, y, 4);  // moving up looks up

        f.Script.SetAxis(GamepadAxis.RightX, 1f, f.Next);
        int frames = (int)MathF.Round(1f / delta);
        float turned = 0f;
        for (int i = 0; i < frames; i++)
            turned += f.Frame(input => input.Axis("Mouse X"));
        Assert.Equal(f.Input.Options.StickLookSpeed, turned, 2);
    }

    [Fact]
    public void Invert_options_flip_look_per_device()
    {
        using var f = new InputFixture();
        f.Input.Options.InvertMouseY = true;
        f.Script.MoveMouse(new Vector2(0f, -10f), f.Next);
        Assert.Equal(-1f, f.Frame(i => i.Axis("Mouse Y")), 4);

        f.Script.SetAxis(GamepadAxis.RightY, -1f, f.Next);
        float padUp = f.Frame(i => i.Axis("Mouse Y"));
        Assert.True(padUp > 0f, "the pad is not inverted by the mouse option");
    }

    [Fact]
    public void Dead_zone_is_radial_and_rescales_the_rest()
    {
        Assert.Equal(Vector2.Zero, BindingEvaluator.DeadZone(new Vector2(0.1f, 0.1f), 0.2f));
        var full = BindingEvaluator.DeadZone(new Vector2(0f, 1f), 0.2f);
        Assert.Equal(1f, full.Y, 4);
        Assert.Equal(Vector2.Zero, BindingEvaluator.DeadZone(new Vector2(float.NaN, 1f), 0.2f));
    }
}
