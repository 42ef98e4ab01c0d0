using System.Collections;
using Tovo.Platform.Content;
using Tovo.Platform.Hosting;
using Tovo.Platform.Input;
using Tovo.Platform.Objects;
using Tovo.Platform.Rendering;

namespace Tovo.Content.Scenes.Street.Walkthrough;

/// <summary>
/// Plays a walkthrough through the real player: it survives scene loads and runs its steps one frame at
/// a time after the frame's logic, driving a <see cref="ScriptedInputDevice"/>. At the end of each step
/// its check must hold; then a picture is asked for ("03-pistol"). The first failure logs one line and
/// ends the run; the host quits with the outcome (<see cref="ScriptedRun"/>).
/// </summary>
public sealed class WalkthroughDirector : Behaviour
{
    [Desc("What runs, for the log and the host.")]
    public string runName = "Walkthrough";
    [Desc("Builds the steps once the input device is attached.")]
    public Func<WalkthroughMoves, IReadOnlyList<WalkthroughStep>>? plan;
    [Desc("Called each frame a step runs, before the step: for what a run measures.")]
    public Action<WalkthroughMoves>? everyFrame;

    private readonly Stack<IEnumerator> running = new();
    private readonly List<string> passed = new();
    private IReadOnlyList<WalkthroughStep> steps = [];
    private WalkthroughMoves? moves;
    private ScriptedRun? run;
    private int current = -1;
    private int stepFrames;

    /// <summary>The names of the steps that passed, in order.</summary>
    public IReadOnlyList<string> Passed => passed;

    public IReadOnlyList<WalkthroughStep> Steps => steps;

    public bool Ended => run?.Ended ?? false;

    public string? Failure => run?.Failure;

    public WalkthroughMoves? Moves => moves;

    protected override void OnCreate()
    {
        run = ScriptedRun.Install(Engine, runName);
        moves = new WalkthroughMoves(Engine, ScriptedInputDevice.Attach(Engine));
        Engine.Log.LineWritten += moves.Noted;
        steps = plan?.Invoke(moves) ?? [];
    }

    protected override void OnStart()
    {
        Engine.Scenes.KeepAcrossLoads(Object);
        Engine.Log.Info($"{runName}: {steps.Count} steps.");
    }

    protected override void OnDestroyed()
    {
        if (moves is not null)
            Engine.Log.LineWritten -= moves.Noted;
    }

    protected override void OnLateTick()
    {
        if (run is null || moves is null || run.Ended)
            return;
        moves.FollowScreen(RenderWorld.Of(Engine).ScreenSize);
        if (running.Count == 0 && !Begin())
            return;
        var step = steps[current];
        if (++stepFrames > step.FrameCap)
        {
            Fail($"not within {step.FrameCap} frames");
            return;
        }
        try
        {
            everyFrame?.Invoke(moves);
            Advance();
        }
        catch (Exception failure)
        {
            Fail(failure is WalkthroughFailure ? failure.Message : $"{failure.GetType().Name}: {failure.Message}");
            return;
        }
        if (running.Count > 0)
            return;
        if (!step.Check())
        {
            Fail($"expected {step.Expect}");
            return;
        }
        passed.Add(step.Name);
        Engine.Log.Info($"{runName}: step {current + 1} '{step.Name}' passed in {stepFrames} frames.");
        run.Mark(PictureName(current, step.Name));
    }

    /// <summary>The picture of step <paramref name="index"/>: "03-pistol".</summary>
    public static string PictureName(int index, string step) => $"{index + 1:00}-{step}";

    // Starts the next step; with none left the run has passed.
    private bool Begin()
    {
        if (++current >= steps.Count)
        {
            run!.Pass();
            return false;
        }
        stepFrames = 0;
        running.Push(steps[current].Run());
        return true;
    }

    // Runs the step's iterators until one waits a frame: a nested iterator starts at once, and a
    // finished one hands back to its caller in the same frame.
    private void Advance()
    {
        while (running.Count > 0)
        {
            var top = running.Peek();
            if (!top.MoveNext())
            {
                running.Pop();
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                running.Push(nested);
                continue;
            }
            return;
        }
    }

    private void Fail(string why)
    {
        running.Clear();
        moves!.ReleaseAll();
        run!.Fail($"step {current + 1} '{steps[current].Name}': {why} ({moves.State})");
    }
}
