/*
 * Checks that disk trouble does not stop the platform: an engine whose folders cannot be made
 * still starts, and a log whose writes fail picks up again later. Each test works under its own
 * temp folder, which the constructor creates and Dispose removes. The first test starts a real
 * engine; the second gives a DebugLog a fake stream whose failures it switches on and off.
 */
using System.Text;
using Tovo.Platform.Diagnostics;
using Xunit;

namespace Tovo.Platform.Tests.Settings;

public sealed class FolderFaultTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tovo-tests", Guid.NewGuid().ToString("N"));

    public FolderFaultTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void An_engine_whose_folders_cannot_be_created_still_starts_with_one_line(bool dataBlocked, bool configBlocked)
    {
        // A path through a regular file cannot become a folder, even for root.
        var blocker = Path.Combine(folder, "a-file");
        File.WriteAllText(blocker, "");
        using var engine = new Engine(new EngineOptions
        {
            DataFolder = dataBlocked ? Path.Combine(blocker, "data") : Path.Combine(folder, "data"),
            ConfigFolder = configBlocked ? Path.Combine(blocker, "config") : Path.Combine(folder, "config"),
        });

        Assert.Equal(!dataBlocked, engine.Files.Available);
        Assert.Equal(!configBlocked, engine.Folders.ConfigAvailable);
        // Assert.Single returns the one matching line, so two blocked folders must share a single
        // message; its two halves are then checked against the flags.
        var line = Assert.Single(engine.Log.Recent(), l => l.Contains("cannot be created"));
        Assert.Equal(dataBlocked, line.Contains("saves and the log file are off"));
        Assert.Equal(configBlocked, line.Contains("settings and bindings are kept for this run only"));
        engine.Settings.SetInt("quality", 2);
        engine.Settings.Flush();
        Assert.Equal(2, engine.Settings.GetInt("quality"));
        Assert.Equal(1, engine.Log.ErrorCount); // settings kept in memory write nothing and complain of nothing
    }

    /// <summary>
    /// Keeps what is written in a list outside the stream, so the text outlives a stream that the
    /// log drops and reopens.
    /// </summary>
    private sealed class FlakyStream(List<string> lines, Func<bool> diskFull) : MemoryStream
    {
        /// <summary>
        /// Both overloads must reach the same disk check, whichever one the writer calls.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            if (diskFull())
                throw new IOException("No space left on device");
            lines.Add(Encoding.UTF8.GetString(buffer));
        }
    }

    [Fact]
    public void After_a_failed_write_the_log_file_resumes_and_says_what_it_missed()
    {
        var written = new List<string>();
        int opened = 0;
        bool diskFull = false;
        // The opener counts its calls and returns a new stream over the same list; a retry delay
        // of 0 lets the log try again without real waiting.
        using var log = new DebugLog(Path.Combine(folder, "game.log"), false, DebugLog.DefaultMaxFileBytes, (_, _) => { opened++; return new FlakyStream(written, () => diskFull); }) { RetryMilliseconds = 0 };
        log.Info("one");
        diskFull = true;
        log.Info("two");
        log.Info("three");
        diskFull = false;
        log.Info("four");

        var text = string.Concat(written);
        Assert.Contains("one", text);
        Assert.DoesNotContain("two", text);
        // "two" and "three" were logged while the disk was full, hence 2.
        Assert.Contains("2 log line(s) could not be written", text);
        Assert.Contains("four", text);
        Assert.True(opened >= 2);
        Assert.Equal(4, log.Recent().Length); // every line is still in memory
    }
}
