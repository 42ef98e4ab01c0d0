using System.Globalization;
using System.Numerics;
using System.Text;
using Tovo.Platform.Files;

namespace Tovo.Platform.Input;

/// <summary>
/// Writes what the devices before it in the hub put into the raw state, frame by frame, as an input
/// script (only the changes). Add it to the hub after the real devices; <see cref="Save"/> when the
/// game closes. Frame 1 is the first frame it sees. Played back through a <see cref="ScriptedInputDevice"/>
/// the script gives the same raw state every frame.
/// </summary>
public sealed class InputRecorder : IInputDevice
{
    private static readonly string[] KeyNames = Enum.GetNames<Key>();
    private static readonly string[] MouseNames = Enum.GetNames<MouseButton>();
    private static readonly string[] PadButtonNames = Enum.GetNames<GamepadButton>();
    private static readonly string[] PadAxisNames = Enum.GetNames<GamepadAxis>();

    private readonly Engine engine;
    private readonly StringBuilder text = new(64 * 1024);
    private readonly bool[] keys = new bool[KeyNames.Length];
    private readonly bool[] mouse = new bool[MouseNames.Length];
    private readonly bool[,] padButtons = new bool[RawInputState.MaxGamepads, PadButtonNames.Length];
    private readonly float[,] padAxes = new float[RawInputState.MaxGamepads, PadAxisNames.Length];
    private readonly Dictionary<int, Vector2> touches = new();
    private Vector2 mousePosition;
    // What a scripted device starts with, so a replay starts from the same place.
    private Vector2 screenSize = new(1280, 720);
    private int firstEngineFrame = -1;
    private int frame;
    private bool stepOpen;

    public InputRecorder(Engine engine) => this.engine = engine;

    /// <summary>Frames seen so far.</summary>
    public int FramesRecorded => frame;

    public void Poll(RawInputState state)
    {
        if (firstEngineFrame < 0)
            firstEngineFrame = engine.Time.FrameCount;
        frame = engine.Time.FrameCount - firstEngineFrame + 1;
        stepOpen = false;

        if (state.ScreenSize != screenSize)
        {
            screenSize = state.ScreenSize;
            Event().Append(CultureInfo.InvariantCulture, $"screen {(int)screenSize.X} {(int)screenSize.Y}");
        }
        for (int k = 1; k < keys.Length; k++)
        {
            bool down = state.GetKey((Key)k);
            if (down == keys[k]) continue;
            keys[k] = down;
            Event().Append(down ? "key down " : "key up ").Append(KeyNames[k]);
        }
        for (int b = 0; b < mouse.Length; b++)
        {
            bool down = state.GetMouseButton((MouseButton)b);
            if (down == mouse[b]) continue;
            mouse[b] = down;
            Event().Append(down ? "mouse down " : "mouse up ").Append(MouseNames[b]);
        }
        RecordPointer(state.MousePosition, state.MouseDelta);
        if (state.MouseWheel != 0f)
            Event().Append(CultureInfo.InvariantCulture, $"mouse wheel {state.MouseWheel}");
        for (int p = 0; p < RawInputState.MaxGamepads; p++)
            RecordPad(p, state.Gamepads[p]);
        foreach (var touch in state.Touches)
            RecordTouch(touch);
        if (stepOpen)
            text.Append('\n');
    }

    /// <summary>The script so far, ending in a bare step at the last frame seen so a replay runs as long.</summary>
    public string ToScript()
    {
        var script = new StringBuilder(text.Length + 128);
        script.Append(CultureInfo.InvariantCulture, $"# Tovo input recording, {frame} frames on the fixed 1/60 s step\n");
        script.Append(text);
        if (frame > 0)
            script.Append(CultureInfo.InvariantCulture, $"{frame}\n");
        return script.ToString();
    }

    /// <summary>Writes the script to <paramref name="path"/> whole or not at all.</summary>
    public void Save(string path) => AtomicFile.Write(path, Encoding.UTF8.GetBytes(ToScript()));

    private void RecordPointer(Vector2 position, Vector2 delta)
    {
        if (delta == Vector2.Zero && position == mousePosition)
            return;
        // "at" gives the jump as the delta; where the device reported otherwise, move and place apart.
        if (delta != Vector2.Zero && position - mousePosition == delta)
        {
            Event().Append(CultureInfo.InvariantCulture, $"mouse at {position.X} {position.Y}");
        }
        else
        {
            if (delta != Vector2.Zero)
                Event().Append(CultureInfo.InvariantCulture, $"mouse move {delta.X} {delta.Y}");
            if (mousePosition + delta != position)
                Event().Append(CultureInfo.InvariantCulture, $"mouse place {position.X} {position.Y}");
        }
        mousePosition = position;
    }

    private void RecordPad(int p, GamepadState pad)
    {
        string name = p == 0 ? "pad" : p == 1 ? "pad1" : p == 2 ? "pad2" : "pad3";
        for (int b = 0; b < PadButtonNames.Length; b++)
        {
            bool down = pad.GetButton((GamepadButton)b);
            if (down == padButtons[p, b]) continue;
            padButtons[p, b] = down;
            Event().Append(name).Append(down ? " down " : " up ").Append(PadButtonNames[b]);
        }
        for (int a = 0; a < PadAxisNames.Length; a++)
        {
            float value = pad.GetAxis((GamepadAxis)a);
            if (value == padAxes[p, a]) continue;
            padAxes[p, a] = value;
            Event().Append(name).Append(" axis ").Append(PadAxisNames[a]).Append(CultureInfo.InvariantCulture, $" {value}");
        }
    }

    private void RecordTouch(TouchPoint touch)
    {
        if (touch.Id < 0 || touch.Id > InputScriptParser.MaxTouchId)
            return;
        var p = touch.Position;
        bool known = touches.TryGetValue(touch.Id, out var last);
        if (touch.Phase == TouchPhase.Began || !known)
            Event().Append(CultureInfo.InvariantCulture, $"touch down {touch.Id} {p.X} {p.Y}");
        else if (p != last)
            Event().Append(CultureInfo.InvariantCulture, $"touch move {touch.Id} {p.X} {p.Y}");
        if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            Event().Append(CultureInfo.InvariantCulture, $"touch up {touch.Id}");
            touches.Remove(touch.Id);
        }
        else
        {
            touches[touch.Id] = p;
        }
    }

    private StringBuilder Event()
    {
        if (stepOpen)
            return text.Append("; ");
        stepOpen = true;
        return text.Append(CultureInfo.InvariantCulture, $"{frame} ");
    }
}
