/*
 * Runs a real engine in a temporary folder and checks the crash reports written beside its log:
 * their content, the shortening of the home folder, how many are kept, and what happens when none
 * can be written. Most tests feed CrashReporter an exception from Thrown, then read the report
 * back from Logs or inspect the log lines. The engine's options decide where the logs go and which
 * assembly the report names.
 */
using System.Reflection;
using Tovo.Platform.Diagnostics;
using Xunit;

namespace Tovo.Platform.Tests.Diagnostics;

public sealed class CrashReportTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each one gets its own folder and finds no
    /// reports left by another.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tovo-tests", Guid.NewGuid().ToString("N"));
    private readonly Engine engine;

    public CrashReportTests()
    {
        engine = new Engine(new EngineOptions
        {
            DataFolder = Path.Combine(folder, "data"),
            ConfigFolder = Path.Combine(folder, "config"),
            Application = typeof(CrashReportTests).Assembly,
        });
    }

    private string Logs => Path.Combine(folder, "data", "logs");

    public void Dispose()
    {
        // The engine goes first, so that files it holds open do not stand in the way of the
        // delete. A delete that still fails with an IOException leaves the folder behind without
        // failing the test.
        engine.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// The exception has to be really thrown, because one that is only constructed has no stack
    /// trace, and the report is searched for the throwing method's name. The last throw is there
    /// because the compiler cannot know that ThrowWithInner never returns normally.
    /// </summary>
    private static Exception Thrown()
    {
        try
        {
            ThrowWithInner();
        }
        catch (Exception error)
        {
            return error;
        }
        throw new InvalidOperationException("unreachable");
    }

    private static void ThrowWithInner()
    {
        try
        {
            throw new FormatException("inner cause");
        }
        catch (FormatException inner)
        {
            throw new InvalidOperationException("outer failure", inner);
        }
    }

    [Fact]
    public void One_report_beside_the_log_holds_the_run_the_exception_and_the_log_tail()
    {
        engine.Scenes.Catalogue.Add("Yard", "Scenes/Yard.scene", s => s.CreateObject("crate"));
        engine.Scenes.LoadScene("Yard");
        // Three frames of 1/60 s make the 0.050 s of game time expected in the report.
        for (int i = 0; i < 3; i++)
            engine.RunFrame(1f / 60f);
        // More lines than the 200 the tail holds, so the cut can be located exactly. The crash
        // line takes one place, which leaves 199 for chatter: numbers 51 to 249.
        for (int i = 0; i < 250; i++)
            engine.Log.Info($"chatter {i}");
        var reporter = new CrashReporter(engine) { Gpu = "Acme; Fast 9000; OpenGL 3.3" };

        string? shown = reporter.Report(Thrown(), "the frame loop");
        Assert.Null(reporter.Report(new InvalidOperationException("a second one"), "another thread")); // the first crash wins

        string report = Assert.Single(Directory.GetFiles(Logs, "crash-*.txt"));
        Assert.Equal(report, reporter.ReportPath);
        Assert.Contains(Path.GetFileName(report), shown);
        string text = File.ReadAllText(report);
        string version = typeof(CrashReportTests).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;
        Assert.Contains($"version: Tovo.Platform.Tests {version}\n", text);
        Assert.Contains("gpu: Acme; Fast 9000; OpenGL 3.3\n", text);
        Assert.Contains("scenes: Yard (Scenes/Yard.scene) [active]\n", text);
        Assert.Contains("frame: 3, game time 0.050 s", text);
        Assert.Contains("where: the frame loop\n", text);
        Assert.Contains("System.InvalidOperationException: outer failure", text);
        Assert.Contains("---> System.FormatException: inner cause", text);
        Assert.Contains(nameof(ThrowWithInner), text);
        Assert.Contains("CrashReportTests.cs:line ", text); // symbols give line numbers
        Assert.DoesNotContain("a second one", text);

        // The tail is the log's last 200 lines, ending with the line that names the crash.
        var tail = text[text.IndexOf("log (last 200 lines):\n", StringComparison.Ordinal)..].Split('\n');
        // The word before the number keeps this from matching "chatter 150".
        Assert.DoesNotContain(tail, l => l.EndsWith("chatter 50", StringComparison.Ordinal));
        Assert.Contains(tail, l => l.EndsWith("chatter 51", StringComparison.Ordinal));
        // The text ends with a line break, so the split leaves an empty last element and the final
        // real line is the one before it.
        Assert.Contains("Unhandled exception in the frame loop: System.InvalidOperationException: outer failure", tail[^2]);
        // This line is logged once the report is written, so it appears in the log file and not in
        // the report's tail. It is read while the engine is still open, which proves it did not
        // wait for disposal.
        Assert.Contains("Crash report written to", File.ReadAllLines(engine.Folders.LogFile)[^1]); // flushed
    }

    [Fact]
    public void The_home_folder_is_written_as_a_tilde()
    {
        string? home = HomeFolder.Current;
        Assert.NotNull(home);
        engine.Log.Info($"Save file: {Path.Combine(home, "games", "save.sv")}");
        new CrashReporter(engine).Report(Thrown(), "the frame loop");

        string text = File.ReadAllText(Assert.Single(Directory.GetFiles(Logs, "crash-*.txt")));
        Assert.Contains($"Save file: ~{Path.DirectorySeparatorChar}games", text);
        // The whole report is searched, stack trace paths included, and not just the line logged
        // above.
        Assert.DoesNotContain(home + Path.DirectorySeparatorChar, text);
    }

    /// <summary>
    /// A match must be a whole path: it may end at a separator, a quote or the end of the text, but
    /// not inside a longer name. A trailing slash on the home makes no difference.
    /// </summary>
    [Theory]
    [InlineData("/home/ann/.local/share/Tovo", "/home/ann", false, "~/.local/share/Tovo")]
    [InlineData("'/home/ann' and /home/ann", "/home/ann/", false, "'~' and ~")]
    [InlineData("/home/anna/x and /tmp/home/ann/x", "/home/ann", false, "/home/anna/x and /tmp/home/ann/x")] // neither is the home
    [InlineData("/home/Ann/x", "/home/ann", false, "/home/Ann/x")]                                          // Linux paths are case-sensitive
    [InlineData(@"C:\USERS\ann\AppData\Local\Tovo", @"C:\Users\Ann", true, @"~\AppData\Local\Tovo")]
    [InlineData("/srv/x", "/", false, "/srv/x")]                                                           // a root home hides nothing
    [InlineData("/srv/x", null, false, "/srv/x")]
    public void Home_folder_shortening(string text, string? home, bool ignoreCase, string expected)
        => Assert.Equal(expected, HomeFolder.Shorten(text, home, ignoreCase));

    [Fact]
    public void Only_the_ten_newest_reports_are_kept_and_other_files_are_left_alone()
    {
        Directory.CreateDirectory(Logs);
        var start = new DateTime(2026, 1, 31, 23, 59, 50, DateTimeKind.Utc);
        // Integer division gives seconds 50, 50, 51, 51 and so on up to a lone 55. With the report
        // written below there are twelve, so the two oldest must go.
        for (int i = 0; i < 11; i++)
            CrashReportFolder.Write(Logs, start.AddSeconds(i / 2), $"old {i}"); // pairs share a second: "-2" names
        // Both names start like a report, but one has no time stamp and the other ends in a suffix
        // that is not a number, so neither may be counted or deleted.
        File.WriteAllText(Path.Combine(Logs, "crash-notes.txt"), "mine");
        File.WriteAllText(Path.Combine(Logs, "crash-2026-01-31-235950-x.txt"), "mine too");

        new CrashReporter(engine).Report(Thrown(), "the frame loop");

        var kept = CrashReportFolder.List(Logs);
        Assert.Equal(10, kept.Count);
        Assert.Equal("crash-2026-01-31-235951.txt", Path.GetFileName(kept[0])); // old 0 and 1 went
        Assert.Equal("old 2", File.ReadAllText(kept[0]));
        // The list runs from oldest to newest, with the plain name before its "-2" sibling. An
        // ordinal sort of full file names would swap them, because '-' comes before '.'.
        Assert.Equal("crash-2026-01-31-235951-2.txt", Path.GetFileName(kept[1]));
        Assert.Equal("crash-2026-01-31-235955.txt", Path.GetFileName(kept[^2]));
        Assert.StartsWith(CrashReport.Title, File.ReadAllText(kept[^1]));
        Assert.True(File.Exists(Path.Combine(Logs, "crash-notes.txt")));
        Assert.True(File.Exists(Path.Combine(Logs, "crash-2026-01-31-235950-x.txt")));
    }

    [Fact]
    public void A_report_that_cannot_be_written_still_gives_a_line_and_logs_the_exception()
    {
        var reporter = new CrashReporter(engine);
        Directory.Delete(Logs, recursive: true);
        // A file under the folder's name keeps the folder from being created again, so the report
        // has nowhere to go.
        File.WriteAllText(Logs, "a file where the folder was");
        var lines = new List<string>();
        engine.Log.LineWritten += (_, line) => lines.Add(line);

        string? shown = reporter.Report(Thrown(), "the frame loop");

        Assert.Contains("No crash report could be written", shown);
        Assert.Null(reporter.ReportPath);
        // One line must carry both the failed write and the crash itself, so the exception is
        // still on record without a report.
        Assert.Contains(lines, l => l.Contains("could not be written", StringComparison.Ordinal) && l.Contains("outer failure", StringComparison.Ordinal));
    }
}
