using System.Collections;
using Tovo.Platform.Objects;

namespace Tovo.Platform.Timing;

/// <summary>
/// Runs the resumable tasks of every behaviour. A task's code up to its first yield runs inside
/// <see cref="Behaviour.StartTask"/>; later steps run in the task pass after the frame ticks, in the
/// order the tasks were started (see <see cref="Wait"/> for what a task may yield). Tasks stop when
/// their behaviour is destroyed or its object is deactivated.
/// </summary>
internal sealed class TaskRunner
{
    private readonly Engine engine;
    private readonly List<TaskHandle> tasks = new();
    private bool anyStopped;

    public TaskRunner(Engine engine) => this.engine = engine;

    public int Count => tasks.Count;

    public TaskHandle Start(Behaviour owner, IEnumerator routine)
    {
        if (!owner.IsActiveInHierarchyForTasks)
        {
            engine.Log.Warning($"Task not started: '{owner}' is inactive or destroyed.");
            return TaskHandle.Finished(owner);
        }
        var task = new TaskHandle(owner, routine);
        tasks.Add(task);
        owner.RunningTasks++;
        Step(task);
        return task;
    }

    public void Stop(TaskHandle task)
    {
        if (!task.IsRunning)
            return;
        task.IsRunning = false;
        task.Frames.Clear();
        task.Waiting = null;
        task.Owner.RunningTasks--;
        anyStopped = true;
    }

    public void StopAll(Behaviour owner)
    {
        if (owner.RunningTasks == 0)
            return;
        for (int i = 0; i < tasks.Count; i++)
            if (tasks[i].Owner == owner)
                Stop(tasks[i]);
    }

    /// <summary>The pass after the frame ticks.</summary>
    public void ResumeFrame() => Resume(endOfFrame: false);

    /// <summary>The pass after rendering.</summary>
    public void ResumeEndOfFrame() => Resume(endOfFrame: true);

    private void Resume(bool endOfFrame)
    {
        int count = tasks.Count; // tasks started during this pass wait for the next one
        for (int i = 0; i < count; i++)
        {
            var task = tasks[i];
            if (!task.IsRunning)
                continue;
            if (!task.Owner.IsActiveInHierarchyForTasks)
            {
                Stop(task);
                continue;
            }
            bool waitsForEnd = ReferenceEquals(task.Waiting, Wait.EndOfFrame);
            if (waitsForEnd != endOfFrame)
                continue;
            if (waitsForEnd || IsReady(task))
                Step(task);
        }
        if (anyStopped)
        {
            tasks.RemoveAll(static t => !t.IsRunning);
            anyStopped = false;
        }
    }

    private bool IsReady(TaskHandle task)
    {
        if (task.YieldFrame >= engine.Time.FrameCount)
            return false;
        return task.Waiting switch
        {
            null => true,
            WaitSeconds wait => (wait.RealTime ? engine.Time.RealTimeAsDouble : engine.Time.TimeAsDouble) >= task.ResumeAt,
            IWaitCondition condition => condition.IsDone,
            _ => true,
        };
    }

    private void Step(TaskHandle task)
    {
        try
        {
            while (task.IsRunning && task.Frames.Count > 0)
            {
                var top = task.Frames.Peek();
                if (!top.MoveNext())
                {
                    task.Frames.Pop();
                    continue;
                }
                var yielded = top.Current;
                if (yielded is IEnumerator nested)
                {
                    task.Frames.Push(nested);
                    continue;
                }
                Park(task, yielded);
                return;
            }
        }
        catch (Exception error)
        {
            Stop(task);
            engine.ReportHookError(task.Owner, "task", error);
            return;
        }
        if (task.IsRunning)
            Stop(task);
    }

    private void Park(TaskHandle task, object? yielded)
    {
        task.Waiting = yielded;
        task.YieldFrame = engine.Time.FrameCount;
        if (yielded is WaitSeconds wait)
            task.ResumeAt = (wait.RealTime ? engine.Time.RealTimeAsDouble : engine.Time.TimeAsDouble) + wait.Duration;
    }
}
