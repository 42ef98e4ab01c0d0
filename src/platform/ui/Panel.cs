/*
 * Paints a fill, then an outline over it; only the fill takes the interactive widget's tint.
 */
namespace Tovo.Platform.UI;

/// <summary>A filled rectangle, optionally rounded and outlined: backgrounds, boxes, buttons.</summary>
public sealed class Panel : Graphic
{
    public float CornerRadius { get; set; }

    public UiColor OutlineColor { get; set; } = UiColor.Clear;

    public float OutlineThickness { get; set; } = 1f;

    protected internal override void Draw(UiDrawList list, UiRect rect, float scale)
    {
        var color = PaintColor;
        if (color.A > 0f)
            list.Rect(rect, color, CornerRadius * scale);
        // A thickness of 0 still draws 1 window pixel; an outline alpha of 0 turns it off.
        if (OutlineColor.A > 0f)
            list.Outline(rect, OutlineColor, Math.Max(1f, OutlineThickness * scale));
    }
}
