using Raylib_cs;
using Tovo.Desktop.Audio;
using Tovo.Desktop.Crash;
using Tovo.Desktop.Input;
using Tovo.Desktop.Release;
using Tovo.Desktop.Rendering;
using Tovo.Desktop.UI;
using Tovo.Platform;
using Tovo.Platform.Audio;
using Tovo.Platform.Input;
using Tovo.Platform.Rendering;
using Tovo.Platform.UI;

namespace Tovo.Desktop.Host;

/// <summary>
/// The game in a window: opens it, plugs the raylib input device, renderer, UI painter and audio
/// device into the engine, and runs the frame loop until the window closes or the game quits.
/// Each pass: engine frame (input is polled in its first stage) → sound → 3D → UI → present.
/// </summary>
internal sealed class DesktopHost
{
    private const float FixedDelta = 1f / 60f;

    private readonly Engine engine;
    private readonly CommandLine options;
    private readonly CrashHandling crashes;

    public DesktopHost(Engine engine, CommandLine options, CrashHandling crashes)
    {
        this.engine = engine;
        this.options = options;
        this.crashes = crashes;
    }

    public int Run(string scene)
    {
        var flags = ConfigFlags.ResizableWindow;
        bool flatOut = options.Frames > 0 && !options.PaceToRealTime;
        if (!flatOut)
            flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        RaylibTraceLog.Install(engine.Log);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(options.Width, options.Height, engine.Options.GameName);
        if (!Raylib.IsWindowReady())
        {
            engine.Log.Error("The window could not be opened.");
            return 3;
        }
        WindowIcon.Apply();
        string gpu = GpuInfo.Describe();
        engine.Log.Info($"gpu: {gpu}");
        crashes.Reporter.Gpu = gpu;
        Raylib.SetExitKey(KeyboardKey.Null);
        var graphics = new DesktopGraphics(engine, options.Quality);
        engine.Services.Set<IGraphicsSettings>(graphics);
        // Scripted runs go as fast as they can on a fixed step; play holds the frame rate.
        graphics.TargetFrameRate = flatOut ? 0 : 60;
        // A recording is played back on the fixed step, so it is made on it too.
        bool fixedStep = options.Frames > 0 || options.RecordInputPath is not null;
        if (options.FullScreen)
            graphics.FullScreen = true;

        using var font = new UiFont(engine.Log);
        engine.Services.Set<ITextMeasurer>(font);
        using var renderer = new SceneRenderer(engine, graphics);
        renderer.WarmUp();
        renderer.ShowColliders = options.ShowColliders;
        using var painter = new UiPainter(engine, font);
        using var audio = new RaylibAudioDevice(engine.Log, enabled: Environment.GetEnvironmentVariable("TOVO_NO_AUDIO") != "1");
        var mixer = AudioMixer.Of(engine);
        InputFiles? inputFiles = null;
        var world = RenderWorld.Of(engine);

        var stats = new FrameStats(options.Frames > 0 ? options.Frames : 36_000);
        var shadowBudget = new ShadowBudget(engine.Log);
        int frame = 0;
        int code = 0;
        string? crashLine = null;
        bool crashed = false;
        crashes.WindowLoopRunning = true;
        try
        {
            engine.Scenes.LoadScene(scene);
            inputFiles = InputFiles.Install(engine, options, new RaylibInputDevice());
            // A scene playing its own input is a replay too: the same frames whatever the machine.
            if (inputFiles.Run is not null)
                fixedStep = true;
            if (options.ShowNavigation)
                renderer.ShowNavigation = true;
            while (!Raylib.WindowShouldClose() && !engine.QuitRequested)
            {
                // Another thread crashed: its report is written, the window shows the line.
                if (crashes.TakePendingLine() is { } threadCrash)
                {
                    crashLine = threadCrash;
                    crashed = true;
                    break;
                }
                frame++;
                bool last = options.Frames > 0 && frame >= options.Frames;
                stats.BeginFrame();
                int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
                world.ScreenSize = new System.Numerics.Vector2(width, height);
                float frameTime = Raylib.GetFrameTime();
                float delta = fixedStep ? FixedDelta : Math.Clamp(frameTime, 0f, 0.1f);
                shadowBudget.Update(frameTime, graphics.TargetFrameRate);
                if (!inputFiles.PlaysScript)
                    ToggleDebugViews(renderer);
                engine.RunFrame(delta);
                audio.Sync(mixer);
                Raylib.BeginDrawing();
                var ui = engine.Services.Get<UiDrawList>();
                renderer.Render(width, height, graphics.ResolutionScale, MathF.Max(world.ScreenBlur, ui?.BackgroundBlur ?? 0f), shadowBudget.ShadowsAllowed);
                if (ui is not null)
                    painter.Draw(ui);
                while (inputFiles.TryTakeMark(out _, out var markPath))
                    if (!SaveScreenshot(markPath))
                        code = 5;
                if (last && options.ScreenshotPath is not null && !SaveScreenshot(options.ScreenshotPath))
                    code = 5;
                Raylib.EndDrawing();
                stats.EndFrame();
                if (frame == 1)
                    LogFirstFrame();
                if (last)
                    break;
            }
            if (code == 0)
                code = inputFiles.RunOutcome();
        }
        catch (Exception error)
        {
            crashed = true;
            crashLine = crashes.ReportMainThreadCrash(error, "the frame loop");
        }
        finally
        {
            crashes.WindowLoopRunning = false;
            if (options.Stats && !crashed)
                stats.Print("desktop", renderer.DrawnCount);
            // After a crash the settings stay as they were on disk.
            if (!crashed)
                engine.Settings.Flush();
            // Written after a crash too: the recording is how that crash is played again.
            if (inputFiles is not null && !inputFiles.SaveRecording() && code == 0)
                code = 6;
            // The font goes with the window; nothing may measure with it afterwards.
            if (engine.Services.Get<ITextMeasurer>() == font)
                engine.Services.Remove<ITextMeasurer>();
        }
        if (!crashed)
            return code;
        if (crashLine is not null)
            CrashScreen.Show(crashLine, font.Font, options.Frames > 0, options.ScreenshotPath);
        return CrashHandling.ExitCode;
    }

    /// <summary>How long a player waits for a picture: from the process's start to the first frame on screen.</summary>
    private void LogFirstFrame()
    {
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        double ms = (DateTime.Now - process.StartTime).TotalMilliseconds;
        engine.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"First frame drawn {ms:0} ms after start."));
    }

    /// <summary>F3 shows collider outlines, F4 the navigation mesh and agents' paths.</summary>
    private static void ToggleDebugViews(SceneRenderer renderer)
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F3))
            renderer.ShowColliders = !renderer.ShowColliders;
        if (Raylib.IsKeyPressed(KeyboardKey.F4))
            renderer.ShowNavigation = !renderer.ShowNavigation;
    }

    /// <summary>Reads the back buffer before the swap (reading after it is undefined in GL) and writes a PNG.</summary>
    private bool SaveScreenshot(string path)
    {
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        try
        {
            if (folder is not null)
                Directory.CreateDirectory(folder);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            engine.Log.Error($"Screenshot could not be written to '{full}': {error.Message}");
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (ok)
            engine.Log.Info($"Screenshot saved to '{full}'.");
        else
            engine.Log.Error($"Screenshot could not be written to '{full}'.");
        return ok;
    }

    /// <summary>Closes the window after the renderer and audio released their GPU and device resources.</summary>
    public static void Close()
    {
        if (Raylib.IsWindowReady())
            Raylib.CloseWindow();
        RaylibTraceLog.Uninstall();
    }
}
