/*
 * Covers buttons that the settings switch from hold to toggle mode, where one press turns them on
 * and the next turns them off. Toggled builds a fixture with the chosen buttons in that mode, the
 * tests script presses, and Read takes the three states of a button at once. Besides plain
 * toggling they check release from code and a change of mode while the game runs.
 */
using Tovo.Platform.Input;
using Xunit;

namespace Tovo.Platform.Tests.Input;

public sealed class ToggleButtonTests
{
    /// <summary>
    /// Works for Aim and Run only: a name other than Aim sets the run mode. Without ApplySettings
    /// the new mode would not be in force yet. The caller disposes the fixture.
    /// </summary>
    private static InputFixture Toggled(params string[] buttons)
    {
        var f = new InputFixture();
        foreach (var b in buttons)
            f.Test.Engine.Settings.SetInt(b == InputNames.Aim ? InputSettings.AimModeKey : InputSettings.RunModeKey, InputSettings.ToggleMode);
        f.Input.ApplySettings();
        return f;
    }

    private static (bool held, bool down, bool up) Read(GameInput input, string name)
        => (input.Held(name), input.WentDown(name), input.WentUp(name));

    [Fact]
    public void In_toggle_mode_a_press_starts_and_the_next_press_stops()
    {
        using var f = Toggled(InputNames.Aim);
        int n = f.Next;
        // Index 0 of the list below is frame n, so this press shows at index 1 and the second one
        // at index 6.
        f.Script.Hold(MouseButton.Right, n + 1, frames: 2);  // press, held two frames
        f.Script.Hold(MouseButton.Right, n + 6, frames: 1);  // second press

        var seen = new List<(bool, bool, bool)>();
        for (int i = 0; i < 9; i++)
            seen.Add(f.Frame(input => Read(input, InputNames.Aim)));

        Assert.Equal(new[]
        {
            (false, false, false),
            (true, true, false),    // press: on
            (true, false, false),   // still held: no second toggle
            (true, false, false),   // released: stays on
            (true, false, false),
            (true, false, false),
            (false, false, true),   // second press: off
            (false, false, false),
            (false, false, false),
        }, seen);
    }

    [Theory]
    [InlineData("mouse")]
    [InlineData("trigger")]
    [InlineData("key")]
    [InlineData("pad button")]
    public void Every_input_toggles(string device)
    {
        using var f = Toggled(InputNames.Aim, InputNames.Run);
        // Keyboard and stick button are tried on Run, mouse and trigger on Aim, following the
        // default bindings.
        string button = device is "key" or "pad button" ? InputNames.Run : InputNames.Aim;
        int n = f.Next;
        switch (device)
        {
            case "mouse": f.Script.Press(MouseButton.Right, n); break;
            case "key": f.Script.Press(Key.LeftShift, n); break;
            case "pad button": f.Script.Press(GamepadButton.LeftStick, n); break;
            case "trigger":
                // An axis keeps its value until it is set again, so the pull needs an explicit
                // return to 0 to count as a short press.
                f.Script.SetAxis(GamepadAxis.LeftTrigger, 1f, n);
                f.Script.SetAxis(GamepadAxis.LeftTrigger, 0f, n + 1);
                break;
        }
        // The input is released after the first frame. If the button is still held after four,
        // only the toggle can be keeping it on.
        f.Frames(4);
        Assert.True(f.Input.Held(button), $"{button} by {device}");
    }

    [Fact]
    public void Hold_mode_and_untoggled_buttons_are_unchanged()
    {
        using var f = Toggled(InputNames.Aim);
        // Run was not put in toggle mode here and Shoot has no part in it, so both must follow
        // their one-frame press and be released in the next frame.
        f.Script.Press(Key.LeftShift, f.Next);
        f.Script.Press(MouseButton.Left, f.Next);
        Assert.True(f.Frame(input => input.Held(InputNames.Run) && input.Held(InputNames.Shoot)));
        Assert.False(f.Frame(input => input.Held(InputNames.Run) || input.Held(InputNames.Shoot)));
    }

    [Fact]
    public void Release_turns_a_toggled_button_off_at_once_and_a_new_press_turns_it_on_again()
    {
        using var f = Toggled(InputNames.Aim, InputNames.Run);
        f.Script.Press(MouseButton.Right, f.Next);
        f.Script.Press(Key.LeftShift, f.Next);
        f.Frames(2);
        Assert.True(f.Input.Held(InputNames.Aim) && f.Input.Held(InputNames.Run));

        // The result is the number of buttons turned off, so a second call with nothing on returns
        // 0.
        Assert.Equal(2, f.Input.ReleaseToggles());
        // No frame has run since the release: WentUp is true immediately and is gone after the
        // next frame.
        Assert.Equal((false, false, true), Read(f.Input, InputNames.Aim));
        Assert.Equal((false, false, false), f.Frame(input => Read(input, InputNames.Aim)));
        Assert.Equal(0, f.Input.ReleaseToggles());

        f.Script.Press(MouseButton.Right, f.Next);
        Assert.True(f.Frame(input => input.WentDown(InputNames.Aim)));
        Assert.True(f.Input.ReleaseToggle(InputNames.Aim));
        // Returns false because Run was turned off above and has not been pressed since; Aim was
        // on, so its call returned true.
        Assert.False(f.Input.ReleaseToggle(InputNames.Run));
    }

    [Fact]
    public void Release_while_the_button_is_still_down_waits_for_a_new_press()
    {
        using var f = Toggled(InputNames.Aim);
        // Four of the five held frames run in this test, two before the release and two after, so
        // the mouse button is still down at the final check.
        f.Script.Hold(MouseButton.Right, f.Next, frames: 5);
        f.Frames(2);
        f.Input.ReleaseToggles();
        f.Frames(2);
        Assert.False(f.Input.Held(InputNames.Aim));
    }

    [Fact]
    public void Switching_the_mode_starts_released()
    {
        using var f = Toggled(InputNames.Aim);
        f.Script.Press(MouseButton.Right, f.Next);
        f.Frames(2);
        Assert.True(f.Input.Held(InputNames.Aim));

        f.Test.Engine.Settings.SetInt(InputSettings.AimModeKey, InputSettings.HoldMode);
        f.Input.ApplySettings();
        // The mouse button has long been up, so Aim must not stay on from its toggled state once
        // it is in hold mode.
        Assert.False(f.Frame(input => input.Held(InputNames.Aim)));

        // Held through the switch to toggle: that press is not a new one.
        f.Script.Hold(MouseButton.Right, f.Next, frames: 3);
        f.Frames(1);
        f.Test.Engine.Settings.SetInt(InputSettings.AimModeKey, InputSettings.ToggleMode);
        f.Input.ApplySettings();
        // Covers the rest of the three-frame hold and the release after it; neither may turn Aim
        // on.
        f.Frames(4);
        Assert.False(f.Input.Held(InputNames.Aim));
    }
}
