/*
 * Runs the game as a separate process and checks what a crash leaves behind: exit code, report,
 * error output, log and save folder. The theory covers a crash in the frame loop and one on
 * another thread, and the fact covers the version switch. xUnit builds a new instance for each
 * case, so each has its own GameProcess.
 */
using System.Reflection;
using Tovo.Desktop.Tests.Support;
using Xunit;

namespace Tovo.Desktop.Tests;

public sealed class CrashTests : IDisposable
{
    private readonly GameProcess game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Read from the host assembly, so the expected text follows the build instead of being
    /// repeated here.
    /// </summary>
    private static string Version
        => typeof(Tovo.Desktop.Host.CommandLine).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;

    [Theory]
    [InlineData("--crash-test", "where: the frame loop", "Tovo.Platform.Engine.RunFrame")]
    [InlineData("--crash-test-thread", "where: thread 'crash-test'", "System.Threading.Thread.StartCallback")]
    public void A_crash_writes_one_report_shows_one_line_and_exits_non_zero(string option, string where, string frame)
    {
        var (code, output, error) = game.Run("--headless", "--frames", "600", option);

        Assert.Equal(70, code);
        // Single fails on a second report as well as on none, so a crash handled twice is caught.
        string report = Assert.Single(game.CrashReports);
        string text = File.ReadAllText(report);
        Assert.Contains($"version: Tovo {Version}\n", text);
        Assert.Contains(where, text);
        Assert.Contains("System.InvalidOperationException: Crash test", text);
        Assert.Contains(frame, text);
        Assert.Matches(@"\.cs:line \d+", text); // the stack carries line numbers
        Assert.Contains("INFO  Scene 'Menu' loaded", text); // the log's tail
        Assert.Contains("scenes: Menu (Scenes/Menu.scene) [active]", text);

        // One line for the player, naming the report; nothing further from the runtime.
        string line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(Path.GetFileName(report), line);
        Assert.DoesNotContain("Unhandled exception.", output + error);
        // The report message must be the very last log line; anything logged after it fails the
        // test.
        Assert.EndsWith("Crash report written to '" + report + "'.", File.ReadAllLines(Path.Combine(game.Logs, "game.log"))[^1]);
        Assert.False(File.Exists(Path.Combine(game.DataFolder, "save.sv")));
    }

    [Fact]
    public void The_version_switch_prints_the_version_and_touches_no_folder()
    {
        var (code, output, error) = game.Run("--version");

        Assert.Equal(0, code);
        Assert.Equal($"Tovo {Version}\n", output);
        Assert.Equal("", error);
        // Holds only while GameProcess itself does not leave this folder behind.
        Assert.False(Directory.Exists(game.Folder));
    }
}
