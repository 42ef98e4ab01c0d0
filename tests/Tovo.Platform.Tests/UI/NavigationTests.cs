/*
 * Checks how keyboard and gamepad input moves the selection between widgets and operates the
 * selected one. A test builds widgets on the fixture's canvas and runs one frame, then scripts
 * input at f.Next, the next frame to run, and runs frames before it reads f.Ui.Selected. Input
 * must be scripted before the frames that consume it. Presses that have to count separately are
 * placed two frames apart. SelectProbe, at the end, counts the selection callbacks that reach a
 * widget's object.
 */
using System.Numerics;
using Tovo.Platform.Input;
using Tovo.Platform.UI;
using Xunit;

namespace Tovo.Platform.Tests.UI;

public sealed class NavigationTests
{
    [Fact]
    public void Arrows_and_the_pad_move_the_selection_and_submit_clicks_the_selected_button()
    {
        using var f = new UiFixture();
        var top = f.AddButton("Continue", new Vector2(640, 200));
        var middle = f.AddButton("New Game", new Vector2(640, 300));
        var bottom = f.AddButton("Options", new Vector2(640, 400));
        var side = f.AddButton("Credits", new Vector2(1000, 300));
        var clicks = new List<string>();
        middle.Clicked.Add(() => clicks.Add("new"));
        side.Clicked.Add(() => clicks.Add("credits"));
        f.Frames(1);

        f.Script.Press(Key.Down, f.Next); // nothing selected: the first widget gets the selection
        f.Frames(2);
        Assert.Equal(top.Object, f.Ui.Selected);

        f.Script.Press(Key.Down, f.Next);
        f.Frames(2);
        Assert.Equal(middle.Object, f.Ui.Selected);

        f.Script.Press(Key.Enter, f.Next);
        f.Frames(2);
        Assert.Equal(new[] { "new" }, clicks);

        // The stick is pushed for one frame and centred in the next, so it asks for a single move.
        // Credits shares y = 300 with New Game, which makes it the neighbour to the right.
        f.Script.SetAxis(GamepadAxis.LeftX, 1f, f.Next).SetAxis(GamepadAxis.LeftX, 0f, f.Next + 1);
        f.Frames(2);
        Assert.Equal(side.Object, f.Ui.Selected);
        f.Script.Press(GamepadButton.South, f.Next);
        f.Frames(2);
        Assert.Equal(new[] { "new", "credits" }, clicks);
        Assert.NotEqual(bottom.Object, f.Ui.Selected);
    }

    [Fact]
    public void A_held_direction_repeats_after_a_delay()
    {
        using var f = new UiFixture();
        var buttons = new List<Button>();
        for (int i = 0; i < 6; i++)
            buttons.Add(f.AddButton($"B{i}", new Vector2(640, 80 + i * 100)));
        f.Frames(1);
        // Starting with B0 selected means the first Down already moves on to B1 instead of only
        // creating a selection.
        buttons[0].Select();

        // Moves fall at about 0, 0.4 and 0.52 s, and a fourth would come at 0.64 s, after the hold
        // has ended. That is why the selection stops at B3.
        f.Script.Hold(Key.Down, f.Next, frames: 36); // 0.6 s at 60 frames a second
        f.Frames(36);
        // One move at once, one after 0.4 s, one 0.12 s later.
        Assert.Equal(buttons[3].Object, f.Ui.Selected);
    }

    [Fact]
    public void A_selected_slider_takes_left_and_right_and_cancel_closes_an_open_dropdown()
    {
        using var f = new UiFixture();
        var slider = UiFactory.CreateSlider(f.Root, "Volume", 0f, 10f, Anchors.TopLeft, new Vector2(100, 100), new Vector2(400, 30));
        slider.WholeNumbers = true;
        var dropdown = UiFactory.CreateDropdown(f.Root, "Resolution", Anchors.TopLeft, new Vector2(100, 300), new Vector2(200, 40));
        dropdown.AddChoices(new[] { "640x360", "960x540" });
        f.Frames(1);

        slider.Select();
        // With whole numbers on, each press moves the value by one, so two presses give 2. The
        // selection has to stay on the slider, because Right is used up by the value.
        f.Script.Press(Key.Right, f.Next).Press(Key.Right, f.Next + 2);
        f.Frames(4);
        Assert.Equal(2f, slider.Value);
        Assert.Equal(slider.Object, f.Ui.Selected);

        dropdown.Select();
        f.Script.Press(Key.Enter, f.Next);
        f.Frames(2);
        Assert.True(dropdown.IsOpen);
        // While the list is open, Down moves within its options rather than to another widget.
        // Enter then picks index 1, "960x540", and closes the list.
        f.Script.Press(Key.Down, f.Next).Press(Key.Enter, f.Next + 2);
        f.Frames(4);
        Assert.False(dropdown.IsOpen);
        Assert.Equal(1, dropdown.Value);

        // Enter reopens the list and Escape closes it without a pick, so the index stays at 1.
        f.Script.Press(Key.Enter, f.Next).Press(Key.Escape, f.Next + 2);
        f.Frames(4);
        Assert.False(dropdown.IsOpen);
        Assert.Equal(1, dropdown.Value);
    }

    [Fact]
    public void Navigation_leaves_the_keys_to_the_game_while_the_cursor_is_locked_and_hidden_widgets_lose_the_selection()
    {
        using var f = new UiFixture();
        var button = f.AddButton("Resume", new Vector2(640, 300));
        // The probe sits on the button's own object, where it receives the same selection
        // callbacks as the button.
        var selects = button.Object.AddComponent<SelectProbe>();
        int clicks = 0;
        button.Clicked.Add(() => clicks++);
        f.Frames(1);

        f.Input.LockCursor(true);
        // With the cursor free, these two presses would select the button and then click it. While
        // it is locked they must do neither.
        f.Script.Press(Key.Down, f.Next).Press(Key.Enter, f.Next + 2);
        f.Frames(4);
        Assert.Null(f.Ui.Selected);
        Assert.Equal(0, clicks);

        f.Input.LockCursor(false);
        button.Select();
        Assert.Equal(1, selects.Selected);
        button.Object.SetActive(false);
        // The selection is checked after a frame has run with the button inactive, and the loss
        // must reach the probe as exactly one deselect.
        f.Frames(1);
        Assert.Null(f.Ui.Selected);
        Assert.Equal(1, selects.Deselected);
    }
}

public sealed class SelectProbe : Tovo.Platform.Objects.Behaviour, ISelectReceiver
{
    public int Selected { get; private set; }

    public int Deselected { get; private set; }

    public void WidgetSelected() => Selected++;

    public void WidgetDeselected() => Deselected++;
}
