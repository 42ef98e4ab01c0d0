/*
 * Checks that input scheduled on the scripted device comes out of GameInput with the right timing.
 * One test follows a finger through its phases, the other drives virtual axes and buttons by name,
 * without a physical control.
 */
using System.Numerics;
using Tovo.Platform.Input;
using Xunit;

namespace Tovo.Platform.Tests.Input;

public sealed class ScriptedDeviceTests
{
    [Fact]
    public void A_drag_reports_began_moved_ended_with_deltas_then_the_finger_is_gone()
    {
        using var f = new InputFixture();
        // The way of (30, 60) over 3 frames gives (10, 20) per frame. With one frame for Began and
        // one for Ended, the touch lasts five frames.
        f.Script.Drag(4, new Vector2(100, 100), new Vector2(130, 160), f.Next, frames: 3);

        var seen = new List<(TouchPhase phase, Vector2 delta)>();
        for (int i = 0; i < 5; i++)
        {
            f.Frames(1);
            // A frame without the touch adds nothing, so a gap would make the list too short.
            if (f.Input.TryFindTouch(4, out var touch))
                seen.Add((touch.Phase, f.Input.TouchDelta(touch)));
        }
        f.Frames(1);

        Assert.Equal(0, f.Input.TouchCount);
        Assert.Equal(new[]
        {
            (TouchPhase.Began, Vector2.Zero),
            (TouchPhase.Moved, new Vector2(10, 20)),
            (TouchPhase.Moved, new Vector2(10, 20)),
            (TouchPhase.Moved, new Vector2(10, 20)),
            (TouchPhase.Ended, Vector2.Zero),
        }, seen);
        Assert.Equal(InputDeviceKind.Touch, f.Input.LastDevice);
    }

    [Fact]
    public void Virtual_axes_and_buttons_can_be_driven_directly_for_automated_play()
    {
        using var f = new InputFixture();
        int n = f.Next;
        // The axis keeps 0.7 until it is set again at n + 2, the same frame in which Run is
        // released.
        f.Script.SetVirtualAxis("Vertical", 0.7f, n).SetVirtualAxis("Vertical", 0f, n + 2)
            .HoldVirtualButton("Run", n, frames: 2);

        Assert.Equal((0.7f, true), f.Frame(i => (i.AxisRaw("Vertical"), i.WentDown("Run"))));
        Assert.Equal((0.7f, true), f.Frame(i => (i.Axis("Vertical"), i.Held("Run"))));
        Assert.Equal((0f, true), f.Frame(i => (i.AxisRaw("Vertical"), i.WentUp("Run"))));
    }
}
