using System.Numerics;

namespace Tovo.Platform.Input;

public sealed partial class GameInput
{
    public bool KeyHeld(Key key) => Raw.GetKey(key);

    /// <summary>The key went down this frame.</summary>
    public bool KeyWentDown(Key key) => Raw.GetKeyDown(key);

    /// <summary>The key went up this frame.</summary>
    public bool KeyWentUp(Key key) => Raw.GetKeyUp(key);

    public bool AnyKeyHeld => Raw.AnyKey();

    public bool MouseHeld(MouseButton button) => Raw.GetMouseButton(button);

    public bool MouseWentDown(MouseButton button) => Raw.GetMouseButtonDown(button);

    public bool MouseWentUp(MouseButton button) => Raw.GetMouseButtonUp(button);

    /// <summary>Pointer position in window pixels from the top-left.</summary>
    public Vector2 MousePosition => Raw.MousePosition;

    /// <summary>Pointer movement this frame in pixels (a per-frame amount).</summary>
    public Vector2 MouseDelta => Raw.MouseDelta;

    public float MouseWheel => Raw.MouseWheel;

    public Vector2 ScreenSize => Raw.ScreenSize;

    public int TouchCount => Raw.Touches.Count;

    /// <summary>The touch at <paramref name="index"/> in this frame's list (ids number fingers from 0).</summary>
    public TouchPoint TouchAt(int index) => Raw.Touches[index];

    public IReadOnlyList<TouchPoint> Touches => Raw.Touches;

    /// <summary>How far a touch moved since the previous frame, in pixels (zero in the frame it began).</summary>
    public Vector2 TouchDelta(TouchPoint touch)
    {
        for (int i = 0; i < previousTouches.Count; i++)
            if (previousTouches[i].Id == touch.Id)
                return touch.Phase == TouchPhase.Began ? Vector2.Zero : touch.Position - previousTouches[i].Position;
        return Vector2.Zero;
    }

    /// <summary>The touch with this id this frame, if the finger is down.</summary>
    public bool TryFindTouch(int id, out TouchPoint touch)
    {
        var touches = Raw.Touches;
        for (int i = 0; i < touches.Count; i++)
            if (touches[i].Id == id) { touch = touches[i]; return true; }
        touch = default;
        return false;
    }

    /// <summary>
    /// The platform's own axes, not rebindable and without on-screen controls: "Horizontal" and
    /// "Vertical" (WASD, arrows, left stick; smoothed), "Mouse X", "Mouse Y" and "Mouse Wheel".
    /// </summary>
    public float NativeAxis(string name)
    {
        int i = nativeBindings.IndexOfAxis(name);
        return i < 0 ? 0f : nativeValues.Smoothed(i);
    }

    public float NativeAxisRaw(string name)
    {
        int i = nativeBindings.IndexOfAxis(name);
        return i < 0 ? 0f : nativeValues.Raw(i);
    }

    /// <summary>Cursor confined to the window's centre (relative mouse motion); the desktop applies it each frame.</summary>
    public bool CursorLocked
    {
        get => Raw.Cursor.Locked;
        set => Raw.Cursor.Locked = value;
    }

    public bool CursorVisible
    {
        get => Raw.Cursor.Visible;
        set => Raw.Cursor.Visible = value;
    }

    /// <summary>Locks and hides the cursor, or frees and shows it.</summary>
    public void LockCursor(bool locked)
    {
        Raw.Cursor.Locked = locked;
        Raw.Cursor.Visible = !locked;
    }
}
