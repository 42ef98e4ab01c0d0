namespace Tovo.Platform.Input;

/// <summary>
/// One contribution to a virtual axis: either a pair of on/off controls (negative, positive) or one
/// analog control (a stick axis, mouse motion).
/// </summary>
public readonly record struct AxisSource(InputControl Negative, InputControl Positive)
{
    public static AxisSource Pair(InputControl negative, InputControl positive) => new(negative, positive);

    public static AxisSource Pair(Key negative, Key positive) => new(InputControl.Of(negative), InputControl.Of(positive));

    public static AxisSource Pair(GamepadButton negative, GamepadButton positive) => new(InputControl.Of(negative), InputControl.Of(positive));

    public static AxisSource Analog(InputControl control) => new(InputControl.None, control);

    public bool IsAnalog => Negative.IsNone && Positive.IsAnalog;
}
