namespace Tovo.Platform.Physics;

/// <summary>A set of world axes, used to freeze a body's motion.</summary>
[Flags]
public enum AxisMask
{
    None = 0,
    X = 1,
    Y = 2,
    Z = 4,
    All = X | Y | Z,
}
