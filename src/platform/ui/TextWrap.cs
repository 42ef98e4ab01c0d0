using System.Text;

namespace Tovo.Platform.UI;

/// <summary>
/// Breaks text into lines no wider than a width: at the last space that fits, and inside a word
/// only when the word alone is wider than the line (a long name or address), so nothing runs out
/// of its box. Newlines in the text are kept.
/// </summary>
public static class TextWrap
{
    /// <summary>The text with a newline at every break; <paramref name="lines"/> is the line count.</summary>
    public static string Wrap(string text, float fontSize, float maxWidth, ITextMeasurer measurer, StringBuilder scratch, out int lines)
    {
        lines = 1;
        if (string.IsNullOrEmpty(text))
            return text ?? "";
        scratch.Clear();
        int start = 0;
        while (true)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0)
                end = text.Length;
            lines += WrapParagraph(text.AsSpan(start, end - start), fontSize, maxWidth, measurer, scratch) - 1;
            if (end >= text.Length)
                break;
            scratch.Append('\n');
            lines++;
            start = end + 1;
        }
        return scratch.ToString();
    }

    private static int WrapParagraph(ReadOnlySpan<char> paragraph, float size, float maxWidth, ITextMeasurer m, StringBuilder output)
    {
        int lines = 1;
        while (paragraph.Length > 0 && m.Width(paragraph, size) > maxWidth)
        {
            int cut = LastFittingSpace(paragraph, size, maxWidth, m);
            int next;
            if (cut > 0)
                next = cut + 1;
            else
            {
                cut = LongestFittingPrefix(paragraph, size, maxWidth, m);
                next = cut;
            }
            output.Append(paragraph[..cut].TrimEnd(' ')).Append('\n');
            lines++;
            paragraph = paragraph[next..].TrimStart(' ');
        }
        output.Append(paragraph);
        return lines;
    }

    private static int LastFittingSpace(ReadOnlySpan<char> text, float size, float maxWidth, ITextMeasurer m)
    {
        int last = -1;
        for (int i = 1; i < text.Length; i++)
        {
            if (text[i] != ' ')
                continue;
            if (m.Width(text[..i], size) > maxWidth)
                break;
            last = i;
        }
        return last;
    }

    /// <summary>At least one character, so a line narrower than a letter still moves on.</summary>
    private static int LongestFittingPrefix(ReadOnlySpan<char> text, float size, float maxWidth, ITextMeasurer m)
    {
        int fit = 1;
        while (fit < text.Length && m.Width(text[..(fit + 1)], size) <= maxWidth)
            fit++;
        return fit;
    }
}
