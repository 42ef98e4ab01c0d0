using System.Collections;
using Tovo.Platform.Timing;

namespace Tovo.Platform.Objects;

/// <summary>
/// Base of the game's scripted components. Adds resumable tasks to <see cref="Component"/>; the
/// physics and animation hooks live in the other parts of this class.
/// Tasks keep running while the behaviour is disabled, and stop when its object is deactivated or
/// the behaviour is destroyed.
/// </summary>
public abstract partial class Behaviour : Component
{
    internal int RunningTasks;

    internal bool IsActiveInHierarchyForTasks => !IsDestroyed && Object.ActiveInHierarchy && !Object.IsDestroyed;

    /// <summary>Starts <paramref name="routine"/>; its code up to the first yield runs now.</summary>
    public TaskHandle StartTask(IEnumerator routine) => Engine.Tasks.Start(this, routine);

    public void StopTask(TaskHandle? task)
    {
        if (task is not null)
            Engine.Tasks.Stop(task);
    }

    /// <summary>Stops every task running on this behaviour.</summary>
    public void StopAllTasks() => Engine.Tasks.StopAll(this);
}
