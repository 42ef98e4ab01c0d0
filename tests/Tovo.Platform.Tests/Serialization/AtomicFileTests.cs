/*
 * Tests file replacement that must leave whole files behind wherever it stops, plus the sweeping
 * of leftover temporaries and the setting aside of unreadable files. AtomicFile.Write takes an
 * optional hook that is called with each AtomicWriteStep. The tests use it to throw at a chosen
 * step or to look at the disk there. Everything happens in a temporary folder that is created
 * before each test and deleted after it.
 */
using System.Diagnostics;
using Tovo.Platform.Files;
using Xunit;

namespace Tovo.Platform.Tests.Serialization;

public sealed class AtomicFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so every case gets its own folder and
    /// parallel runs cannot meet.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tovo-tests", Guid.NewGuid().ToString("N"));

    public AtomicFileTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string FilePath => Path.Combine(folder, "f.sv");

    private string BackupPath => FilePath + ".bak";

    [Fact]
    public void Replacing_keeps_the_previous_file_as_backup()
    {
        // The first write has no earlier file to preserve, so no backup appears.
        AtomicFile.Write(FilePath, "one"u8, BackupPath);
        Assert.False(File.Exists(BackupPath));
        AtomicFile.Write(FilePath, "two"u8, BackupPath);
        Assert.Equal("two", File.ReadAllText(FilePath));
        Assert.Equal("one", File.ReadAllText(BackupPath));
        AtomicFile.Write(FilePath, "three"u8, BackupPath);
        Assert.Equal("two", File.ReadAllText(BackupPath)); // the backup is its own file, not a name of the new one
        // Two files, the current one and the backup, also means that no temporary was left.
        Assert.Equal(2, Directory.GetFiles(folder).Length);
    }

    /// <summary>
    /// Built from the enum itself, so a step added later is tested without touching this list.
    /// </summary>
    public static TheoryData<AtomicWriteStep> Steps()
    {
        var data = new TheoryData<AtomicWriteStep>();
        foreach (var step in Enum.GetValues<AtomicWriteStep>())
            data.Add(step);
        return data;
    }

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_failed_step_leaves_a_whole_file_and_no_temporary(AtomicWriteStep failing)
    {
        // Two writes are needed so that both a current file and an older backup exist before the
        // step under test.
        AtomicFile.Write(FilePath, "old"u8, BackupPath);
        AtomicFile.Write(FilePath, "current"u8, BackupPath);
        // The hook throws in place of a real disk error. The exception has to reach the caller,
        // which also proves that the step was reached.
        Assert.Throws<IOException>(() => AtomicFile.Write(FilePath, "new"u8, BackupPath,
            step => { if (step == failing) throw new IOException("disk full"); }));
        // Only the folder sync comes after the swap: by then the new file is in place.
        Assert.Equal(failing == AtomicWriteStep.SyncFolder ? "new" : "current", File.ReadAllText(FilePath));
        // Either content is right, because the failure may come before or after the backup is
        // replaced. What matters is that the backup is whole.
        Assert.Contains(File.ReadAllText(BackupPath), new[] { "old", "current" });
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    // A kill stops the process between two steps: what is on disk at the hook is what it leaves.
    [Theory]
    [MemberData(nameof(Steps))]
    public void A_kill_before_any_step_leaves_both_the_file_and_the_backup_whole(AtomicWriteStep killed)
    {
        AtomicFile.Write(FilePath, "old"u8, BackupPath);
        AtomicFile.Write(FilePath, "current"u8, BackupPath);
        string? file = null, backup = null;
        // The write itself runs to its end; only the state seen at the chosen step is judged. If
        // that step were never reached, file would stay null and the check below would fail.
        AtomicFile.Write(FilePath, "new"u8, BackupPath, step =>
        {
            if (step != killed)
                return;
            file = File.ReadAllText(FilePath);
            // A missing backup is recorded as null, which the last assertion rejects: there must
            // be one at every step.
            backup = File.Exists(BackupPath) ? File.ReadAllText(BackupPath) : null;
        });
        Assert.Contains(file, new[] { "current", "new" });
        Assert.Contains(backup, new[] { "old", "current" });
    }

    [Fact]
    public void Sweep_removes_stale_temporaries_and_leaves_writes_in_progress()
    {
        int self = Environment.ProcessId;
        string Temp(string name) => Path.Combine(folder, name);
        // The first three temporaries are stale, each for its own reason: a name without a process
        // id, an id that no process has, and this process's id on a file older than the process.
        // The next two must stay.
        File.WriteAllText(Temp("f.sv.0123abcd.tmp"), "an older build's name");
        File.WriteAllText(Temp($"f.sv.{int.MaxValue}-0123abcd.tmp"), "no such process");
        File.WriteAllText(Temp($"f.sv.bak.{self}-0123abcd.tmp"), "this process, before it started: a reused id");
        // The id matches, but a file last written five minutes before this process started cannot
        // be its own, so age has to be checked as well as id.
        File.SetLastWriteTimeUtc(Temp($"f.sv.bak.{self}-0123abcd.tmp"), Process.GetCurrentProcess().StartTime.ToUniversalTime().AddMinutes(-5));
        File.WriteAllText(Temp($"f.sv.{self}-4567cdef.tmp"), "being written by a running copy");
        File.WriteAllText(Temp("other.0123abcd.tmp"), "another file's");
        File.WriteAllText(FilePath, "good");

        Assert.Equal(3, AtomicFile.SweepStale(folder, "f.sv"));
        Assert.True(File.Exists(FilePath));
        Assert.True(File.Exists(Temp($"f.sv.{self}-4567cdef.tmp")));
        Assert.True(File.Exists(Temp("other.0123abcd.tmp")));
    }

    [Fact]
    public void Setting_aside_numbers_files_and_never_reuses_a_number()
    {
        File.WriteAllText(FilePath, "first");
        Assert.Equal(FilePath + ".unreadable-1", AtomicFile.SetAside(FilePath, "unreadable"));
        File.WriteAllText(FilePath, "second");
        // The first aside file still exists, so the next number is taken. The file is moved and
        // not copied, which leaves the original name free.
        Assert.Equal(FilePath + ".unreadable-2", AtomicFile.SetAside(FilePath, "unreadable"));
        Assert.False(File.Exists(FilePath));
        Assert.Equal("first", File.ReadAllText(FilePath + ".unreadable-1"));
        Assert.Equal("second", File.ReadAllText(FilePath + ".unreadable-2"));
        // Files set aside are evidence to keep, so the sweep must not count them as leftovers.
        Assert.Equal(0, AtomicFile.SweepStale(folder, "f.sv"));
    }
}
