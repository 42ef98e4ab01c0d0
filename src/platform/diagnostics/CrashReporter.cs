using System.Reflection;

namespace Tovo.Platform.Diagnostics;

/// <summary>
/// Writes one crash report per run, beside the log, and keeps the newest ten. The first crash wins:
/// a second exception (another thread, or the shutdown after the first) writes nothing further.
/// It touches no game state and writes no save; the log is flushed so the file ends with the crash.
/// </summary>
public sealed class CrashReporter
{
    private readonly Engine engine;
    private readonly Assembly application;
    private int reported;

    public CrashReporter(Engine engine, Assembly? application = null)
    {
        this.engine = engine;
        this.application = application ?? AppVersion.ApplicationOf(engine.Options);
        Folder = Path.GetDirectoryName(engine.Folders.LogFile) ?? engine.Folders.DataFolder;
    }

    /// <summary>The folder reports go to: the log's.</summary>
    public string Folder { get; }

    /// <summary>The GPU and driver, once a window is open.</summary>
    public string Gpu { get; set; } = "none (no window)";

    public int Keep { get; init; } = CrashReportFolder.DefaultKeep;

    /// <summary>The report written, once a crash has been reported.</summary>
    public string? ReportPath { get; private set; }

    /// <summary>True once a crash was reported (or is being reported).</summary>
    public bool HasReported => Volatile.Read(ref reported) != 0;

    /// <summary>
    /// Reports <paramref name="error"/>: a log line, the report file, old reports pruned. Returns the line
    /// to show the player, or null when a crash was already reported. Never throws.
    /// </summary>
    public string? Report(Exception error, string where)
    {
        if (Interlocked.Exchange(ref reported, 1) != 0)
            return null;
#pragma warning disable RS0030 // the report is stamped with wall time, as the log is
        var now = DateTime.UtcNow;
#pragma warning restore RS0030
        var log = engine.Log;
        try
        {
            log.Error($"Unhandled exception in {where}: {error.GetType().FullName}: {error.Message}");
            var facts = CrashFacts.Of(engine, application, Gpu, where, now);
            string text = CrashReport.Compose(facts, error, log.Recent());
            ReportPath = CrashReportFolder.Write(Folder, now, text);
            CrashReportFolder.Prune(Folder, Keep);
            string shown = HomeFolder.Shorten(ReportPath);
            log.Error($"Crash report written to '{shown}'.");
            return $"Tovo stopped after an error. A crash report was written to {shown}";
        }
        catch (Exception failure)
        {
            // The report could not be written: the log (and the console) still say what happened.
            try
            {
                log.Error($"The crash report could not be written ({failure.GetType().Name}: {failure.Message}): {error}");
            }
            catch (Exception)
            {
            }
            return $"Tovo stopped after an error ({error.GetType().Name}: {error.Message}). No crash report could be written; see the log.";
        }
    }
}
