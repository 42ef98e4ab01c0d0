using System.Numerics;

namespace Tovo.Platform.Input;

public enum InputScriptEventKind : byte
{
    KeyDown, KeyUp, KeyPress,
    MouseDown, MouseUp, MouseClick, MouseAt, MousePlace, MouseMove, MouseWheel,
    PadDown, PadUp, PadPress, PadAxis,
    TouchDown, TouchMove, TouchUp,
    Screen,
}

/// <summary>One device event of a script step. <see cref="Code"/> is the key, button, axis or touch id.</summary>
public readonly record struct InputScriptEvent(int Frame, InputScriptEventKind Kind, int Code = 0, int Pad = 0, Vector2 Vector = default, float Value = 0f);
