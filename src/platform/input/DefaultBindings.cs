/*
 * Builds two binding sets as plain lists of controls: a full one for the game's actions, over
 * which a stored bindings file is applied, and a smaller one for axes that stay fixed.
 * BindingEvaluator later adds up an axis's sources, counting the first control of a pair as -1 and
 * the second as +1. Actions are evaluated separately, so one control may serve several of them at
 * once.
 */
using static Tovo.Platform.Input.PhysicalControl;

namespace Tovo.Platform.Input;

/// <summary>What a PC player expects out of the box, plus twin sticks and triggers on a gamepad.</summary>
public static class DefaultBindings
{
    /// <summary>
    /// Must return a new set per call: BindingsFile.Load writes the file's entries into it and,
    /// when the file proves broken halfway, drops that set and calls this again.
    /// </summary>
    public static InputBindings Create()
    {
        var b = new InputBindings();

        // W and Up held together sum to 2 and are clamped to 1. Inversion negates the stick, so a
        // LeftY of -0.8 adds +0.8, the same way as W.
        b.SetAxis(new AxisBinding(InputNames.Vertical, AxisKind.Movement,
            AxisSource.Pair(Key.S, Key.W), AxisSource.Pair(Key.Down, Key.Up),
            AxisSource.Pair(GamepadButton.DpadDown, GamepadButton.DpadUp),
            AxisSource.Analog(Of(GamepadAxis.LeftY, invert: true))));
        b.SetAxis(new AxisBinding(InputNames.Horizontal, AxisKind.Movement,
            AxisSource.Pair(Key.A, Key.D), AxisSource.Pair(Key.Left, Key.Right),
            AxisSource.Pair(GamepadButton.DpadLeft, GamepadButton.DpadRight),
            AxisSource.Analog(Of(GamepadAxis.LeftX))));
        b.SetAxis(new AxisBinding(InputNames.MouseX, AxisKind.Look,
            AxisSource.Analog(Of(MouseMotionAxis.X)), AxisSource.Analog(Of(GamepadAxis.RightX))));
        // Only the stick is inverted, because BindingEvaluator already negates mouse Y.
        b.SetAxis(new AxisBinding(InputNames.MouseY, AxisKind.Look,
            AxisSource.Analog(Of(MouseMotionAxis.Y)), AxisSource.Analog(Of(GamepadAxis.RightY, invert: true))));
        // Arrows, D-pad and left stick also feed the movement axes; A and D do not navigate.
        b.SetAxis(new AxisBinding(InputNames.NavigateHorizontal, AxisKind.Movement,
            AxisSource.Pair(Key.Left, Key.Right), AxisSource.Pair(GamepadButton.DpadLeft, GamepadButton.DpadRight),
            AxisSource.Analog(Of(GamepadAxis.LeftX))));
        b.SetAxis(new AxisBinding(InputNames.NavigateVertical, AxisKind.Movement,
            AxisSource.Pair(Key.Down, Key.Up), AxisSource.Pair(GamepadButton.DpadDown, GamepadButton.DpadUp),
            AxisSource.Analog(Of(GamepadAxis.LeftY, invert: true))));

        // A trigger counts as held while its value is above TriggerThreshold.
        b.SetButton(InputNames.Shoot, Of(MouseButton.Left), Of(GamepadAxis.RightTrigger));
        b.SetButton(InputNames.Aim, Of(MouseButton.Right), Of(GamepadAxis.LeftTrigger));
        b.SetButton(InputNames.Reload, Of(Key.R), Of(GamepadButton.West));
        b.SetButton(InputNames.Run, Of(Key.LeftShift), Of(GamepadButton.LeftStick));
        b.SetButton(InputNames.LockAim, Of(MouseButton.Middle), Of(GamepadButton.LeftBumper));
        b.SetButton(InputNames.Interact, Of(Key.E), Of(GamepadButton.South));
        b.SetButton(InputNames.OpenInventory, Of(Key.Tab), Of(Key.I), Of(GamepadButton.North));
        b.SetButton(InputNames.Pause, Of(Key.Escape), Of(GamepadButton.Start));
        b.SetButton(InputNames.Flashlight, Of(Key.F), Of(GamepadButton.RightBumper));
        b.SetButton(InputNames.Submit, Of(Key.Enter), Of(Key.KeypadEnter), Of(Key.Space), Of(GamepadButton.South));
        // Escape also holds Pause, just as South holds both Interact and Submit, so code reading
        // these must decide which applies.
        b.SetButton(InputNames.Cancel, Of(Key.Escape), Of(Key.Backspace), Of(GamepadButton.East));
        return b;
    }

    /// <summary>The platform's own axes: fixed, not rebindable, no on-screen controls.</summary>
    internal static InputBindings CreateNative()
    {
        var b = new InputBindings();
        b.SetAxis(new AxisBinding(InputNames.Vertical, AxisKind.Movement,
            AxisSource.Pair(Key.S, Key.W), AxisSource.Pair(Key.Down, Key.Up),
            AxisSource.Analog(Of(GamepadAxis.LeftY, invert: true))));
        b.SetAxis(new AxisBinding(InputNames.Horizontal, AxisKind.Movement,
            AxisSource.Pair(Key.A, Key.D), AxisSource.Pair(Key.Left, Key.Right),
            AxisSource.Analog(Of(GamepadAxis.LeftX))));
        b.SetAxis(new AxisBinding(InputNames.MouseX, AxisKind.Look, AxisSource.Analog(Of(MouseMotionAxis.X))));
        b.SetAxis(new AxisBinding(InputNames.MouseY, AxisKind.Look, AxisSource.Analog(Of(MouseMotionAxis.Y))));
        // The wheel skips MouseSensitivity and frame time, and as a Look axis is neither clamped
        // nor smoothed.
        b.SetAxis(new AxisBinding("Mouse Wheel", AxisKind.Look, AxisSource.Analog(Of(MouseMotionAxis.Wheel))));
        return b;
    }
}
