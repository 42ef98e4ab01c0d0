namespace Tovo.Platform.Diagnostics;

/// <summary>
/// The diagnostic log: lines go to a file in the data folder (and the console when asked), never to
/// the player. A log that cannot open its file keeps the lines in memory only. Debug lines (other
/// libraries' raw output) go to the file only, never to the console.
/// <para>When the file cannot be written (a full disk, a removed folder), lines are kept in memory
/// only and the file is tried again at most once a second; when it opens, one line says how many
/// lines it missed.</para>
/// </summary>
public sealed class DebugLog : IDisposable
{
    private const int RecentCapacity = 200;
    private readonly object gate = new();
    private readonly Queue<string> recent = new();
    private readonly bool toConsole;
    private readonly Func<string, Stream> openFile;
    private StreamWriter? writer;
    private long nextOpenAttempt;
    private int missedLines;
    private bool reportedTrouble;

    public DebugLog(string? file, bool toConsole)
        : this(file, toConsole, OpenForAppend)
    {
    }

    /// <param name="openFile">Opens the file for appending; a test swaps it to play a failing disk.</param>
    internal DebugLog(string? file, bool toConsole, Func<string, Stream> openFile)
    {
        this.toConsole = toConsole;
        this.openFile = openFile;
        FilePath = file;
        if (file is not null)
            TryOpen();
    }

    /// <summary>How long a file that could not be written is left before it is tried again.</summary>
    internal long RetryMilliseconds { get; set; } = 1000;

    private static Stream OpenForAppend(string file)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        return new FileStream(file, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
    }

    private void TryOpen()
    {
        nextOpenAttempt = Environment.TickCount64 + RetryMilliseconds;
        try
        {
            writer = new StreamWriter(openFile(FilePath!)) { AutoFlush = true };
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            writer = null;
            if (toConsole && !reportedTrouble)
                Console.Error.WriteLine($"[log] cannot open {FilePath}: {error.Message}");
            reportedTrouble = true;
        }
    }

    private void WriteToFile(string line)
    {
        if (writer is null && FilePath is not null && Environment.TickCount64 >= nextOpenAttempt)
        {
            TryOpen();
            if (writer is not null && missedLines > 0)
            {
                int missed = missedLines;
                missedLines = 0;
                WriteToFile($"[log] {missed} line(s) could not be written to this file.");
            }
        }
        if (writer is null)
        {
            missedLines++;
            return;
        }
        try
        {
            writer.WriteLine(line);
        }
        catch (Exception error) when (error is IOException or ObjectDisposedException)
        {
            // Disk trouble must not take the game down with it; the file is tried again later.
            missedLines++;
            try { writer.Dispose(); } catch (IOException) { }
            writer = null;
            nextOpenAttempt = Environment.TickCount64 + RetryMilliseconds;
        }
    }

    public string? FilePath { get; }

    public int WarningCount { get; private set; }

    public int ErrorCount { get; private set; }

    /// <summary>Raised for every line (tests and the desktop's debug overlay listen).</summary>
    public event Action<LogLevel, string>? LineWritten;

    public void Debug(string message) => Write(LogLevel.Debug, message);

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>The last lines written, oldest first.</summary>
    public string[] Recent()
    {
        lock (gate)
            return recent.ToArray();
    }

    public void Write(LogLevel level, string message)
    {
        // The log stamps lines with wall time on purpose: it is read beside other programs' logs.
#pragma warning disable RS0030
        string line = $"{System.DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} {Label(level)} {message}";
#pragma warning restore RS0030
        lock (gate)
        {
            if (level == LogLevel.Warning) WarningCount++;
            if (level == LogLevel.Error) ErrorCount++;
            recent.Enqueue(line);
            if (recent.Count > RecentCapacity)
                recent.Dequeue();
            if (FilePath is not null)
                WriteToFile(line);
            if (toConsole && level != LogLevel.Debug)
                Console.WriteLine(line);
        }
        LineWritten?.Invoke(level, message);
    }

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Debug => "DEBUG",
        LogLevel.Info => "INFO ",
        LogLevel.Warning => "WARN ",
        LogLevel.Error => "ERROR",
        _ => "?    ",
    };

    public void Dispose()
    {
        lock (gate)
        {
            writer?.Dispose();
            writer = null;
        }
    }
}

public enum LogLevel
{
    /// <summary>Detail for whoever reads the file: written there only.</summary>
    Debug,
    Info,
    Warning,
    Error,
}
