using System.Diagnostics;
using System.Globalization;

namespace Tovo.Platform.Files;

// Temporaries are named "<file>.<process id>-<random>.tmp": unique per write, and telling which
// running copy of the game, if any, is still writing them.
public static partial class AtomicFile
{
    internal static string TempPathFor(string target)
        => string.Create(CultureInfo.InvariantCulture, $"{target}.{Environment.ProcessId}-{Guid.NewGuid():N}{TempSuffix}");

    /// <summary>
    /// Removes temporary files left beside <paramref name="fileName"/> by writes that were interrupted.
    /// A temporary whose writer is still running (another copy of the game, mid-save) is left alone.
    /// </summary>
    public static int SweepStale(string folder, string fileName)
    {
        if (!Directory.Exists(folder))
            return 0;
        int removed = 0;
        try
        {
            foreach (var temp in Directory.EnumerateFiles(folder, fileName + ".*" + TempSuffix))
                if (!IsBeingWritten(temp) && TryDelete(temp))
                    removed++;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // An unreadable folder has nothing we could remove either.
        }
        return removed;
    }

    private static bool IsBeingWritten(string temp)
    {
        var name = Path.GetFileNameWithoutExtension(temp);
        var tag = name[(name.LastIndexOf('.') + 1)..];
        int dash = tag.IndexOf('-');
        if (dash <= 0 || !int.TryParse(tag.AsSpan(0, dash), NumberStyles.None, CultureInfo.InvariantCulture, out int pid))
            return false;
        try
        {
            using var writer = Process.GetProcessById(pid);
            // A process id is reused after its process ends: the writer must have started before the file was written.
            return !writer.HasExited && writer.StartTime.ToUniversalTime() <= File.GetLastWriteTimeUtc(temp);
        }
        catch (ArgumentException)
        {
            return false; // no such process
        }
        catch (Exception error) when (error is InvalidOperationException or System.ComponentModel.Win32Exception or NotSupportedException)
        {
            return true; // cannot tell: leave it, a stale temporary costs only its space
        }
    }
}
