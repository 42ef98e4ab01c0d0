/*
 * Writes the log's lines to its file, folds back-to-back repeats into a count, and keeps going
 * when the disk fails. The constructor calls OpenFile once; after that Write asks IsRepeat about
 * each line and passes new ones through Emit to WriteToFile, which checks the cap and calls Reopen
 * when there is no writer and the wait is over. Dispose flushes the pending repeat count before
 * closing the file, since that count still needs the writer. The mutable fields have no lock of
 * their own: Write and Dispose hold gate around these calls.
 */
using System.Text;

namespace Tovo.Platform.Diagnostics;

public sealed partial class DebugLog
{
    /// <summary>Kept free below the cap so the closing notice fits inside it.</summary>
    private const int CapNoticeRoom = 160;

    private readonly Func<string, FileMode, Stream> openStream;
    private StreamWriter? writer;
    /// <summary>
    /// Earliest Environment.TickCount64, in milliseconds, at which a missing writer is tried again;
    /// a clock change does not move it.
    /// </summary>
    private long reopenAt;
    private int missedLines;
    /// <summary>
    /// Counts this run's bytes only: it starts at zero even when appending to an older log, and
    /// carries on across a reopen.
    /// </summary>
    private long fileBytes;
    private bool capped;
    private LogLevel lastLevel;
    private string? lastMessage;
    private int repeats;
    private DateTime lastRepeatAt;

    /// <summary>"game.log" → "game.previous.log", beside it.</summary>
    public static string PreviousPathOf(string file)
        => Path.Combine(Path.GetDirectoryName(file) ?? "", Path.GetFileNameWithoutExtension(file) + ".previous" + Path.GetExtension(file));

    private void OpenFile(string file, string previous)
    {
        // Held back until the open has been tried, because Warning goes out through the writer set
        // below.
        string? keepProblem = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
            var mode = FileMode.Create;
            if (File.Exists(file))
            {
                try
                {
                    File.Move(file, previous, overwrite: true);
                }
                catch (Exception error) when (error is IOException or UnauthorizedAccessException)
                {
                    // Appending loses nothing; the cap still holds for this run.
                    keepProblem = error.Message;
                    mode = FileMode.Append;
                }
            }
            writer = new StreamWriter(openStream(file, mode), new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            writer = null;
            reopenAt = Environment.TickCount64 + RetryMilliseconds;
            if (toConsole)
                Console.Error.WriteLine($"[log] cannot open {file}: {error.Message}");
        }
        if (keepProblem is not null)
            Warning($"The previous run's log could not be moved to '{previous}' ({keepProblem}); this run is appended.");
    }

    /// <summary>True when the line is the last one again: it is counted, not written.</summary>
    private bool IsRepeat(LogLevel level, string message, DateTime at)
    {
        // lastMessage starts as null, so the first line is not taken for a repeat.
        if (level == lastLevel && string.Equals(message, lastMessage, StringComparison.Ordinal))
        {
            repeats++;
            lastRepeatAt = at;
            return true;
        }
        // Must run before the two fields change: the count is written with the old line's level.
        // The same line three times gives one line, then "repeated 2 more times" stamped with the
        // third one's time.
        FlushRepeats();
        lastLevel = level;
        lastMessage = message;
        return false;
    }

    private void FlushRepeats()
    {
        if (repeats == 0)
            return;
        int n = repeats;
        repeats = 0;
        Emit(lastLevel, Format(lastRepeatAt, lastLevel, n == 1 ? "(last line repeated 1 more time)" : $"(last line repeated {n} more times)"));
    }

    /// <summary>How long a file that could not be written is left before it is tried again.</summary>
    internal long RetryMilliseconds { get; set; } = 1000;

    private static Stream OpenStream(string file, FileMode mode)
        => new FileStream(file, mode, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);

    // After a failed write (a full disk, a removed folder) the file is tried again, appended to.
    private void Reopen()
    {
        // Set before the attempt, so a failed one also waits the full interval.
        reopenAt = Environment.TickCount64 + RetryMilliseconds;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath!))!);
            writer = new StreamWriter(openStream(FilePath!, FileMode.Append), new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            writer = null;
            return;
        }
        if (missedLines > 0)
        {
            int missed = missedLines;
            missedLines = 0;
#pragma warning disable RS0030 // wall time, as every line of the log
            // The writer is set by now, so this nested call does not come back into Reopen; the
            // notice lands ahead of the line that triggered the retry.
            WriteToFile(Format(System.DateTime.UtcNow, LogLevel.Warning, $"{missed} log line(s) could not be written to this file."));
#pragma warning restore RS0030
        }
    }

    private void WriteToFile(string line)
    {
        if (capped || FilePath is null)
            return;
        if (writer is null && Environment.TickCount64 >= reopenAt)
            Reopen();
        // Tested again because Reopen may have left no writer.
        if (writer is null)
        {
            missedLines++;
            return;
        }
        try
        {
            long size = Encoding.UTF8.GetByteCount(line) + Environment.NewLine.Length;
            // With a cap of 1024, lines may fill 864 bytes: at 800 written, a 100-byte line makes
            // 1060 and ends the file, and shorter lines after it are dropped too.
            if (fileBytes + size + CapNoticeRoom > MaxFileBytes)
            {
                capped = true;
#pragma warning disable RS0030 // wall time, as every line of the log
                writer.WriteLine(Format(System.DateTime.UtcNow, LogLevel.Warning,
#pragma warning restore RS0030
                    $"The log reached its cap of {Size(MaxFileBytes)} for this run; the rest of this run's lines are dropped from the file."));
                return;
            }
            writer.WriteLine(line);
            fileBytes += size;
        }
        catch (Exception error) when (error is IOException or ObjectDisposedException)
        {
            // Disk trouble must not take the game down with it; the file is tried again later.
            missedLines++;
            try { writer?.Dispose(); } catch (IOException) { }
            writer = null;
            reopenAt = Environment.TickCount64 + RetryMilliseconds;
        }
    }

    /// <summary>
    /// Rounds down to whole units: 4194304 gives "4 MB", 1536 gives "1 KB".
    /// </summary>
    private static string Size(long bytes) => bytes >= 1 << 20 ? $"{bytes >> 20} MB" : $"{bytes >> 10} KB";

    private void CloseFile()
    {
        writer?.Dispose();
        writer = null;
    }
}
