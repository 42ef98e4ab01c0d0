using Tovo.Game.Tests.Core;
using Tovo.Platform;
using Tovo.Platform.Diagnostics;
using Tovo.Platform.Files;
using Tovo.Platform.Objects;
using Xunit;

namespace Tovo.Game.Tests.Persistence;

public sealed class CrashDuringSaveTests : IDisposable
{
    private SpineWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>Saves from its frame tick, as a save point does.</summary>
    private sealed class SavePoint : Behaviour
    {
        protected override void OnTick() => SaveManager.Instance!.Save();
    }

    // A bug (not a full disk) mid-write escapes the save; with hook errors rethrown it escapes the
    // frame as well, and the host's crash handler takes it.
    [Theory]
    [InlineData(AtomicWriteStep.Write, "Good")]
    [InlineData(AtomicWriteStep.Flush, "Good")]
    [InlineData(AtomicWriteStep.LinkBackup, "Good")]
    [InlineData(AtomicWriteStep.ReplaceBackup, "Good")]
    [InlineData(AtomicWriteStep.ReplaceFile, "Good")]
    // The new save was already in place; only the folder sync was left.
    [InlineData(AtomicWriteStep.SyncFolder, "Lost")]
    public void A_crash_in_the_middle_of_a_save_leaves_the_last_save_loadable(AtomicWriteStep step, string loaded)
    {
        world.AddScene("Level1");
        world.Load("Level1");
        var save = world.Save;
        save.LastScene = "Good";
        Assert.True(save.Save());
        save.LastScene = "Lost";
        save.WriteFaults = s => { if (s == step) throw new InvalidOperationException("a bug mid-save"); };
        world.Engine.CreateObject("Save Point").AddComponent<SavePoint>();

        var crash = Assert.Throws<HookException>(() => world.Frames(1));
        Assert.IsType<InvalidOperationException>(crash.InnerException);
        var reporter = new CrashReporter(world.Engine);
        Assert.NotNull(reporter.Report(crash, "the frame loop"));

        string folder = world.Engine.Files.PersistentDataPath;
        Assert.Single(Directory.GetFiles(reporter.Folder, "crash-*.txt"));
        // No torn temporary file is left; the backup may already hold the previous save.
        Assert.All(Directory.GetFiles(folder, "save.sv*").Select(Path.GetFileName), f => Assert.Contains(f, new[] { "save.sv", "save.sv.bak" }));
        world = world.Reopen();
        world.AddScene("Level1");
        world.Load("Level1");
        Assert.Equal(SaveSource.Main, world.Save.LoadedFrom);
        Assert.Equal(loaded, world.Save.LastScene);
    }
}
