namespace Tovo.Platform.Input;

/// <summary>
/// One contribution to a virtual axis: either a pair of on/off controls (negative, positive) or one
/// analog control (a stick axis, mouse motion).
/// </summary>
public readonly record struct AxisSource(PhysicalControl Negative, PhysicalControl Positive)
{
    public static AxisSource Pair(PhysicalControl negative, PhysicalControl positive) => new(negative, positive);

    public static AxisSource Pair(Key negative, Key positive) => new(PhysicalControl.Of(negative), PhysicalControl.Of(positive));

    public static AxisSource Pair(GamepadButton negative, GamepadButton positive) => new(PhysicalControl.Of(negative), PhysicalControl.Of(positive));

    public static AxisSource Analog(PhysicalControl control) => new(PhysicalControl.None, control);

    public bool IsAnalog => Negative.IsNone && Positive.IsAnalog;
}
