using Tovo.Platform;
using Tovo.Platform.Hosting;
using Tovo.Platform.Input;

namespace Tovo.Desktop.Host;

/// <summary>
/// The command line's input files: a script played instead of the real devices (with its screenshot
/// marks), and a recording of whatever the hub's devices wrote, saved when the game closes. A scene
/// that drives its own input (a <see cref="ScriptedRun"/>, installed as it loads) counts as a script:
/// the real devices stay out, its marks are taken here too, and its outcome is the exit code.
/// </summary>
internal sealed class InputFiles
{
    private readonly Engine engine;
    private readonly CommandLine options;
    private readonly InputRecorder? recorder;
    private int nextMark;
    private int firstFrame;
    private bool toldNoFolder;

    private InputFiles(Engine engine, CommandLine options, InputRecorder? recorder)
    {
        this.engine = engine;
        this.options = options;
        this.recorder = recorder;
    }

    public bool PlaysScript => options.InputScript is not null || Run is not null;

    /// <summary>The run the loaded scene drives by itself, if any.</summary>
    public ScriptedRun? Run => ScriptedRun.Of(engine);

    /// <summary>Plugs the script's device (or <paramref name="realDevice"/> when there is no script) and the recorder into the hub.</summary>
    public static InputFiles Install(Engine engine, CommandLine options, IInputDevice? realDevice)
    {
        var hub = InputHub.Install(engine);
        if (options.InputScript is { } script)
        {
            // Real devices stay out: a replay is the script's input and nothing else.
            var device = ScriptedInputDevice.Attach(engine);
            script.Schedule(device, device.NextFrame);
            engine.Log.Info($"Playing input script '{options.InputScriptPath}' ({script.LastFrame} frames, {script.Screenshots.Count} screenshot marks).");
            if (script.LastFrame > options.Frames)
                engine.Log.Warning($"The input script runs to frame {script.LastFrame} but --frames stops at {options.Frames}; later steps are not played.");
        }
        else if (ScriptedRun.Of(engine) is { } run)
        {
            // Its own scripted device is the only input: a stray mouse must not steer the walk.
            engine.Log.Info($"'{run.Name}' plays its own input; the keyboard, mouse and pads are not read.");
        }
        else if (realDevice is not null)
        {
            hub.AddDevice(realDevice);
        }
        InputRecorder? recorder = null;
        if (options.RecordInputPath is not null)
        {
            recorder = new InputRecorder(engine);
            hub.AddDevice(recorder);
        }
        return new InputFiles(engine, options, recorder) { firstFrame = engine.Time.FrameCount };
    }

    /// <summary>The next screenshot mark due in the frame that just ran, the script's or the run's, if any (call until false).</summary>
    public bool TryTakeMark(out ScreenshotMark mark, out string path)
    {
        var marks = options.InputScript?.Screenshots;
        int frame = engine.Time.FrameCount - firstFrame;
        if (marks is not null && nextMark < marks.Count && marks[nextMark].Frame <= frame)
        {
            mark = marks[nextMark++];
            path = options.ScreenshotPathFor(mark);
            return true;
        }
        while (Run is { } run && run.TryTakeMark(out var name))
        {
            if (options.ScreenshotFolder is null)
            {
                // Pictures are asked for, not demanded: without a folder the run goes on without them.
                if (!toldNoFolder)
                    engine.Log.Info($"'{run.Name}' marks pictures; they are written only with --screenshot-dir DIR.");
                toldNoFolder = true;
                continue;
            }
            mark = new ScreenshotMark(frame, name, 0);
            path = options.ScreenshotPathFor(mark);
            return true;
        }
        mark = default;
        path = "";
        return false;
    }

    /// <summary>
    /// The exit code a scene's own run asks for: 0 without one or when it passed; 7 when it failed or
    /// was stopped before its end (by --frames or a closed window), with a line saying so.
    /// </summary>
    public int RunOutcome()
    {
        if (Run is not { } run || run.Passed)
            return 0;
        if (!run.Ended)
            engine.Log.Error($"'{run.Name}' was stopped after {engine.Time.FrameCount - firstFrame} frames, before its last step.");
        return ScriptedRunFailedCode;
    }

    public const int ScriptedRunFailedCode = 7;

    /// <summary>With no window to read, each mark is named in the log when its frame runs.</summary>
    public void LogSkippedMarks()
    {
        while (TryTakeMark(out var mark, out var path))
            engine.Log.Info($"Screenshot mark '{mark.FileName}' at frame {mark.Frame} skipped: no window (it would be '{path}').");
    }

    /// <summary>Writes the recording, if one was asked for; false when it could not be written (logged).</summary>
    public bool SaveRecording()
    {
        if (recorder is null || options.RecordInputPath is null)
            return true;
        string full = Path.GetFullPath(options.RecordInputPath);
        try
        {
            recorder.Save(full);
            engine.Log.Info($"Input recorded to '{full}' ({recorder.FramesRecorded} frames).");
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            engine.Log.Error($"The input recording could not be written to '{full}': {error.Message}");
            return false;
        }
    }
}
