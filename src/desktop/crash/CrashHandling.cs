using Tovo.Platform;
using Tovo.Platform.Diagnostics;

namespace Tovo.Desktop.Crash;

/// <summary>
/// The program's last line of defence. A crash in the frame loop is handed in by the host; one on any
/// other thread arrives through the runtime's unhandled-exception event. Either way one report is
/// written, one line names it (in the window when the loop still draws, else on the console), the log
/// is closed, no save is written, and the process ends with <see cref="ExitCode"/>.
/// </summary>
internal sealed class CrashHandling
{
    /// <summary>What the process exits with after a crash.</summary>
    public const int ExitCode = 70;

    private static readonly TimeSpan HandOverWait = TimeSpan.FromSeconds(2);

    private readonly Engine engine;
    private readonly ManualResetEventSlim reportDone = new();
    private readonly ManualResetEventSlim handedOver = new();
    private readonly int mainThread;
    private string? pendingLine;

    /// <summary>Create on the main thread.</summary>
    public CrashHandling(Engine engine)
    {
        this.engine = engine;
        mainThread = Environment.CurrentManagedThreadId;
        Reporter = new CrashReporter(engine, typeof(CrashHandling).Assembly);
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
    }

    public CrashReporter Reporter { get; }

    /// <summary>Set by the window's loop while it draws; a crash on another thread is then shown in the window.</summary>
    public volatile bool WindowLoopRunning;

    /// <summary>A crash on another thread waiting for the window to show it, taken once.</summary>
    public string? TakePendingLine()
    {
        string? line = Interlocked.Exchange(ref pendingLine, null);
        if (line is not null)
            handedOver.Set();
        return line;
    }

    /// <summary>Reports a crash on the main thread (<paramref name="where"/>: "the frame loop", "start-up"); returns the line to show, null if a crash was already reported.</summary>
    public string? ReportMainThreadCrash(Exception error, string where)
    {
        string? line = Reporter.Report(error, where);
        reportDone.Set();
        if (line is not null)
            Console.Error.WriteLine(line);
        return line;
    }

    /// <summary>Closes the log and ends the process after a crash; waits for a report still being written.</summary>
    public void Exit()
    {
        reportDone.Wait(TimeSpan.FromSeconds(10));
        CloseLog();
        Environment.Exit(ExitCode);
    }

    private void OnUnhandled(object sender, UnhandledExceptionEventArgs args)
    {
        var error = args.ExceptionObject as Exception ?? new InvalidOperationException($"A non-exception was thrown: {args.ExceptionObject}");
        string where = $"thread '{Thread.CurrentThread.Name ?? "unnamed"}' ({Environment.CurrentManagedThreadId})";
        string? line = Reporter.Report(error, where);
        reportDone.Set();
        if (line is null)
        {
            // Someone else is reporting and will end the process; returning would let the runtime abort it first.
            Thread.Sleep(Timeout.Infinite);
            return;
        }
        Console.Error.WriteLine(line);
        if (WindowLoopRunning && Environment.CurrentManagedThreadId != mainThread)
        {
            pendingLine = line;
            if (handedOver.Wait(HandOverWait))
                Thread.Sleep(Timeout.Infinite); // the window shows the line and ends the process
        }
        CloseLog();
        Environment.Exit(ExitCode);
    }

    private void CloseLog()
    {
        try
        {
            engine.Log.Dispose();
        }
        catch (Exception)
        {
            // The process is ending either way.
        }
    }
}
