using Tovo.Content;
using Tovo.Desktop.Host;
using Tovo.Platform;
using Tovo.Platform.Hosting;
using Tovo.Platform.Scenes;

// Exit codes: 0 done, 2 bad command line, 3 no display, 4 empty scene catalogue, 5 screenshot not written.
// A mistake on the command line fails at once with one line, before any window or log output.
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

using var engine = new Engine(new EngineOptions { LogToConsole = true });
ContentCatalogue.Register(engine);
string? scene = options.Scene ?? ContentCatalogue.DefaultScene(engine);
if (scene is null)
{
    engine.Log.Error("The scene catalogue is empty; nothing to run.");
    return 4;
}

if (options.Headless)
{
    int frames = options.Frames > 0 ? options.Frames : 600;
    using var host = new HeadlessHost(engine);
    engine.Scenes.LoadScene(scene);
    host.Run(frames);
    Console.WriteLine($"Ran {host.FramesRun} frames of '{scene}' headless.");
    return 0;
}

int code;
try
{
    code = new DesktopHost(engine, options).Run(scene);
}
finally
{
    DesktopHost.Close();
}
return code;

static string? UnknownScene(string wanted)
{
    var catalogue = new SceneCatalogue();
    ContentCatalogue.AddScenes(catalogue);
    if (catalogue.FindByName(wanted) is not null)
        return null;
    var names = string.Join(", ", catalogue.Entries.Select(e => $"\"{e.Name}\""));
    return $"No scene named '{wanted}'; the scenes are {names}.";
}
