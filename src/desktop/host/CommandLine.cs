using System.Globalization;
using Tovo.Platform.Input;

namespace Tovo.Desktop.Host;

/// <summary>What the game was started with. Unknown or malformed options are reported, never guessed.</summary>
public sealed record CommandLine
{
    public string? Scene { get; init; }
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    /// <summary>Frames to run before exiting; 0 runs until the player quits.</summary>
    public int Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public bool Headless { get; init; }
    public bool FullScreen { get; init; }
    /// <summary>Print frame-time and allocation figures at exit (the render benchmark reads them).</summary>
    public bool Stats { get; init; }
    /// <summary>Quality level index for this run, overriding the stored one.</summary>
    public int? Quality { get; init; }
    public bool Help { get; init; }
    /// <summary>Start with the collider outlines (F3) and the navigation view (F4) shown.</summary>
    public bool ShowColliders { get; init; }
    public bool ShowNavigation { get; init; }
    /// <summary>Print the version and exit.</summary>
    public bool Version { get; init; }
    /// <summary>Hidden: throw inside a frame (or on a thread of its own) to run the crash path.</summary>
    public bool CrashTest { get; init; }
    public bool CrashTestOnThread { get; init; }
    /// <summary>Input played instead of the real devices (parsed at start), and where its file is.</summary>
    public InputScript? InputScript { get; init; }
    public string? InputScriptPath { get; init; }
    /// <summary>Where screenshot marks go (the script's, or a walkthrough's): <see cref="ScreenshotFolder"/>.</summary>
    public string? ScreenshotDir { get; init; }
    /// <summary>The real devices are written to this file as a script when the game closes.</summary>
    public string? RecordInputPath { get; init; }
    /// <summary>A script run with no --frames holds the real frame rate, so it can be watched.</summary>
    public bool PaceToRealTime { get; init; }
    /// <summary>Hidden, for the release: paint the icon files into this folder and exit.</summary>
    public string? WriteIconsTo { get; init; }

    public const string Usage =
        "usage: Tovo [--scene NAME] [--width W] [--height H] [--fullscreen] [--frames N] [--screenshot PATH]\n" +
        "            [--quality INDEX] [--headless] [--stats] [--show-colliders] [--show-navigation]\n" +
        "            [--input-script FILE] [--screenshot-dir DIR] [--record-input FILE] [--version]\n" +
        "  --scene NAME       first scene to load (default: the first in the catalogue; unknown names fail)\n" +
        "  --width/--height   window size in pixels (default 1280x720)\n" +
        "  --fullscreen       start full screen at the monitor's size\n" +
        "  --frames N         run N frames on a fixed 1/60 s step, then exit\n" +
        "  --screenshot PATH  save the last frame as a PNG (needs --frames; the path must be writable)\n" +
        "  --quality INDEX    graphics quality level for this run (0 = lowest)\n" +
        "  --headless         no window, no GPU, no sound card (default 600 frames)\n" +
        "  --stats            print frame time and managed allocation per frame at exit\n" +
        "  --show-colliders   start with collider outlines shown (F3 toggles them)\n" +
        "  --input-script FILE  play this input script (real devices ignored; fixed step; runs to its last\n" +
        "                     frame unless --frames); its screenshot marks go next to it\n" +
        "  --screenshot-dir DIR  folder for the screenshot marks of a script or of a walkthrough scene\n" +
        "  --record-input FILE  record keyboard, mouse, pads and touches into FILE when the game closes\n" +
        "                     (the game runs on the fixed 1/60 s step so the recording replays the same)\n" +
        "  --show-navigation  start with the navigation mesh and paths shown (F4 toggles them)\n" +
        "  --version          print the version and exit";

    /// <summary>Parses <paramref name="args"/>; on failure <paramref name="error"/> says what was wrong.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var result = new CommandLine();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                case "--scene": result = result with { Scene = Value(args, ref i, arg, ref error) }; break;
                case "--width": result = result with { Width = Int(args, ref i, arg, 64, 16384, ref error) }; break;
                case "--height": result = result with { Height = Int(args, ref i, arg, 64, 16384, ref error) }; break;
                case "--frames": result = result with { Frames = Int(args, ref i, arg, 1, int.MaxValue, ref error) }; break;
                case "--screenshot": result = result with { ScreenshotPath = Value(args, ref i, arg, ref error) }; break;
                case "--quality": result = result with { Quality = Int(args, ref i, arg, 0, 64, ref error) }; break;
                case "--input-script": result = result with { InputScriptPath = Value(args, ref i, arg, ref error) }; break;
                case "--screenshot-dir": result = result with { ScreenshotDir = Value(args, ref i, arg, ref error) }; break;
                case "--record-input": result = result with { RecordInputPath = Value(args, ref i, arg, ref error) }; break;
                case "--headless": result = result with { Headless = true }; break;
                case "--fullscreen": result = result with { FullScreen = true }; break;
                case "--stats": result = result with { Stats = true }; break;
                case "--show-colliders": result = result with { ShowColliders = true }; break;
                case "--show-navigation": result = result with { ShowNavigation = true }; break;
                case "--help" or "-h": result = result with { Help = true }; break;
                case "--version": result = result with { Version = true }; break;
                case "--write-icons": result = result with { WriteIconsTo = Value(args, ref i, arg, ref error) }; break;
                case "--crash-test": result = result with { CrashTest = true }; break;
                case "--crash-test-thread": result = result with { CrashTest = true, CrashTestOnThread = true }; break;
                default: error ??= $"Unknown option '{arg}' (see --help)."; break;
            }
            if (error is not null)
                return null;
        }
        if (result.ScreenshotPath is not null && result.Headless)
            error = "--screenshot needs a window; it cannot be combined with --headless.";
        else if (result.ScreenshotPath is not null && result.Frames == 0)
            error = "--screenshot saves the last of a fixed number of frames; add --frames N.";
        else if (result.ScreenshotPath is not null)
            error = CheckWritable(result.ScreenshotPath);
        if (error is null)
            result = WithInputFiles(result, out error);
        return error is null ? result : null;
    }

    /// <summary>Loads the script and checks the recording and screenshot folders, so a mistake fails before the window opens.</summary>
    private static CommandLine WithInputFiles(CommandLine result, out string? error)
    {
        error = null;
        if (result.RecordInputPath is not null && (error = CheckWritable(result.RecordInputPath, "--record-input")) is not null)
            return result;
        if (result.InputScriptPath is null)
        {
            // Without a script the marks come from the game itself (a walkthrough scene).
            if (result.ScreenshotDir is not null && !result.Headless)
                error = CheckWritable(Path.Combine(result.ScreenshotDir, "01-mark.png"), "--screenshot-dir");
            return result;
        }
        InputScript script;
        try
        {
            script = InputScriptParser.Load(result.InputScriptPath);
        }
        catch (InputScriptException bad)
        {
            error = bad.Message;
            return result;
        }
        if (script.LastFrame == 0)
        {
            error = $"{result.InputScriptPath}: no steps; nothing to play.";
            return result;
        }
        result = result with { InputScript = script, Frames = result.Frames > 0 ? result.Frames : script.LastFrame, PaceToRealTime = result.Frames == 0 };
        if (script.Screenshots.Count > 0 && !result.Headless)
            error = CheckWritable(Path.Combine(result.ScreenshotFolder!, script.Screenshots[0].FileName), result.ScreenshotDir is null ? "--input-script's screenshot" : "--screenshot-dir");
        return result;
    }

    /// <summary>The folder screenshot marks are written to: --screenshot-dir, else the script's folder; null with neither.</summary>
    public string? ScreenshotFolder
        => ScreenshotDir is not null ? Path.GetFullPath(ScreenshotDir)
            : InputScriptPath is null ? null : Path.GetFullPath(Path.GetDirectoryName(Path.GetFullPath(InputScriptPath)) ?? ".");

    /// <summary>The full path of a screenshot mark's picture; the name is a plain file name (the parser refuses paths).</summary>
    public string ScreenshotPathFor(ScreenshotMark mark) => Path.Combine(ScreenshotFolder ?? ".", mark.FileName);

    /// <summary>Null when a file can be written at <paramref name="path"/> (its folder is created); else why not, in one line.</summary>
    public static string? CheckWritable(string path, string option = "--screenshot")
    {
        try
        {
            string full = Path.GetFullPath(path);
            if (Directory.Exists(full))
                return $"{option} '{path}' is a folder; give a file path.";
            string folder = Path.GetDirectoryName(full) ?? ".";
            Directory.CreateDirectory(folder);
            // A probe beside the target: the picture itself is only written at the end of the run.
            string probe = Path.Combine(folder, $".{Path.GetFileName(full)}.{Environment.ProcessId}.probe");
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"{option} '{path}' cannot be written: {error.Message}";
        }
    }

    private static string? Value(IReadOnlyList<string> args, ref int i, string name, ref string? error)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            error = $"{name} needs a value.";
            return null;
        }
        return args[++i];
    }

    private static int Int(IReadOnlyList<string> args, ref int i, string name, int min, int max, ref string? error)
    {
        string? text = Value(args, ref i, name, ref error);
        if (text is null)
            return 0;
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) || v < min || v > max)
        {
            error = $"{name} needs a whole number from {min} to {max}, got '{text}'.";
            return 0;
        }
        return v;
    }
}
