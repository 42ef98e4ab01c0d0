namespace Tovo.Platform.Timing;

/// <summary>
/// The engine's clock. Scaled values follow <see cref="TimeScale"/> (0 freezes game time and physics);
/// unscaled values follow the host's real frame delta. Inside a physics tick, <see cref="DeltaTime"/>
/// is the fixed step.
/// </summary>
public sealed class FrameClock
{
    private float timeScale = 1f;
    private float deltaTime;
    private double gameTime;
    private double realTime;
    private double fixedAccumulator;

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

    /// <summary>Physics steps per frame at most; the backlog beyond it is dropped.</summary>
    public int MaxPhysicsStepsPerFrame { get; set; } = 8;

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
        gameTime += deltaTime;
        fixedAccumulator += deltaTime;
        PhysicsStepsThisFrame = 0;
    }

    /// <summary>How many physics steps this frame owes, consuming them from the accumulator.</summary>
    internal int TakePhysicsSteps()
    {
        if (FixedDeltaTime <= 0f || timeScale == 0f)
            return 0;
        int steps = (int)(fixedAccumulator / FixedDeltaTime + 1e-6);
        if (steps > MaxPhysicsStepsPerFrame)
        {
            steps = MaxPhysicsStepsPerFrame;
            fixedAccumulator = 0;
        }
        else
        {
            fixedAccumulator = Math.Max(0, fixedAccumulator - steps * (double)FixedDeltaTime);
        }
        PhysicsStepsThisFrame = steps;
        return steps;
    }
}
