using Tovo.Content;
using Tovo.Desktop.Crash;
using Tovo.Desktop.Host;
using Tovo.Desktop.Release;
using Tovo.Platform;
using Tovo.Platform.Diagnostics;
using Tovo.Platform.Hosting;
using Tovo.Platform.Scenes;

// Exit codes: 0 done, 2 bad command line, 3 no display, 4 empty scene catalogue, 5 screenshot not written,
// 6 input recording not written, 7 a walkthrough scene failed or was stopped, 70 crashed (a report was written). A mistake on the command line fails at once with one line,
// before any window or log output.
ParentConsole.Attach();
var options = CommandLine.Parse(args, out var error);
if (options is null)
{
    Console.Error.WriteLine(error);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}
if (options.Version)
{
    // Before the engine: printing the version touches no folder and rotates no log.
    Console.WriteLine(AppVersion.Describe(typeof(CrashHandling).Assembly));
    return 0;
}
if (options.WriteIconsTo is not null)
{
    foreach (var file in IconFiles.Write(options.WriteIconsTo))
        Console.WriteLine(file);
    return 0;
}
if (options.Scene is not null && UnknownScene(options.Scene) is { } unknown)
{
    Console.Error.WriteLine(unknown);
    return 2;
}

// Decide on headless before anything touches raylib: opening a window with no display crashes the process.
if (!options.Headless && !DisplayProbe.CanOpenDisplay(out var reason))
{
    Console.Error.WriteLine($"No display ({reason}). Run under a display (e.g. xvfb-run -a), or pass --headless.");
    return 3;
}

var engine = new Engine(new EngineOptions { LogToConsole = true, Application = typeof(CrashHandling).Assembly });
var crashes = new CrashHandling(engine);
int code;
try
{
    code = Run(engine, options, crashes);
}
catch (Exception crash)
{
    crashes.ReportMainThreadCrash(crash, "start-up");
    code = CrashHandling.ExitCode;
}
finally
{
    if (!options.Headless)
        DesktopHost.Close();
}
// After a crash nothing more is written (no settings, no save): the log is closed and the process ends.
if (crashes.Reporter.HasReported)
    crashes.Exit();
engine.Dispose();
return code;

static int Run(Engine engine, CommandLine options, CrashHandling crashes)
{
    ContentCatalogue.Register(engine);
    string? scene = options.Scene ?? ContentCatalogue.DefaultScene(engine);
    if (scene is null)
    {
        engine.Log.Error("The scene catalogue is empty; nothing to run.");
        return 4;
    }
    if (options.CrashTest)
        CrashTest.Install(engine, options.CrashTestOnThread);
    if (!options.Headless)
        return new DesktopHost(engine, options, crashes).Run(scene);

    int frames = options.Frames > 0 ? options.Frames : 600;
    var host = new HeadlessHost(engine);
    InputFiles? inputFiles = null;
    try
    {
        engine.Scenes.LoadScene(scene);
        var files = inputFiles = InputFiles.Install(engine, options, realDevice: null);
        // A walkthrough runs to its own end (each of its steps has a frame cap) unless --frames says otherwise.
        if (files.Run is not null && options.Frames == 0)
            frames = int.MaxValue;
        // Marks of the frames run so far; the last frame's after the run.
        host.BeforeFrame += _ => files.LogSkippedMarks();
        host.Run(frames);
        files.LogSkippedMarks();
    }
    catch (Exception crash)
    {
        crashes.ReportMainThreadCrash(crash, "the frame loop");
        inputFiles?.SaveRecording();
        return CrashHandling.ExitCode;
    }
    Console.WriteLine($"Ran {host.FramesRun} frames of '{scene}' headless.");
    return inputFiles.SaveRecording() ? inputFiles.RunOutcome() : 6;
}

static string? UnknownScene(string wanted)
{
    var catalogue = new SceneCatalogue();
    ContentCatalogue.AddScenes(catalogue);
    if (catalogue.FindByName(wanted) is not null)
        return null;
    var names = string.Join(", ", catalogue.Entries.Select(e => $"\"{e.Name}\""));
    return $"No scene named '{wanted}'; the scenes are {names}.";
}
