using System.Runtime.InteropServices;

namespace Tovo.Platform.Files;

/// <summary>
/// Writes a whole file so that a crash, a kill or a full disk mid-write never leaves a torn file where
/// a good one was: write a temporary file beside it, flush it to disk, then swap it in.
/// </summary>
public static partial class AtomicFile
{
    public const string TempSuffix = ".tmp";

    /// <summary>Replaces <paramref name="path"/> with <paramref name="bytes"/>; keeps the old file as <paramref name="backupPath"/> when given.</summary>
    /// <param name="beforeStep">Called before each step; a test throws from it to play a failure at that step.</param>
    public static void Write(string path, ReadOnlySpan<byte> bytes, string? backupPath = null, Action<AtomicWriteStep>? beforeStep = null)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        var temp = Path.Combine(folder, $"{Path.GetFileName(path)}.{Guid.NewGuid():N}{TempSuffix}");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                beforeStep?.Invoke(AtomicWriteStep.Write);
                stream.Write(bytes);
                beforeStep?.Invoke(AtomicWriteStep.Flush);
                stream.Flush(flushToDisk: true);
            }
            beforeStep?.Invoke(AtomicWriteStep.Replace);
            Swap(temp, path, backupPath);
            SyncFolder(folder);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    // On Windows an indexer or antivirus may hold the fresh file for a moment: retry a few times.
    private static void Swap(string temp, string path, string? backupPath)
    {
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                if (File.Exists(path))
                    File.Replace(temp, path, backupPath, ignoreMetadataErrors: true);
                else
                    File.Move(temp, path);
                return;
            }
            catch (IOException) when (OperatingSystem.IsWindows() && attempt < 5)
            {
                // A file write is not simulation: a millisecond's wait for the OS lock is the point here.
#pragma warning disable RS0030
                Thread.Sleep(1);
#pragma warning restore RS0030
            }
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

    // A rename is durable only once its folder is synced; .NET cannot open a folder, so ask libc.
    // Best effort: a failure here leaves the file written, only its durability across a power cut less sure.
    private static void SyncFolder(string folder)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()))
            return;
        try
        {
            int fd = open(folder, 0);
            if (fd < 0)
                return;
            fsync(fd);
            close(fd);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int close(int fd);
}

/// <summary>The steps of <see cref="AtomicFile.Write"/>, in order.</summary>
public enum AtomicWriteStep
{
    Write,
    Flush,
    Replace,
}
