/*
 * Covers the text format of input scripts, from a complete script down to single mistakes. Parse
 * takes the text and a file name used in messages, and returns events, screenshot marks and the
 * last frame; Load reads from disk and adds checks on the file itself. Failures arrive as
 * InputScriptException with a one-line message, which the tests compare with the expected wording.
 */
using System.Numerics;
using Tovo.Platform.Input;
using Xunit;

namespace Tovo.Platform.Tests.Input;

public sealed class InputScriptParserTests
{
    [Fact]
    public void A_hand_written_script_reads_into_frames_events_and_marks()
    {
        // A step begins with an absolute frame or with a wait counted from the previous step: 10,
        // then wait 30 gives 40, wait 0 stays at 40, and wait 1 after 45 gives 46. The sample also
        // mixes letter case, puts comments on their own line and after a step, and leaves out the
        // pad number once.
        var script = InputScriptParser.Parse("""
            # walk to the door, look, open it
            1  screen 1920 1080; mouse at 960 540
            10 key down W          # start walking
            wait 30   KEY UP w; mouse move -12.5 3
            wait 0    pad2 axis LeftTrigger 0.75; pad press South
            45 touch down 3 100 200; touch move 3 110 200
            wait 1    touch up 3; mouse click Right; mouse wheel -1; screenshot door
            wait 60
            """, "walk.txt");

        // The final wait has no event but still lengthens the script: 46 + 60 = 106.
        Assert.Equal(106, script.LastFrame);
        // Events are expected in the order written, also within one frame. A plain 'pad' yields
        // the event's default Pad value, while 'pad2' sets it to 2.
        Assert.Equal(new[]
        {
            new InputScriptEvent(1, InputScriptEventKind.Screen, Vector: new Vector2(1920, 1080)),
            new InputScriptEvent(1, InputScriptEventKind.MouseAt, Vector: new Vector2(960, 540)),
            new InputScriptEvent(10, InputScriptEventKind.KeyDown, (int)Key.W),
            new InputScriptEvent(40, InputScriptEventKind.KeyUp, (int)Key.W),
            new InputScriptEvent(40, InputScriptEventKind.MouseMove, Vector: new Vector2(-12.5f, 3)),
            new InputScriptEvent(40, InputScriptEventKind.PadAxis, (int)GamepadAxis.LeftTrigger, Pad: 2, Value: 0.75f),
            new InputScriptEvent(40, InputScriptEventKind.PadPress, (int)GamepadButton.South),
            new InputScriptEvent(45, InputScriptEventKind.TouchDown, 3, Vector: new Vector2(100, 200)),
            new InputScriptEvent(45, InputScriptEventKind.TouchMove, 3, Vector: new Vector2(110, 200)),
            new InputScriptEvent(46, InputScriptEventKind.TouchUp, 3),
            new InputScriptEvent(46, InputScriptEventKind.MouseClick, (int)MouseButton.Right),
            new InputScriptEvent(46, InputScriptEventKind.MouseWheel, Value: -1f),
        }, script.Events);
        Assert.Equal(new[] { new ScreenshotMark(46, "door.png", 7) }, script.Screenshots);
    }

    /// <summary>
    /// The number that opens most expected texts is the script line, which is why the two-line
    /// cases report 2. Some expectations are only the start of the message, because the check below
    /// looks for a part of it. Numbers such as 7 are refused as key names, although Enum.TryParse
    /// on its own would accept them.
    /// </summary>
    [Theory]
    [InlineData("key down W", "1: a step starts with a frame number or 'wait N', not 'key'.")]
    [InlineData("0 key down W", "1: frame 0 is out of range")]
    [InlineData("-3 key down W", "1: a step starts with a frame number")]
    [InlineData("wait 0 key down W", "1: the first step is at frame 1 or later.")]
    [InlineData("wait", "1: 'wait' needs a number of frames.")]
    [InlineData("wait x", "1: the wait must be a whole number")]
    [InlineData("10\n5 key down W", "2: frame 5 comes before the previous step's frame 10")]
    [InlineData("1 key down Foo", "1: unknown key 'Foo'.")]
    [InlineData("1 key down 7", "1: unknown key '7'.")]
    [InlineData("1 key down None", "1: unknown key 'None'.")]
    [InlineData("1 key hold W", "1: unknown key action 'hold'")]
    [InlineData("1 key down", "1: expected 'key down NAME', got 'key down'.")]
    [InlineData("1 key down W;", "1: an empty event between ';'.")]
    [InlineData("1 joystick down A", "1: unknown device 'joystick'")]
    [InlineData("1 pad4 down South", "1: the pad number in 'pad4' must be a whole number from 0 to 3")]
    [InlineData("1 pad axis LeftX 1.5", "1: the LeftX value must be from -1 to 1, got '1.5'.")]
    [InlineData("1 pad axis RightTrigger -0.5", "1: the RightTrigger value must be from 0 to 1")]
    [InlineData("1 mouse at 10", "1: expected 'mouse at X Y'")]
    [InlineData("1 mouse at 10 NaN", "1: y must be a number, got 'NaN'.")]
    [InlineData("1 mouse down Thumb", "1: unknown mouse button 'Thumb'.")]
    [InlineData("1 touch down 64 0 0", "1: the touch id must be a whole number from 0 to 63")]
    [InlineData("1 screen 0 720", "1: the width must be a whole number from 1 to 16384")]
    [InlineData("1 screenshot ../escape", "1: screenshot name '../escape' must not start with '.' or contain '..'.")]
    [InlineData("1 screenshot shots/a", "1: screenshot name 'shots/a' is a plain file name")]
    [InlineData("1 screenshot C:a", "1: screenshot name 'C:a' is a plain file name")]
    [InlineData("1 screenshot .hidden", "must not start with '.'")]
    [InlineData("1 screenshot a b", "1: expected 'screenshot NAME'")]
    [InlineData("1 screenshot a\n2 screenshot A.png", "2: screenshot 'A.png' is already taken at line 1.")]
    public void Each_mistake_fails_with_the_file_the_line_and_what_is_wrong(string text, string expected)
    {
        var error = Assert.Throws<InputScriptException>(() => InputScriptParser.Parse(text, "bad.txt"));
        Assert.StartsWith("bad.txt:", error.Message);
        Assert.Contains(expected, error.Message);
        // The message must stay on one line even when the script has several or the quoted text is
        // odd.
        Assert.DoesNotContain("\n", error.Message);
    }

    [Fact]
    public void A_missing_or_oversized_file_fails_in_one_line()
    {
        string folder = Directory.CreateTempSubdirectory("tovo-script").FullName;
        try
        {
            string missing = Path.Combine(folder, "none.txt");
            // The whole message is compared: with no file to read there is no line number to
            // report, only the path.
            Assert.Equal($"{missing}: no such file.", Assert.Throws<InputScriptException>(() => InputScriptParser.Load(missing)).Message);

            string big = Path.Combine(folder, "big.txt");
            // SetLength makes the file one byte too large without writing its content. The stream
            // has to be closed before Load opens the file, hence the inner using block.
            using (var stream = File.Create(big))
                stream.SetLength(InputScriptParser.MaxFileBytes + 1);
            Assert.Contains("over 64 MB", Assert.Throws<InputScriptException>(() => InputScriptParser.Load(big)).Message);
        }
        finally
        {
            // Runs when an assertion fails as well, so the temporary folder does not stay behind.
            Directory.Delete(folder, recursive: true);
        }
    }
}
