using Tovo.Platform.Diagnostics;

namespace Tovo.Platform.Timing;

/// <summary>
/// The engine's clock. Scaled values follow <see cref="TimeScale"/> (0 freezes game time and physics);
/// unscaled values follow the host's real frame delta. Inside a physics tick, <see cref="DeltaTime"/>
/// is the fixed step. Game time and physics stay in step: game time is always the time of the steps
/// taken plus a leftover of less than one step (<see cref="PhysicsInterpolation"/>).
/// </summary>
public sealed class FrameClock
{
    private readonly DebugLog? log;
    private float timeScale = 1f;
    private int maxPhysicsSteps = 8;
    private bool warnedCap;
    private float deltaTime;
    private double gameTime;
    private double realTime;
    private double fixedAccumulator;

    public FrameClock(DebugLog? log = null) => this.log = log;

    /// <summary>Multiplier of game time; 1 is normal speed, 0 is paused.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Scaled seconds of this frame (the fixed step inside physics ticks).</summary>
    public float DeltaTime => InPhysicsStep ? (timeScale == 0f ? 0f : FixedDeltaTime) : deltaTime;

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the engine started.</summary>
    public float Time => (float)gameTime;

    public double TimeAsDouble => gameTime;

    /// <summary>Unscaled seconds since the engine started.</summary>
    public float RealTime => (float)realTime;

    public double RealTimeAsDouble => realTime;

    /// <summary>Length of one physics step in scaled seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Longest frame the simulation accepts; a longer hitch is clipped so physics does not spiral.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>
    /// Physics steps per frame at most (1 or more). A frame that owes more runs in slow motion: its scaled
    /// delta is cut to what the steps cover, so game time never runs ahead of physics. Logged once.
    /// </summary>
    public int MaxPhysicsStepsPerFrame
    {
        get => maxPhysicsSteps;
        set => maxPhysicsSteps = Math.Max(1, value);
    }

    /// <summary>Scaled seconds the step cap has held back since start: game time ran this much slower than asked.</summary>
    public double CappedTime { get; private set; }

    /// <summary>
    /// How far scaled time is past the last physics step, as a fraction of a step (0..1): where drawing
    /// sits between the last two simulated poses.
    /// </summary>
    public float PhysicsInterpolation => FixedDeltaTime > 0f ? (float)Math.Clamp(fixedAccumulator / FixedDeltaTime, 0, 1) : 0f;

    /// <summary>Frames begun since the engine started (1 during the first frame).</summary>
    public int FrameCount { get; private set; }

    public bool InPhysicsStep { get; internal set; }

    /// <summary>Physics steps taken in the current frame.</summary>
    public int PhysicsStepsThisFrame { get; private set; }

    internal void BeginFrame(float unscaledDelta)
    {
        if (unscaledDelta < 0f || float.IsNaN(unscaledDelta)) unscaledDelta = 0f;
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        realTime += unscaledDelta;
        deltaTime = MathF.Min(unscaledDelta, MaximumDeltaTime) * timeScale;
        HoldBackBeyondStepCap();
        gameTime += deltaTime;
        fixedAccumulator += deltaTime;
        PhysicsStepsThisFrame = 0;
    }

    /// <summary>How many physics steps this frame owes, consuming them from the accumulator.</summary>
    internal int TakePhysicsSteps()
    {
        if (FixedDeltaTime <= 0f || timeScale == 0f)
            return 0;
        int steps = Math.Min((int)(fixedAccumulator / FixedDeltaTime + 1e-6), maxPhysicsSteps);
        // Anything still owed (the fixed step changed mid-frame) is carried and held back next frame.
        fixedAccumulator = Math.Max(0, fixedAccumulator - steps * (double)FixedDeltaTime);
        PhysicsStepsThisFrame = steps;
        return steps;
    }

    /// <summary>
    /// When this frame owes more steps than the cap, the whole steps beyond it are taken out of the
    /// frame's scaled delta (the leftover fraction is kept), so game time and physics stay in step.
    /// </summary>
    private void HoldBackBeyondStepCap()
    {
        if (FixedDeltaTime <= 0f || timeScale == 0f)
            return;
        double owed = fixedAccumulator + deltaTime;
        int steps = (int)(owed / FixedDeltaTime + 1e-6);
        if (steps <= maxPhysicsSteps)
            return;
        double held = (steps - maxPhysicsSteps) * (double)FixedDeltaTime;
        deltaTime = (float)Math.Max(0, deltaTime - held);
        CappedTime += held;
        if (warnedCap)
            return;
        warnedCap = true;
        log?.Warning($"Frame owed {steps} physics steps, more than the cap of {maxPhysicsSteps}: such frames run in slow motion " +
            $"(game time and physics stay in step). Logged once; FrameClock.CappedTime counts the time held back.");
    }
}
