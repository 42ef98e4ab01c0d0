using Tovo.Platform.Input;

namespace Tovo.Platform.Hosting;

/// <summary>
/// A run the game drives by itself (a walkthrough playing the player's input): while one is installed,
/// hosts run the fixed step, keep the real devices out, write a picture for each mark it raises and,
/// when it ends, quit with its outcome. One per engine; the game installs it, the host reads it.
/// </summary>
public sealed class ScriptedRun
{
    private readonly Engine engine;
    private readonly Queue<string> marks = new();

    private ScriptedRun(Engine engine, string name)
    {
        this.engine = engine;
        Name = name;
    }

    /// <summary>What runs, for the log ("Street Walkthrough").</summary>
    public string Name { get; }

    public bool Ended { get; private set; }

    /// <summary>Why the run failed, in one line; null while it runs and when it passed.</summary>
    public string? Failure { get; private set; }

    public bool Passed => Ended && Failure is null;

    /// <summary>The run installed in <paramref name="engine"/>, if any.</summary>
    public static ScriptedRun? Of(Engine engine) => engine.Services.Get<ScriptedRun>();

    /// <summary>Installs a run named <paramref name="name"/>; one already installed is handed back.</summary>
    public static ScriptedRun Install(Engine engine, string name)
    {
        if (Of(engine) is { } existing)
            return existing;
        var run = new ScriptedRun(engine, name);
        engine.Services.Set(run);
        return run;
    }

    /// <summary>Asks the host for a picture of this frame named <paramref name="name"/> (".png" added); a bad name is logged and skipped.</summary>
    public void Mark(string name)
    {
        if (ScreenshotName.Problem(name) is { } problem)
        {
            engine.Log.Error($"{Name}: {problem} No picture is taken.");
            return;
        }
        marks.Enqueue(ScreenshotName.FileName(name));
    }

    /// <summary>The next picture asked for (call until false after drawing the frame).</summary>
    public bool TryTakeMark(out string fileName) => marks.TryDequeue(out fileName!);

    /// <summary>Every step passed: the host quits with success.</summary>
    public void Pass()
    {
        if (Ended)
            return;
        Ended = true;
        engine.Log.Info($"{Name}: every step passed.");
        engine.RequestQuit();
    }

    /// <summary>A step failed: one error line, and the host quits with a failure.</summary>
    public void Fail(string why)
    {
        if (Ended)
            return;
        Ended = true;
        Failure = why;
        engine.Log.Error($"{Name} failed: {why}");
        engine.RequestQuit();
    }
}
