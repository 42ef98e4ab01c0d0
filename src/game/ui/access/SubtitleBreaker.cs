using System.Text;

namespace Tovo;

/// <summary>
/// Breaks speech into subtitle parts of at most two lines of about 40 characters, at spaces (inside a
/// word only when the word alone is longer than a line), and times each part for reading: about 15
/// characters a second, never under 1.5 s or over 7 s.
/// </summary>
public static class SubtitleBreaker
{
    public const int LineLength = 40;
    public const int LinesPerPart = 2;
    public const float CharactersPerSecond = 15f;
    public const float MinSeconds = 1.5f;
    public const float MaxSeconds = 7f;

    /// <summary>The parts, each its lines joined by '\n'.</summary>
    public static List<string> Break(string text, int lineLength = LineLength, int linesPerPart = LinesPerPart)
    {
        var lines = Lines(text ?? "", Math.Max(1, lineLength));
        var parts = new List<string>();
        var part = new StringBuilder();
        for (int i = 0; i < lines.Count; i++)
        {
            if (i % linesPerPart == 0 && part.Length > 0)
            {
                parts.Add(part.ToString());
                part.Clear();
            }
            if (part.Length > 0)
                part.Append('\n');
            part.Append(lines[i]);
        }
        if (part.Length > 0)
            parts.Add(part.ToString());
        return parts;
    }

    /// <summary>Reading time of a part: its characters (not the line breaks) at 15 a second, within 1.5..7 s.</summary>
    public static float Seconds(string part)
    {
        int characters = 0;
        foreach (char c in part)
            if (c != '\n')
                characters++;
        return Math.Clamp(characters / CharactersPerSecond, MinSeconds, MaxSeconds);
    }

    private static List<string> Lines(string text, int max)
    {
        var lines = new List<string>();
        var line = new StringBuilder();
        foreach (var raw in text.Split([' ', '\n', '\t'], StringSplitOptions.RemoveEmptyEntries))
        {
            var word = raw.AsSpan();
            while (word.Length > 0)
            {
                if (line.Length > 0 && line.Length + 1 + word.Length <= max)
                {
                    line.Append(' ').Append(word);
                    break;
                }
                if (line.Length > 0)
                {
                    lines.Add(line.ToString());
                    line.Clear();
                }
                if (word.Length <= max)
                {
                    line.Append(word);
                    break;
                }
                // A word longer than a line: a line of it, the rest goes on.
                lines.Add(word[..max].ToString());
                word = word[max..];
            }
        }
        if (line.Length > 0)
            lines.Add(line.ToString());
        return lines;
    }
}
