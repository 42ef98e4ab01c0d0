namespace Tovo.Platform.UI;

/// <summary>A widget that paints something (panel, label, image); an interactive widget on the same object tints it.</summary>
public abstract class Graphic : Widget
{
    public UiColor Color { get; set; } = UiColor.White;

    /// <summary>Takes pointer events over its rect (labels default to false, so text never steals a press).</summary>
    public bool TakesPointer { get; set; } = true;

    public override bool BlocksPointer => TakesPointer;

    internal InteractiveWidget? TintSource { get; set; }

    /// <summary>The colour with the tint of the interactive widget that uses this graphic, if any.</summary>
    protected UiColor PaintColor
    {
        get
        {
            var source = TintSource;
            if (source is null || !source.IsActiveAndEnabled)
                return Color;
            var t = source.CurrentTint;
            return new UiColor(Color.R * t.R, Color.G * t.G, Color.B * t.B, Color.A * t.A);
        }
    }
}
