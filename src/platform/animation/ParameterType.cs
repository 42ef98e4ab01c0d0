namespace Tovo.Platform.Animation;

public enum ParameterType
{
    Float,
    Int,
    Bool,
    /// <summary>A bool that the transition firing on it resets.</summary>
    Trigger,
}
