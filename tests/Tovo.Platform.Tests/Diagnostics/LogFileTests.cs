/*
 * Checks the log file that DebugLog writes: its size cap, the one previous run kept beside it, the
 * collapsing of repeated lines, and the header an engine puts at the top. Each test writes through
 * a log or an engine, disposes it, and only then reads the file with Messages. The order matters,
 * since disposal writes any pending repeat count and releases the file. Messages cuts the first 24
 * characters of each line, so it depends on the width of the time stamp.
 */
using System.Reflection;
using Tovo.Platform.Diagnostics;
using Xunit;

namespace Tovo.Platform.Tests.Diagnostics;

public sealed class LogFileTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tovo-tests", Guid.NewGuid().ToString("N"));

    private string LogPath => Path.Combine(folder, "logs", "game.log");

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>The file's lines without their time stamps: "INFO  message".</summary>
    private static string[] Messages(string path) => File.ReadAllLines(path).Select(l => l[24..]).ToArray();

    [Fact]
    public void The_file_stops_at_its_cap_with_one_line_saying_the_rest_is_dropped()
    {
        const int cap = 4096;
        using (var log = new DebugLog(LogPath, toConsole: false, maxFileBytes: cap))
        {
            // Each line takes over 50 bytes with its stamp, so 500 of them come to more than
            // 25,000 against a cap of 4,096.
            for (int i = 0; i < 500; i++)
                log.Info($"line {i} of a chatty run");
            Assert.Contains("line 499 of a chatty run", log.Recent()[^1]); // memory still has the latest
        }
        var lines = Messages(LogPath);
        // The notice has to fit under the cap as well, and the lower bound catches a log that
        // stops much too early.
        Assert.InRange(new FileInfo(LogPath).Length, cap - 200, cap);
        Assert.StartsWith("INFO  line 0 ", lines[0]);
        Assert.Single(lines, l => l.Contains("dropped", StringComparison.Ordinal));
        Assert.StartsWith("WARN ", lines[^1]);
        Assert.Contains("dropped", lines[^1]);
    }

    [Fact]
    public void A_new_run_keeps_the_previous_runs_log_beside_it()
    {
        string previous = Path.Combine(folder, "logs", "game.previous.log");
        // Each new log moves the existing file aside and replaces the older copy, so after three
        // runs the first is gone.
        foreach (var run in new[] { "first", "second", "third" })
            using (var log = new DebugLog(LogPath, toConsole: false))
                log.Info($"{run} run");
        Assert.Equal(["INFO  third run"], Messages(LogPath));
        Assert.Equal(["INFO  second run"], Messages(previous));
    }

    public static TheoryData<string[], string[]> RepeatCases => new()
    {
        // written ("I:" info, "W:" warning), then what the file holds
        { ["I:a", "I:a", "I:a", "I:b"], ["INFO  a", "INFO  (last line repeated 2 more times)", "INFO  b"] },
        { ["W:a", "W:a"], ["WARN  a", "WARN  (last line repeated 1 more time)"] }, // closing the log writes the count
        { ["I:a", "I:b", "I:a"], ["INFO  a", "INFO  b", "INFO  a"] },
        { ["I:a", "W:a", "W:a", "I:a"], ["INFO  a", "WARN  a", "WARN  (last line repeated 1 more time)", "INFO  a"] },
    };

    /// <summary>
    /// A repeat needs the same level as well as the same text, so a warning "a" after an
    /// information "a" is written out. The count line carries the level of the line it stands for.
    /// </summary>
    [Theory]
    [MemberData(nameof(RepeatCases))]
    public void Repeated_lines_collapse_into_one_count(string[] written, string[] expected)
    {
        int raised = 0;
        using (var log = new DebugLog(LogPath, toConsole: false))
        {
            log.LineWritten += (_, _) => raised++;
            // The first character picks the level, and the message starts after the colon.
            foreach (var w in written)
                log.Write(w[0] == 'W' ? LogLevel.Warning : LogLevel.Info, w[2..]);
            // Collapsed warnings still count: two equal ones give 2, although the file shows the
            // text once.
            Assert.Equal(written.Count(w => w[0] == 'W'), log.WarningCount);
        }
        Assert.Equal(expected, Messages(LogPath));
        Assert.Equal(written.Length, raised); // listeners still see every line
    }

    [Fact]
    public void Each_run_starts_with_a_header_naming_the_build_and_the_machine()
    {
        var app = typeof(DebugLog).Assembly;
        string version = app.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;
        // The application is the assembly that holds DebugLog, so the version line must name
        // Tovo.Platform and not the tests.
        var options = new EngineOptions { DataFolder = Path.Combine(folder, "data"), ConfigFolder = Path.Combine(folder, "config"), Application = app };
        string file;
        using (var engine = new Engine(options))
        {
            // The path is saved here because the file is read after the engine has been disposed.
            file = engine.Folders.LogFile;
            engine.Log.Info("after the header");
        }
        var lines = Messages(file);
        Assert.Equal($"INFO  version: Tovo.Platform {version}", lines[0]);
        Assert.StartsWith("INFO  command line: ", lines[1]);
        Assert.Contains(Environment.GetCommandLineArgs()[0], lines[1]);
        Assert.Equal($"INFO  os: {System.Runtime.InteropServices.RuntimeInformation.OSDescription} ({System.Runtime.InteropServices.RuntimeInformation.OSArchitecture})", lines[2]);
        Assert.StartsWith($"INFO  runtime: {System.Runtime.InteropServices.RuntimeInformation.FrameworkDescription}", lines[3]);
        // Being last also shows that shutting the engine down adds no line of its own.
        Assert.Equal("INFO  after the header", lines[^1]);
    }
}
