namespace Tovo.Platform.Files;

/// <summary>
/// Writes a whole file so that a crash, a kill or a full disk mid-write never leaves a torn file where
/// a good one was: write a temporary file beside it, flush it to disk, then swap it in.
/// </summary>
public static class AtomicFile
{
    public const string TempSuffix = ".tmp";

    /// <summary>Replaces <paramref name="path"/> with <paramref name="bytes"/>; keeps the old file as <paramref name="backupPath"/> when given.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes, string? backupPath = null)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        var temp = Path.Combine(folder, $"{Path.GetFileName(path)}.{Guid.NewGuid():N}{TempSuffix}");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            if (File.Exists(path))
                File.Replace(temp, path, backupPath, ignoreMetadataErrors: true);
            else
                File.Move(temp, path);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Removes temporary files left by writes that were interrupted.</summary>
    public static int SweepStale(string folder, string fileName)
    {
        if (!Directory.Exists(folder))
            return 0;
        int removed = 0;
        foreach (var stale in Directory.EnumerateFiles(folder, fileName + ".*" + TempSuffix))
            if (TryDelete(stale)) removed++;
        return removed;
    }

    private static bool TryDelete(string file)
    {
        try
        {
            File.Delete(file);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
