using Xunit;
namespace Tovo.Game.Tests.UI;

public class TextDisplayTests
{
    [Fact]
    public void Text_is_typed_one_character_per_frame_over_the_paused_game_and_the_button_comes_last()
    {
        using var w = new ScreensWorld().StartLevel();
        var display = DialogManagerUI.Instance!;
        display.Play("Run.");
        Assert.True(display.isPlaying);
        Assert.Equal(0f, w.TimeScale);
        var typed = new List<string> { display.topicText!.Text };
        for (int i = 0; i < 3; i++)
        {
            w.Frames(1);
            Assert.False(w.IsShown(display.nextButton!.Object));
            typed.Add(display.topicText.Text);
        }
        Assert.Equal(new[] { "R", "Ru", "Run", "Run." }, typed);
        w.Frames(1);
        Assert.False(display.isWriting);
        Assert.True(w.IsShown(display.nextButton!.Object));
        Assert.True(w.IsShown(display.dialogPanel));
    }

    [Fact]
    public void A_second_text_is_ignored_until_the_panel_closes_and_closing_restores_exactly_one()
    {
        using var w = new ScreensWorld().StartLevel();
        var display = DialogManagerUI.Instance!;
        w.TimeScale = 0.25f;
        display.Play("First");
        w.Frames(2);
        display.Play("Second");
        w.Frames(10);
        display.Play("Third");
        w.Frames(2);
        Assert.Equal("First", display.topicText!.Text);

        w.Click(display.nextButton!);
        Assert.False(display.isPlaying);
        Assert.Equal(1f, w.TimeScale);
        Assert.False(w.IsShown(display.dialogPanel));

        new SimpleDialogHost(w).Dialog.Play();
        w.Frames(SimpleDialogHost.Text.Length + 1);
        Assert.Equal(SimpleDialogHost.Text, display.topicText.Text);
    }

    [Fact]
    public void An_empty_text_shows_the_panel_with_its_button_at_once()
    {
        using var w = new ScreensWorld().StartLevel();
        var display = DialogManagerUI.Instance!;
        display.Play("");
        w.Frames(1);
        Assert.True(w.IsShown(display.dialogPanel));
        Assert.True(w.IsShown(display.nextButton!.Object));
        Assert.False(display.isWriting);
    }

    [Fact]
    public void A_second_display_component_removes_itself_at_creation()
    {
        using var w = new ScreensWorld().StartLevel();
        var first = DialogManagerUI.Instance!;
        var second = w.Engine.CreateObject("Other").AddComponent<DialogManagerUI>();
        Assert.True(second.IsDestroyed);
        Assert.Same(first, DialogManagerUI.Instance);
    }

    private sealed class SimpleDialogHost
    {
        public const string Text = "Radio: head for the depot.";

        public SimpleDialogHost(ScreensWorld w)
        {
            Dialog = w.Engine.CreateObject("Radio").AddComponent<SimpleDialog>();
            Dialog.text = Text;
        }

        public SimpleDialog Dialog { get; }
    }
}
