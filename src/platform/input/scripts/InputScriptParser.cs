/*
 * Turns script text into an InputScript: events, screenshot marks and the frame of the last step.
 * Load checks the file's size, reads it and hands the text to Parse, which keeps one running frame
 * number and passes the words of each event to ReadEvent. ReadEvent chooses by device and appends
 * to the two lists Parse owns, directly or through the mouse, pad and touch readers. The helpers
 * below them check word counts, names and ranges and throw through Where, so the first mistake
 * ends the parse and no partial script is returned. Keywords and names match in any letter case,
 * and numbers are read in the invariant culture.
 */
using System.Globalization;
using System.Numerics;

namespace Tovo.Platform.Input;

/// <summary>
/// Reads the input script text format (see docs/input.md): one step per line, "N" (that frame) or
/// "wait N" (N frames after the previous step), then events separated by ';'; '#' starts a comment.
/// Any mistake stops the whole script with one line naming the file, the line and what is wrong.
/// </summary>
public static class InputScriptParser
{
    /// <summary>Scripts are hand-written or hours of recording; beyond this the file is surely wrong.</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    /// <summary>
    /// Inclusive: ids 0 to 63 pass.
    /// </summary>
    public const int MaxTouchId = 63;

    /// <summary>
    /// Bounds mouse and touch coordinates and the wheel amount, on both sides of zero.
    /// </summary>
    private const float MaxCoordinate = 1_000_000f;

    /// <summary>Reads and parses the file at <paramref name="path"/>.</summary>
    /// <exception cref="InputScriptException">The file cannot be read or has a mistake.</exception>
    public static InputScript Load(string path)
    {
        string text;
        try
        {
            // Built inside the try because the constructor itself throws ArgumentException for an
            // empty path.
            var info = new FileInfo(path);
            if (!info.Exists)
                throw new InputScriptException($"{path}: no such file.");
            // Checked before reading, so an oversized file is refused without loading it; exactly
            // 64 MB still passes.
            if (info.Length > MaxFileBytes)
                throw new InputScriptException($"{path}: over {MaxFileBytes / (1024 * 1024)} MB; not an input script.");
            text = File.ReadAllText(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Callers then handle one exception type for bad paths, file system failures and
            // script mistakes; only the system's message is kept.
            throw new InputScriptException($"{path}: cannot be read: {error.Message}");
        }
        return Parse(text, path);
    }

    /// <summary>Parses <paramref name="text"/>; <paramref name="fileName"/> only names it in errors.</summary>
    /// <exception cref="InputScriptException">The text has a mistake.</exception>
    public static InputScript Parse(string text, string fileName)
    {
        var events = new List<InputScriptEvent>();
        var shots = new List<ScreenshotMark>();
        int frame = 0;
        int lineNumber = 0;
        // Splitting at '\n' leaves a '\r' on Windows lines, which Trim and Words later drop as
        // white space.
        foreach (var rawLine in text.Split('\n'))
        {
            // Counted before blank and comment lines are skipped, so errors give the line an
            // editor shows.
            lineNumber++;
            var line = rawLine;
            // Cut before the split at ';', so a ';' inside a comment starts no event.
            int hash = line.IndexOf('#', StringComparison.Ordinal);
            if (hash >= 0)
                line = line[..hash];
            if (line.Trim().Length == 0)
                continue;
            var at = new Where(fileName, lineNumber);
            var parts = line.Split(';');
            // Holds the step's time and perhaps its first event: "10 key down A; mouse click Left"
            // gives "10", "key", "down", "A" here.
            var first = Words(parts[0]);
            if (first.Length == 0)
                throw at.Error("a step starts with a frame number or 'wait N'.");
            // How many leading words the time took: 1 for "N", 2 for "wait N". The rest are the
            // first event.
            int used;
            if (first[0].Equals("wait", StringComparison.OrdinalIgnoreCase))
            {
                if (first.Length < 2)
                    throw at.Error("'wait' needs a number of frames.");
                // The limit is the room left below int.MaxValue / 2, so the sum cannot overflow.
                // After frame 10, "wait 5" gives 15; "wait 0" stays on 10.
                frame += Whole(at, first[1], "the wait", 0, int.MaxValue / 2 - frame);
                used = 2;
            }
            else
            {
                // NumberStyles.None takes digits only, so "-5" fails here, while "0" parses and
                // fails the range check below.
                if (!int.TryParse(first[0], NumberStyles.None, CultureInfo.InvariantCulture, out int n))
                    throw at.Error($"a step starts with a frame number or 'wait N', not '{first[0]}'.");
                if (n < 1 || n > int.MaxValue / 2)
                    throw at.Error($"frame {first[0]} is out of range (frames count from 1).");
                // An equal frame is allowed, so several lines may add events to one frame.
                if (n < frame)
                    throw at.Error($"frame {n} comes before the previous step's frame {frame}; steps go in order.");
                frame = n;
                used = 1;
            }
            // Reached with 0 only when the script opens with "wait 0", since frame starts at 0; an
            // opening "wait 1" means frame 1.
            if (frame < 1)
                throw at.Error("the first step is at frame 1 or later.");
            // The event is optional: a bare "100" only moves the frame on, which also moves the
            // end of the script.
            if (first.Length > used)
                ReadEvent(at, first[used..], frame, events, shots);
            for (int p = 1; p < parts.Length; p++)
            {
                var words = Words(parts[p]);
                // A trailing ';' leaves an empty last part and is refused here too.
                if (words.Length == 0)
                    throw at.Error("an empty event between ';'.");
                ReadEvent(at, words, frame, events, shots);
            }
        }
        // The frame is that of the last step, with or without events, and 0 when the text has no
        // steps.
        return new InputScript(events, shots, frame);
    }

    /// <summary>
    /// Adds one event or one mark, or throws. Needs at least one word in w, which Parse checks
    /// before both calls. Screenshot and screen are handled first because they have no action word.
    /// </summary>
    private static void ReadEvent(Where at, string[] w, int frame, List<InputScriptEvent> events, List<ScreenshotMark> shots)
    {
        string device = w[0].ToLowerInvariant();
        if (device == "screenshot")
        {
            Count(at, w, 2, "screenshot NAME");
            string name = ScreenshotName(at, w[1]);
            // Names are compared with ".png" already added and without regard to case, so "Menu"
            // and "menu.png" clash.
            foreach (var shot in shots)
                if (string.Equals(shot.FileName, name, StringComparison.OrdinalIgnoreCase))
                    throw at.Error($"screenshot '{name}' is already taken at line {shot.Line}.");
            shots.Add(new ScreenshotMark(frame, name, at.Line));
            return;
        }
        if (device == "screen")
        {
            Count(at, w, 3, "screen WIDTH HEIGHT");
            var size = new Vector2(Whole(at, w[1], "the width", 1, 16384), Whole(at, w[2], "the height", 1, 16384));
            events.Add(new InputScriptEvent(frame, InputScriptEventKind.Screen, Vector: size));
            return;
        }
        if (w.Length < 2)
            throw at.Error($"'{w[0]}' needs an action.");
        string action = w[1].ToLowerInvariant();
        switch (device)
        {
            case "key":
                // Chosen before the word count is checked, so a misspelt action is reported as
                // such and not as a wrong form.
                var keyKind = action switch
                {
                    "down" => InputScriptEventKind.KeyDown,
                    "up" => InputScriptEventKind.KeyUp,
                    "press" => InputScriptEventKind.KeyPress,
                    _ => throw at.Error($"unknown key action '{w[1]}' (down, up, press)."),
                };
                Count(at, w, 3, $"key {action} NAME");
                int key = Name<Key>(at, w[2], "key");
                // None is a member of Key, so the name lookup accepts it and it has to be refused
                // separately.
                if (key == (int)Key.None)
                    throw at.Error("unknown key 'None'.");
                events.Add(new InputScriptEvent(frame, keyKind, key));
                return;
            case "mouse":
                ReadMouse(at, w, action, frame, events);
                return;
            case "touch":
                ReadTouch(at, w, action, frame, events);
                return;
        }
        if (device.StartsWith("pad", StringComparison.Ordinal))
        {
            // Plain "pad" means pad 0, the same as "pad0"; "pad2" gives 2. Any other ending, as in
            // "padx", fails as a bad pad number.
            int pad = device.Length == 3 ? 0 : Whole(at, device[3..], $"the pad number in '{w[0]}'", 0, RawInputState.MaxGamepads - 1);
            ReadPad(at, w, action, pad, frame, events);
            return;
        }
        throw at.Error($"unknown device '{w[0]}' (key, mouse, pad, pad1..pad3, touch, screen, screenshot).");
    }

    private static void ReadMouse(Where at, string[] w, string action, int frame, List<InputScriptEvent> events)
    {
        switch (action)
        {
            case "down" or "up" or "click":
                Count(at, w, 3, $"mouse {action} BUTTON");
                // The last branch stands for "click" only because the case label admits three
                // words. An action added to the label must be added here too, or it becomes a
                // click.
                var kind = action == "down" ? InputScriptEventKind.MouseDown : action == "up" ? InputScriptEventKind.MouseUp : InputScriptEventKind.MouseClick;
                events.Add(new InputScriptEvent(frame, kind, Name<MouseButton>(at, w[2], "mouse button")));
                return;
            case "at" or "place" or "move":
                Count(at, w, 4, $"mouse {action} X Y");
                var kindXy = action == "at" ? InputScriptEventKind.MouseAt : action == "place" ? InputScriptEventKind.MousePlace : InputScriptEventKind.MouseMove;
                events.Add(new InputScriptEvent(frame, kindXy, Vector: Point(at, w[2], w[3])));
                return;
            case "wheel":
                Count(at, w, 3, "mouse wheel AMOUNT");
                // The sign and fractions are kept, so "mouse wheel -1.5" is valid.
                events.Add(new InputScriptEvent(frame, InputScriptEventKind.MouseWheel, Value: Number(at, w[2], "the wheel amount", -MaxCoordinate, MaxCoordinate)));
                return;
            default:
                throw at.Error($"unknown mouse action '{w[1]}' (down, up, click, at, place, move, wheel).");
        }
    }

    private static void ReadPad(Where at, string[] w, string action, int pad, int frame, List<InputScriptEvent> events)
    {
        switch (action)
        {
            case "down" or "up" or "press":
                Count(at, w, 3, $"{w[0]} {action} BUTTON");
                var kind = action == "down" ? InputScriptEventKind.PadDown : action == "up" ? InputScriptEventKind.PadUp : InputScriptEventKind.PadPress;
                events.Add(new InputScriptEvent(frame, kind, Name<GamepadButton>(at, w[2], "pad button"), pad));
                return;
            case "axis":
                Count(at, w, 4, $"{w[0]} axis AXIS VALUE");
                int axis = Name<GamepadAxis>(at, w[2], "pad axis");
                // Triggers run from 0 to 1 and other axes from -1 to 1, so -0.5 is refused for
                // LeftTrigger but accepted for an axis that is no trigger.
                bool trigger = (GamepadAxis)axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger;
                float value = Number(at, w[3], $"the {(GamepadAxis)axis} value", trigger ? 0f : -1f, 1f);
                events.Add(new InputScriptEvent(frame, InputScriptEventKind.PadAxis, axis, pad, Value: value));
                return;
            default:
                throw at.Error($"unknown pad action '{w[1]}' (down, up, press, axis).");
        }
    }

    /// <summary>
    /// "touch down 2 100 50" becomes a TouchDown with id 2 and vector (100, 50); "up" carries the
    /// id alone.
    /// </summary>
    private static void ReadTouch(Where at, string[] w, string action, int frame, List<InputScriptEvent> events)
    {
        switch (action)
        {
            case "down" or "move":
                Count(at, w, 5, $"touch {action} ID X Y");
                int id = Whole(at, w[2], "the touch id", 0, MaxTouchId);
                events.Add(new InputScriptEvent(frame, action == "down" ? InputScriptEventKind.TouchDown : InputScriptEventKind.TouchMove, id, Vector: Point(at, w[3], w[4])));
                return;
            case "up":
                Count(at, w, 3, "touch up ID");
                events.Add(new InputScriptEvent(frame, InputScriptEventKind.TouchUp, Whole(at, w[2], "the touch id", 0, MaxTouchId)));
                return;
            default:
                throw at.Error($"unknown touch action '{w[1]}' (down, move, up).");
        }
    }

    /// <summary>A plain file name (<see cref="Input.ScreenshotName"/>); ".png" is added when missing.</summary>
    private static string ScreenshotName(Where at, string name)
    {
        // The prefix is needed because the bare name means this method. The length limit applies
        // to the name as typed, so the file name can be four characters longer.
        if (Input.ScreenshotName.Problem(name) is { } problem)
            throw at.Error(problem);
        return Input.ScreenshotName.FileName(name);
    }

    /// <summary>
    /// Finds the enum member by its text and returns its number, because an event stores keys,
    /// buttons and axes alike as an int.
    /// </summary>
    private static int Name<T>(Where at, string text, string what) where T : struct, Enum
    {
        // Names only: Enum.TryParse would also take "7" or "1, 2".
        foreach (var value in Enum.GetValues<T>())
            if (value.ToString().Equals(text, StringComparison.OrdinalIgnoreCase))
                return Convert.ToInt32(value, CultureInfo.InvariantCulture);
        throw at.Error($"unknown {what} '{text}'.");
    }

    private static Vector2 Point(Where at, string x, string y)
        => new(Number(at, x, "x", -MaxCoordinate, MaxCoordinate), Number(at, y, "y", -MaxCoordinate, MaxCoordinate));

    private static float Number(Where at, string text, string what, float min, float max)
    {
        // Exponents are accepted ("1e3" is 1000), a decimal comma is not. NaN must be stopped
        // here, since both comparisons below are false for it.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !float.IsFinite(v))
            throw at.Error($"{what} must be a number, got '{text}'.");
        if (v < min || v > max)
            throw at.Error($"{what} must be from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}, got '{text}'.");
        return v;
    }

    /// <summary>
    /// Takes digits only, so "+5", "-1" and "1.0" fail, as does a number too big for int. Both
    /// bounds are inclusive.
    /// </summary>
    private static int Whole(Where at, string text, string what, int min, int max)
    {
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int v) || v < min || v > max)
            throw at.Error($"{what} must be a whole number from {min} to {max}, got '{text}'.");
        return v;
    }

    /// <summary>
    /// The count includes the device and action words, so "key down A" is 3. It must match exactly:
    /// extra words are mistakes, not ignored.
    /// </summary>
    private static void Count(Where at, string[] w, int count, string form)
    {
        if (w.Length != count)
            throw at.Error($"expected '{form}', got '{string.Join(' ', w)}'.");
    }

    /// <summary>
    /// A null separator splits at any white space, tabs included; blank text gives an empty array.
    /// </summary>
    private static string[] Words(string text) => text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);

    private readonly record struct Where(string File, int Line)
    {
        /// <summary>
        /// Returns the exception instead of throwing it, so callers write "throw at.Error(...)" and
        /// the compiler knows that the path ends there.
        /// </summary>
        public InputScriptException Error(string what) => new($"{File}:{Line}: {what}");
    }
}
