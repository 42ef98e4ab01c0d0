/*
 * Checks text wrapping, first as a plain function and then through a label inside a scroll list.
 * The theory calls TextWrap.Wrap directly and measures the result with the same measurer that did
 * the wrapping. The list test changes the label's text, runs frames so that the layout follows,
 * and reads both the list's scroll state and the draw commands.
 */
using System.Numerics;
using System.Text;
using Tovo.Platform.UI;
using Xunit;

namespace Tovo.Platform.Tests.UI;

public sealed class TextFitTests
{
    private static readonly EstimatedTextMeasurer Measure = new();

    // 10 px font: 5.5 px a character, so 60 px holds 10 characters.
    [Theory]
    [InlineData("short", "short")]
    [InlineData("the bridge is gone", "the bridge\nis gone")]
    [InlineData("Ninth Street depot", "Ninth\nStreet\ndepot")]
    [InlineData("abcdefghijklmnopqrstuvwxy", "abcdefghij\nklmnopqrst\nuvwxy")]
    [InlineData("go  now\nwait here till dawn", "go  now\nwait here\ntill dawn")]
    [InlineData("", "")]
    public void Lines_break_at_the_last_space_that_fits_and_inside_a_word_only_when_it_alone_is_too_wide(string text, string expected)
    {
        var wrapped = TextWrap.Wrap(text, 10f, 60f, Measure, new StringBuilder(), out int lines);
        Assert.Equal(expected, wrapped);
        // Splitting an empty string still gives one piece, so the empty case expects a line count
        // of 1, not 0.
        Assert.Equal(expected.Split('\n').Length, lines);
        foreach (var line in wrapped.Split('\n'))
            Assert.True(Measure.Width(line, 10f) <= 60f, $"'{line}' is wider than the box");
    }

    [Fact]
    public void A_long_label_in_a_list_takes_its_wrapped_height_and_the_list_shows_a_bar_and_follows_the_end()
    {
        using var f = new UiFixture();
        var list = UiFactory.CreateScrollList(f.Root, "Note", Anchors.TopLeft, new Vector2(100, 100), new Vector2(300, 120));
        list.Padding = 0f;
        list.StickToEnd = true;
        // The label is created with zero size, so its height has to come from FitHeight and its
        // wrapped text.
        var label = UiFactory.CreateLabel(list.Object, "Text", "", Anchors.TopLeft, Vector2.Zero, Vector2.Zero, 20f, TextAlign.UpperLeft);
        label.Wrap = true;
        label.FitHeight = true;
        label.Text = "one line";
        f.Frames(1);
        Assert.False(list.CanScroll);
        Assert.DoesNotContain(f.Ui.DrawList.Commands, c => c.Kind == UiDrawKind.Rect && c.Color == list.ScrollThumbColor);

        label.Text = string.Join(" ", Enumerable.Repeat("the bridge is gone", 12));
        f.Frames(2);
        Assert.True(list.CanScroll);
        Assert.True(list.ContentHeight > 120f);
        Assert.Equal(list.MaxScroll, list.ScrollOffset);
        var text = Assert.Single(f.Ui.DrawList.Commands, c => c.Kind == UiDrawKind.Text);
        // The line breaks are already in the command's text, so the renderer must not wrap it a
        // second time.
        Assert.False(text.Wrap);
        var view = list.ScreenRect;
        foreach (var line in text.Text!.Split('\n'))
            Assert.True(Measure.Width(line, text.FontSize) <= view.Width, $"'{line}' runs out of the box");
        // The thumb must lie within the list's left and right edges; the 0.01 allows for float
        // rounding in the sum.
        Assert.Contains(f.Ui.DrawList.Commands, c => c.Kind == UiDrawKind.Rect && c.Color == list.ScrollThumbColor
            && c.Rect.X >= view.X && c.Rect.X + c.Rect.Width <= view.X + view.Width + 0.01f);

        // Scrolled up by the player, the view stays put while the text grows.
        list.ScrollOffset = 0f;
        label.Text += " more";
        f.Frames(2);
        Assert.Equal(0f, list.ScrollOffset);
    }
}
