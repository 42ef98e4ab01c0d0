using Tovo.Content;
using Tovo.Desktop.Host;
using Tovo.Platform;
using Tovo.Platform.Hosting;

var options = CommandLine.Parse(args, out var error);
if (options is null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}

// Decide on headless before anything touches raylib: opening a window with no display crashes the process.
if (!options.Headless && !DisplayProbe.CanOpenDisplay(out var reason))
{
    Console.Error.WriteLine($"No display ({reason}). Run under a display (e.g. xvfb-run -a), or pass --headless.");
    return 3;
}

using var engine = new Engine(new EngineOptions { LogToConsole = true });
ContentCatalogue.Register(engine);
string? scene = PickScene(engine, options.Scene);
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

static string? PickScene(Engine engine, string? wanted)
{
    if (wanted is not null)
    {
        if (engine.Scenes.Catalogue.FindByName(wanted) is not null)
            return wanted;
        var names = string.Join(", ", engine.Scenes.Catalogue.Entries.Select(e => e.Name));
        engine.Log.Error($"No scene named '{wanted}' (known: {names}); starting the default scene.");
    }
    return ContentCatalogue.DefaultScene(engine);
}
