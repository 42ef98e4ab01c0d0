using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tovo.Bench.Desktop;

/// <summary>
/// Frame cost of the sandbox with 1,000 mesh renderers and 16 lights, drawn in a real window, and the
/// managed bytes allocated per rendered frame. The bench program never loads raylib itself: it runs
/// the game (Release build) with --stats and passes on its figures. Skips when no display can be opened.
/// </summary>
public sealed class SandboxRenderBenchmark : IBenchmark
{
    // Longer than the sandbox camera's 14 s drift, so every view the scene shows has been drawn before the figures settle.
    private const int Frames = 900;

    public string Name => "desktop.render-sandbox-1k";

    public string Description => "rendered frame of the sandbox with 1,000 mesh renderers and 16 lights under the current display, per quality level";

    public void Run(BenchReport report)
    {
        if (!DisplayAvailable(out string reason))
        {
            Console.WriteLine($"skipped: no display ({reason}); run it under a virtual display, e.g. xvfb-run -a dotnet run -c Release --project bench -- run {Name}");
            return;
        }
        string? root = FindRepositoryRoot();
        if (root is null)
        {
            Console.WriteLine("skipped: the repository (Tovo.slnx) was not found above the working folder");
            return;
        }
        if (!Build(root))
            return;
        foreach (int quality in new[] { 0, 1, 2, 3, 4 })
            RunGame(root, quality);
    }

    private static bool Build(string root)
    {
        var (code, output) = Exec(root, ["build", "-c", "Release", "src/desktop", "-nologo", "-v", "quiet"]);
        if (code == 0)
            return true;
        Console.WriteLine($"skipped: the desktop build failed (exit {code}):\n{output}");
        return false;
    }

    private static void RunGame(string root, int quality)
    {
        var folder = Path.Combine(Path.GetTempPath(), "tovo-bench", Guid.NewGuid().ToString("N"));
        var (code, output) = Exec(root,
            ["run", "-c", "Release", "--no-build", "--project", "src/desktop", "--", "--scene", "SandboxStress",
             "--frames", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--quality",
             quality.ToString(System.Globalization.CultureInfo.InvariantCulture), "--stats"],
            ("TOVO_NO_AUDIO", "1"), ("TOVO_DATA_DIR", Path.Combine(folder, "data")), ("TOVO_CONFIG_DIR", Path.Combine(folder, "config")));
        if (code != 0)
        {
            Console.WriteLine($"quality {quality}: the game exited with {code}:\n{output}");
            return;
        }
        foreach (var line in output.Split('\n'))
            if (line.StartsWith("desktop.", StringComparison.Ordinal))
                Console.WriteLine($"q{quality}.{line.TrimEnd()}");
    }

    private static (int Code, string Output) Exec(string root, string[] args, params (string Key, string Value)[] env)
    {
        var start = new ProcessStartInfo("dotnet") { WorkingDirectory = root, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args)
            start.ArgumentList.Add(a);
        foreach (var (key, value) in env)
            start.Environment[key] = value;
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        string stdout = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, stdout + stderr.GetAwaiter().GetResult());
    }

    private static string? FindRepositoryRoot()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tovo.slnx")))
                return dir.FullName;
        return null;
    }

    private static bool DisplayAvailable(out string reason)
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            reason = "DISPLAY is not set";
            return false;
        }
        try
        {
            nint handle = XOpenDisplay(0);
            if (handle == 0)
            {
                reason = $"cannot open display '{display}'";
                return false;
            }
            XCloseDisplay(handle);
            reason = "";
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = "libX11 is not available";
            return false;
        }
    }

    // Plain DllImport: the bench project does not compile unsafe code, which generated imports need.
    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay(nint name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);
}
