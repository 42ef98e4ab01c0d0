/*
 * Translates the platform's keys, mouse buttons, pad buttons and pad axes to raylib's through
 * arrays indexed by the platform enum's value. RaylibInputDevice loops over these arrays and casts
 * each index back to the platform enum, so an entry's position is its meaning. It also inverts the
 * key table to look up keys taken from raylib's queue. Static initialisers fill the tables, and
 * the device only reads them.
 */
using Raylib_cs;
using Tovo.Platform.Input;

namespace Tovo.Desktop.Input;

/// <summary>Our keys to raylib's, one table built once.</summary>
internal static class KeyMap
{
    public static readonly KeyboardKey[] ToRaylib = Build();

    private static KeyboardKey[] Build()
    {
        // One slot per Key value, so the values must run from 0 without gaps or a high one would
        // index past the end. A slot left unset holds 0, KeyboardKey.Null, which the device leaves
        // out of its reverse lookup.
        var map = new KeyboardKey[Enum.GetValues<Key>().Length];
        // The offset arithmetic needs the letters consecutive and in the same order in both enums:
        // i = 2 pairs Key.A + 2 with KeyboardKey.A + 2.
        for (int i = 0; i < 26; i++)
            map[(int)Key.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++)
        {
            map[(int)Key.Digit0 + i] = KeyboardKey.Zero + i;
            map[(int)Key.Keypad0 + i] = KeyboardKey.Kp0 + i;
        }
        for (int i = 0; i < 12; i++)
            map[(int)Key.F1 + i] = KeyboardKey.F1 + i;
        // These keys are paired by name, so their numeric order in either enum does not matter.
        Set(map, Key.Space, KeyboardKey.Space); Set(map, Key.Enter, KeyboardKey.Enter); Set(map, Key.Escape, KeyboardKey.Escape);
        Set(map, Key.Tab, KeyboardKey.Tab); Set(map, Key.Backspace, KeyboardKey.Backspace); Set(map, Key.CapsLock, KeyboardKey.CapsLock);
        Set(map, Key.LeftShift, KeyboardKey.LeftShift); Set(map, Key.RightShift, KeyboardKey.RightShift);
        Set(map, Key.LeftControl, KeyboardKey.LeftControl); Set(map, Key.RightControl, KeyboardKey.RightControl);
        Set(map, Key.LeftAlt, KeyboardKey.LeftAlt); Set(map, Key.RightAlt, KeyboardKey.RightAlt);
        Set(map, Key.Up, KeyboardKey.Up); Set(map, Key.Down, KeyboardKey.Down); Set(map, Key.Left, KeyboardKey.Left); Set(map, Key.Right, KeyboardKey.Right);
        Set(map, Key.Insert, KeyboardKey.Insert); Set(map, Key.Delete, KeyboardKey.Delete); Set(map, Key.Home, KeyboardKey.Home);
        Set(map, Key.End, KeyboardKey.End); Set(map, Key.PageUp, KeyboardKey.PageUp); Set(map, Key.PageDown, KeyboardKey.PageDown);
        Set(map, Key.Minus, KeyboardKey.Minus); Set(map, Key.Equals, KeyboardKey.Equal);
        Set(map, Key.LeftBracket, KeyboardKey.LeftBracket); Set(map, Key.RightBracket, KeyboardKey.RightBracket);
        Set(map, Key.Semicolon, KeyboardKey.Semicolon); Set(map, Key.Apostrophe, KeyboardKey.Apostrophe);
        Set(map, Key.Comma, KeyboardKey.Comma); Set(map, Key.Period, KeyboardKey.Period); Set(map, Key.Slash, KeyboardKey.Slash);
        Set(map, Key.Backslash, KeyboardKey.Backslash); Set(map, Key.Grave, KeyboardKey.Grave);
        Set(map, Key.KeypadEnter, KeyboardKey.KpEnter); Set(map, Key.KeypadPlus, KeyboardKey.KpAdd); Set(map, Key.KeypadMinus, KeyboardKey.KpSubtract);
        return map;
    }

    /// <summary>
    /// A second call for the same key replaces the first; two keys given one raylib key would leave
    /// just the later index in the device's reverse lookup.
    /// </summary>
    private static void Set(KeyboardKey[] map, Key key, KeyboardKey raylib) => map[(int)key] = raylib;

    /// <summary>
    /// Indexed by the platform's MouseButton: the device polls as many buttons as there are
    /// entries, so index 2 reports raylib's Middle.
    /// </summary>
    public static readonly Raylib_cs.MouseButton[] Mouse =
    [
        Raylib_cs.MouseButton.Left, Raylib_cs.MouseButton.Right, Raylib_cs.MouseButton.Middle,
        Raylib_cs.MouseButton.Back, Raylib_cs.MouseButton.Forward,
    ];

    /// <summary>Indexed by <see cref="Tovo.Platform.Input.GamepadButton"/>.</summary>
    public static readonly Raylib_cs.GamepadButton[] Pad =
    [
        Raylib_cs.GamepadButton.RightFaceDown, Raylib_cs.GamepadButton.RightFaceRight, Raylib_cs.GamepadButton.RightFaceLeft,
        Raylib_cs.GamepadButton.RightFaceUp, Raylib_cs.GamepadButton.LeftTrigger1, Raylib_cs.GamepadButton.RightTrigger1,
        Raylib_cs.GamepadButton.MiddleLeft, Raylib_cs.GamepadButton.MiddleRight, Raylib_cs.GamepadButton.Middle,
        Raylib_cs.GamepadButton.LeftThumb, Raylib_cs.GamepadButton.RightThumb, Raylib_cs.GamepadButton.LeftFaceUp,
        Raylib_cs.GamepadButton.LeftFaceDown, Raylib_cs.GamepadButton.LeftFaceLeft, Raylib_cs.GamepadButton.LeftFaceRight,
    ];

    /// <summary>Indexed by <see cref="Tovo.Platform.Input.GamepadAxis"/>.</summary>
    public static readonly Raylib_cs.GamepadAxis[] Axes =
    [
        Raylib_cs.GamepadAxis.LeftX, Raylib_cs.GamepadAxis.LeftY, Raylib_cs.GamepadAxis.RightX,
        Raylib_cs.GamepadAxis.RightY, Raylib_cs.GamepadAxis.LeftTrigger, Raylib_cs.GamepadAxis.RightTrigger,
    ];
}
