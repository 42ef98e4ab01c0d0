using System.Numerics;

namespace Tovo.Platform.UI;

/// <summary>Measures text in the UI font; the desktop supplies the real one, headless runs an estimate.</summary>
public interface ITextMeasurer
{
    Vector2 Measure(string text, float fontSize);

    /// <summary>Width of one line of text (no newlines); implementations should not allocate.</summary>
    float Width(ReadOnlySpan<char> line, float fontSize) => Measure(line.ToString(), fontSize).X;

    /// <summary>Distance from one line to the next.</summary>
    float LineHeight(float fontSize) => Measure("Ag", fontSize).Y;
}

/// <summary>Width of 0.55 em per character, one line per newline: close enough for layout in tests.</summary>
public sealed class EstimatedTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(string text, float fontSize)
    {
        int lines = 1, longest = 0, current = 0;
        foreach (char c in text)
        {
            if (c == '\n') { lines++; current = 0; continue; }
            if (++current > longest) longest = current;
        }
        return new Vector2(longest * fontSize * 0.55f, lines * fontSize * 1.2f);
    }

    public float Width(ReadOnlySpan<char> line, float fontSize) => line.Length * fontSize * 0.55f;

    public float LineHeight(float fontSize) => fontSize * 1.2f;
}
