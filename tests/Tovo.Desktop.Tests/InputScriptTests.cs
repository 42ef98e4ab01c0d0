/*
 * Checks the --input-script and --screenshot-dir options at two levels: CommandLine.Parse called
 * in the test process, and the whole program started through GameProcess. The tests write small
 * scripts into the game's throwaway folder, then compare exit codes, exact messages, mark names, a
 * re-recorded script and, where a virtual display exists, the pictures. TwoMarks is the script
 * shared by the success cases, so its frame numbers recur in their expectations.
 */
using Tovo.Desktop.Host;
using Tovo.Desktop.Tests.Support;
using Tovo.Platform.Input;
using Xunit;

namespace Tovo.Desktop.Tests;

public sealed class InputScriptTests : IDisposable
{
    /// <summary>
    /// The steps fall on frames 1, 3 and 7, because "wait 4" counts from the step before it (3 +
    /// 4). The relative move of 200 starts from x = 640 and so ends at 840.
    /// </summary>
    private const string TwoMarks = """
        # walk, then look right
        1   mouse at 640 360
        3   key down W; screenshot walking
        wait 4   key up W; mouse move 200 0; screenshot looked
        """;

    private readonly GameProcess game = new();

    /// <summary>
    /// GameProcess only names its folder; it has to exist before Write can put a script there.
    /// </summary>
    public InputScriptTests() => Directory.CreateDirectory(game.Folder);

    public void Dispose() => game.Dispose();

    private string Write(string name, string text)
    {
        string path = Path.Combine(game.Folder, name);
        File.WriteAllText(path, text);
        return path;
    }

    [Theory]
    [InlineData("1 key down W\n2 key tap W\n", "walk.txt:2: unknown key action 'tap' (down, up, press).")]
    [InlineData("# nothing yet\n", "walk.txt: no steps; nothing to play.")]
    [InlineData(null, "missing.txt: no such file.")]
    public void A_bad_script_fails_at_start_with_one_line_and_exit_code_2(string? text, string expected)
    {
        string path = text is null ? Path.Combine(game.Folder, "missing.txt") : Write("walk.txt", text);

        var (code, output, error) = game.Run("--headless", "--input-script", path);

        Assert.Equal(2, code);
        // The expected text starts with the file name, so combining it with the folder gives the
        // full path the message opens with. The comparison is exact, which also proves that
        // nothing else reaches the error stream.
        Assert.Equal(Path.Combine(game.Folder, expected) + "\n", error);
        Assert.Equal("", output);
    }

    [Fact]
    public void A_screenshot_folder_that_cannot_be_written_fails_at_start_script_or_not()
    {
        string file = Write("plain.txt", "not a folder");
        // A path below a plain file can't be created as a folder, so the failure doesn't depend on
        // permissions or on the user running the tests.
        string under = Path.Combine(file, "shots");

        var (code, output, error) = game.Run("--screenshot-dir", under);

        Assert.Equal(2, code);
        // Only the start is compared; the text after the colon is left open.
        Assert.StartsWith($"--screenshot-dir '{Path.Combine(under, "01-mark.png")}' cannot be written:", error);
        Assert.Equal("", output);
    }

    [Fact]
    public void Marks_go_next_to_the_script_or_into_the_folder_given()
    {
        string script = Write("walk.txt", TwoMarks);
        string elsewhere = Path.Combine(game.Folder, "shots");

        // Both lines are parsed from the same script, so the only thing that can move the
        // picture's path is --screenshot-dir.
        var beside = CommandLine.Parse(["--headless", "--input-script", script], out _)!;
        var given = CommandLine.Parse(["--headless", "--input-script", script, "--screenshot-dir", elsewhere], out _)!;

        var marks = beside.InputScript!.Screenshots;
        Assert.Equal(new[] { (3, "walking.png"), (7, "looked.png") }, marks.Select(m => (m.Frame, m.FileName)));
        Assert.Equal(Path.Combine(game.Folder, "looked.png"), beside.ScreenshotPathFor(marks[1]));
        Assert.Equal(Path.Combine(elsewhere, "looked.png"), given.ScreenshotPathFor(marks[1]));
        Assert.Equal(7, beside.Frames); // runs to the script's last step
    }

    [Fact]
    public void A_headless_replay_names_each_mark_and_its_recording_holds_the_same_input()
    {
        string script = Write("walk.txt", TwoMarks);
        // The "again" folder doesn't exist yet, so the run must create it to write the recording.
        string recording = Path.Combine(game.Folder, "again", "recorded.txt");

        var (code, output, error) = game.Run("--headless", "--input-script", script, "--record-input", recording);

        Assert.True(code == 0, error);
        Assert.Contains($"Screenshot mark 'walking.png' at frame 3 skipped: no window (it would be '{Path.Combine(game.Folder, "walking.png")}').", output);
        Assert.Contains($"Screenshot mark 'looked.png' at frame 7 skipped: no window (it would be '{Path.Combine(game.Folder, "looked.png")}').", output);
        Assert.Contains("Ran 7 frames", output);
        var recorded = InputScriptParser.Load(recording);
        Assert.Equal(7, recorded.LastFrame);
        // The recording holds results, not the script's wording: the relative move comes back as
        // an absolute position, 640 + 200 = 840, and "wait 4" as frame 7. Screenshot marks are not
        // among the events.
        Assert.Equal(new[]
        {
            new InputScriptEvent(1, InputScriptEventKind.MouseAt, Vector: new(640, 360)),
            new InputScriptEvent(3, InputScriptEventKind.KeyDown, (int)Key.W),
            new InputScriptEvent(7, InputScriptEventKind.KeyUp, (int)Key.W),
            new InputScriptEvent(7, InputScriptEventKind.MouseAt, Vector: new(840, 360)),
        }, recorded.Events);
    }

    [Fact]
    public void Two_marks_write_two_pictures_in_a_window()
    {
        string script = Write("walk.txt", TwoMarks);
        string shots = Path.Combine(game.Folder, "shots");

        // A null result doesn't match the pattern, so without xvfb-run the test ends here and
        // counts as passed.
        if (game.RunInWindow("--scene", "Sandbox", "--input-script", script, "--screenshot-dir", shots) is not var (code, _, error))
            return; // no virtual display on this machine: the headless test above checks the names

        Assert.True(code == 0, error);
        // Directory listings have no guaranteed order, so the names are sorted; "looked" then
        // precedes "walking" although it was taken later.
        Assert.Equal(new[] { "looked.png", "walking.png" }, Directory.GetFiles(shots).Select(Path.GetFileName).Order());
        foreach (var file in Directory.GetFiles(shots))
            Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], File.ReadAllBytes(file)[..4]);
    }
}
