namespace Tovo.Platform.Diagnostics;

/// <summary>
/// Writes the user's home folder as "~" in text meant to be sent in (crash reports): a report names
/// the game's folders, and a path like /home/ann names the player.
/// </summary>
public static class HomeFolder
{
    /// <summary>The current user's home folder, or null when there is none worth hiding.</summary>
    public static string? Current
    {
        get
        {
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return Usable(home) ? home : null;
        }
    }

    /// <summary>Replaces the current user's home folder in <paramref name="text"/> with "~".</summary>
    public static string Shorten(string text) => Shorten(text, Current, OperatingSystem.IsWindows());

    /// <summary>
    /// Replaces each <paramref name="home"/> in <paramref name="text"/> that ends at a path separator, a
    /// quote, a space or the end with "~" (so "/home/ann" is not taken out of "/home/anna").
    /// </summary>
    public static string Shorten(string text, string? home, bool ignoreCase)
    {
        if (home is null || !Usable(home))
            return text;
        home = home.TrimEnd('/', '\\');
        var comparison = ignoreCase ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        var result = new System.Text.StringBuilder(text.Length);
        int from = 0;
        while (from < text.Length)
        {
            int at = text.IndexOf(home, from, comparison);
            if (at < 0)
                break;
            int end = at + home.Length;
            if (EndsPath(text, end) && StartsPath(text, at))
            {
                result.Append(text, from, at - from).Append('~');
                from = end;
            }
            else
            {
                result.Append(text, from, end - from);
                from = end;
            }
        }
        result.Append(text, from, text.Length - from);
        return result.ToString();
    }

    // A home of "/" or "C:\" would turn every path into noise.
    private static bool Usable(string home) => home.TrimEnd('/', '\\').Length > 3;

    private static bool EndsPath(string text, int end)
        => end == text.Length || text[end] is '/' or '\\' or '"' or '\'' or ' ' or ':' or ';' or ')' or '\n' or '\r' or '\t';

    private static bool StartsPath(string text, int at)
        => at == 0 || !(char.IsLetterOrDigit(text[at - 1]) || text[at - 1] is '_' or '-' or '.');
}
