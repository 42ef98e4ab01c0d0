namespace Tovo.Platform.Input;

/// <summary>
/// A parsed input script: steps at frames counted from 1 (the first frame of the run), each with
/// device events, and screenshot marks. <see cref="InputScriptParser"/> reads one; <see cref="InputRecorder"/>
/// writes one; <see cref="Schedule"/> plays it through a <see cref="ScriptedInputDevice"/>.
/// </summary>
public sealed class InputScript
{
    public InputScript(IReadOnlyList<InputScriptEvent> events, IReadOnlyList<ScreenshotMark> screenshots, int lastFrame)
    {
        Events = events;
        Screenshots = screenshots;
        LastFrame = lastFrame;
    }

    /// <summary>Events in file order (so in frame order).</summary>
    public IReadOnlyList<InputScriptEvent> Events { get; }

    /// <summary>Screenshot marks in frame order; names are plain file names ending in ".png".</summary>
    public IReadOnlyList<ScreenshotMark> Screenshots { get; }

    /// <summary>The frame of the last step (a bare frame or wait line counts), 0 when empty.</summary>
    public int LastFrame { get; }

    /// <summary>Queues every event on <paramref name="device"/>, script frame 1 being engine frame <paramref name="firstFrame"/>.</summary>
    public void Schedule(ScriptedInputDevice device, int firstFrame)
    {
        foreach (var e in Events)
        {
            int frame = firstFrame + e.Frame - 1;
            switch (e.Kind)
            {
                case InputScriptEventKind.KeyDown: device.KeyDown((Key)e.Code, frame); break;
                case InputScriptEventKind.KeyUp: device.KeyUp((Key)e.Code, frame); break;
                case InputScriptEventKind.KeyPress: device.Press((Key)e.Code, frame); break;
                case InputScriptEventKind.MouseDown: device.MouseDown((MouseButton)e.Code, frame); break;
                case InputScriptEventKind.MouseUp: device.MouseUp((MouseButton)e.Code, frame); break;
                case InputScriptEventKind.MouseClick: device.Press((MouseButton)e.Code, frame); break;
                case InputScriptEventKind.MouseAt: device.MoveMouseTo(e.Vector, frame); break;
                case InputScriptEventKind.MousePlace: device.PlaceMouse(e.Vector, frame); break;
                case InputScriptEventKind.MouseMove: device.MoveMouse(e.Vector, frame); break;
                case InputScriptEventKind.MouseWheel: device.Scroll(e.Value, frame); break;
                case InputScriptEventKind.PadDown: device.PadDown((GamepadButton)e.Code, frame, e.Pad); break;
                case InputScriptEventKind.PadUp: device.PadUp((GamepadButton)e.Code, frame, e.Pad); break;
                case InputScriptEventKind.PadPress: device.Press((GamepadButton)e.Code, frame, e.Pad); break;
                case InputScriptEventKind.PadAxis: device.SetAxis((GamepadAxis)e.Code, e.Value, frame, e.Pad); break;
                case InputScriptEventKind.TouchDown: device.TouchDown(e.Code, e.Vector, frame); break;
                case InputScriptEventKind.TouchMove: device.TouchMove(e.Code, e.Vector, frame); break;
                case InputScriptEventKind.TouchUp: device.TouchUp(e.Code, frame); break;
                case InputScriptEventKind.Screen: device.SetScreenSize(e.Vector, frame); break;
            }
        }
    }
}

/// <summary>"screenshot NAME" at a script frame.</summary>
public readonly record struct ScreenshotMark(int Frame, string FileName, int Line);
