namespace Tovo.Platform.UI;

/// <summary>An image by name (an icon the content registered), tinted, filled horizontally from the left.</summary>
public sealed class Image : Graphic
{
    private float fill = 1f;

    /// <summary>The image's name; none paints a plain tinted rectangle.</summary>
    public string? ImageName { get; set; }

    /// <summary>How much of the image shows, from the left: 0..1 (values outside are clamped, NaN reads as 0).</summary>
    public float Fill
    {
        get => fill;
        set => fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    protected internal override void Draw(UiDrawList list, UiRect rect, float scale)
    {
        if (fill <= 0f)
            return;
        list.Image(rect, ImageName, PaintColor, fill);
    }
}
