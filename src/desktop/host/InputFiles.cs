using Tovo.Platform;
using Tovo.Platform.Input;

namespace Tovo.Desktop.Host;

/// <summary>
/// The command line's input files: a script played instead of the real devices (with its screenshot
/// marks), and a recording of whatever the hub's devices wrote, saved when the game closes.
/// </summary>
internal sealed class InputFiles
{
    private readonly Engine engine;
    private readonly CommandLine options;
    private readonly InputRecorder? recorder;
    private int nextMark;
    private int firstFrame;

    private InputFiles(Engine engine, CommandLine options, InputRecorder? recorder)
    {
        this.engine = engine;
        this.options = options;
        this.recorder = recorder;
    }

    public bool PlaysScript => options.InputScript is not null;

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

    /// <summary>The next screenshot mark due in the script frame that just ran, if any (call until false).</summary>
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
        mark = default;
        path = "";
        return false;
    }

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
