using System.Numerics;

namespace Tovo.Platform.UI;

/// <summary>
/// What the widget layer wants drawn this frame, back to front, in window pixels. The widget layer
/// fills it; the desktop draws it; headless runs simply ignore it. Reused every frame (no allocation
/// once warm).
/// </summary>
public sealed class UiDrawList
{
    private readonly List<UiDrawCommand> commands = new();

    public IReadOnlyList<UiDrawCommand> Commands => commands;

    public int Count => commands.Count;

    /// <summary>Full-screen blur of the 3D view behind the UI (menus); 0 is none.</summary>
    public float BackgroundBlur { get; set; }

    public void Clear()
    {
        commands.Clear();
        BackgroundBlur = 0f;
    }

    public void Rect(UiRect rect, UiColor color, float cornerRadius = 0f)
        => commands.Add(new UiDrawCommand(UiDrawKind.Rect, rect, color) { CornerRadius = cornerRadius });

    public void Outline(UiRect rect, UiColor color, float thickness = 1f)
        => commands.Add(new UiDrawCommand(UiDrawKind.Outline, rect, color) { Thickness = thickness });

    /// <summary>Text inside <paramref name="rect"/>, aligned and optionally wrapped at the rect's width.</summary>
    public void Text(UiRect rect, string text, float size, UiColor color, TextAlign align = TextAlign.UpperLeft, bool wrap = false)
        => commands.Add(new UiDrawCommand(UiDrawKind.Text, rect, color) { Text = text, FontSize = size, Align = align, Wrap = wrap });

    /// <summary>An image by name (an icon or texture the content registered), filled horizontally 0..1 from the left.</summary>
    public void Image(UiRect rect, string? image, UiColor tint, float fill = 1f)
        => commands.Add(new UiDrawCommand(UiDrawKind.Image, rect, tint) { ImageName = image, Fill = Math.Clamp(fill, 0f, 1f) });

    /// <summary>Restricts the following commands to <paramref name="rect"/> until <see cref="PopClip"/> (scroll lists).</summary>
    public void PushClip(UiRect rect) => commands.Add(new UiDrawCommand(UiDrawKind.PushClip, rect, default));

    public void PopClip() => commands.Add(new UiDrawCommand(UiDrawKind.PopClip, default, default));
}

public enum UiDrawKind : byte
{
    Rect,
    Outline,
    Text,
    Image,
    PushClip,
    PopClip,
}

public enum TextAlign : byte
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>A rectangle in window pixels, origin top-left.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public Vector2 Position => new(X, Y);

    public Vector2 Size => new(Width, Height);

    public bool Contains(Vector2 point) => point.X >= X && point.Y >= Y && point.X < X + Width && point.Y < Y + Height;
}

/// <summary>Colour with 0..1 channels.</summary>
public readonly record struct UiColor(float R, float G, float B, float A = 1f)
{
    public static readonly UiColor White = new(1, 1, 1);
    public static readonly UiColor Black = new(0, 0, 0);
    public static readonly UiColor Clear = new(0, 0, 0, 0);

    public UiColor WithAlpha(float a) => this with { A = a };
}

public readonly record struct UiDrawCommand(UiDrawKind Kind, UiRect Rect, UiColor Color)
{
    public string? Text { get; init; }
    public float FontSize { get; init; }
    public TextAlign Align { get; init; }
    public bool Wrap { get; init; }
    public string? ImageName { get; init; }
    public float Fill { get; init; }
    public float CornerRadius { get; init; }
    public float Thickness { get; init; }
}
