using System.Numerics;
using System.Text;
using Raylib_cs;
using Tovo.Platform.Diagnostics;
using Tovo.Platform.UI;

namespace Tovo.Desktop.UI;

/// <summary>
/// The UI font (DejaVu Sans, shipped beside the game) baked once at a large size, with text handled as
/// UTF-8 in a reused buffer so drawing and measuring allocate nothing per frame.
/// </summary>
internal sealed unsafe class UiFont : ITextMeasurer, IDisposable
{
    public const float LineHeight = 1.2f;
    private const int BakeSize = 48;

    private byte[] buffer = new byte[1024];
    private bool owned;

    public UiFont(DebugLog log)
    {
        string path = Path.Combine(AppContext.BaseDirectory, "fonts", "DejaVuSans.ttf");
        if (File.Exists(path))
        {
            int[] codepoints = Codepoints();
            Font = Raylib.LoadFontEx(path, BakeSize, codepoints, codepoints.Length);
            owned = Font.Texture.Id != 0;
        }
        if (!owned)
        {
            log.Warning($"UI font '{path}' could not be loaded; using the built-in pixel font.");
            Font = Raylib.GetFontDefault();
        }
        else
            Raylib.SetTextureFilter(Font.Texture, TextureFilter.Bilinear);
    }

    public Font Font { get; }

    public static float Spacing(float size) => size * 0.02f;

    public Vector2 Measure(string text, float fontSize)
    {
        int length = Encode(text);
        float width = 0f;
        int lines = 1, start = 0;
        for (int i = 0; i <= length; i++)
        {
            if (i < length && buffer[i] != (byte)'\n')
                continue;
            width = MathF.Max(width, MeasureRange(start, i, fontSize));
            if (i < length)
                lines++;
            start = i + 1;
        }
        return new Vector2(width, lines * fontSize * LineHeight);
    }

    /// <summary>Width of one line, measured through the same buffer the painter draws from (no allocation).</summary>
    public float Width(ReadOnlySpan<char> line, float fontSize) => MeasureRange(0, Encode(line), fontSize);

    float ITextMeasurer.LineHeight(float fontSize) => fontSize * LineHeight;

    /// <summary>Puts <paramref name="text"/> into the buffer as UTF-8 with a terminating zero; returns its byte length.</summary>
    public int Encode(string text) => Encode(text.AsSpan());

    public int Encode(ReadOnlySpan<char> text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (needed > buffer.Length)
            buffer = new byte[Math.Max(needed, buffer.Length * 2)];
        int length = Encoding.UTF8.GetBytes(text, buffer);
        buffer[length] = 0;
        return length;
    }

    public byte ByteAt(int index) => buffer[index];

    /// <summary>Width of bytes [start, end) of the encoded text.</summary>
    public float MeasureRange(int start, int end, float size)
    {
        if (end <= start)
            return 0f;
        fixed (byte* p = buffer)
        {
            byte saved = p[end];
            p[end] = 0;
            float w = Raylib.MeasureTextEx(Font, (sbyte*)(p + start), size, Spacing(size)).X;
            p[end] = saved;
            return w;
        }
    }

    public void DrawRange(int start, int end, Vector2 position, float size, Raylib_cs.Color color)
    {
        if (end <= start)
            return;
        fixed (byte* p = buffer)
        {
            byte saved = p[end];
            p[end] = 0;
            Raylib.DrawTextEx(Font, (sbyte*)(p + start), position, size, Spacing(size), color);
            p[end] = saved;
        }
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x20AC, 0x2014, 0x2013, 0x2026, 0x2022, 0x2665, 0x2190, 0x2191, 0x2192, 0x2193, 0x2196, 0x2197, 0x2198, 0x2199, 0x00D7, 0x2713]);
        return list.ToArray();
    }

    /// <summary>Unloads the font once; a second call (the engine disposing its services) does nothing.</summary>
    public void Dispose()
    {
        if (owned)
            Raylib.UnloadFont(Font);
        owned = false;
    }
}
