/*
 * Numbers mouse buttons 0 to 4; GameInput loops through Forward.
 */
namespace Tovo.Platform.Input;

public enum MouseButton
{
    Left,
    Right,
    Middle,
    Back,
    Forward,
}
