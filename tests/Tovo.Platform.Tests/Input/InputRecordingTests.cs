/*
 * Proves that a recording reproduces the raw input state frame by frame. One engine is driven by a
 * scripted mix of devices while an InputRecorder listens; the resulting script is then parsed and
 * scheduled on a second engine. Run turns the state after each frame into a line of text, and the
 * two lists of lines must be equal.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Tovo.Platform.Input;
using Xunit;

namespace Tovo.Platform.Tests.Input;

public sealed class InputRecordingTests
{
    /// <summary>
    /// Long enough to pass the last scripted change, at n + 26, and leave some quiet frames. Both
    /// runs must use the same count for their lists to match.
    /// </summary>
    private const int Frames = 40;

    [Fact]
    public void A_recorded_script_plays_back_to_the_same_raw_state_every_frame()
    {
        List<string> played;
        string script;
        using (var original = new InputFixture())
        {
            var s = original.Script;
            int n = original.Next;
            s.SetScreenSize(new Vector2(1600, 900), n).MoveMouseTo(new Vector2(400, 300), n);
            s.Hold(Key.W, n + 1, frames: 12).Press(Key.E, n + 5).Press(Key.E, n + 6);
            s.Click(new Vector2(410.25f, 301.5f), n + 8, MouseButton.Right).Scroll(-2f, n + 9);
            s.SetAxis(GamepadAxis.LeftX, 0.8f, n + 10, pad: 2).SetAxis(GamepadAxis.RightTrigger, 1f, n + 11).SetAxis(GamepadAxis.LeftX, 0f, n + 20, pad: 2);
            s.Hold(GamepadButton.North, n + 12, frames: 3, pad: 1);
            s.Drag(2, new Vector2(50, 60), new Vector2(80, 90), n + 14, frames: 3).Tap(new Vector2(5, 5), n + 14, touchId: 7);
            // A locked cursor: motion reported with the pointer held still, as the desktop does.
            var hub = original.Input.Hub;
            // LockedMotion and the scripted device are attached before the recorder, which has to
            // capture what they both put into the state.
            hub.AddDevice(new LockedMotion(original.Test.Engine, n + 22, n + 26));
            var recorder = new InputRecorder(original.Test.Engine);
            hub.AddDevice(recorder);
            played = Run(original, Frames);
            script = recorder.ToScript();
        }

        Assert.Contains("mouse place", script);
        using var replay = new InputFixture();
        replay.Frames(3); // the replay starts at another engine frame
        // Frame 1 of the script has to land on the next frame that Run executes; an offset of one
        // would shift the compared lines.
        InputScriptParser.Parse(script, "recorded.txt").Schedule(replay.Script, replay.Next);

        Assert.Equal(played, Run(replay, Frames));
        // The quiet frames at the end count too: the script lasts 40 frames although its last
        // input change comes earlier.
        Assert.Equal(Frames, InputScriptParser.Parse(script, "recorded.txt").LastFrame);
    }

    private static List<string> Run(InputFixture f, int frames)
    {
        var seen = new List<string>();
        for (int i = 0; i < frames; i++)
        {
            f.Frames(1);
            seen.Add(Describe(f.Input.Hub.State));
        }
        return seen;
    }

    /// <summary>
    /// Lists only what is pressed or not zero, so a failed comparison stays readable. Numbers are
    /// written with the invariant culture, and a pad's index is part of its text, so input on the
    /// wrong pad shows up.
    /// </summary>
    private static string Describe(RawInputState state)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"screen {state.ScreenSize} at {state.MousePosition} delta {state.MouseDelta} wheel {state.MouseWheel} |");
        foreach (var key in Enum.GetValues<Key>())
            if (state.GetKey(key)) text.Append(' ').Append(key);
        foreach (var button in Enum.GetValues<MouseButton>())
            if (state.GetMouseButton(button)) text.Append(" mouse ").Append(button);
        for (int p = 0; p < RawInputState.MaxGamepads; p++)
        {
            var pad = state.Gamepads[p];
            foreach (var button in Enum.GetValues<GamepadButton>())
                if (pad.GetButton(button)) text.Append(CultureInfo.InvariantCulture, $" pad{p} {button}");
            foreach (var axis in Enum.GetValues<GamepadAxis>())
                if (pad.GetAxis(axis) != 0f) text.Append(CultureInfo.InvariantCulture, $" pad{p} {axis}={pad.GetAxis(axis)}");
        }
        foreach (var touch in state.Touches)
            text.Append(CultureInfo.InvariantCulture, $" touch {touch}");
        return text.ToString();
    }

    /// <summary>
    /// Adds mouse motion without touching MousePosition. The end frame is exclusive: from n + 22 to
    /// n + 26 gives four frames of (3, -1).
    /// </summary>
    private sealed class LockedMotion(Engine engine, int from, int to) : IInputDevice
    {
        public void Poll(RawInputState state)
        {
            // The frame is compared with the engine's own counter, the same numbering that the
            // script's Next is used with above.
            int frame = engine.Time.FrameCount;
            if (frame >= from && frame < to)
                state.MouseDelta += new Vector2(3, -1);
        }
    }
}
