namespace Tovo.Platform.Input;

public enum AxisKind : byte
{
    /// <summary>-1..1, like a stick: keys step towards their value over time in the smoothed reading.</summary>
    Movement,
    /// <summary>
    /// An amount for this frame (look): mouse motion counts as it came (never times the frame time),
    /// a stick's deflection is turned into an amount by the frame time. Not clamped, not smoothed.
    /// </summary>
    Look,
}
