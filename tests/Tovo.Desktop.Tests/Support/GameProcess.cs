using System.Diagnostics;

namespace Tovo.Desktop.Tests.Support;

/// <summary>
/// The desktop program started as a process from the test's build folder, in throwaway data and
/// config folders, with no display and no sound card.
/// </summary>
public sealed class GameProcess : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    public GameProcess()
    {
        Folder = Path.Combine(Path.GetTempPath(), "tovo-tests", Guid.NewGuid().ToString("N"));
    }

    public string Folder { get; }

    public string DataFolder => Path.Combine(Folder, "data");

    public string ConfigFolder => Path.Combine(Folder, "config");

    public string Logs => Path.Combine(DataFolder, "logs");

    public string[] CrashReports => Directory.Exists(Logs) ? Directory.GetFiles(Logs, "crash-*.txt") : [];

    public (int Code, string Out, string Error) Run(params string[] args)
    {
        var start = new ProcessStartInfo(Muxer())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tovo.dll"));
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        start.Environment["TOVO_DATA_DIR"] = DataFolder;
        start.Environment["TOVO_CONFIG_DIR"] = ConfigFolder;
        start.Environment["TOVO_NO_AUDIO"] = "1";
        start.Environment.Remove("DISPLAY");
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"Tovo {string.Join(' ', args)} did not end within {Limit.TotalSeconds} s.");
        }
        process.WaitForExit();
        return (process.ExitCode, output.GetAwaiter().GetResult(), error.GetAwaiter().GetResult());
    }

    // The dotnet that runs the tests runs the game too.
    private static string Muxer()
        => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
