using Tovo.Platform;
using Tovo.Platform.Hosting;

// Placeholder entry point until the window host lands: runs the engine headless for --frames N.
int frames = 60;
for (int i = 0; i < args.Length - 1; i++)
    if (args[i] == "--frames" && int.TryParse(args[i + 1], out var n))
        frames = n;
using var engine = new Engine(new EngineOptions { LogToConsole = true });
using var host = new HeadlessHost(engine);
host.Run(frames);
Console.WriteLine($"Ran {host.FramesRun} frames headless.");
return 0;
