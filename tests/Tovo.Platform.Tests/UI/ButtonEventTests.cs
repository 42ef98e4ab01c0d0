/*
 * Checks which widget receives a press and when that press counts as a click. Tests place buttons
 * through UiFixture, feed it touch or mouse input, run frames and count the Clicked callbacks.
 * PressProbe, added beside a button on the same object, counts presses separately and records
 * pointer ids, so tests can tell what was pressed from what was clicked.
 */
using System.Numerics;
using Tovo.Platform.Objects;
using Tovo.Platform.UI;
using Xunit;

namespace Tovo.Platform.Tests.UI;

public sealed class ButtonEventTests
{
    [Fact]
    public void A_scripted_tap_clicks_a_button_once()
    {
        using var f = new UiFixture();
        var button = f.AddButton("Yes", new Vector2(300, 200));
        int clicks = 0;
        button.Clicked.Add(() => clicks++);
        f.Frames(1);

        f.Tap(new Vector2(300, 200));
        f.Frames(3);
        Assert.Equal(1, clicks);

        f.Click(new Vector2(310, 205));
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void No_click_when_released_elsewhere_not_interactable_or_cursor_locked()
    {
        using var f = new UiFixture();
        var button = f.AddButton("Go", new Vector2(300, 200));
        int clicks = 0;
        button.Clicked.Add(() => clicks++);

        // Pressed on the button, lifted away from it.
        f.Script.TouchDown(0, new Vector2(300, 200), f.Next).TouchMove(0, new Vector2(700, 500), f.Next + 1).TouchUp(0, f.Next + 2);
        // Down, move and up fall on three successive frames, so four frames carry the test past
        // the release.
        f.Frames(4);
        Assert.Equal(0, clicks);

        button.Interactable = false;
        f.Tap(new Vector2(300, 200));
        Assert.Equal(0, clicks);

        button.Interactable = true;
        // The button is interactable again, so the locked cursor is what must stop this click.
        f.Input.LockCursor(true);
        f.Click(new Vector2(300, 200));
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void The_topmost_of_two_overlapping_widgets_wins_and_a_hidden_one_receives_nothing()
    {
        using var f = new UiFixture();
        var below = f.AddButton("Below", new Vector2(400, 300));
        var above = f.AddButton("Above", new Vector2(420, 300));
        var log = new List<string>();
        below.Clicked.Add(() => log.Add("below"));
        above.Clicked.Add(() => log.Add("above"));
        var probe = above.Object.AddComponent<PressProbe>();

        // x = 410 lies between the two centres, inside both buttons; the one added later is on
        // top.
        f.Tap(new Vector2(410, 300));
        Assert.Equal(new[] { "above" }, log);
        Assert.Equal(1, probe.Presses);

        above.Object.SetActive(false);
        f.Tap(new Vector2(410, 300));
        Assert.Equal(new[] { "above", "below" }, log);
        Assert.Equal(1, probe.Presses);

        // A canvas with a higher sort order is on top of everything in a lower one.
        var overlay = UiFactory.CreateCanvas(f.Root.Engine, "Overlay", sortOrder: 5);
        var cover = UiFactory.CreatePanel(overlay.Object, "Cover", Anchors.TopLeft, new Vector2(0, 0), new Vector2(1280, 720));
        // The cover has no click handler, yet it takes the tap: the count stays at 2 until it is
        // hidden.
        f.Tap(new Vector2(410, 300));
        Assert.Equal(2, log.Count);

        cover.Object.SetActive(false);
        f.Tap(new Vector2(410, 300));
        Assert.Equal(3, log.Count);
    }

    [Fact]
    public void A_child_without_receivers_passes_the_press_to_its_parent_and_labels_never_block()
    {
        using var f = new UiFixture();
        var button = f.AddButton("Parent", new Vector2(300, 300), new Vector2(300, 100));
        var icon = UiFactory.CreateImage(button.Object, "Icon", null, Anchors.Center, Vector2.Zero, new Vector2(40, 40));
        int clicks = 0;
        button.Clicked.Add(() => clicks++);

        f.Tap(new Vector2(300, 300)); // on the icon, an image that blocks but has no receivers
        // The button is 300 wide and the icon 40, so 100 px left of centre misses the icon.
        f.Tap(new Vector2(200, 300)); // on the button's full-size label only
        Assert.Equal(2, clicks);
        Assert.True(icon.BlocksPointer);
    }

    [Fact]
    public void Each_touch_is_its_own_pointer()
    {
        using var f = new UiFixture();
        var left = f.AddButton("Left", new Vector2(200, 400));
        var right = f.AddButton("Right", new Vector2(900, 400));
        var leftProbe = left.Object.AddComponent<PressProbe>();
        var rightProbe = right.Object.AddComponent<PressProbe>();
        int leftClicks = 0, rightClicks = 0;
        left.Clicked.Add(() => leftClicks++);
        right.Clicked.Add(() => rightClicks++);

        int n = f.Next;
        f.Script.TouchDown(3, new Vector2(200, 400), n).TouchDown(7, new Vector2(900, 400), n + 1)
            .TouchUp(3, n + 2).TouchUp(7, n + 4);
        // Runs frames n to n + 2: touch 3 has lifted but touch 7 stays down until n + 4, hence one
        // click on the left and none on the right.
        f.Frames(3);
        Assert.Equal((1, 0), (leftClicks, rightClicks));
        Assert.Equal((1, 1), (leftProbe.Presses, rightProbe.Presses));
        Assert.Equal(new[] { 3 }, leftProbe.PointerIds);
        Assert.Equal(new[] { 7 }, rightProbe.PointerIds);
        f.Frames(2);
        Assert.Equal((1, 1), (leftClicks, rightClicks));
    }

    [Fact]
    public void A_receiver_that_throws_is_reported_like_a_hook()
    {
        using var f = new UiFixture();
        var button = f.AddButton("Bad", new Vector2(300, 300));
        button.Clicked.Add(() => throw new InvalidOperationException("boom"));
        // Queued on the script without running frames, so that the throw happens inside
        // Assert.Throws.
        f.Script.Tap(new Vector2(300, 300), f.Next);
        var error = Assert.Throws<HookException>(() => f.Frames(2));
        Assert.Contains("boom", error.Message);
    }
}

/// <summary>
/// Shares its object with a Button in these tests: both are told of the press, so the button still
/// clicks.
/// </summary>
public sealed class PressProbe : Behaviour, IPressReceiver, IReleaseReceiver
{
    public int Presses { get; private set; }

    public int Releases { get; private set; }

    public List<int> PointerIds { get; } = new();

    public void PointerPressed(PointerEvent e)
    {
        Presses++;
        // Ids are kept in press order, one per press, so the list length equals Presses.
        PointerIds.Add(e.PointerId);
    }

    public void PointerReleased(PointerEvent e) => Releases++;
}
