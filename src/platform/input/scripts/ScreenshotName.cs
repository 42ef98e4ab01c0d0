namespace Tovo.Platform.Input;

/// <summary>
/// The rule for a screenshot mark's name, shared by input scripts and the game's own scripted runs:
/// a plain file name (letters, digits, '-', '_', '.'), never a path, at most 64 characters.
/// </summary>
public static class ScreenshotName
{
    public const int MaxLength = 64;

    /// <summary>Why <paramref name="name"/> cannot name a picture, or null when it can.</summary>
    public static string? Problem(string name)
    {
        if (name.Length == 0)
            return "a screenshot name is empty.";
        if (name.Length > MaxLength)
            return $"a screenshot name is at most {MaxLength} characters.";
        if (name.StartsWith('.') || name.Contains("..", StringComparison.Ordinal))
            return $"screenshot name '{name}' must not start with '.' or contain '..'.";
        foreach (char c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.'))
                return $"screenshot name '{name}' is a plain file name (letters, digits, '-', '_', '.'), not a path.";
        return null;
    }

    /// <summary>The file name for a valid <paramref name="name"/>: ".png" added when missing.</summary>
    public static string FileName(string name) => name.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? name : name + ".png";
}
