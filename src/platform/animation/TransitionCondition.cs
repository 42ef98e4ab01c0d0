namespace Tovo.Platform.Animation;

/// <summary>A test of one parameter; all conditions of a transition must hold for it to fire.</summary>
public sealed record TransitionCondition(string Parameter, ConditionMode Mode, float Threshold = 0f)
{
    internal int ParameterIndex { get; set; } = -1;

    internal ParameterType ParameterType { get; set; }

    internal bool Holds(float value) => Mode switch
    {
        ConditionMode.If => value != 0f,
        ConditionMode.IfNot => value == 0f,
        ConditionMode.Greater => value > Threshold,
        ConditionMode.Less => value < Threshold,
        ConditionMode.Equals => value == Threshold,
        ConditionMode.NotEqual => value != Threshold,
        _ => false,
    };
}
