/*
 * Collects the version text from four places and checks that they agree: the --version switch, the
 * log header, a crash report and the label in the menu scene. The first three come from child
 * processes run by GameProcess; the menu is loaded in this process on a headless host.
 */
using System.Text.RegularExpressions;
using Tovo.Content;
using Tovo.Desktop.Tests.Support;
using Tovo.Platform;
using Tovo.Platform.Hosting;
using Tovo.Platform.UI;
using Xunit;

namespace Tovo.Desktop.Tests;

public sealed class VersionTests : IDisposable
{
    private readonly GameProcess game = new();

    public void Dispose() => game.Dispose();

    private string MenuLabel()
    {
        // The menu's engine gets its own subfolder, apart from the child's log and report, and is
        // handed the desktop program's assembly because the running process is the test host.
        var engine = new Engine(new EngineOptions
        {
            DataFolder = Path.Combine(game.Folder, "menu", "data"),
            ConfigFolder = Path.Combine(game.Folder, "menu", "config"),
            Application = typeof(Tovo.Desktop.Host.CommandLine).Assembly,
        });
        using var host = new HeadlessHost(engine);
        ContentCatalogue.Register(engine);
        engine.Scenes.LoadScene("Menu");
        host.Run(2);
        var labels = new List<Label>();
        engine.Scenes.FindAll(labels, includeInactive: true);
        return Assert.Single(labels, l => l.Object.Name == "Version").Text;
    }

    /// <summary>
    /// Returns the rest of the first line holding the prefix, at its start or after a space. No
    /// match gives an empty string, which then fails the comparison.
    /// </summary>
    private static string After(string text, string prefix)
        => Regex.Match(text, "^(?:.* )?" + Regex.Escape(prefix) + "(.+)$", RegexOptions.Multiline).Groups[1].Value.TrimEnd('\r');

    [Fact]
    public void Menu_log_header_version_switch_and_crash_report_name_one_version()
    {
        string printed = game.Run("--version").Out.Trim();
        // The deliberate crash must come before the reads below: this run leaves the log and the
        // single report.
        Assert.Equal(70, game.Run("--headless", "--crash-test").Code);
        string header = After(File.ReadAllText(Path.Combine(game.Logs, "game.log")), "INFO  version: ");
        string report = After(File.ReadAllText(Assert.Single(game.CrashReports)), "version: ");
        string menu = MenuLabel();

        Assert.Matches(@"^Tovo \d+\.\d+\.\d+(\+[0-9a-f]{10})?$", printed);
        Assert.Equal(printed, header);
        Assert.Equal(printed, report);
        // "Tovo 1.2.3" becomes "v1.2.3".
        Assert.Equal("v" + printed["Tovo ".Length..], menu);
    }
}
