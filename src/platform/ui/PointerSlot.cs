/*
 * Holds one pointer's press targets and flags beside a single PointerEvent that is reused, so
 * Clear drops what a press left behind.
 */
using System.Numerics;
using Tovo.Platform.Objects;

namespace Tovo.Platform.UI;

/// <summary>The state of one pointer (the mouse or a finger) between its press and release.</summary>
internal sealed class PointerSlot
{
    public readonly PointerEvent Event = new();
    public int Id;
    public bool Pressed;
    public bool SeenThisFrame;
    public bool WasListed;
    public bool ClickCancelled;
    public bool OnDropdownList;
    public Vector2 Position;
    public SceneObject? PressTarget;
    public SceneObject? ReleaseTarget;
    public SceneObject? ClickTarget;
    public SceneObject? DragTarget;

    /// <summary>
    /// Resets the press only: Id, Position, SeenThisFrame and WasListed keep their values, as do
    /// the event's fields other than PressedObject.
    /// </summary>
    public void Clear()
    {
        Pressed = false;
        ClickCancelled = false;
        OnDropdownList = false;
        PressTarget = ReleaseTarget = ClickTarget = DragTarget = null;
        Event.PressedObject = null;
    }
}
