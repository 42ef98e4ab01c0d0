using System.Numerics;

namespace Tovo.Platform.Input;

/// <summary>
/// Input played from a script, for tests and automated play. Steps are scheduled at frame numbers
/// (the engine's frame count during that frame's input stage; <see cref="NextFrame"/> is the frame
/// about to run). Held controls stay held until released; a press lasts one frame; a tap or click
/// goes down in its frame and up in the next. It writes the whole keyboard and mouse-button state
/// each frame, so it is the only keyboard device or is added after the desktop's.
/// </summary>
public sealed class ScriptedInputDevice : IInputDevice, IOnScreenInputSource
{
    private enum StepKind : byte { Key, Mouse, PadButton, PadAxis, MousePosition, MousePlace, MouseMove, Wheel, TouchDown, TouchMove, TouchUp, ScreenSize, VirtualAxis, VirtualButton }

    private readonly record struct Step(int Frame, StepKind Kind, int Code, bool Down, Vector2 Vector, float Value, int Pad, string? Name = null);

    private struct ActiveTouch
    {
        public int Id;
        public Vector2 Position;
        public bool Began;
        public bool Moved;
        public bool Ending;
    }

    private readonly Engine engine;
    private readonly List<Step> steps = new();
    private readonly List<ActiveTouch> touches = new();
    private readonly bool[] keys = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] mouse = new bool[Enum.GetValues<MouseButton>().Length];
    private readonly bool[,] padButtons = new bool[RawInputState.MaxGamepads, Enum.GetValues<GamepadButton>().Length];
    private readonly float[,] padAxes = new float[RawInputState.MaxGamepads, Enum.GetValues<GamepadAxis>().Length];
    private readonly bool[] padConnected = new bool[RawInputState.MaxGamepads];
    private readonly Dictionary<string, float> virtualAxes = new(StringComparer.Ordinal);
    private readonly HashSet<string> virtualButtons = new(StringComparer.Ordinal);
    private Vector2 mousePosition;
    private Vector2 screenSize = new(1280, 720);

    public ScriptedInputDevice(Engine engine) => this.engine = engine;

    /// <summary>A device added to the engine's hub (installing the input system if needed).</summary>
    public static ScriptedInputDevice Attach(Engine engine)
    {
        var device = new ScriptedInputDevice(engine);
        var input = GameInput.Install(engine);
        input.Hub.AddDevice(device);
        input.AddOnScreenSource(device);
        return device;
    }

    /// <summary>The number of the frame that runs next.</summary>
    public int NextFrame => engine.Time.FrameCount + 1;

    /// <summary>Steps still waiting for their frame.</summary>
    public int PendingSteps => steps.Count;

    // Keys
    public ScriptedInputDevice KeyDown(Key key, int frame) => Add(new Step(frame, StepKind.Key, (int)key, true, default, 0, 0));

    public ScriptedInputDevice KeyUp(Key key, int frame) => Add(new Step(frame, StepKind.Key, (int)key, false, default, 0, 0));

    /// <summary>Down in <paramref name="frame"/>, up in the next.</summary>
    public ScriptedInputDevice Press(Key key, int frame) => Hold(key, frame, 1);

    /// <summary>Down from <paramref name="frame"/> for <paramref name="frames"/> frames.</summary>
    public ScriptedInputDevice Hold(Key key, int frame, int frames) => KeyDown(key, frame).KeyUp(key, frame + Math.Max(1, frames));

    // Mouse
    public ScriptedInputDevice MouseDown(MouseButton button, int frame) => Add(new Step(frame, StepKind.Mouse, (int)button, true, default, 0, 0));

    public ScriptedInputDevice MouseUp(MouseButton button, int frame) => Add(new Step(frame, StepKind.Mouse, (int)button, false, default, 0, 0));

    public ScriptedInputDevice Press(MouseButton button, int frame) => Hold(button, frame, 1);

    public ScriptedInputDevice Hold(MouseButton button, int frame, int frames) => MouseDown(button, frame).MouseUp(button, frame + Math.Max(1, frames));

    /// <summary>Puts the pointer at <paramref name="position"/> (the delta of that frame is the jump).</summary>
    public ScriptedInputDevice MoveMouseTo(Vector2 position, int frame) => Add(new Step(frame, StepKind.MousePosition, 0, false, position, 0, 0));

    /// <summary>Puts the pointer at <paramref name="position"/> with no movement (a replay sets position and delta apart).</summary>
    public ScriptedInputDevice PlaceMouse(Vector2 position, int frame) => Add(new Step(frame, StepKind.MousePlace, 0, false, position, 0, 0));

    /// <summary>Moves the pointer by <paramref name="delta"/> pixels in <paramref name="frame"/>.</summary>
    public ScriptedInputDevice MoveMouse(Vector2 delta, int frame) => Add(new Step(frame, StepKind.MouseMove, 0, false, delta, 0, 0));

    public ScriptedInputDevice Scroll(float amount, int frame) => Add(new Step(frame, StepKind.Wheel, 0, false, default, amount, 0));

    /// <summary>Moves the pointer to <paramref name="position"/> and clicks there (down this frame, up the next).</summary>
    public ScriptedInputDevice Click(Vector2 position, int frame, MouseButton button = MouseButton.Left)
        => MoveMouseTo(position, frame).Press(button, frame);

    // Touch
    public ScriptedInputDevice TouchDown(int id, Vector2 position, int frame) => Add(new Step(frame, StepKind.TouchDown, id, true, position, 0, 0));

    public ScriptedInputDevice TouchMove(int id, Vector2 position, int frame) => Add(new Step(frame, StepKind.TouchMove, id, true, position, 0, 0));

    /// <summary>The finger lifts: reported with phase Ended in <paramref name="frame"/>, gone after.</summary>
    public ScriptedInputDevice TouchUp(int id, int frame) => Add(new Step(frame, StepKind.TouchUp, id, false, default, 0, 0));

    /// <summary>A finger taps <paramref name="position"/>: down in <paramref name="frame"/>, lifted in the next.</summary>
    public ScriptedInputDevice Tap(Vector2 position, int frame, int touchId = 0) => TouchDown(touchId, position, frame).TouchUp(touchId, frame + 1);

    /// <summary>A finger goes down at <paramref name="from"/>, moves evenly to <paramref name="to"/> over <paramref name="frames"/> frames, then lifts.</summary>
    public ScriptedInputDevice Drag(int id, Vector2 from, Vector2 to, int frame, int frames)
    {
        frames = Math.Max(1, frames);
        TouchDown(id, from, frame);
        for (int i = 1; i <= frames; i++)
            TouchMove(id, Vector2.Lerp(from, to, i / (float)frames), frame + i);
        return TouchUp(id, frame + frames + 1);
    }

    // Gamepad
    public ScriptedInputDevice PadDown(GamepadButton button, int frame, int pad = 0) => Add(new Step(frame, StepKind.PadButton, (int)button, true, default, 0, pad));

    public ScriptedInputDevice PadUp(GamepadButton button, int frame, int pad = 0) => Add(new Step(frame, StepKind.PadButton, (int)button, false, default, 0, pad));

    public ScriptedInputDevice Press(GamepadButton button, int frame, int pad = 0) => PadDown(button, frame, pad).PadUp(button, frame + 1, pad);

    public ScriptedInputDevice Hold(GamepadButton button, int frame, int frames, int pad = 0) => PadDown(button, frame, pad).PadUp(button, frame + Math.Max(1, frames), pad);

    /// <summary>Sets a stick or trigger from <paramref name="frame"/> on (it stays until set again); connects the pad.</summary>
    public ScriptedInputDevice SetAxis(GamepadAxis axis, float value, int frame, int pad = 0) => Add(new Step(frame, StepKind.PadAxis, (int)axis, false, default, value, pad));

    /// <summary>
    /// Drives a virtual axis directly from <paramref name="frame"/> on (added like an on-screen
    /// control; 0 ends it), for automated play that should not care about devices. Needs <see cref="Attach"/>.
    /// </summary>
    public ScriptedInputDevice SetVirtualAxis(string axis, float value, int frame)
        => Add(new Step(frame, StepKind.VirtualAxis, 0, false, default, value, 0, axis));

    /// <summary>Holds a virtual button directly over <paramref name="frames"/> frames. Needs <see cref="Attach"/>.</summary>
    public ScriptedInputDevice HoldVirtualButton(string button, int frame, int frames = 1)
        => Add(new Step(frame, StepKind.VirtualButton, 0, true, default, 0, 0, button))
          .Add(new Step(frame + Math.Max(1, frames), StepKind.VirtualButton, 0, false, default, 0, 0, button));

    public void Contribute(OnScreenInput input)
    {
        foreach (var (axis, value) in virtualAxes)
            input.AddAxis(axis, value);
        foreach (var button in virtualButtons)
            input.HoldButton(button);
    }

    public ScriptedInputDevice SetScreenSize(Vector2 size, int frame) => Add(new Step(frame, StepKind.ScreenSize, 0, false, size, 0, 0));

    public void Poll(RawInputState state)
    {
        int frame = engine.Time.FrameCount;
        Vector2 delta = Vector2.Zero;
        float wheel = 0f;

        for (int t = touches.Count - 1; t >= 0; t--)
        {
            var touch = touches[t];
            if (touch.Ending) { touches.RemoveAt(t); continue; }
            touch.Began = false;
            touch.Moved = false;
            touches[t] = touch;
        }

        int kept = 0;
        for (int i = 0; i < steps.Count; i++)
        {
            var step = steps[i];
            if (step.Frame > frame)
                steps[kept++] = step;
            else
                Apply(step, ref delta, ref wheel);
        }
        steps.RemoveRange(kept, steps.Count - kept);

        state.ScreenSize = screenSize;
        state.MousePosition = mousePosition;
        state.MouseDelta += delta;
        state.MouseWheel += wheel;
        for (int k = 1; k < keys.Length; k++)
            state.SetKey((Key)k, keys[k]);
        for (int b = 0; b < mouse.Length; b++)
            state.SetMouseButton((MouseButton)b, mouse[b]);
        for (int p = 0; p < RawInputState.MaxGamepads; p++)
        {
            if (!padConnected[p]) continue;
            var pad = state.Gamepads[p];
            pad.Connected = true;
            for (int b = 0; b < padButtons.GetLength(1); b++)
                pad.SetButton((GamepadButton)b, padButtons[p, b]);
            for (int a = 0; a < padAxes.GetLength(1); a++)
                pad.SetAxis((GamepadAxis)a, padAxes[p, a]);
        }
        foreach (var touch in touches)
        {
            var phase = touch.Ending ? TouchPhase.Ended : touch.Began ? TouchPhase.Began : touch.Moved ? TouchPhase.Moved : TouchPhase.Stationary;
            state.AddTouch(new TouchPoint(touch.Id, touch.Position, phase));
        }
    }

    private void Apply(Step step, ref Vector2 delta, ref float wheel)
    {
        switch (step.Kind)
        {
            case StepKind.Key: keys[step.Code] = step.Down; break;
            case StepKind.Mouse: mouse[step.Code] = step.Down; break;
            case StepKind.PadButton: padConnected[step.Pad] = true; padButtons[step.Pad, step.Code] = step.Down; break;
            case StepKind.PadAxis: padConnected[step.Pad] = true; padAxes[step.Pad, step.Code] = step.Value; break;
            case StepKind.MousePosition: delta += step.Vector - mousePosition; mousePosition = step.Vector; break;
            case StepKind.MousePlace: mousePosition = step.Vector; break;
            case StepKind.MouseMove: delta += step.Vector; mousePosition += step.Vector; break;
            case StepKind.Wheel: wheel += step.Value; break;
            case StepKind.ScreenSize: screenSize = step.Vector; break;
            case StepKind.VirtualAxis:
                if (step.Value == 0f) virtualAxes.Remove(step.Name!);
                else virtualAxes[step.Name!] = step.Value;
                break;
            case StepKind.VirtualButton:
                if (step.Down) virtualButtons.Add(step.Name!);
                else virtualButtons.Remove(step.Name!);
                break;
            case StepKind.TouchDown:
                RemoveTouch(step.Code);
                touches.Add(new ActiveTouch { Id = step.Code, Position = step.Vector, Began = true });
                break;
            case StepKind.TouchMove:
                for (int t = 0; t < touches.Count; t++)
                {
                    if (touches[t].Id != step.Code || touches[t].Ending) continue;
                    var touch = touches[t];
                    touch.Moved |= touch.Position != step.Vector;
                    touch.Position = step.Vector;
                    touches[t] = touch;
                }
                break;
            case StepKind.TouchUp:
                for (int t = 0; t < touches.Count; t++)
                {
                    if (touches[t].Id != step.Code) continue;
                    var touch = touches[t];
                    touch.Ending = true;
                    touches[t] = touch;
                }
                break;
        }
    }

    private void RemoveTouch(int id)
    {
        for (int t = touches.Count - 1; t >= 0; t--)
            if (touches[t].Id == id) touches.RemoveAt(t);
    }

    private ScriptedInputDevice Add(Step step)
    {
        steps.Add(step);
        return this;
    }
}
