namespace Tovo.Platform.Animation;

/// <summary>
/// A way from a state (or from any state) to a target state, or to a sub-state machine's default state.
/// It fires when all its conditions hold and, with an exit time, once the source's normalized time
/// passes it (on a loop: each time it passes it within a pass). Triggers it tests are consumed when it fires.
/// </summary>
public sealed class StateTransition
{
    private readonly List<TransitionCondition> conditions = new();

    internal StateTransition(AnimationState? to, StateMachine? toMachine)
    {
        To = to;
        ToMachine = toMachine;
    }

    public AnimationState? To { get; }

    public StateMachine? ToMachine { get; }

    public IReadOnlyList<TransitionCondition> Conditions => conditions;

    public bool HasExitTime { get; set; }

    /// <summary>Normalized time of the source at which the transition may fire.</summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>Cross-fade length: seconds with <see cref="FixedDuration"/>, else a fraction of the source's length.</summary>
    public float Duration { get; set; } = 0.25f;

    public bool FixedDuration { get; set; } = true;

    /// <summary>Normalized time the target starts at.</summary>
    public float Offset { get; set; }

    /// <summary>For transitions from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; }

    internal bool Valid { get; set; }

    internal AnimationState Destination => To ?? ToMachine!.EntryState;

    public StateTransition When(string parameter, ConditionMode mode, float threshold = 0f)
    {
        conditions.Add(new TransitionCondition(parameter, mode, threshold));
        return this;
    }

    /// <summary>Bool true or trigger set.</summary>
    public StateTransition If(string parameter) => When(parameter, ConditionMode.If);

    public StateTransition IfNot(string parameter) => When(parameter, ConditionMode.IfNot);

    public StateTransition Greater(string parameter, float threshold) => When(parameter, ConditionMode.Greater, threshold);

    public StateTransition Less(string parameter, float threshold) => When(parameter, ConditionMode.Less, threshold);

    public StateTransition Equal(string parameter, int value) => When(parameter, ConditionMode.Equals, value);

    public StateTransition NotEqual(string parameter, int value) => When(parameter, ConditionMode.NotEqual, value);

    public StateTransition AtExitTime(float normalizedTime)
    {
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }

    public StateTransition Over(float seconds)
    {
        Duration = seconds;
        FixedDuration = true;
        return this;
    }

    public StateTransition OverNormalized(float fraction)
    {
        Duration = fraction;
        FixedDuration = false;
        return this;
    }

    public StateTransition StartingAt(float normalizedOffset)
    {
        Offset = normalizedOffset;
        return this;
    }

    public StateTransition AllowSelf()
    {
        CanTransitionToSelf = true;
        return this;
    }
}
