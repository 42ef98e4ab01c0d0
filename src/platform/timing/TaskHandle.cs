/*
 * Holds one task's state, which TaskRunner steps, parks and stops; waiting tasks can resume once
 * IsRunning turns false.
 */
using System.Collections;
using Tovo.Platform.Objects;

namespace Tovo.Platform.Timing;

/// <summary>A running resumable task; yield it from another task to wait for it to finish.</summary>
public sealed class TaskHandle : IWaitCondition
{
    /// <summary>
    /// Innermost routine on top; the one below resumes when it ends.
    /// </summary>
    internal readonly Stack<IEnumerator> Frames = new();
    internal object? Waiting;
    internal double ResumeAt;
    internal int YieldFrame;

    internal TaskHandle(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Frames.Push(routine);
        IsRunning = true;
    }

    public Behaviour Owner { get; }

    public bool IsRunning { get; internal set; }

    bool IWaitCondition.IsDone => !IsRunning;

    internal static TaskHandle Finished(Behaviour owner)
    {
        var handle = new TaskHandle(owner, EmptyRoutine());
        // This handle was never counted in RunningTasks, so Stop must return before its decrement.
        handle.IsRunning = false;
        handle.Frames.Clear();
        return handle;
    }

    private static IEnumerator EmptyRoutine()
    {
        yield break;
    }
}
