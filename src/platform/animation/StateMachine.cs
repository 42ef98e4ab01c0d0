namespace Tovo.Platform.Animation;

/// <summary>
/// States, nested sub-state machines, transitions from any state, and hooks. A layer's root machine
/// has any-state transitions that apply to every state of the layer; a sub-machine's apply while the
/// current state is inside it.
/// </summary>
public sealed class StateMachine
{
    private readonly List<AnimationState> states = new();
    private readonly List<StateMachine> machines = new();
    private readonly List<StateTransition> anyState = new();
    private readonly List<StateHook> hooks = new();
    private AnimationState? defaultState;
    private StateMachine? defaultMachine;

    internal StateMachine(string name, StateMachine? parent, ControllerAsset? asset)
    {
        Name = name;
        Parent = parent;
        Asset = asset;
    }

    public string Name { get; }

    public StateMachine? Parent { get; }

    public bool IsRoot => Parent is null;

    /// <summary>Dotted names from below the root, e.g. "Locomotion" or "Combat.Melee".</summary>
    public string Path => Parent is null || Parent.IsRoot ? Name : $"{Parent.Path}.{Name}";

    public IReadOnlyList<AnimationState> States => states;

    public IReadOnlyList<StateMachine> Machines => machines;

    public IReadOnlyList<StateTransition> AnyStateTransitions => anyState;

    public IReadOnlyList<StateHook> Hooks => hooks;

    internal ControllerAsset? Asset { get; }

    internal int Depth => Parent is null ? 0 : Parent.Depth + 1;

    /// <summary>The state entered when this machine is entered; the first state added unless set.</summary>
    public AnimationState? DefaultState
    {
        get => defaultState ?? (defaultMachine is null && states.Count > 0 ? states[0] : null);
        set { defaultState = value; defaultMachine = null; }
    }

    /// <summary>Makes entering this machine enter <paramref name="machine"/>'s default state.</summary>
    public void SetDefault(StateMachine machine)
    {
        defaultMachine = machine;
        defaultState = null;
    }

    internal AnimationState EntryState
    {
        get
        {
            var s = DefaultState;
            if (s is not null) return s;
            var m = defaultMachine ?? (machines.Count > 0 ? machines[0] : null);
            return m?.EntryState ?? throw new InvalidOperationException($"State machine '{Name}' has no states.");
        }
    }

    public AnimationState AddState(string name, Motion? motion = null, float speed = 1f)
    {
        Asset?.ThrowIfFrozen();
        var state = new AnimationState(name, motion, this) { Speed = speed };
        states.Add(state);
        return state;
    }

    public StateMachine AddMachine(string name)
    {
        Asset?.ThrowIfFrozen();
        var machine = new StateMachine(name, this, Asset);
        machines.Add(machine);
        return machine;
    }

    public StateTransition AddAnyStateTransition(AnimationState to)
    {
        Asset?.ThrowIfFrozen();
        var t = new StateTransition(to, null);
        anyState.Add(t);
        return t;
    }

    public StateMachine AddHook(StateHook hook)
    {
        hooks.Add(hook);
        return this;
    }

    /// <summary>True when <paramref name="state"/> is in this machine or below it.</summary>
    public bool Contains(AnimationState state)
    {
        for (var m = state.Machine; m is not null; m = m.Parent)
            if (m == this) return true;
        return false;
    }

    internal void CollectStates(List<AnimationState> into)
    {
        into.AddRange(states);
        foreach (var m in machines)
            m.CollectStates(into);
    }

    public override string ToString() => IsRoot ? Name : Path;
}
