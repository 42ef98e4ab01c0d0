using System.Numerics;
using Tovo.Platform.Input;
using Tovo.Platform.Objects;

namespace Tovo.Platform.UI;

/// <summary>
/// One pointer's event, handed to the receivers of the widget under it. The object is reused for
/// the pointer's whole press, so keep values, not the event. Positions are window pixels from the top-left.
/// </summary>
public sealed class PointerEvent
{
    /// <summary>The mouse's pointer id.</summary>
    public const int MouseId = -1;

    /// <summary>-1 for the mouse; a touch's id (fingers are numbered from 0) for touches.</summary>
    public int PointerId { get; internal set; }

    public bool IsTouch => PointerId >= 0;

    public Vector2 Position { get; internal set; }

    /// <summary>Motion since the previous event of this pointer.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the press started.</summary>
    public Vector2 StartPosition { get; internal set; }

    public MouseButton Button { get; internal set; }

    /// <summary>The topmost widget object under the pointer when the press started.</summary>
    public SceneObject? PressedObject { get; internal set; }

    /// <summary>The UI scale of the canvas the pressed widget is on (reference pixels to window pixels).</summary>
    public float Scale { get; internal set; } = 1f;
}
