using System.Numerics;

namespace Tovo.Platform.Input;

/// <summary>
/// Raw device state for the current frame and the previous one, so "went down" and "went up" are
/// edges between the two. Devices write it; the input layer and the game read it. Positions are in
/// window pixels from the top-left.
/// </summary>
public sealed class RawInputState
{
    public const int MaxGamepads = 4;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int MouseButtonCount = Enum.GetValues<MouseButton>().Length;

    private readonly bool[] keys = new bool[KeyCount];
    private readonly bool[] previousKeys = new bool[KeyCount];
    private readonly bool[] mouse = new bool[MouseButtonCount];
    private readonly bool[] previousMouse = new bool[MouseButtonCount];
    private readonly List<TouchPoint> touches = new();

    public RawInputState()
    {
        for (int i = 0; i < MaxGamepads; i++)
            Gamepads[i] = new GamepadState();
    }

    public Vector2 MousePosition { get; set; }

    /// <summary>Pointer movement this frame in pixels (raw, not scaled by frame time).</summary>
    public Vector2 MouseDelta { get; set; }

    public float MouseWheel { get; set; }

    /// <summary>Window size in pixels.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    public IReadOnlyList<TouchPoint> Touches => touches;

    public GamepadState[] Gamepads { get; } = new GamepadState[MaxGamepads];

    /// <summary>What the game asks of the cursor; the desktop applies it each frame.</summary>
    public CursorState Cursor { get; } = new();

    /// <summary>Keeps this frame's buttons as the previous frame's and clears per-frame amounts.</summary>
    public void BeginFrame()
    {
        Array.Copy(keys, previousKeys, keys.Length);
        Array.Copy(mouse, previousMouse, mouse.Length);
        foreach (var pad in Gamepads)
            pad.BeginFrame();
        MouseDelta = Vector2.Zero;
        MouseWheel = 0f;
        touches.Clear();
    }

    public void SetKey(Key key, bool down) => keys[(int)key] = down;

    public bool GetKey(Key key) => keys[(int)key];

    public bool GetKeyDown(Key key) => keys[(int)key] && !previousKeys[(int)key];

    public bool GetKeyUp(Key key) => !keys[(int)key] && previousKeys[(int)key];

    /// <summary>True if any key is held this frame.</summary>
    public bool AnyKey()
    {
        for (int i = 1; i < keys.Length; i++)
            if (keys[i]) return true;
        return false;
    }

    public void SetMouseButton(MouseButton button, bool down) => mouse[(int)button] = down;

    public bool GetMouseButton(MouseButton button) => mouse[(int)button];

    public bool GetMouseButtonDown(MouseButton button) => mouse[(int)button] && !previousMouse[(int)button];

    public bool GetMouseButtonUp(MouseButton button) => !mouse[(int)button] && previousMouse[(int)button];

    public void AddTouch(TouchPoint touch) => touches.Add(touch);
}
