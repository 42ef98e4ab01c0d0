namespace Tovo.Platform.Diagnostics;

/// <summary>
/// The diagnostic log: lines go to a file in the data folder (and the console when asked), never to
/// the player. A log that cannot open its file keeps the lines in memory only. Debug lines (other
/// libraries' raw output) go to the file only, never to the console.
/// </summary>
public sealed class DebugLog : IDisposable
{
    private const int RecentCapacity = 200;
    private readonly object gate = new();
    private readonly Queue<string> recent = new();
    private readonly bool toConsole;
    private StreamWriter? writer;

    public DebugLog(string? file, bool toConsole)
    {
        this.toConsole = toConsole;
        FilePath = file;
        if (file is null)
            return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            writer = new StreamWriter(new FileStream(file, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            writer = null;
            if (toConsole)
                Console.Error.WriteLine($"[log] cannot open {file}: {error.Message}");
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
            try
            {
                writer?.WriteLine(line);
            }
            catch (IOException)
            {
                writer = null; // disk trouble must not take the game down with it
            }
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
