using Tovo.Platform.Files;
using Xunit;

namespace Tovo.Platform.Tests.Serialization;

public sealed class AtomicFileTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tovo-tests", Guid.NewGuid().ToString("N"));

    public AtomicFileTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Replacing_keeps_the_previous_file_as_backup()
    {
        var path = Path.Combine(folder, "f.sv");
        AtomicFile.Write(path, "one"u8, path + ".bak");
        Assert.False(File.Exists(path + ".bak"));
        AtomicFile.Write(path, "two"u8, path + ".bak");
        Assert.Equal("two", File.ReadAllText(path));
        Assert.Equal("one", File.ReadAllText(path + ".bak"));
    }

    [Theory]
    [InlineData(AtomicWriteStep.Write)]
    [InlineData(AtomicWriteStep.Flush)]
    [InlineData(AtomicWriteStep.Replace)]
    public void A_failed_step_leaves_the_old_file_and_no_temporary(AtomicWriteStep failing)
    {
        var path = Path.Combine(folder, "f.sv");
        AtomicFile.Write(path, "old"u8, path + ".bak");
        Assert.Throws<IOException>(() => AtomicFile.Write(path, "new"u8, path + ".bak",
            step => { if (step == failing) throw new IOException("disk full"); }));
        Assert.Equal("old", File.ReadAllText(path));
        Assert.Single(Directory.GetFiles(folder));
    }

    [Fact]
    public void Sweep_removes_only_stale_temporaries_of_that_file()
    {
        File.WriteAllText(Path.Combine(folder, "f.sv.0123abcd.tmp"), "half");
        File.WriteAllText(Path.Combine(folder, "other.0123abcd.tmp"), "x");
        File.WriteAllText(Path.Combine(folder, "f.sv"), "good");
        Assert.Equal(1, AtomicFile.SweepStale(folder, "f.sv"));
        Assert.True(File.Exists(Path.Combine(folder, "f.sv")));
        Assert.True(File.Exists(Path.Combine(folder, "other.0123abcd.tmp")));
    }
}
