/*
 * Replays a list of UI draw commands through raylib in list order, so later ones cover earlier
 * ones. Text passes through the byte buffer inside UiFont: DrawText encodes it, BreakLines and
 * FitWords record byte offsets into it, and the drawing loop reads both back, so no other text may
 * be encoded between those steps. Clip commands keep a stack whose top is the scissor region in
 * force, and each list ends with that stack empty.
 */
using System.Numerics;
using Raylib_cs;
using Tovo.Platform;
using Tovo.Platform.Rendering;
using Tovo.Platform.UI;
using Tovo.Desktop.Rendering;

namespace Tovo.Desktop.UI;

/// <summary>Draws the widget layer's <see cref="UiDrawList"/> over the 3D view, in window pixels.</summary>
internal sealed class UiPainter : IDisposable
{
    /// <summary>
    /// Lines past this count are not drawn, because BreakLines stops once the two offset arrays are
    /// full.
    /// </summary>
    private const int MaxLines = 128;

    private readonly Engine engine;
    private readonly UiFont font;
    private readonly GpuCache textures;
    /// <summary>
    /// Scratch shared by all text commands; only the entries below the count returned by the latest
    /// BreakLines are current.
    /// </summary>
    private readonly int[] lineStarts = new int[MaxLines];
    private readonly int[] lineEnds = new int[MaxLines];
    /// <summary>
    /// Each entry is already cut to the one below it, so the top alone is enough to restore
    /// clipping after a pop.
    /// </summary>
    private readonly Stack<Rectangle> clips = new();
    /// <summary>
    /// Names already warned about, so a missing image is logged once and not on each frame.
    /// </summary>
    private readonly HashSet<string> missingImages = new(StringComparer.Ordinal);

    public UiPainter(Engine engine, UiFont font)
    {
        this.engine = engine;
        this.font = font;
        textures = new GpuCache(engine.Log);
    }

    public void Draw(UiDrawList list)
    {
        var commands = list.Commands;
        for (int i = 0; i < commands.Count; i++)
            Draw(commands[i]);
        // Pushes left without a pop would otherwise keep the scissor on and cut whatever is drawn
        // next.
        while (clips.Count > 0)
        {
            clips.Pop();
            Raylib.EndScissorMode();
        }
    }

    private void Draw(in UiDrawCommand c)
    {
        var r = new Rectangle(c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height);
        switch (c.Kind)
        {
            case UiDrawKind.Rect:
                // Raylib takes roundness as a share of half the shorter side: radius 8 on a 100 by
                // 40 box gives 16 / 40 = 0.4. The size test also keeps the division away from
                // zero.
                if (c.CornerRadius > 0f && r.Width > 0 && r.Height > 0)
                    Raylib.DrawRectangleRounded(r, Math.Clamp(c.CornerRadius * 2f / MathF.Min(r.Width, r.Height), 0f, 1f), 6, Gl.Rgba(c.Color));
                else
                    Raylib.DrawRectangleRec(r, Gl.Rgba(c.Color));
                break;
            case UiDrawKind.Outline:
                Raylib.DrawRectangleLinesEx(r, MathF.Max(c.Thickness, 1f), Gl.Rgba(c.Color));
                break;
            case UiDrawKind.Text:
                DrawText(c);
                break;
            case UiDrawKind.Image:
                DrawImage(c, r);
                break;
            case UiDrawKind.PushClip:
                PushClip(r);
                break;
            case UiDrawKind.PopClip:
                PopClip();
                break;
        }
    }

    private void DrawImage(in UiDrawCommand c, Rectangle r)
    {
        float fill = Math.Clamp(c.Fill, 0f, 1f);
        var dest = new Rectangle(r.X, r.Y, r.Width * fill, r.Height);
        var texture = c.ImageName is null ? null : TextureLibrary.Of(engine).Find(c.ImageName);
        if (texture is null)
        {
            if (c.ImageName is not null && missingImages.Add(c.ImageName))
                engine.Log.Warning($"UI image '{c.ImageName}' is not registered; drawing its tint only.");
            Raylib.DrawRectangleRec(dest, Gl.Rgba(c.Color));
            return;
        }
        var gpu = textures.Get(texture);
        // Crop the source by the fill too, so a health bar is cut, not squashed.
        var source = new Rectangle(0, 0, gpu.Width * fill, gpu.Height);
        Raylib.DrawTexturePro(gpu, source, dest, Vector2.Zero, 0f, Gl.Rgba(c.Color));
    }

    private void DrawText(in UiDrawCommand c)
    {
        if (string.IsNullOrEmpty(c.Text) || c.FontSize <= 0f)
            return;
        float size = c.FontSize;
        int length = font.Encode(c.Text);
        int lines = BreakLines(length, size, c.Wrap ? c.Rect.Width : float.PositiveInfinity);
        float lineHeight = size * UiFont.LineHeight;
        float total = lines * lineHeight;
        int align = (int)c.Align;
        // Alignment is read as a three by three grid, row by division and column by remainder: 5
        // gives row 1 (middle) and column 2 (right). Reordering the enum would move text.
        float y = (align / 3) switch
        {
            0 => c.Rect.Y,
            1 => c.Rect.Y + (c.Rect.Height - total) * 0.5f,
            _ => c.Rect.Y + c.Rect.Height - total,
        };
        var color = Gl.Rgba(c.Color);
        for (int i = 0; i < lines; i++, y += lineHeight)
        {
            float width = font.MeasureRange(lineStarts[i], lineEnds[i], size);
            float x = (align % 3) switch
            {
                0 => c.Rect.X,
                1 => c.Rect.X + (c.Rect.Width - width) * 0.5f,
                _ => c.Rect.X + c.Rect.Width - width,
            };
            // Centres the font size within the taller line (size 20 in a 24 pixel line starts 2
            // pixels down), then rounds to whole pixels.
            font.DrawRange(lineStarts[i], lineEnds[i], new Vector2(MathF.Round(x), MathF.Round(y + (lineHeight - size) * 0.5f)), size, color);
        }
    }

    /// <summary>Splits the encoded text at newlines and, when wrapping, at the last space that fits.</summary>
    private int BreakLines(int length, float size, float maxWidth)
    {
        int count = 0, start = 0;
        // Allowing start to equal length gives text ending in a newline its last empty line,
        // matching the count in UiFont.Measure.
        while (start <= length && count < MaxLines)
        {
            int end = start;
            while (end < length && font.ByteAt(end) != (byte)'\n')
                end++;
            int lineEnd = end;
            if (!float.IsPositiveInfinity(maxWidth))
                lineEnd = FitWords(start, end, size, maxWidth);
            lineStarts[count] = start;
            lineEnds[count++] = lineEnd;
            if (lineEnd < end)
            {
                // Spaces at the break are skipped so the wrapped line does not begin with them.
                start = lineEnd;
                while (start < end && font.ByteAt(start) == (byte)' ')
                    start++;
            }
            else
                start = end + 1;
            if (end >= length && lineEnd >= end)
                break;
        }
        return count;
    }

    /// <summary>
    /// Returns where the line starting at start should end. For "one two three" with room for "one
    /// two", the spaces are at 3 and 7, so it returns 7. Searching bytes is sound because UTF-8
    /// never uses the space byte inside a longer character.
    /// </summary>
    private int FitWords(int start, int end, float size, float maxWidth)
    {
        if (font.MeasureRange(start, end, size) <= maxWidth)
            return end;
        int lastFit = -1;
        for (int i = start + 1; i < end; i++)
        {
            if (font.ByteAt(i) != (byte)' ')
                continue;
            if (font.MeasureRange(start, i, size) > maxWidth)
                break;
            lastFit = i;
        }
        return lastFit > start ? lastFit : end; // one long word: let it run over
    }

    private void PushClip(Rectangle r)
    {
        // Raylib scissors do not nest, so the new region is intersected with the outer one and
        // replaces it. An outer span of 0 to 100 and an inner one of 80 to 130 leave 80 to 100;
        // regions that do not meet get zero size.
        if (clips.Count > 0)
        {
            var outer = clips.Peek();
            float x0 = MathF.Max(r.X, outer.X), y0 = MathF.Max(r.Y, outer.Y);
            float x1 = MathF.Min(r.X + r.Width, outer.X + outer.Width), y1 = MathF.Min(r.Y + r.Height, outer.Y + outer.Height);
            r = new Rectangle(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
            Raylib.EndScissorMode();
        }
        clips.Push(r);
        Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
    }

    private void PopClip()
    {
        if (clips.Count == 0)
            return;
        clips.Pop();
        Raylib.EndScissorMode();
        // Ending a scissor turns clipping off entirely, so the enclosing region has to be started
        // again.
        if (clips.Count > 0)
        {
            var r = clips.Peek();
            Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
        }
    }

    /// <summary>
    /// Only the texture cache is created here; the font is passed in and is not disposed with the
    /// painter.
    /// </summary>
    public void Dispose() => textures.Dispose();
}
