/*
 * Checks that on-screen touch controls drive the same named axes and buttons that the game reads
 * from GameInput. Tests create the default layout, run a frame, and take touch positions from the
 * widgets' screen rectangles or from fixed canvas coordinates. Fingers are then scripted by frame
 * number, and the input is read between single frames to pin down when a change arrives.
 * OneFrameTap bypasses the script to deliver a touch that is first seen when it has already ended.
 */
using System.Numerics;
using Tovo.Platform.Input;
using Tovo.Platform.UI;
using Xunit;

namespace Tovo.Platform.Tests.UI;

public sealed class TouchControlTests
{
    [Fact]
    public void Stick_button_and_look_area_feed_the_virtual_input_in_the_same_frame_with_two_fingers()
    {
        using var f = new UiFixture();
        TouchControlsLayout.CreateDefault(f.Root);
        f.Input.Options.ShowTouchControls = true;
        f.Frames(1);
        var stick = f.Root.GetComponentInChildren<TouchStick>()!;
        var fire = FindButton(f, InputNames.Shoot);
        var stickCentre = Centre(stick.ScreenRect);
        var fireCentre = Centre(fire.ScreenRect);

        // The start frame is stored once because f.Next advances as frames run, and the whole
        // gesture is laid out relative to it.
        int n = f.Next;
        // Finger 0 pushes the stick fully right and half up; finger 1 holds fire.
        f.Script.TouchDown(0, stickCentre, n).TouchMove(0, stickCentre + new Vector2(70, -35), n + 1)
            .TouchDown(1, fireCentre, n + 1).TouchUp(1, n + 3).TouchUp(0, n + 4);

        // Frame n only puts the finger down at the stick's centre, so there is no offset yet and
        // the axis reads 0.
        f.Frames(1);
        Assert.Equal(0f, f.Input.AxisRaw("Horizontal"), 3);
        f.Frames(1);
        var (h, v) = (f.Input.AxisRaw("Horizontal"), f.Input.AxisRaw("Vertical"));
        // Screen y grows downwards, so the offset of -35 reads as a positive Vertical of about
        // half the Horizontal.
        Assert.True(h > 0.85f && v > 0.4f, $"stick read {h}, {v}");
        Assert.True(f.Input.WentDown("Shoot"));
        f.Frames(1);
        Assert.True(f.Input.Held("Shoot"));
        f.Frames(1);
        Assert.True(f.Input.WentUp("Shoot"));
        f.Frames(1);
        Assert.Equal(0f, f.Input.AxisRaw("Horizontal"));

        // A drag on the look area: pixels × touch sensitivity, up is positive.
        var lookAt = new Vector2(800, 200);
        n = f.Next;
        f.Script.TouchDown(2, lookAt, n).TouchMove(2, lookAt + new Vector2(30, -20), n + 1).TouchUp(2, n + 2);
        // The second of these frames is the one with the move, and the lift at n + 2 has not run
        // yet. The 30 px to the right read as 3 and the 20 px upwards as 2, which is 0.1 per
        // pixel.
        f.Frames(2);
        Assert.Equal(3f, f.Input.Axis("Mouse X"), 3);
        Assert.Equal(2f, f.Input.Axis("Mouse Y"), 3);
    }

    [Fact]
    public void Touch_controls_show_when_touch_is_used_or_enabled_and_hide_for_the_keyboard()
    {
        using var f = new UiFixture();
        var controls = TouchControlsLayout.CreateDefault(f.Root);
        f.Frames(1);
        Assert.False(controls.Content!.ActiveSelf);

        // The finger that reveals them already reaches the button under it.
        var bag = controls.Content.Transform.Find("OpenInventory")!.Object;
        f.Script.Tap(new Vector2(1280 - 30 - 40, 30 + 40), f.Next);
        f.Frames(1);
        Assert.True(controls.Content.ActiveSelf);
        Assert.True(f.Input.WentDown("OpenInventory"));
        Assert.True(bag.ActiveInHierarchy);

        // The tap's finger has to lift before the key is pressed, so that W is the only input that
        // decides whether the controls hide.
        f.Frames(2);
        f.Script.Press(Key.W, f.Next);
        f.Frames(2);
        Assert.False(controls.Content.ActiveSelf);

        f.Input.Options.ShowTouchControls = true;
        f.Frames(1);
        Assert.True(controls.Content.ActiveSelf);
    }

    [Fact]
    public void A_tap_inside_one_frame_still_presses_a_touch_button()
    {
        using var f = new UiFixture();
        var controls = TouchControlsLayout.CreateDefault(f.Root);
        f.Input.Options.ShowTouchControls = true;
        f.Frames(1);
        var reload = FindButton(f, InputNames.Reload);
        var at = Centre(reload.ScreenRect);
        var device = new OneFrameTap(at);
        // The device joins the scripted one in the hub, and the next frame polls it.
        f.Input.Hub.AddDevice(device);
        f.Frames(1);
        Assert.True(f.Input.WentDown("Reload"));
        f.Frames(1);
        Assert.False(f.Input.Held("Reload"));
    }

    /// <summary>
    /// Returns the first button with the given name. If there is none it throws with that name, so
    /// a test stops here rather than at a later null.
    /// </summary>
    private static TouchButton FindButton(UiFixture f, string name)
    {
        foreach (var b in f.Root.GetComponentsInChildren<TouchButton>())
            if (b.ButtonName == name) return b;
        throw new InvalidOperationException(name);
    }

    private static Vector2 Centre(UiRect r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);

    /// <summary>A device whose finger goes down and up between two polls: reported once, already ended.</summary>
    private sealed class OneFrameTap(Vector2 at) : IInputDevice
    {
        /// <summary>
        /// Set by the first poll, so later polls add no touch and the button can be released.
        /// </summary>
        private bool done;

        public void Poll(RawInputState state)
        {
            if (done) return;
            done = true;
            state.AddTouch(new TouchPoint(0, at, TouchPhase.Ended));
        }
    }
}
