using Tovo.Platform.Objects;

namespace Tovo.Platform.Animation;

public sealed partial class AnimationController
{
    private HookCall[] hookQueue = new HookCall[16];
    private int hookCount;
    private HashSet<string>? unhandledEvents;

    private void Queue(StateHookKind kind, int layer, AnimationState? state, StateMachine? machine, in StateRun run)
    {
        if (hookCount == hookQueue.Length)
            Array.Resize(ref hookQueue, hookQueue.Length * 2);
        hookQueue[hookCount++] = new HookCall { Kind = kind, Layer = layer, State = state, Machine = machine, Run = run };
    }

    /// <summary>Queued enters and exits in the order they happened, then the update of every playing state not entered this frame.</summary>
    private void DispatchHooks()
    {
        int count = hookCount;
        for (int i = 0; i < count; i++)
        {
            ref var call = ref hookQueue[i];
            if (call.State is not null)
                CallStateHooks(call.Kind, call.Layer, call.State, call.Run);
            else if (call.Machine is not null)
                CallMachineHooks(call.Kind, call.Layer, call.Machine);
            call.State = null;
            call.Machine = null;
        }
        hookCount = 0;
        for (int l = 0; l < layers.Length; l++)
        {
            var run = layers[l];
            var states = asset!.Layers[l].States;
            if (states.Length == 0) continue;
            if (!run.Current.Fresh)
                CallStateHooks(null, l, states[run.Current.State], run.Current);
            if (run.InTransition && !run.Next.Fresh)
                CallStateHooks(null, l, states[run.Next.State], run.Next);
        }
    }

    /// <summary><paramref name="kind"/> null means update.</summary>
    private void CallStateHooks(StateHookKind? kind, int layer, AnimationState state, in StateRun run)
    {
        var info = new AnimationStateInfo(state, run.Time, run.Length, run.Speed);
        var hooks = state.Hooks;
        for (int i = 0; i < hooks.Count; i++)
            CallState(hooks[i], kind, info, layer);
        for (var m = state.Machine; m is not null; m = m.Parent)
        {
            var machineHooks = m.Hooks;
            for (int i = 0; i < machineHooks.Count; i++)
                CallState(machineHooks[i], kind, info, layer);
        }
    }

    private void CallState(StateHook hook, StateHookKind? kind, AnimationStateInfo info, int layer)
    {
        try
        {
            switch (kind)
            {
                case StateHookKind.StateEnter: hook.OnStateEnter(this, info, layer); break;
                case StateHookKind.StateExit: hook.OnStateExit(this, info, layer); break;
                default: hook.OnStateUpdate(this, info, layer); break;
            }
        }
        catch (Exception e) when (e is not HookException)
        {
            Engine.ReportHookError(hook, $"state hook {kind?.ToString() ?? "StateUpdate"} on {info.FullPath}", e);
        }
    }

    private void CallMachineHooks(StateHookKind kind, int layer, StateMachine machine)
    {
        var hooks = machine.Hooks;
        for (int i = 0; i < hooks.Count; i++)
        {
            try
            {
                if (kind == StateHookKind.MachineEnter) hooks[i].OnMachineEnter(this, machine, layer);
                else hooks[i].OnMachineExit(this, machine, layer);
            }
            catch (Exception e) when (e is not HookException)
            {
                Engine.ReportHookError(hooks[i], $"state hook {kind} on {machine}", e);
            }
        }
    }

    /// <summary>Events of the heaviest clip of each playing state whose time this frame went past.</summary>
    private void DispatchEvents()
    {
        for (int l = 0; l < layers.Length; l++)
        {
            var run = layers[l];
            if (run.CurrentEventClip is { } a && a.EventArray.Length > 0)
                FireEvents(a, run.Current);
            if (run.InTransition && run.NextEventClip is { } b && b.EventArray.Length > 0)
                FireEvents(b, run.Next);
        }
    }

    private void FireEvents(AnimationClip clip, in StateRun run)
    {
        float from = run.Prev, to = run.Time;
        if (to < from || (to == from && !run.Fresh)) return;
        var events = clip.EventArray;
        if (!clip.Loop)
        {
            for (int i = 0; i < events.Length; i++)
            {
                float at = events[i].Time / clip.Length;
                if ((at > from || (run.Fresh && at >= from)) && at <= to)
                    Send(events[i].Method);
            }
            return;
        }
        // Unroll the passes this frame covered (a long frame may skip over one).
        float pass = MathF.Floor(from);
        for (int guard = 0; pass <= to && guard < 4; guard++, pass += 1f)
        {
            for (int i = 0; i < events.Length; i++)
            {
                float at = pass + events[i].Time / clip.Length;
                if ((at > from || (run.Fresh && at >= from)) && at <= to)
                    Send(events[i].Method);
            }
        }
    }

    private void Send(string method)
    {
        var components = Object.ComponentList;
        bool received = false;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            var call = AnimationEventMethods.Find(b.GetType(), method);
            if (call is null) continue;
            received = true;
            try { call(b); }
            catch (Exception e) when (e is not HookException) { Engine.ReportHookError(b, $"animation event {method}", e); }
        }
        if (!received && (unhandledEvents ??= new HashSet<string>(StringComparer.Ordinal)).Add(method))
            Engine.Log.Warning($"{this}: no behaviour on '{Object.Name}' has a method '{method}' for an animation event.");
    }
}
