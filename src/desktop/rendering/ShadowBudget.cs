using Tovo.Platform.Diagnostics;

namespace Tovo.Desktop.Rendering;

/// <summary>
/// Keeps shadows only while the frame rate holds: after two seconds of frames well over the target's
/// budget shadows pause, and after five seconds of comfortable frames without them they come back.
/// Runs with no target frame rate (scripted runs, benchmarks) never pause them.
/// </summary>
internal sealed class ShadowBudget
{
    private const float PauseAbove = 1.2f;
    private const float ResumeBelow = 0.65f;
    private const float PauseAfter = 2f;
    private const float ResumeAfter = 5f;

    private readonly DebugLog log;
    private float average;
    private float overFor;
    private float underFor;

    public ShadowBudget(DebugLog log) => this.log = log;

    public bool ShadowsAllowed { get; private set; } = true;

    /// <summary>Feeds one frame's length in seconds against the target frame rate (0 or less: unlimited).</summary>
    public void Update(float frameSeconds, int targetFps)
    {
        if (targetFps <= 0 || frameSeconds <= 0f)
        {
            ShadowsAllowed = true;
            return;
        }
        float budget = 1f / targetFps;
        average = average <= 0f ? frameSeconds : average + (frameSeconds - average) * 0.1f;
        if (ShadowsAllowed)
        {
            overFor = average > budget * PauseAbove ? overFor + frameSeconds : 0f;
            if (overFor < PauseAfter)
                return;
            ShadowsAllowed = false;
            underFor = 0f;
            log.Info($"Renderer: shadows paused, frames take {average * 1000f:0.0} ms against a {budget * 1000f:0.0} ms budget.");
        }
        else
        {
            underFor = average < budget * ResumeBelow ? underFor + frameSeconds : 0f;
            if (underFor < ResumeAfter)
                return;
            ShadowsAllowed = true;
            overFor = 0f;
            log.Info("Renderer: shadows back on.");
        }
    }
}
