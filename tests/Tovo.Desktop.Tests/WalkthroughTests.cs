/*
 * Runs the walkthrough scene headless through GameProcess and judges it by exit code and printed
 * lines. One test lets it finish and expects 0; the other cuts it short or plants a save
 * beforehand and expects 7 with a message naming the reason.
 */
using Tovo.Desktop.Tests.Support;
using Xunit;

namespace Tovo.Desktop.Tests;

/// <summary>The Street walkthrough scene in the desktop program: it plays itself, names a picture per step and exits with its outcome.</summary>
public sealed class WalkthroughTests : IDisposable
{
    private const string Scene = "Street Walkthrough";

    private readonly GameProcess game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Headless_it_runs_to_its_end_names_each_step_picture_and_exits_0()
    {
        string shots = Path.Combine(game.Folder, "shots");

        var (code, output, error) = game.Run("--headless", "--scene", Scene, "--screenshot-dir", shots);

        // On failure the message shows the error stream and the last 2000 characters of output;
        // Math.Min keeps the slice valid when there are fewer.
        Assert.True(code == 0, error + output[^Math.Min(2000, output.Length)..]);
        Assert.Contains("Street Walkthrough: every step passed.", output);
        // The frame number is left out, so a change in the scene's timing doesn't break the test.
        Assert.Contains($"Screenshot mark '01-first-start-panel.png' at frame", output);
        Assert.Contains($"skipped: no window (it would be '{Path.Combine(shots, "17-end-screen.png")}').", output);
        // The folder itself may exist; only files in it would be wrong.
        Assert.False(Directory.Exists(shots) && Directory.GetFiles(shots).Length > 0, "no pictures without a window");
    }

    public enum Stop { FramesCut, SaveAlreadyThere }

    [Theory]
    [InlineData(Stop.FramesCut, "'Street Walkthrough' was stopped after 100 frames, before its last step.")]
    [InlineData(Stop.SaveAlreadyThere, "Street Walkthrough failed: step 1 'first-start-panel': a save is already in")]
    public void Stopped_or_failed_it_exits_7_with_one_line(Stop stop, string line)
    {
        var args = new List<string> { "--headless", "--scene", Scene };
        if (stop == Stop.FramesCut)
            args.AddRange(["--frames", "100"]);
        else
        {
            // The save has to lie in the data folder before the program starts, and GameProcess
            // doesn't create that folder.
            Directory.CreateDirectory(game.DataFolder);
            File.WriteAllText(Path.Combine(game.DataFolder, "save.sv"), "the player's own save");
        }

        var (code, output, _) = game.Run([.. args]);

        Assert.Equal(7, code);
        Assert.Contains(line, output);
        // The refusal must also leave the existing save as it was, not merely report it.
        if (stop == Stop.SaveAlreadyThere)
            Assert.Equal("the player's own save", File.ReadAllText(Path.Combine(game.DataFolder, "save.sv")));
    }
}
