/*
 * Exercises the yes/no dialog in a started level: one question at a time, time stopped while it
 * waits, and the answer kept in Result. The box is reached through its static Instance, and each
 * test opens it with StartDialogBox and runs a frame before checking the panel or answering.
 */
using Xunit;
using Tovo.Platform.Input;

namespace Tovo.Game.Tests.UI;

public class ConfirmationBoxTests
{
    [Fact]
    public void A_second_question_while_one_is_open_returns_false_and_keeps_the_first_text()
    {
        using var w = new ScreensWorld().StartLevel();
        var box = DialogBoxManagerUI.Instance!;
        Assert.False(box.Result);
        Assert.True(box.StartDialogBox("Save Game?"));
        Assert.False(box.StartDialogBox("Put C4?"));
        Assert.Equal("Save Game?", box.info!.Text);
        Assert.True(box.IsWaiting);
        Assert.Equal(0f, w.TimeScale);
        w.Frames(1);
        Assert.True(w.IsShown(box.panel));
        Assert.False(w.Input.CursorLocked);
        Assert.True(w.Input.CursorVisible);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Answering_records_the_result_and_sets_the_time_scale_to_exactly_one(bool yes)
    {
        using var w = new ScreensWorld().StartLevel();
        var box = DialogBoxManagerUI.Instance!;
        // Starts from 0.5 so that a box restoring the earlier time scale would fail: closing must
        // give exactly 1.
        w.TimeScale = 0.5f;
        box.StartDialogBox("Save Game?");
        w.Frames(1);
        w.Click(yes ? box.yesButton! : box.noButton!);
        Assert.False(box.IsWaiting);
        Assert.Equal(yes, box.Result);
        Assert.Equal(1f, w.TimeScale);
        Assert.False(w.IsShown(box.panel));
    }

    [Fact]
    public void The_keyboard_alone_answers_no_first_and_yes_after_a_move()
    {
        using var w = new ScreensWorld().StartLevel();
        var box = DialogBoxManagerUI.Instance!;
        box.StartDialogBox("Save Game?");
        w.Frames(1);
        w.Press(Key.Enter);
        // Result is also false before any answer, so it is the end of waiting that proves Enter
        // chose no.
        Assert.False(box.IsWaiting);
        Assert.False(box.Result);

        // The same box takes a second question. One move to the left reaches yes, and the pad's
        // South button confirms it.
        box.StartDialogBox("Save Game?");
        w.Frames(1);
        w.Press(Key.Left);
        w.Press(GamepadButton.South);
        Assert.True(box.Result);
    }
}
