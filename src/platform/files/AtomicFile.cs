namespace Tovo.Platform.Files;

/// <summary>
/// Writes a whole file so that a crash, a kill or a full disk at any instant never leaves a torn file
/// where a good one was. With a backup path, at every instant both the file and its backup hold a
/// complete copy (the backup the one before), and the newest complete copy is at one of them:
/// <code>
/// 1 Write, Flush     the new bytes go to a temporary beside the file, flushed to disk
/// 2 LinkBackup       a second name for the current file (a hard link, or a flushed copy where the
///                    file system has no links), as a temporary
/// 3 ReplaceBackup    that temporary is renamed over the backup: the backup is the old backup or the current file
/// 4 ReplaceFile      the new temporary is renamed over the file: the file is the current one or the new one
/// 5 SyncFolder       the folder is synced so the renames survive a power cut
/// </code>
/// Renames within a folder are atomic, so a kill between any two steps leaves only whole files and,
/// at worst, a temporary that <see cref="SweepStale"/> removes at the next start. Temporaries carry
/// the writer's process id, so a second running copy of the game never sweeps a write in progress.
/// </summary>
public static partial class AtomicFile
{
    public const string TempSuffix = ".tmp";

    /// <summary>Replaces <paramref name="path"/> with <paramref name="bytes"/>; keeps the old file as <paramref name="backupPath"/> when given.</summary>
    /// <param name="beforeStep">Called before each step; a test throws from it to play a failure at that step, or copies the folder to see what a kill there would leave.</param>
    public static void Write(string path, ReadOnlySpan<byte> bytes, string? backupPath = null, Action<AtomicWriteStep>? beforeStep = null)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        var temp = TempPathFor(path);
        string? backupTemp = null;
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                beforeStep?.Invoke(AtomicWriteStep.Write);
                stream.Write(bytes);
                beforeStep?.Invoke(AtomicWriteStep.Flush);
                stream.Flush(flushToDisk: true);
            }
            if (backupPath is not null && File.Exists(path))
            {
                backupTemp = TempPathFor(backupPath);
                beforeStep?.Invoke(AtomicWriteStep.LinkBackup);
                LinkOrCopy(path, backupTemp);
                beforeStep?.Invoke(AtomicWriteStep.ReplaceBackup);
                Rename(backupTemp, backupPath);
                backupTemp = null;
            }
            beforeStep?.Invoke(AtomicWriteStep.ReplaceFile);
            Rename(temp, path);
            beforeStep?.Invoke(AtomicWriteStep.SyncFolder);
            SyncFolder(folder);
        }
        catch
        {
            TryDelete(temp);
            if (backupTemp is not null)
                TryDelete(backupTemp);
            throw;
        }
    }

    // On Windows an indexer or antivirus may hold the fresh file for a moment: retry a few times.
    private static void Rename(string from, string to)
    {
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                File.Move(from, to, overwrite: true);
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

    private static void LinkOrCopy(string existing, string newName)
    {
        if (TryHardLink(existing, newName))
            return;
        using var source = new FileStream(existing, FileMode.Open, FileAccess.Read, FileShare.Read);
        using var copy = new FileStream(newName, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        source.CopyTo(copy);
        copy.Flush(flushToDisk: true);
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

/// <summary>The steps of <see cref="AtomicFile.Write"/>, in order; the backup steps run only when there is a file to keep.</summary>
public enum AtomicWriteStep
{
    Write,
    Flush,
    LinkBackup,
    ReplaceBackup,
    ReplaceFile,
    SyncFolder,
}
