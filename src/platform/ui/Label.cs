using System.Text;

namespace Tovo.Platform.UI;

/// <summary>
/// A text label: size in reference pixels, colour, alignment inside its rect, optional wrapping.
/// Wrapped text is broken into lines here, with the engine's text measure, so what is drawn is what
/// layout counted; in a <see cref="ScrollList"/> a label with <see cref="FitHeight"/> takes the
/// height its lines need, so a long text scrolls instead of running out of its box.
/// </summary>
public sealed class Label : Graphic
{
    private StringBuilder? scratch;
    private string? wrappedFrom;
    private float wrappedWidth = -1f;
    private float wrappedSize = -1f;
    private string wrapped = "";
    private int wrappedLines = 1;

    public Label() => TakesPointer = false;

    public string Text { get; set; } = "";

    public float FontSize { get; set; } = 24f;

    public TextAlign Align { get; set; } = TextAlign.MiddleLeft;

    /// <summary>Breaks lines at the rect's width (inside a word only when the word alone is wider).</summary>
    public bool Wrap { get; set; }

    /// <summary>Inside a scroll list, the label's slot is as tall as its wrapped text.</summary>
    public bool FitHeight { get; set; }

    protected internal override void Draw(UiDrawList list, UiRect rect, float scale)
    {
        if (string.IsNullOrEmpty(Text))
            return;
        float size = FontSize * scale;
        if (Wrap && rect.Width > 0f)
        {
            list.Text(rect, Wrapped(rect.Width, size, Ui.TextMeasurer), size, PaintColor, Align, wrap: false);
            return;
        }
        list.Text(rect, Text, size, PaintColor, Align, Wrap);
    }

    /// <summary>Height in reference pixels the text needs at a width of <paramref name="width"/> window pixels.</summary>
    internal float HeightFor(float width, float scale, ITextMeasurer measurer)
    {
        float size = FontSize * scale;
        int lines = 1;
        if (!string.IsNullOrEmpty(Text))
        {
            if (Wrap && width > 0f)
            {
                Wrapped(width, size, measurer);
                lines = wrappedLines;
            }
            else
                lines = Text.AsSpan().Count('\n') + 1;
        }
        return scale > 0f ? lines * measurer.LineHeight(size) / scale : 0f;
    }

    // Wrapped again only when the text, the width or the size changed: steady frames allocate nothing.
    private string Wrapped(float width, float size, ITextMeasurer measurer)
    {
        if (!ReferenceEquals(wrappedFrom, Text) || wrappedWidth != width || wrappedSize != size)
        {
            scratch ??= new StringBuilder();
            wrapped = TextWrap.Wrap(Text, size, width, measurer, scratch, out wrappedLines);
            wrappedFrom = Text;
            wrappedWidth = width;
            wrappedSize = size;
        }
        return wrapped;
    }
}
