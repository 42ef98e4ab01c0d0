namespace Tovo.Platform.Input;

/// <summary>What kind of physical control an <see cref="PhysicalControl"/> names.</summary>
public enum ControlKind : byte
{
    None,
    Key,
    Mouse,
    PadButton,
    /// <summary>A gamepad stick or trigger; as a button it counts as held past <see cref="InputOptions.TriggerThreshold"/>.</summary>
    PadAxis,
    MouseMotion,
}

/// <summary>Mouse movement as an axis: X right, Y up (window pixels grow downwards, so Y is negated), the wheel.</summary>
public enum MouseMotionAxis
{
    X,
    Y,
    Wheel,
}

/// <summary>
/// One physical control a binding listens to: a key, a mouse button, a gamepad button or axis, or
/// mouse motion. <see cref="Invert"/> flips an axis (stick Y reports up as -1; "up" should read +1).
/// </summary>
public readonly record struct PhysicalControl(ControlKind Kind, int Code, bool Invert = false)
{
    public static PhysicalControl None => default;

    public static PhysicalControl Of(Key key) => new(ControlKind.Key, (int)key);

    public static PhysicalControl Of(MouseButton button) => new(ControlKind.Mouse, (int)button);

    public static PhysicalControl Of(GamepadButton button) => new(ControlKind.PadButton, (int)button);

    public static PhysicalControl Of(GamepadAxis axis, bool invert = false) => new(ControlKind.PadAxis, (int)axis, invert);

    public static PhysicalControl Of(MouseMotionAxis axis, bool invert = false) => new(ControlKind.MouseMotion, (int)axis, invert);

    public bool IsNone => Kind == ControlKind.None;

    /// <summary>True for controls that give a continuous value rather than on/off.</summary>
    public bool IsAnalog => Kind is ControlKind.PadAxis or ControlKind.MouseMotion;

    /// <summary>The text form used in the bindings file, e.g. "Key:W", "PadAxis:LeftY:Invert".</summary>
    public override string ToString()
    {
        string name = Kind switch
        {
            ControlKind.Key => ((Key)Code).ToString(),
            ControlKind.Mouse => ((MouseButton)Code).ToString(),
            ControlKind.PadButton => ((GamepadButton)Code).ToString(),
            ControlKind.PadAxis => ((GamepadAxis)Code).ToString(),
            ControlKind.MouseMotion => ((MouseMotionAxis)Code).ToString(),
            _ => "",
        };
        if (Kind == ControlKind.None)
            return "None";
        return Invert ? $"{Kind}:{name}:Invert" : $"{Kind}:{name}";
    }

    /// <summary>Reads the text form; only the closed set of enum names is accepted.</summary>
    public static bool TryParse(string? text, out PhysicalControl control)
    {
        control = default;
        if (string.IsNullOrWhiteSpace(text))
            return false;
        var parts = text.Split(':');
        if (parts.Length == 1 && parts[0] == "None")
            return true;
        if (parts.Length is < 2 or > 3 || !Enum.TryParse(parts[0], ignoreCase: false, out ControlKind kind))
            return false;
        bool invert = false;
        if (parts.Length == 3)
        {
            if (parts[2] != "Invert")
                return false;
            invert = true;
        }
        int code;
        switch (kind)
        {
            case ControlKind.Key when TryName(parts[1], out Key key) && key != Input.Key.None: code = (int)key; break;
            case ControlKind.Mouse when TryName(parts[1], out MouseButton mouse): code = (int)mouse; break;
            case ControlKind.PadButton when TryName(parts[1], out GamepadButton pad): code = (int)pad; break;
            case ControlKind.PadAxis when TryName(parts[1], out GamepadAxis axis): code = (int)axis; break;
            case ControlKind.MouseMotion when TryName(parts[1], out MouseMotionAxis motion): code = (int)motion; break;
            default: return false;
        }
        control = new PhysicalControl(kind, code, invert);
        return true;
    }

    // Enum.TryParse also takes numbers; a bindings file must name a real control.
    private static bool TryName<T>(string text, out T value) where T : struct, Enum
        => Enum.TryParse(text, ignoreCase: false, out value) && Enum.IsDefined(value) && !char.IsDigit(text[0]) && text[0] != '-';
}
