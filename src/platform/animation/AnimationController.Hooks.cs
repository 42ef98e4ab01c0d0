/*
 * Runs the hooks attached to animation states and their machines, and sends the timed events of
 * clips to the object's behaviours. Enters and exits are only recorded by Queue; DispatchHooks
 * plays them back and then updates the states that keep playing. Clip events take a separate path:
 * DispatchEvents picks the leading state of each layer, EmitEvents moves that state's event
 * cursor, FireEvents finds the events in the span passed, and Send calls the matching methods. An
 * exception from a called hook or method is reported and the remaining calls go on, but a
 * HookException passes through.
 */
using Tovo.Platform.Objects;

namespace Tovo.Platform.Animation;

public sealed partial class AnimationController
{
    /// <summary>
    /// Reused from frame to frame; only the first hookCount entries are pending.
    /// </summary>
    private HookCall[] hookQueue = new HookCall[16];
    private int hookCount;
    /// <summary>
    /// Event names already warned about, so a missing method is logged once per controller and not
    /// at each pass of a loop.
    /// </summary>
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
            // The array outlives the frame, so the references are dropped here to keep it from
            // holding on to states and machines.
            call.State = null;
            call.Machine = null;
        }
        hookCount = 0;
        for (int l = 0; l < layers.Length; l++)
        {
            var run = layers[l];
            var states = asset!.Layers[l].States;
            // A layer without states has no current state to index.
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
        // After the state's own hooks come those of its machine, then of each enclosing machine
        // outwards; all receive the info of the state, not of the machine.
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
                // A null kind matches neither case and lands here as the update.
                default: hook.OnStateUpdate(this, info, layer); break;
            }
        }
        catch (Exception e) when (e is not HookException)
        {
            Engine.ReportHookError(hook, $"state hook {kind?.ToString() ?? "StateUpdate"} on {info.FullPath}", e);
        }
    }

    /// <summary>
    /// Unlike state hooks, this does not climb to the parents: only the hooks of the given machine
    /// run.
    /// </summary>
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

    /// <summary>
    /// Events of the state that carries the pose: per layer, the one with the larger share of a
    /// cross-fade (the incoming one from the fade's midpoint on), never a layer at weight 0. The state
    /// that does not lead lets its events pass, except a one-shot fading in: it keeps what it passed and
    /// fires it, once, when it takes over. Within the leading state, the heaviest clip of its blend fires.
    /// </summary>
    private void DispatchEvents()
    {
        for (int l = 0; l < layers.Length; l++)
        {
            var run = layers[l];
            var states = asset!.Layers[l].States;
            if (states.Length == 0) continue;
            // Layer 0 is heard whatever its weight.
            bool heard = l == 0 || run.Weight > 0f;
            // At progress 0.49 the current state still leads; at exactly 0.5 the next one does.
            bool nextLeads = run.InTransition && run.TransitionProgress >= 0.5f;
            EmitEvents(ref run.Current, run.CurrentEventClip, heard && !nextLeads, keepPassed: false);
            if (run.InTransition)
                EmitEvents(ref run.Next, run.NextEventClip, heard && nextLeads, keepPassed: heard && !states[run.Next.State].Looping);
        }
    }

    /// <summary>
    /// EventsFrom is the normalized time up to which events are settled. Returning early leaves it
    /// in place, so a one-shot with an event at 0.1 that takes over at 0.3 still fires it from the
    /// longer span.
    /// </summary>
    private void EmitEvents(ref StateRun run, AnimationClip? clip, bool leads, bool keepPassed)
    {
        if (leads)
        {
            if (clip is not null && clip.EventArray.Length > 0)
                FireEvents(clip, run.EventsFrom, run.Time, run.EventsFromIncluded);
        }
        else if (keepPassed)
            return;
        run.EventsFrom = run.Time;
        // The end of a span is inclusive, so the next span must exclude its start or an event
        // exactly there would fire twice.
        run.EventsFromIncluded = false;
    }

    /// <summary>The events of <paramref name="clip"/> in the normalized time span (from, to].</summary>
    private void FireEvents(AnimationClip clip, float from, float to, bool includeFrom)
    {
        // Time that ran backwards fires nothing; a standing time fires only when its start is
        // included.
        if (to < from || (to == from && !includeFrom)) return;
        var events = clip.EventArray;
        if (!clip.Loop)
        {
            for (int i = 0; i < events.Length; i++)
            {
                // Event times are in seconds, the span in normalized time: 0.5 s in a 2 s clip
                // lies at 0.25.
                float at = events[i].Time / clip.Length;
                if ((at > from || (includeFrom && at >= from)) && at <= to)
                    Send(events[i].Method);
            }
            return;
        }
        // Unroll the passes this span covered (a long frame may skip over one).
        float pass = MathF.Floor(from);
        // A span from 1.9 to 2.1 visits passes 1 and 2: an event at 0.95 matches as 1.95, one at
        // 0.05 as 2.05. At most four passes are visited, so a longer span drops the events of the
        // later ones.
        for (int guard = 0; pass <= to && guard < 4; guard++, pass += 1f)
        {
            for (int i = 0; i < events.Length; i++)
            {
                float at = pass + events[i].Time / clip.Length;
                if ((at > from || (includeFrom && at >= from)) && at <= to)
                    Send(events[i].Method);
            }
        }
    }

    /// <summary>
    /// Every active behaviour on the object that has the method gets the call, not just the first.
    /// </summary>
    private void Send(string method)
    {
        var components = Object.ComponentList;
        bool received = false;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || !b.IsActiveAndEnabled) continue;
            var call = AnimationEventMethods.Find(b.GetType(), method);
            if (call is null) continue;
            // Set before the call, so a method that throws still counts as found.
            received = true;
            try { call(b); }
            catch (Exception e) when (e is not HookException) { Engine.ReportHookError(b, $"animation event {method}", e); }
        }
        if (!received && (unhandledEvents ??= new HashSet<string>(StringComparer.Ordinal)).Add(method))
            Engine.Log.Warning($"{this}: no behaviour on '{Object.Name}' has a method '{method}' for an animation event.");
    }
}
