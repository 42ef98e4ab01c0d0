namespace Tovo.Platform.Input;

/// <summary>The kind of device the player touched last.</summary>
public enum InputDeviceKind
{
    None,
    KeyboardMouse,
    Gamepad,
    Touch,
}
