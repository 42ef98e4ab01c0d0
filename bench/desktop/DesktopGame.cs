/*
 * Builds the desktop game, runs it as a child dotnet process and turns its printed statistics into
 * named figures. Prepare has to come first: it checks the display, finds the repository and
 * builds, and the root it returns is what Run needs, since Run starts the game with --no-build.
 * Both print the cause and return null on failure, so a caller can skip or carry on with the next
 * run. Exec launches the process for both.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Tovo.Bench.Desktop;

/// <summary>
/// Runs the real game (Release build) in a window with --stats and reads its figures back. The bench
/// program never loads raylib itself, so a missing display is found with libX11 first.
/// </summary>
internal static class DesktopGame
{
    /// <summary>The repository, built for Release; null (with one line said) when the run must be skipped.</summary>
    public static string? Prepare(string benchmark)
    {
        // The display check costs little, so it precedes the build, which would be wasted without
        // a window to draw in.
        if (!DisplayAvailable(out string reason))
        {
            Console.WriteLine($"skipped: no display ({reason}); run it under a virtual display, e.g. xvfb-run -a dotnet run -c Release --project bench -- run {benchmark}");
            return null;
        }
        string? root = FindRepositoryRoot();
        if (root is null)
        {
            Console.WriteLine("skipped: the repository (Tovo.slnx) was not found above the working folder");
            return null;
        }
        var (code, output) = Exec(root, ["build", "-c", "Release", "src/desktop", "-nologo", "-v", "quiet"]);
        if (code == 0)
            return root;
        Console.WriteLine($"skipped: the desktop build failed (exit {code}):\n{output}");
        return null;
    }

    /// <summary>The "desktop.*" figures of <paramref name="frames"/> frames of <paramref name="scene"/> at <paramref name="quality"/>, by name; null when the game failed (said on one line).</summary>
    public static Dictionary<string, (double Value, string Unit)>? Run(string root, string scene, int frames, int quality)
    {
        // A new GUID folder for each run gives the game data and config paths that no other run
        // shares.
        var folder = Path.Combine(Path.GetTempPath(), "tovo-bench", Guid.NewGuid().ToString("N"));
        // Arguments after the bare "--" go to the game instead of dotnet run. Numbers are written
        // with the invariant culture so the machine's locale cannot change them.
        var (code, output) = Exec(root,
            ["run", "-c", "Release", "--no-build", "--project", "src/desktop", "--", "--scene", scene,
             "--frames", frames.ToString(CultureInfo.InvariantCulture), "--quality",
             quality.ToString(CultureInfo.InvariantCulture), "--stats"],
            ("TOVO_NO_AUDIO", "1"), ("TOVO_DATA_DIR", Path.Combine(folder, "data")), ("TOVO_CONFIG_DIR", Path.Combine(folder, "config")));
        // Runs before the exit code is looked at, so a failed game is cleaned up after as well. A
        // folder that was never created raises DirectoryNotFoundException, which is an IOException
        // and is ignored too.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        if (code != 0)
        {
            Console.WriteLine($"quality {quality}: the game exited with {code}:\n{output}");
            return null;
        }
        var figures = new Dictionary<string, (double, string)>(StringComparer.Ordinal);
        foreach (var line in output.Split('\n'))
        {
            // "desktop.frame.median: 29.7 ms"
            if (!line.StartsWith("desktop.", StringComparison.Ordinal))
                continue;
            // The sample line splits into the name "desktop.frame.median", the value 29.7 and the
            // unit "ms"; Trim also drops a trailing carriage return. Without a colon the index is
            // -1 and the test below rejects the line. A missing unit becomes "", and a repeated
            // name keeps its last value.
            int colon = line.IndexOf(':', StringComparison.Ordinal);
            var parts = line[(colon + 1)..].Trim().Split(' ', 2);
            if (colon > 0 && double.TryParse(parts[0], NumberStyles.Float, CultureInfo.InvariantCulture, out double value))
                figures[line[..colon]] = (value, parts.Length > 1 ? parts[1] : "");
        }
        return figures;
    }

    /// <summary>
    /// Runs dotnet in the root folder, waits for it to end and returns its exit code with standard
    /// output followed by standard error.
    /// </summary>
    private static (int Code, string Output) Exec(string root, string[] args, params (string Key, string Value)[] env)
    {
        var start = new ProcessStartInfo("dotnet") { WorkingDirectory = root, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args)
            start.ArgumentList.Add(a);
        // These are set on top of the inherited environment, so the child still sees DISPLAY.
        foreach (var (key, value) in env)
            start.Environment[key] = value;
        using var process = Process.Start(start)!;
        // Standard error is drained in the background while standard output is read. Reading them
        // one after the other could hang: the child blocks once the unread pipe is full, and the
        // first read then never ends.
        var stderr = process.StandardError.ReadToEndAsync();
        string stdout = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, stdout + stderr.GetAwaiter().GetResult());
    }

    /// <summary>
    /// Climbs from the working folder and returns the nearest folder holding Tovo.slnx, or null
    /// once the file system root has been passed.
    /// </summary>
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
        // The native library is bound at the first call, not at program start, so a missing libX11
        // shows up here as an exception and becomes a reason to skip.
        try
        {
            // A null name makes Xlib use the DISPLAY variable; a zero handle means the connection
            // failed. A successful one is only a probe and is closed at once.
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
