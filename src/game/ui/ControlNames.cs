/*
 * Turns a bound control into the short text a player reads, by switching on its kind and casting
 * its code to the enum that belongs to that kind. Pad buttons and axes then go through tables of
 * their own, while key names come from the enum member and are split into words. No state is kept,
 * so the result depends on the argument alone.
 */
using Tovo.Platform.Input;

namespace Tovo;

/// <summary>Player-facing names of keys, mouse buttons and pad controls for the bindings page.</summary>
public static class ControlNames
{
    public static bool IsPad(PhysicalControl control) => control.Kind is ControlKind.PadButton or ControlKind.PadAxis;

    /// <summary>
    /// A code has meaning only together with its kind, so each arm must cast to the matching enum;
    /// a kind without an arm reads "-".
    /// </summary>
    public static string Of(PhysicalControl control) => control.Kind switch
    {
        ControlKind.Key => Spaced(((Key)control.Code).ToString()),
        ControlKind.Mouse => "Mouse " + ((MouseButton)control.Code),
        ControlKind.PadButton => PadButton((GamepadButton)control.Code),
        ControlKind.PadAxis => PadAxis((GamepadAxis)control.Code),
        ControlKind.MouseMotion => "Mouse " + ((MouseMotionAxis)control.Code),
        _ => "-",
    };

    /// <summary>
    /// A button without an arm still gets a text: "Pad " and its enum name, unspaced.
    /// </summary>
    private static string PadButton(GamepadButton b) => b switch
    {
        GamepadButton.South => "Pad A",
        GamepadButton.East => "Pad B",
        GamepadButton.West => "Pad X",
        GamepadButton.North => "Pad Y",
        GamepadButton.LeftBumper => "Pad LB",
        GamepadButton.RightBumper => "Pad RB",
        GamepadButton.LeftStick => "Pad L3",
        GamepadButton.RightStick => "Pad R3",
        GamepadButton.DpadUp => "D-pad Up",
        GamepadButton.DpadDown => "D-pad Down",
        GamepadButton.DpadLeft => "D-pad Left",
        GamepadButton.DpadRight => "D-pad Right",
        _ => "Pad " + b,
    };

    private static string PadAxis(GamepadAxis a) => a switch
    {
        GamepadAxis.LeftTrigger => "Pad LT",
        GamepadAxis.RightTrigger => "Pad RT",
        _ => "Pad " + a,
    };

    /// <summary>"LeftShift" reads "Left Shift".</summary>
    private static string Spaced(string name)
    {
        var text = new System.Text.StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            // Only a capital after a non-capital starts a word, so "PageUp" gives "Page Up", while
            // runs of capitals and digits stay joined, as in "F12".
            if (i > 0 && char.IsUpper(name[i]) && !char.IsUpper(name[i - 1]))
                text.Append(' ');
            text.Append(name[i]);
        }
        return text.ToString();
    }
}
