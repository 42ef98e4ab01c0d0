/*
 * Runs the start and per-frame hooks over the lists that Register fills. A component ticks only
 * once RunStarts has marked it started and while its enable hook is in force. Invoke catches and
 * reports exceptions, so one failing hook does not stop the others.
 */
namespace Tovo.Platform.Objects;

internal sealed partial class ObjectRegistry
{
    private const ComponentState Tickable = ComponentState.Started | ComponentState.HookEnabled;
    private const ComponentState TickMask = Tickable | ComponentState.Destroyed;

    /// <summary>Start hooks of every enabled component that has not started yet.</summary>
    public void RunStarts()
    {
        if (pendingStart.Count == 0)
            return;
        int kept = 0;
        // Components created by a start hook are appended and started in the same pass.
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            if (c.HasState(ComponentState.Destroyed))
                continue;
            if (!c.HasState(ComponentState.HookEnabled))
            {
                // Not enabled yet: moved to the front to wait. With A enabled, B disabled and C
                // destroyed, B goes to slot 0, kept is 1, and the last two entries are cut.
                pendingStart[kept++] = c;
                continue;
            }
            // Set before the call, so a start hook that throws is not run again.
            c.State |= ComponentState.Started;
            Invoke(c, HookKind.Start);
        }
        pendingStart.RemoveRange(kept, pendingStart.Count - kept);
    }

    public void RunPhysicsTicks() => RunTickList(physicsTickers, HookKind.PhysicsTick);

    public void RunTicks() => RunTickList(tickers, HookKind.Tick);

    public void RunLateTicks() => RunTickList(lateTickers, HookKind.LateTick);

    private void RunTickList(List<Component> list, HookKind kind)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            // Created, enabled and started is 7, and 7 & 22 = 6 passes; adding Destroyed gives 22
            // and fails. PendingDestroy is outside the mask, so a queued component ticks until it
            // is removed.
            if ((c.State & TickMask) == Tickable)
                Invoke(c, kind);
        }
    }

    private void Invoke(Component c, HookKind kind)
    {
        try
        {
            c.RunHook(kind);
        }
        catch (Exception error)
        {
            engine.ReportHookError(c, kind.ToString(), error);
        }
    }
}
