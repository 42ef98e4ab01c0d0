using System.Numerics;

namespace Tovo.Platform.Input;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}

/// <summary>One finger on the screen this frame, in window pixels from the top-left.</summary>
public readonly record struct TouchPoint(int Id, Vector2 Position, TouchPhase Phase);
