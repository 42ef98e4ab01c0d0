namespace Tovo.Platform.Animation;

/// <summary>A state of a layer's state machine: what it plays, how fast, where it may go, and its hooks.</summary>
public sealed class AnimationState
{
    private readonly List<StateTransition> transitions = new();
    private readonly List<StateHook> hooks = new();

    internal AnimationState(string name, Motion? motion, StateMachine machine)
    {
        Name = name;
        Motion = motion;
        Machine = machine;
    }

    public string Name { get; }

    /// <summary>Name with the enclosing sub-state machines, e.g. "Locomotion.Walk".</summary>
    public string FullPath => Machine.IsRoot ? Name : $"{Machine.Path}.{Name}";

    /// <summary>Null for an empty state: it poses nothing and lets lower layers through.</summary>
    public Motion? Motion { get; set; }

    public float Speed { get; set; } = 1f;

    /// <summary>A float parameter that multiplies <see cref="Speed"/>, or null.</summary>
    public string? SpeedParameter { get; set; }

    public string Tag { get; set; } = "";

    public StateMachine Machine { get; }

    public IReadOnlyList<StateTransition> Transitions => transitions;

    public IReadOnlyList<StateHook> Hooks => hooks;

    internal int Index { get; set; } = -1;

    internal int SpeedParameterIndex { get; set; } = -1;

    internal string CachedFullPath { get; set; } = "";

    internal bool Looping { get; set; }

    public StateTransition AddTransition(AnimationState to)
    {
        Machine.Asset?.ThrowIfFrozen();
        var t = new StateTransition(to, null);
        transitions.Add(t);
        return t;
    }

    /// <summary>A transition into <paramref name="machine"/>'s default state.</summary>
    public StateTransition AddTransition(StateMachine machine)
    {
        Machine.Asset?.ThrowIfFrozen();
        var t = new StateTransition(null, machine);
        transitions.Add(t);
        return t;
    }

    public AnimationState AddHook(StateHook hook)
    {
        hooks.Add(hook);
        return this;
    }

    public override string ToString() => FullPath;
}
