/*
 * Starts Tovo.dll in a child process and returns its exit code and both output streams, so tests
 * can judge the program from outside. Run and RunInWindow both end in Start, which differs only in
 * whether xvfb-run wraps the command. Each instance has its own folder path, passed to the child
 * through environment variables, so test data stays apart; Dispose deletes it after the runs.
 */
using System.Diagnostics;

namespace Tovo.Desktop.Tests.Support;

/// <summary>
/// The desktop program started as a process from the test's build folder, in throwaway data and
/// config folders, with no display and no sound card.
/// </summary>
public sealed class GameProcess : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(120);

    public GameProcess()
    {
        // Only the path is made here. A test that wants to place files before the first run has to
        // create the folder itself.
        Folder = Path.Combine(Path.GetTempPath(), "tovo-tests", Guid.NewGuid().ToString("N"));
    }

    public string Folder { get; }

    public string DataFolder => Path.Combine(Folder, "data");

    public string ConfigFolder => Path.Combine(Folder, "config");

    public string Logs => Path.Combine(DataFolder, "logs");

    /// <summary>
    /// Listing a missing folder would throw, so a run that left no logs gives an empty array.
    /// </summary>
    public string[] CrashReports => Directory.Exists(Logs) ? Directory.GetFiles(Logs, "crash-*.txt") : [];

    public (int Code, string Out, string Error) Run(params string[] args) => Start(null, args);

    /// <summary>Runs the game in a window under a virtual display; null when this machine has no xvfb-run.</summary>
    public (int Code, string Out, string Error)? RunInWindow(params string[] args)
        => FindOnPath("xvfb-run") is { } xvfb ? Start(xvfb, args) : null;

    private (int Code, string Out, string Error) Start(string? xvfb, string[] args)
    {
        var start = new ProcessStartInfo(xvfb ?? Muxer())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (xvfb is not null)
        {
            // With a virtual display the started program is xvfb-run, and dotnet becomes its
            // argument. The -a switch picks a free display number, so runs side by side don't
            // collide.
            foreach (var arg in new[] { "-a", "-s", "-screen 0 1280x720x24", Muxer() })
                start.ArgumentList.Add(arg);
        }
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tovo.dll"));
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        start.Environment["TOVO_DATA_DIR"] = DataFolder;
        start.Environment["TOVO_CONFIG_DIR"] = ConfigFolder;
        start.Environment["TOVO_NO_AUDIO"] = "1";
        // Keeps a real display of the machine out of the run; xvfb-run sets its own DISPLAY for
        // the command it starts.
        start.Environment.Remove("DISPLAY");
        using var process = Process.Start(start)!;
        // Both streams are read while the child runs. Waiting first could hang, because a child
        // that fills a pipe blocks until someone empties it.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            // The whole tree has to go: under xvfb-run the game is a descendant, not the process
            // started here.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"Tovo {string.Join(' ', args)} did not end within {Limit.TotalSeconds} s.");
        }
        process.WaitForExit();
        return (process.ExitCode, output.GetAwaiter().GetResult(), error.GetAwaiter().GetResult());
    }

    private static string? FindOnPath(string name)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(folder, name);
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }

    // The dotnet that runs the tests runs the game too.
    private static string Muxer()
        => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
