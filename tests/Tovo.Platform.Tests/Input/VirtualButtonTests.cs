/*
 * Tests named buttons and axes as game code reads them, from the physical control through the
 * default bindings to Held, WentDown and WentUp. Input is scheduled for the fixture's next frame,
 * then Frame runs it and reads the result. The last two tests cover unknown names and the cursor
 * state handed to the desktop.
 */
using Tovo.Platform.Input;
using Xunit;

namespace Tovo.Platform.Tests.Input;

public sealed class VirtualButtonTests
{
    [Fact]
    public void Went_down_is_true_only_in_the_press_frame_and_went_up_only_in_the_release_frame()
    {
        using var f = new InputFixture();
        // Frame n is index 0 below, so the key is down at indexes 1 to 3 and the release shows at
        // index 4.
        f.Script.Hold(Key.R, f.Next + 1, frames: 3);

        var seen = new List<(bool held, bool down, bool up)>();
        for (int i = 0; i < 6; i++)
            seen.Add(f.Frame(input => (input.Held("Reload"), input.WentDown("Reload"), input.WentUp("Reload"))));

        Assert.Equal(new[]
        {
            (false, false, false),
            (true, true, false),
            (true, false, false),
            (true, false, false),
            (false, false, true),
            (false, false, false),
        }, seen);
    }

    /// <summary>
    /// A code means something only together with its kind, since the same number can stand for a
    /// key, a mouse button or a pad button. OpenInventory appears twice because either of its two
    /// keys must work alone.
    /// </summary>
    [Theory]
    [InlineData("Shoot", ControlKind.Mouse, (int)MouseButton.Left)]
    [InlineData("Aim", ControlKind.Mouse, (int)MouseButton.Right)]
    [InlineData("Reload", ControlKind.Key, (int)Key.R)]
    [InlineData("Run", ControlKind.Key, (int)Key.LeftShift)]
    [InlineData("Interact", ControlKind.Key, (int)Key.E)]
    [InlineData("OpenInventory", ControlKind.Key, (int)Key.Tab)]
    [InlineData("OpenInventory", ControlKind.Key, (int)Key.I)]
    [InlineData("Pause", ControlKind.Key, (int)Key.Escape)]
    [InlineData("Flashlight", ControlKind.Key, (int)Key.F)]
    [InlineData("Interact", ControlKind.PadButton, (int)GamepadButton.South)]
    public void Default_bindings_press_the_buttons_a_player_expects(string button, ControlKind kind, int code)
    {
        using var f = new InputFixture();
        int frame = f.Next;
        // The cast picks the Press overload for the device; passing the plain int would lose which
        // device is meant.
        switch (kind)
        {
            case ControlKind.Key: f.Script.Press((Key)code, frame); break;
            case ControlKind.Mouse: f.Script.Press((MouseButton)code, frame); break;
            case ControlKind.PadButton: f.Script.Press((GamepadButton)code, frame); break;
        }
        Assert.True(f.Frame(input => input.WentDown(button)));
    }

    [Fact]
    public void A_trigger_holds_its_button_past_the_threshold()
    {
        using var f = new InputFixture();
        // The two values lie on either side of the threshold: 0.3 leaves Shoot released and 0.9
        // presses it.
        f.Script.SetAxis(GamepadAxis.RightTrigger, 0.3f, f.Next);
        Assert.False(f.Frame(input => input.Held("Shoot")));
        f.Script.SetAxis(GamepadAxis.RightTrigger, 0.9f, f.Next);
        Assert.True(f.Frame(input => input.WentDown("Shoot")));
    }

    [Fact]
    public void An_unknown_name_reads_released_and_is_logged_once()
    {
        using var f = new InputFixture();
        f.Frames(1);
        // Counted after a first frame, so warnings from starting up do not matter. Three reads of
        // the same unknown name, two as a button and one as an axis, may add only one.
        int warnings = f.Test.Engine.Log.WarningCount;
        Assert.False(f.Input.WentDown("Jump"));
        Assert.False(f.Input.Held("Jump"));
        Assert.Equal(0f, f.Input.Axis("Jump"));
        Assert.Equal(warnings + 1, f.Test.Engine.Log.WarningCount);
    }

    [Fact]
    public void Cursor_requests_reach_the_raw_state_for_the_desktop()
    {
        using var f = new InputFixture();
        // No frame runs between request and check, so the raw state must change within the call.
        // Locking also hides the cursor, and unlocking shows it again.
        f.Input.LockCursor(true);
        Assert.True(f.Input.Raw.Cursor.Locked);
        Assert.False(f.Input.Raw.Cursor.Visible);
        f.Input.LockCursor(false);
        Assert.False(f.Input.Raw.Cursor.Locked);
        Assert.True(f.Input.Raw.Cursor.Visible);
    }
}
