using System.Numerics;
using Raylib_cs;
using Tovo.Platform.Input;
using Key = Tovo.Platform.Input.Key;
using PadAxis = Tovo.Platform.Input.GamepadAxis;
using PadButton = Tovo.Platform.Input.GamepadButton;

namespace Tovo.Desktop.Input;

/// <summary>
/// Keyboard, mouse, touches and gamepads from the window, written into the raw input state once per
/// frame; also applies the game's cursor request (lock, visibility). Keys pressed and released within
/// one frame (common at low frame rates) are caught from the key queue and held down for that frame.
/// </summary>
internal sealed class RaylibInputDevice : IInputDevice
{
    private readonly Dictionary<KeyboardKey, Key> fromRaylib = new();
    private readonly bool[] tapped = new bool[Enum.GetValues<Key>().Length];
    private readonly TouchTracker touches = new();
    private bool cursorLocked;
    private bool cursorVisible = true;
    private int skipDeltaFrames = 1;

    public RaylibInputDevice()
    {
        var map = KeyMap.ToRaylib;
        for (int i = 1; i < map.Length; i++)
            if (map[i] != KeyboardKey.Null)
                fromRaylib[map[i]] = (Key)i;
    }

    public void Poll(RawInputState state)
    {
        ApplyCursor(state.Cursor);
        state.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        PollKeys(state);
        PollMouse(state);
        touches.Poll(state);
        PollPads(state);
    }

    private void PollKeys(RawInputState state)
    {
        Array.Clear(tapped);
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
            if (fromRaylib.TryGetValue((KeyboardKey)k, out var key))
                tapped[(int)key] = true;
        var map = KeyMap.ToRaylib;
        for (int i = 1; i < map.Length; i++)
            state.SetKey((Key)i, tapped[i] || Raylib.IsKeyDown(map[i]));
    }

    private void PollMouse(RawInputState state)
    {
        state.MousePosition = Raylib.GetMousePosition();
        var delta = Raylib.GetMouseDelta();
        if (skipDeltaFrames > 0)
        {
            // The first delta after start or a cursor lock change is a jump, not a movement.
            skipDeltaFrames--;
            delta = Vector2.Zero;
        }
        state.MouseDelta = delta;
        state.MouseWheel = Raylib.GetMouseWheelMove();
        var buttons = KeyMap.Mouse;
        for (int i = 0; i < buttons.Length; i++)
            state.SetMouseButton((Tovo.Platform.Input.MouseButton)i, Raylib.IsMouseButtonDown(buttons[i]) || Raylib.IsMouseButtonPressed(buttons[i]));
    }

    private static void PollPads(RawInputState state)
    {
        for (int p = 0; p < RawInputState.MaxGamepads; p++)
        {
            var pad = state.Gamepads[p];
            bool connected = Raylib.IsGamepadAvailable(p);
            pad.Connected = connected;
            for (int b = 0; b < KeyMap.Pad.Length; b++)
                pad.SetButton((PadButton)b, connected && Raylib.IsGamepadButtonDown(p, KeyMap.Pad[b]));
            for (int a = 0; a < KeyMap.Axes.Length; a++)
            {
                float v = connected ? Raylib.GetGamepadAxisMovement(p, KeyMap.Axes[a]) : 0f;
                // raylib reports triggers -1 (released) .. 1 (pressed); ours run 0..1.
                if ((PadAxis)a is PadAxis.LeftTrigger or PadAxis.RightTrigger)
                    v = connected ? (v + 1f) * 0.5f : 0f;
                pad.SetAxis((PadAxis)a, v);
            }
        }
    }

    private void ApplyCursor(CursorState wanted)
    {
        if (wanted.Locked != cursorLocked)
        {
            if (wanted.Locked)
                Raylib.DisableCursor();
            else
                Raylib.EnableCursor();
            cursorLocked = wanted.Locked;
            cursorVisible = !wanted.Locked;
            skipDeltaFrames = 2;
        }
        if (!cursorLocked && wanted.Visible != cursorVisible)
        {
            if (wanted.Visible)
                Raylib.ShowCursor();
            else
                Raylib.HideCursor();
            cursorVisible = wanted.Visible;
        }
    }
}
