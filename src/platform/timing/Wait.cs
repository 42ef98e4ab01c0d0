namespace Tovo.Platform.Timing;

/// <summary>
/// What a resumable task may yield. A yield resumes at the earliest in the task pass of the next frame,
/// except <see cref="EndOfFrame"/>, which resumes after rendering of the same frame.
/// <list type="bullet">
/// <item><c>null</c>: the next frame.</item>
/// <item><see cref="Seconds"/>: when that much game (scaled) time has passed; never while the time scale is 0.</item>
/// <item><see cref="RealSeconds"/>: when that much real time has passed, paused or not.</item>
/// <item><see cref="EndOfFrame"/>: after this frame's rendering.</item>
/// <item><see cref="Until"/> / <see cref="While"/>: checked once per frame.</item>
/// <item>A <see cref="TaskHandle"/>: when that task has finished.</item>
/// <item>An <see cref="System.Collections.IEnumerator"/>: runs it as a nested task, starting at once.</item>
/// <item>Anything with <see cref="IWaitCondition"/> (a scene operation, for one): when it says it is done.</item>
/// </list>
/// </summary>
public static class Wait
{
    public static readonly object EndOfFrame = new EndOfFrameMarker();

    public static WaitSeconds Seconds(float seconds) => new(seconds, realTime: false);

    public static WaitSeconds RealSeconds(float seconds) => new(seconds, realTime: true);

    public static WaitCondition Until(Func<bool> condition) => new(condition, expected: true);

    public static WaitCondition While(Func<bool> condition) => new(condition, expected: false);

    internal sealed class EndOfFrameMarker;
}

/// <summary>Something a task can wait on until it reports done.</summary>
public interface IWaitCondition
{
    bool IsDone { get; }
}

public sealed class WaitSeconds
{
    internal WaitSeconds(float seconds, bool realTime)
    {
        Duration = seconds;
        RealTime = realTime;
    }

    public float Duration { get; }

    public bool RealTime { get; }
}

public sealed class WaitCondition : IWaitCondition
{
    private readonly Func<bool> condition;
    private readonly bool expected;

    internal WaitCondition(Func<bool> condition, bool expected)
    {
        this.condition = condition;
        this.expected = expected;
    }

    public bool IsDone => condition() == expected;
}
