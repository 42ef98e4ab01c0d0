/*
 * Runs the state machines that decide what each layer plays. CrossFade and Play only record a
 * request in the layer's run; StepLayer, called once per layer by Evaluate, turns it into a
 * transition, advances the playing states, then completes the running fade or looks for a
 * transition to fire. Other entry points reach the layers through EnsureRuntime, which rebuilds
 * them with InitLayers after an asset change or Rebind. Enter and exit hooks are queued here as
 * states change, and Evaluate dispatches them after the pose is written.
 */
namespace Tovo.Platform.Animation;

public sealed partial class AnimationController
{
    private LayerRun[] layers = [];
    /// <summary>
    /// Emptied and refilled by each StateLength call, so its contents mean nothing between calls.
    /// </summary>
    private readonly ClipSampleList lengthScratch = new();
    /// <summary>
    /// Shared by EvaluateTransitions and QueueMachineEnters, each of which overwrites it from index
    /// 0. Its size caps the nesting those walks cover at 16 machines, counted from the innermost.
    /// </summary>
    private readonly StateMachine?[] chainScratch = new StateMachine?[16];

    /// <summary>The state playing on <paramref name="layer"/>; during a transition, the one being left.</summary>
    public AnimationStateInfo GetCurrentState(int layer)
        => TryLayer(layer, out var run) && asset!.Layers[layer].States.Length > 0 ? Info(layer, run.Current) : default;

    /// <summary>The state a transition on <paramref name="layer"/> leads to; invalid when not in a transition.</summary>
    public AnimationStateInfo GetNextState(int layer)
        => TryLayer(layer, out var run) && run.InTransition && asset!.Layers[layer].States.Length > 0 ? Info(layer, run.Next) : default;

    public bool IsInTransition(int layer) => TryLayer(layer, out var run) && run.InTransition;

    public float GetLayerWeight(int layer) => TryLayer(layer, out var run) ? run.Weight : 0f;

    /// <summary>
    /// The weight lives in the layer's run, so Rebind or a new asset puts it back to the layer's
    /// default.
    /// </summary>
    public void SetLayerWeight(int layer, float weight)
    {
        if (TryLayer(layer, out var run))
            run.Weight = Math.Clamp(weight, 0f, 1f);
    }

    /// <summary>Index of the layer named <paramref name="name"/>, or -1.</summary>
    public int GetLayerIndex(string name)
    {
        if (!EnsureRuntime()) return -1;
        for (int i = 0; i < asset!.Layers.Count; i++)
            if (string.Equals(asset.Layers[i].Name, name, StringComparison.Ordinal))
                return i;
        return -1;
    }

    /// <summary>
    /// Cross-fades <paramref name="layer"/> (-1: the first layer that has the state) to the state named
    /// <paramref name="stateName"/> over <paramref name="seconds"/>, starting it at
    /// <paramref name="normalizedOffset"/>. Takes effect in this frame's update. Returns false (and logs)
    /// when there is no such state.
    /// </summary>
    public bool CrossFade(string stateName, float seconds, int layer = -1, float normalizedOffset = 0f)
    {
        if (!FindState(stateName, layer, out int l, out int s))
            return false;
        // Only one request is held per layer, so a second call before the next step replaces the
        // first. A negative duration becomes 0, which StartTransition treats as an immediate
        // switch.
        var run = layers[l];
        run.PendingState = s;
        run.PendingDuration = MathF.Max(0f, seconds);
        run.PendingOffset = normalizedOffset;
        return true;
    }

    /// <summary>Switches to the state at once, at <paramref name="normalizedTime"/>.</summary>
    public bool Play(string stateName, int layer = -1, float normalizedTime = 0f) => CrossFade(stateName, 0f, layer, normalizedTime);

    /// <summary>True when a layer has a state of that name or full path.</summary>
    public bool HasState(string stateName, int layer = -1)
    {
        if (!EnsureRuntime()) return false;
        for (int l = 0; l < asset!.Layers.Count; l++)
            if ((layer < 0 || layer == l) && asset.Layers[l].StateLookup.ContainsKey(stateName))
                return true;
        return false;
    }

    /// <summary>
    /// The indexes are meaningful only when this returns true. With no layer given, the lowest
    /// layer that knows the name wins; a layer number out of range matches nothing and ends in the
    /// warning.
    /// </summary>
    private bool FindState(string stateName, int layer, out int layerIndex, out int stateIndex)
    {
        layerIndex = stateIndex = -1;
        if (!EnsureRuntime())
            return false;
        for (int l = 0; l < layers.Length; l++)
        {
            if (layer >= 0 && l != layer) continue;
            if (asset!.Layers[l].StateLookup.TryGetValue(stateName, out stateIndex))
            {
                layerIndex = l;
                return true;
            }
        }
        WarnOnce("state:" + stateName, $"{this}: no state '{stateName}' on {(layer < 0 ? "any layer" : $"layer {layer}")} of '{asset!.Name}'.");
        return false;
    }

    private bool TryLayer(int layer, out LayerRun run)
    {
        // EnsureRuntime has to come first, because it may replace the layers array that the bounds
        // check reads.
        if (EnsureRuntime() && layer >= 0 && layer < layers.Length)
        {
            run = layers[layer];
            return true;
        }
        run = null!;
        return false;
    }

    /// <summary>
    /// Length and speed are those stored by the last Advance or NewRun, not recomputed for the
    /// caller.
    /// </summary>
    private AnimationStateInfo Info(int layer, in StateRun run)
        => new(asset!.Layers[layer].States[run.State], run.Time, run.Length, run.Speed);

    /// <summary>
    /// Needs the parameters initialised first, since NewRun reads their values to work out length
    /// and speed.
    /// </summary>
    private void InitLayers(ControllerAsset a)
    {
        layers = new LayerRun[a.Layers.Count];
        for (int l = 0; l < layers.Length; l++)
        {
            var def = a.Layers[l];
            // The first layer starts at full weight whatever its DefaultWeight says.
            var run = new LayerRun { Weight = l == 0 ? 1f : Math.Clamp(def.DefaultWeight, 0f, 1f) };
            layers[l] = run;
            // A layer without states still gets a run, which keeps run indexes equal to asset
            // layer indexes. Its Current points at no real state, hence the States.Length checks
            // before Info and in StepLayer.
            if (def.States.Length == 0)
                continue;
            var entry = def.StateMachine.EntryState;
            run.Current = NewRun(l, entry.Index, 0f);
            // The default state and its machines are entered when the controller first plays.
            QueueMachineEnters(l, null, entry);
            Queue(StateHookKind.StateEnter, l, entry, null, run.Current);
        }
    }

    /// <summary>
    /// Time and Prev both start at the offset, so exit points before it don't count as passed: a
    /// looping state started at 0.3 with an exit at 0.2 first offers that exit at 1.2.
    /// </summary>
    private StateRun NewRun(int layer, int state, float offset)
    {
        var s = asset!.Layers[layer].States[state];
        return new StateRun
        {
            State = state, Time = offset, Prev = offset, Length = StateLength(s), Speed = StateSpeed(s), Fresh = true,
            EventsFrom = offset, EventsFromIncluded = true,
        };
    }

    /// <summary>
    /// Averages the clip lengths by blend weight under the current parameters: 1.2 s at weight 0.25
    /// and 0.8 s at 0.75 give 0.9 s. With no motion or no weight it returns 1, so normalized time
    /// then counts seconds.
    /// </summary>
    private float StateLength(AnimationState state)
    {
        if (state.Motion is null)
            return 1f;
        lengthScratch.Clear();
        state.Motion.Collect(values, 1f, lengthScratch);
        float length = 0f, total = 0f;
        for (int i = 0; i < lengthScratch.Count; i++)
        {
            length += lengthScratch[i].Clip.Length * lengthScratch[i].Weight;
            total += lengthScratch[i].Weight;
        }
        return total > 0f ? length / total : 1f;
    }

    private float StateSpeed(AnimationState state)
        => state.Speed * (state.SpeedParameterIndex >= 0 ? values[state.SpeedParameterIndex] : 1f);

    /// <summary>
    /// Refreshes length and speed before moving, so this step already follows the current
    /// parameters. Time is in passes and isn't wrapped: 0.1 s at speed 2 over a 0.8 s length adds
    /// 0.25. Prev keeps the old time for the exit test in CanFire.
    /// </summary>
    private void Advance(int layer, ref StateRun run, float dt)
    {
        var s = asset!.Layers[layer].States[run.State];
        run.Prev = run.Time;
        run.Length = StateLength(s);
        run.Speed = StateSpeed(s);
        run.Time += dt * run.Speed / run.Length;
    }

    private void StepLayer(int l, float dt)
    {
        var run = layers[l];
        if (asset!.Layers[l].States.Length == 0)
            return;
        // Taken before Advance, so the requested state moves in this same step, and cleared so
        // that it starts only once.
        if (run.PendingState >= 0)
        {
            int target = run.PendingState;
            run.PendingState = -1;
            StartTransition(l, target, run.PendingDuration, run.PendingOffset);
        }
        Advance(l, ref run.Current, dt);
        if (run.InTransition)
        {
            Advance(l, ref run.Next, dt);
            run.TransitionElapsed += dt;
            if (run.TransitionElapsed >= run.TransitionDuration)
                CompleteTransition(l);
        }
        // Tested again instead of using an else, so a state whose fade has just completed can fire
        // a transition in the same step. While a fade runs no asset transition is evaluated; only
        // a pending request interrupts it.
        if (!run.InTransition)
            EvaluateTransitions(l);
    }

    private void EvaluateTransitions(int l)
    {
        var run = layers[l];
        var def = asset!.Layers[l];
        var state = def.States[run.Current.State];
        int depth = 0;
        for (var m = state.Machine; m is not null && depth < chainScratch.Length; m = m.Parent)
            chainScratch[depth++] = m;
        // Any-state transitions first, from the layer's root machine inwards, then the state's own.
        for (int d = depth - 1; d >= 0; d--)
        {
            var any = chainScratch[d]!.AnyStateTransitions;
            for (int i = 0; i < any.Count; i++)
            {
                var t = any[i];
                // Without the self check, an any-state transition whose conditions stay true would
                // restart its own destination over and over.
                if (!t.Valid || (!t.CanTransitionToSelf && t.Destination.Index == run.Current.State))
                    continue;
                if (CanFire(t, run.Current, state.Looping))
                {
                    Fire(l, t);
                    // Has to return right away: Fire can reach QueueMachineEnters, which
                    // overwrites the chain being walked here.
                    return;
                }
            }
        }
        var own = state.Transitions;
        for (int i = 0; i < own.Count; i++)
        {
            var t = own[i];
            // CanFire accepts an empty condition list, so a transition with neither exit time nor
            // conditions is kept from firing here.
            if (t.Valid && (t.HasExitTime || t.Conditions.Count > 0) && CanFire(t, run.Current, state.Looping))
            {
                Fire(l, t);
                return;
            }
        }
    }

    private bool CanFire(StateTransition t, in StateRun from, bool looping)
    {
        if (t.HasExitTime)
        {
            float e = t.ExitTime;
            // Here the exit is a plain threshold on total time: once 2.5 passes are reached, an
            // exit at 2.5 stays open until the conditions hold.
            if (!looping || e >= 1f)
            {
                if (from.Time < e) return false;
            }
            else
            {
                // Each pass of a loop offers the exit once, when its time goes past the exit point.
                float k = MathF.Floor(from.Time - e);
                // With an exit at 0.75, a step from 1.7 to 1.8 gives k = 1 and passes 1.75, so it
                // may fire. The next step, 1.8 to 1.9, finds 1.75 already behind it; if the
                // conditions failed, the next chance is at 2.75.
                if (k + e <= from.Prev) return false;
            }
        }
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            // A condition whose parameter has no index never holds, which blocks the whole
            // transition.
            if (c.ParameterIndex < 0 || !c.Holds(values[c.ParameterIndex]))
                return false;
        }
        return true;
    }

    private void Fire(int l, StateTransition t)
    {
        var conditions = t.Conditions;
        // Triggers are used up only when a transition fires, so one that is set waits until then.
        // Layers step in index order and share the values, so a later layer sees the trigger
        // already cleared.
        for (int i = 0; i < conditions.Count; i++)
            if (conditions[i].ParameterType == ParameterType.Trigger)
                values[conditions[i].ParameterIndex] = 0f;
        var from = layers[l].Current;
        // Without FixedDuration the duration is a fraction of the source state's length: 0.25 of a
        // 1.2 s state fades over 0.3 s.
        float seconds = t.FixedDuration ? t.Duration : t.Duration * from.Length;
        StartTransition(l, t.Destination.Index, seconds, t.Offset);
    }

    private void StartTransition(int l, int target, float seconds, float offset)
    {
        var run = layers[l];
        var states = asset!.Layers[l].States;
        bool fromFrozen = false;
        if (run.InTransition)
        {
            // Interrupted: the new fade starts from the blend on screen, held still; the side that
            // dominated it carries on as the current state (hooks, events, root motion).
            if (seconds > 0f)
            {
                // Comes before Current is replaced below, while the run still describes the
                // interrupted fade. An instant switch skips it, having nothing to fade from.
                FreezeLayerPose(l, run);
                fromFrozen = run.Frozen is not null;
            }
            // The side that loses gets its exit queued here, because its enter was queued earlier
            // and CompleteTransition will no longer see it. At exactly 0.5 the incoming state
            // wins.
            if (run.TransitionProgress >= 0.5f)
            {
                QueueLeave(l, run.Current, states[run.Next.State]);
                run.Current = run.Next;
            }
            else
            {
                QueueLeave(l, run.Next, states[run.Current.State]);
            }
            run.InTransition = false;
        }
        // Read after the interruption is settled, since Current may have just changed.
        var source = states[run.Current.State];
        var destination = states[target];
        var next = NewRun(l, target, offset);
        // An instant switch queues the old state's exit before the new enters. A fade queues the
        // enters now and leaves the exit to CompleteTransition, so both states count as entered
        // while it runs.
        if (seconds <= 0f)
        {
            QueueLeave(l, run.Current, destination);
            QueueMachineEnters(l, source, destination);
            Queue(StateHookKind.StateEnter, l, destination, null, next);
            run.Current = next;
            run.FromFrozen = false;
            return;
        }
        QueueMachineEnters(l, source, destination);
        Queue(StateHookKind.StateEnter, l, destination, null, next);
        run.Next = next;
        run.InTransition = true;
        run.FromFrozen = fromFrozen;
        run.TransitionElapsed = 0f;
        run.TransitionDuration = seconds;
    }

    /// <summary>
    /// Next already advanced during the fade, so it takes over with its time intact. Next keeps its
    /// old content afterwards and is meaningful only while InTransition is set.
    /// </summary>
    private void CompleteTransition(int l)
    {
        var run = layers[l];
        var states = asset!.Layers[l].States;
        QueueLeave(l, run.Current, states[run.Next.State]);
        run.Current = run.Next;
        run.InTransition = false;
        run.FromFrozen = false;
        run.TransitionElapsed = 0f;
    }

    /// <summary>Queues the exit of the state in <paramref name="leaving"/> and of the machines it leaves on the way to <paramref name="towards"/>.</summary>
    private void QueueLeave(int l, in StateRun leaving, AnimationState towards)
    {
        var state = asset!.Layers[l].States[leaving.State];
        Queue(StateHookKind.StateExit, l, state, null, leaving);
        // Walks outwards and stops at the first machine that also holds the target. Going from
        // Locomotion.Walk to Locomotion.Run exits only the state; going to a state directly in the
        // root exits Locomotion too. The root itself gets no exit.
        for (var m = state.Machine; m is not null && !m.IsRoot; m = m.Parent)
        {
            if (m.Contains(towards)) break;
            Queue(StateHookKind.MachineExit, l, null, m, leaving);
        }
    }

    /// <summary>Queues the enter of the machines around <paramref name="destination"/> that <paramref name="source"/> is not in, outermost first.</summary>
    private void QueueMachineEnters(int l, AnimationState? source, AnimationState destination)
    {
        int depth = 0;
        // Collected from the inside out, then queued in reverse so that an outer machine is
        // entered before the ones inside it. A null source, as at start-up, enters each enclosing
        // machine below the root.
        for (var m = destination.Machine; m is not null && !m.IsRoot && depth < chainScratch.Length; m = m.Parent)
        {
            if (source is not null && m.Contains(source)) break;
            chainScratch[depth++] = m;
        }
        for (int d = depth - 1; d >= 0; d--)
            Queue(StateHookKind.MachineEnter, l, null, chainScratch[d], default);
    }
}
