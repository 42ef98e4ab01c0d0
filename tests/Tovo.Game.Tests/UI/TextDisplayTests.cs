/*
 * Checks the panel that types a text over the paused game, mostly by counting frames. A test first
 * starts a level, because that puts the display behind DialogManagerUI.Instance, then calls Play
 * and steps frames until the typing has reached the wanted point. Results are read from the
 * display's own state, from the widgets it shows and, for the long note, from the UI draw list.
 */
using Tovo.Platform.UI;
using Xunit;
namespace Tovo.Game.Tests.UI;

public class TextDisplayTests
{
    [Fact]
    public void A_long_note_wraps_and_scrolls_inside_its_box_following_the_typing()
    {
        // StartLevel has to run before Instance is read, since the display is part of the level's
        // screens.
        using var w = new ScreensWorld().StartLevel();
        var display = DialogManagerUI.Instance!;
        var note = string.Join(" ", Enumerable.Repeat("The bridge is gone; make for the tram depot on Ninth Street before dawn.", 12));
        display.Play(note);
        // One frame per character plus two spare: the note is 12 times 72 characters and 11
        // spaces, 875 in all, so 877 frames run.
        w.Frames(note.Length + 2);
        Assert.False(display.isWriting);

        var list = display.topicText!.Object.GetComponentInParent<ScrollList>()!;
        Assert.True(list.CanScroll);
        // Resting at the largest offset means the view has followed the typing down to the last
        // line.
        Assert.Equal(list.MaxScroll, list.ScrollOffset, 1);
        var box = display.dialogPanel!.Transform.Find("Box")!.Object.GetComponent<WidgetRect>()!.ScreenRect;
        var commands = UiSystem.Install(w.Engine).DrawList.Commands;
        // Stays -1 if the note was not drawn; the assertion after the loop catches that before it
        // is used as an index.
        int text = -1;
        for (int i = 0; i < commands.Count; i++)
            if (commands[i].Kind == UiDrawKind.Text && commands[i].Text!.StartsWith("The bridge", StringComparison.Ordinal))
                text = i;
        Assert.True(text >= 0);
        // The nearest clip before the text is the note's view, inside the box and the screen.
        int clip = text;
        while (commands[clip].Kind != UiDrawKind.PushClip)
            clip--;
        var view = commands[clip].Rect;
        Assert.True(view.X >= box.X && view.Y >= box.Y && view.X + view.Width <= box.X + box.Width && view.Y + view.Height <= box.Y + box.Height);
        Assert.True(box.Y + box.Height <= 720f);
        var measure = UiSystem.Install(w.Engine).TextMeasurer;
        // The drawn text holds its wrapping as line breaks, so its lines are measured one by one
        // at the size they were drawn.
        foreach (var line in commands[text].Text!.Split('\n'))
            Assert.True(measure.Width(line, commands[text].FontSize) <= view.Width, $"'{line}' runs out of the box");
    }

    [Fact]
    public void Text_is_typed_one_character_per_frame_over_the_paused_game_and_the_button_comes_last()
    {
        using var w = new ScreensWorld().StartLevel();
        var display = DialogManagerUI.Instance!;
        display.Play("Run.");
        Assert.True(display.isPlaying);
        Assert.Equal(0f, w.TimeScale);
        // Play shows the first character itself, so "R" is recorded before a frame has run, and
        // three frames complete "Run.".
        var typed = new List<string> { display.topicText!.Text };
        for (int i = 0; i < 3; i++)
        {
            w.Frames(1);
            Assert.False(w.IsShown(display.nextButton!.Object));
            typed.Add(display.topicText.Text);
        }
        Assert.Equal(new[] { "R", "Ru", "Run", "Run." }, typed);
        // The fourth frame adds no character: it ends the writing and brings up the button.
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
        // "Second" arrives while "First" is still being typed, "Third" once it is complete and
        // waiting for the button; both are dropped, not queued.
        display.Play("Second");
        w.Frames(10);
        display.Play("Third");
        w.Frames(2);
        Assert.Equal("First", display.topicText!.Text);

        w.Click(display.nextButton!);
        Assert.False(display.isPlaying);
        // Closing sets the time scale to 1, not back to the 0.25 in force before Play.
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
