namespace Tovo.Platform.Hosting;

/// <summary>
/// Named steps through the real frame loop, for tests: advance N frames, or until a condition holds
/// within a frame cap, then check. A step that fails throws with its name and the frame it reached.
/// </summary>
public sealed class Scenario
{
    private readonly HeadlessHost host;

    public Scenario(HeadlessHost host) => this.host = host;

    public Engine Engine => host.Engine;

    public Scenario Frames(int count)
    {
        host.Run(count);
        return this;
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds, failing after <paramref name="maxFrames"/>.</summary>
    public Scenario Until(string name, Func<bool> condition, int maxFrames = 600)
    {
        if (!host.RunUntil(condition, maxFrames))
            throw new ScenarioFailedException($"Step '{name}' did not happen within {maxFrames} frames (frame {Engine.Time.FrameCount}).");
        return this;
    }

    public Scenario Check(string name, Func<bool> condition)
    {
        if (!condition())
            throw new ScenarioFailedException($"Check '{name}' failed at frame {Engine.Time.FrameCount}.");
        return this;
    }

    public Scenario Do(Action action)
    {
        action();
        return this;
    }
}

public sealed class ScenarioFailedException(string message) : Exception(message);
