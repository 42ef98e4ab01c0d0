namespace Tovo.Platform.Diagnostics;

/// <summary>
/// The diagnostic log: lines go to a file in the data folder (and the console when asked), never to
/// the player. Each run starts a new file and keeps the last run's beside it
/// (<see cref="PreviousFilePath"/>); the file is capped per run, and a line repeated back to back is
/// written once and then counted. A log that cannot open or write its file keeps the lines in memory
/// and tries the file again at most once a second; when it opens, one line says how many lines it
/// missed. Debug lines (other libraries' raw output) go to the file only, never to the console.
/// </summary>
public sealed partial class DebugLog : IDisposable
{
    /// <summary>What one run may write to its file before the rest is dropped.</summary>
    public const long DefaultMaxFileBytes = 4L << 20;

    private const int RecentCapacity = 200;
    private readonly object gate = new();
    private readonly Queue<string> recent = new();
    private readonly bool toConsole;

    /// <param name="file">The log file; null keeps lines in memory (and on the console) only.</param>
    /// <param name="toConsole">Echo lines to the console.</param>
    /// <param name="maxFileBytes">This run's cap on the file.</param>
    public DebugLog(string? file, bool toConsole, long maxFileBytes = DefaultMaxFileBytes)
        : this(file, toConsole, maxFileBytes, OpenStream)
    {
    }

    /// <param name="openStream">Opens the file; a test swaps it to play a failing disk.</param>
    internal DebugLog(string? file, bool toConsole, long maxFileBytes, Func<string, FileMode, Stream> openStream)
    {
        this.openStream = openStream;
        this.toConsole = toConsole;
        FilePath = file;
        MaxFileBytes = Math.Max(1024, maxFileBytes);
        if (file is not null)
        {
            PreviousFilePath = PreviousPathOf(file);
            OpenFile(file, PreviousFilePath);
        }
    }

    public string? FilePath { get; }

    /// <summary>Where the previous run's log was moved at start; null without a file.</summary>
    public string? PreviousFilePath { get; }

    public long MaxFileBytes { get; }

    public int WarningCount { get; private set; }

    public int ErrorCount { get; private set; }

    /// <summary>Raised for every line, repeated ones too (tests and the desktop's debug overlay listen).</summary>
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
        var now = System.DateTime.UtcNow;
#pragma warning restore RS0030
        string line = Format(now, level, message);
        lock (gate)
        {
            if (level == LogLevel.Warning) WarningCount++;
            if (level == LogLevel.Error) ErrorCount++;
            recent.Enqueue(line);
            if (recent.Count > RecentCapacity)
                recent.Dequeue();
            if (!IsRepeat(level, message, now))
                Emit(level, line);
        }
        LineWritten?.Invoke(level, message);
    }

    private static string Format(DateTime at, LogLevel level, string message) => $"{at:yyyy-MM-dd HH:mm:ss.fff} {Label(level)} {message}";

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Debug => "DEBUG",
        LogLevel.Info => "INFO ",
        LogLevel.Warning => "WARN ",
        LogLevel.Error => "ERROR",
        _ => "?    ",
    };

    /// <summary>One line out: to the file (within its cap) and the console.</summary>
    private void Emit(LogLevel level, string line)
    {
        WriteToFile(line);
        if (toConsole && level != LogLevel.Debug)
            Console.WriteLine(line);
    }

    public void Dispose()
    {
        lock (gate)
        {
            FlushRepeats();
            CloseFile();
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
