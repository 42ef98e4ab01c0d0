using System.Globalization;

namespace Tovo.Platform.Files;

public static partial class AtomicFile
{
    /// <summary>
    /// Moves <paramref name="path"/> to "&lt;path&gt;.&lt;label&gt;-&lt;n&gt;" with the lowest free n, so a file the
    /// game cannot use is kept instead of being written over; nothing ever reuses or removes that name.
    /// Gives the new path. Throws what the move throws (the file then stays where it was).
    /// </summary>
    public static string SetAside(string path, string label)
    {
        for (int n = 1; ; n++)
        {
            var aside = string.Create(CultureInfo.InvariantCulture, $"{path}.{label}-{n}");
            if (File.Exists(aside))
                continue;
            try
            {
                File.Move(path, aside, overwrite: false);
                return aside;
            }
            catch (IOException) when (File.Exists(aside) && File.Exists(path))
            {
                // Another copy of the game took this number a moment ago: try the next.
            }
        }
    }
}
