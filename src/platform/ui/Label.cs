namespace Tovo.Platform.UI;

/// <summary>A text label: size in reference pixels, colour, alignment inside its rect, optional wrapping.</summary>
public sealed class Label : Graphic
{
    public Label() => TakesPointer = false;

    public string Text { get; set; } = "";

    public float FontSize { get; set; } = 24f;

    public TextAlign Align { get; set; } = TextAlign.MiddleLeft;

    public bool Wrap { get; set; }

    protected internal override void Draw(UiDrawList list, UiRect rect, float scale)
    {
        if (string.IsNullOrEmpty(Text))
            return;
        list.Text(rect, Text, FontSize * scale, PaintColor, Align, Wrap);
    }
}
