/*
 * Drives the key bindings page through scripted clicks, keys and pad input. OpenPage walks from
 * the start menu through the options to the bindings tab, and Row finds a binding's button and
 * scrolls to it. The tests then rebind controls and check the result twice over, in the input hub
 * or its bindings and in what the page shows. The caller of OpenPage owns the returned world and
 * must dispose it.
 */
using Tovo.Platform.Input;
using Tovo.Platform.UI;
using Xunit;

namespace Tovo.Game.Tests.UI;

public class BindingsPageTests
{
    private static (ScreensWorld World, BindingsUI Page) OpenPage()
    {
        var w = new ScreensWorld();
        var menu = w.StartMenu();
        w.Click(menu.optionsButton!);
        var tabs = menu.optionsPanel!.GetComponentInChildren<OptionsTabs>()!;
        w.Click(tabs.tabs[3]);
        return (w, menu.bindingsUI!);
    }

    /// <summary>The row's button, scrolled into view.</summary>
    private static Button Row(ScreensWorld w, BindingsUI page, string label)
    {
        // Rows are found by object name, "Bind " plus the label. The frame after Reveal lets the
        // scrolled position take effect before a click is aimed at the button.
        var row = page.list!.Object.Transform.Find("Bind " + label)!.Object.GetComponent<Button>()!;
        page.list.Reveal(row.ScreenRect);
        w.Frames(1);
        return row;
    }

    [Fact]
    public void A_movement_direction_is_rebound_alone_and_a_trigger_cannot_take_it()
    {
        var (w, page) = OpenPage();
        using var _ = w;
        var row = Row(w, page, "Move Forward");
        w.Click(row);
        Assert.True(page.IsCapturing);
        // A fully pulled trigger must leave the capture waiting. It is released again before K is
        // pressed, so that K alone ends the capture.
        w.Script.SetAxis(GamepadAxis.RightTrigger, 1f, w.Script.NextFrame);
        w.Frames(2);
        Assert.True(page.IsCapturing);
        w.Script.SetAxis(GamepadAxis.RightTrigger, 0f, w.Script.NextFrame);
        w.Press(Key.K);
        Assert.False(page.IsCapturing);

        // Reads the axis after two frames, while the three-frame hold still lasts; the three
        // frames that follow let the key go before the next one is tried. The same rhythm is used
        // for W and S.
        w.Script.Hold(Key.K, w.Script.NextFrame, frames: 3);
        w.Frames(2);
        Assert.Equal(1f, w.Input.AxisRaw(InputNames.Vertical));
        w.Frames(3);
        w.Script.Hold(Key.W, w.Script.NextFrame, frames: 3);
        w.Frames(2);
        // W was the former key for this direction, so 0 shows that K replaced it instead of being
        // added.
        Assert.Equal(0f, w.Input.AxisRaw(InputNames.Vertical));
        w.Frames(3);
        // The other side and the pad pair are untouched.
        w.Script.Hold(Key.S, w.Script.NextFrame, frames: 3);
        w.Frames(2);
        Assert.Equal(-1f, w.Input.AxisRaw(InputNames.Vertical));
        w.Frames(3);
        var vertical = w.Input.Bindings.Axis(InputNames.Vertical)!;
        Assert.Contains(AxisSource.Pair(GamepadButton.DpadDown, GamepadButton.DpadUp), vertical.Sources);
        Assert.StartsWith("K,", row.Object.Transform.Find("Value")!.Object.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void A_control_two_actions_share_is_reported_on_both_rows_until_it_is_resolved()
    {
        var (w, page) = OpenPage();
        using var _ = w;
        Assert.Equal("", page.CollisionText);
        // Keeps the hint's normal colour, so the test can show that a collision changes it and a
        // reset restores it.
        var calm = page.hint!.Color;
        Assert.True(calm.A > 0.5f, "the hint must be readable when the page first shows");
        w.Click(Row(w, page, InputNames.Reload));
        w.Press(Key.E);
        int reload = BindingsUI.RowOf(InputNames.Reload), interact = BindingsUI.RowOf(InputNames.Interact);
        Assert.True(page.IsColliding(reload));
        Assert.True(page.IsColliding(interact));
        Assert.False(page.IsColliding(BindingsUI.RowOf(InputNames.Shoot)));
        Assert.Contains("Reload", page.hint.Text);
        Assert.NotEqual(calm, page.hint.Color);
        Assert.Contains("Interact", page.hint.Text);

        // Assigns straight through the page, without a capture, and then calls Refresh before
        // reading the rows. The false picks the negative side of the horizontal axis, which now
        // shares F with the flashlight.
        Assert.True(page.Assign(BindingRow.AxisSide(InputNames.Horizontal, false, "Move Left"), PhysicalControl.Of(Key.F)));
        page.Refresh();
        Assert.True(page.IsColliding(BindingsUI.RowOf("Move Left")));
        Assert.True(page.IsColliding(BindingsUI.RowOf(InputNames.Flashlight)));

        page.ResetAll();
        Assert.Equal("", page.CollisionText);
        Assert.Equal(calm, page.hint.Color);
        Assert.DoesNotContain(page.hint.Text, "both");
    }
}
