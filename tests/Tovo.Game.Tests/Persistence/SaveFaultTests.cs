/*
 * Drives SaveManager against real files in a SpineWorld folder while something goes wrong, and
 * checks which save survives. Many tests call TwoSaves, spoil the main file and then call Restart;
 * the scene name that loads, "Current" or "Old", tells which file was used. Restart replaces the
 * world field, so paths, problems and the manager must be read from it again afterwards. Faults
 * during a write come in through WriteFaults, and faults during a read through ReadFile.
 */
using System.Buffers.Binary;
using System.Text;
using Tovo.Data;
using Tovo.Game.Tests.Core;
using Tovo.Platform.Files;
using Xunit;

namespace Tovo.Game.Tests.Persistence;

/// <summary>Saves under faults: files that cannot be read, kills mid-save, a second running copy, listeners that throw.</summary>
public sealed class SaveFaultTests : IDisposable
{
    private SpineWorld world = new();

    public void Dispose() => world.Dispose();

    private string DataFolder => world.Engine.Files.PersistentDataPath;

    private SaveManager Start(SaveType type, Func<string, byte[]>? read = null)
    {
        world.Engine.Scenes.Catalogue.Add("Level1", "Scenes/Level1.scene", s => SpineWorld.BuildRoot(s, root =>
        {
            // The hook is set while the root is being built, because the manager reads its file
            // during the scene load and a later assignment would miss that read.
            if (read is not null)
                root.GetComponent<SaveManager>()!.ReadFile = read;
        }, type));
        world.Load("Level1");
        return world.Save;
    }

    /// <summary>
    /// Stands for quitting and starting the game again on the same folder. The new world has an
    /// empty scene catalogue, so Start registers the level again.
    /// </summary>
    private SaveManager Restart(SaveType type, Func<string, byte[]>? read = null)
    {
        world = world.Reopen();
        return Start(type, read);
    }

    /// <summary>Two saves: "Old" in the backup, "Current" in the file.</summary>
    private void TwoSaves(SaveType type)
    {
        // The second Save is what creates the backup: the file holding "Old" is rotated there and
        // "Current" takes its place.
        var save = Start(type);
        save.LastScene = "Old";
        Assert.True(save.Save());
        save.LastScene = "Current";
        Assert.True(save.Save());
    }

    /// <summary>
    /// Decodes the file directly with the codec, so the result does not depend on what a manager
    /// has in memory. Null means that the codec refused the bytes; a missing file throws.
    /// </summary>
    private static string? SceneIn(string path, SaveType type)
    {
        var bytes = File.ReadAllBytes(path);
        bool ok = type == SaveType.Json ? SaveJsonCodec.TryDecode(bytes, out var data, out _) : SaveBinaryCodec.TryDecode(bytes, out data, out _);
        return ok ? data.lastScene : null;
    }

    // ---- a save that exists but cannot be read is kept ----

    public static TheoryData<SaveType, string, bool> UnreadableCases()
    {
        var data = new TheoryData<SaveType, string, bool>();
        // Five faults, each with and without a backup, make ten cases. The newer version is tried
        // in binary alone, because MakeUnreadable writes it into the binary header.
        foreach (var withBackup in new[] { true, false })
        {
            data.Add(SaveType.Binary, "read error", withBackup);
            data.Add(SaveType.Binary, "newer version", withBackup);
            data.Add(SaveType.Binary, "damaged", withBackup);
            data.Add(SaveType.Json, "read error", withBackup);
            data.Add(SaveType.Json, "damaged", withBackup);
        }
        return data;
    }

    /// <summary>
    /// Returns the bytes left on disk, so that the test can compare them with the file set aside
    /// later. "read error" matches no case and leaves the content good, since there the read hook
    /// does the failing.
    /// </summary>
    private byte[] MakeUnreadable(SaveType type, string fault)
    {
        var bytes = File.ReadAllBytes(world.SavePath);
        switch (fault)
        {
            case "newer version":
                // Replaces the two bytes at offset 4, low byte first, with a version one above the
                // highest this codec writes.
                BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(4), SaveBinaryCodec.Version + 1);
                break;
            case "damaged":
                // In JSON the last three bytes are the t of "Current", its closing quote and the
                // closing brace, so the text ends inside an open string.
                bytes = bytes[..(bytes.Length - 3)];
                break;
        }
        File.WriteAllBytes(world.SavePath, bytes);
        return bytes;
    }

    [Theory]
    [MemberData(nameof(UnreadableCases))]
    public void An_unreadable_save_is_set_aside_before_the_next_write_and_never_reaches_the_backup(SaveType type, string fault, bool withBackup)
    {
        if (withBackup)
            TwoSaves(type);
        else
        {
            Start(type).LastScene = "Current";
            Assert.True(world.Save.Save());
        }
        var unreadable = MakeUnreadable(type, fault);
        // The main file alone fails. A path ending in .bak is still read from disk, or there would
        // be no fallback to test.
        Func<string, byte[]>? read = fault == "read error"
            ? path => path.EndsWith(".bak", StringComparison.Ordinal) ? File.ReadAllBytes(path) : throw new UnauthorizedAccessException("Permission denied")
            : null;

        var save = Restart(type, read);
        Assert.Equal(withBackup ? SaveSource.Backup : SaveSource.None, save.LoadedFrom);
        Assert.Equal(withBackup ? "Old" : "", save.LastScene);
        Assert.Single(world.Problems);
        Assert.NotNull(save.TakeNotice());
        Assert.Null(save.TakeNotice()); // shown once

        save.LastScene = "Next";
        // This first save after the failed load has to move the bad file aside with its bytes
        // unchanged. Rotating it as usual would overwrite "Old", the one copy that can still be
        // read.
        Assert.True(save.Save());
        var aside = world.SavePath + ".unreadable-1";
        Assert.Equal(unreadable, File.ReadAllBytes(aside));
        Assert.Equal("Next", SceneIn(world.SavePath, type));
        // Nothing was rotated by that save, so the backup is as it was before: "Old", or no file
        // at all.
        if (withBackup)
            Assert.Equal("Old", SceneIn(save.BackupPath, type));
        else
            Assert.False(File.Exists(save.BackupPath));

        // The save path now holds a good file, so rotation works as usual again and "Next" moves
        // into the backup.
        save.LastScene = "Later";
        Assert.True(save.Save());
        Assert.Equal(unreadable, File.ReadAllBytes(aside)); // later saves leave it alone
        Assert.Equal("Next", SceneIn(save.BackupPath, type));
    }

    [Fact]
    public void A_second_unreadable_save_takes_the_next_number()
    {
        Start(SaveType.Binary).Save();
        // Number 1 is taken before the manager needs a name, so it has to move on to 2 and not
        // overwrite the earlier file.
        File.WriteAllText(world.SavePath + ".unreadable-1", "kept from an earlier run");
        File.WriteAllText(world.SavePath, "damage");
        var save = Restart(SaveType.Binary);
        Assert.True(save.Save());
        Assert.Equal("kept from an earlier run", File.ReadAllText(world.SavePath + ".unreadable-1"));
        Assert.Equal("damage", File.ReadAllText(world.SavePath + ".unreadable-2"));
    }

    [Fact]
    public void A_new_game_sets_an_unreadable_save_aside_instead_of_deleting_it()
    {
        TwoSaves(SaveType.Binary);
        File.WriteAllText(world.SavePath, "damage");
        var save = Restart(SaveType.Binary);
        // No Save has run since the failed load, so CleanSave itself has to move the damaged file
        // aside before it clears the rest.
        save.CleanSave();
        Assert.False(File.Exists(world.SavePath));
        Assert.False(File.Exists(save.BackupPath)); // the readable backup goes, as a new game wants
        Assert.Equal("damage", File.ReadAllText(world.SavePath + ".unreadable-1"));
    }

    [Fact]
    public void A_read_error_that_has_passed_by_the_next_save_rotates_the_file_into_the_backup()
    {
        TwoSaves(SaveType.Binary);
        // The hook captures the variable and not its value, so clearing it after the load lets
        // later reads succeed.
        bool failing = true;
        var save = Restart(SaveType.Binary, path => failing && !path.EndsWith(".bak", StringComparison.Ordinal)
            ? throw new IOException("Input/output error") : File.ReadAllBytes(path));
        Assert.Equal(SaveSource.Backup, save.LoadedFrom);
        failing = false;
        // The file's content was good all along and can be read again by now. It is therefore
        // rotated like an ordinary save, "Current" replacing "Old" in the backup, and no set-aside
        // copy is made.
        Assert.True(save.Save());
        Assert.Equal("Current", SceneIn(save.BackupPath, SaveType.Binary));
        Assert.Empty(Directory.GetFiles(DataFolder, "*.unreadable-*"));
    }

    [Fact]
    public void A_missing_save_beside_a_backup_loads_the_backup()
    {
        TwoSaves(SaveType.Json);
        File.Delete(world.SavePath);
        var save = Restart(SaveType.Json);
        Assert.Equal(SaveSource.Backup, save.LoadedFrom);
        Assert.Equal("Old", save.LastScene);
        Assert.Null(save.TakeNotice()); // nothing was lost that the player could get back
    }

    // ---- a kill at any instant of a save ----

    public static TheoryData<SaveType, AtomicWriteStep> KillPoints()
    {
        // Pairs both formats with each step of the enum, so a step added there is tested without a
        // change here.
        var data = new TheoryData<SaveType, AtomicWriteStep>();
        foreach (var type in new[] { SaveType.Binary, SaveType.Json })
            foreach (var step in Enum.GetValues<AtomicWriteStep>())
                data.Add(type, step);
        return data;
    }

    [Theory]
    [MemberData(nameof(KillPoints))]
    public void A_kill_at_any_step_of_a_save_leaves_a_save_and_a_backup_that_both_load(SaveType type, AtomicWriteStep killed)
    {
        TwoSaves(type);
        var save = world.Save;
        var snapshot = Path.Combine(world.Folder, "after-kill");
        // The hook is called with each step as the save proceeds. It throws nothing here: it
        // copies the folder at the chosen step and lets the save finish, so the copy stands for
        // the killed run and the test process lives on.
        save.WriteFaults = step =>
        {
            if (step != killed)
                return;
            // What a kill here leaves on disk: every file in the folder as it is now, its temporaries
            // named by a process that is gone (a temporary still open for writing is left half-written).
            Directory.CreateDirectory(Path.Combine(snapshot, "data"));
            foreach (var file in Directory.GetFiles(DataFolder))
            {
                // Temporary names carry the writer's process id between a dot and a dash. With id
                // 1234, ".1234-" becomes ".2147483647-"; a name without that part is copied
                // unchanged.
                var name = Path.GetFileName(file).Replace($".{Environment.ProcessId}-", $".{int.MaxValue}-", StringComparison.Ordinal);
                var copy = Path.Combine(snapshot, "data", name);
                try
                {
                    File.Copy(file, copy);
                }
                catch (IOException)
                {
                    File.WriteAllText(copy, "half");
                }
            }
        };
        save.LastScene = "New";
        Assert.True(save.Save());

        using var afterKill = new SpineWorld(snapshot);
        afterKill.Engine.Scenes.Catalogue.Add("Level1", "Scenes/Level1.scene", s => SpineWorld.BuildRoot(s, saveType: type));
        afterKill.Load("Level1");
        // Main is required for each step, so a complete file must be at the save path throughout
        // and the backup must not be needed.
        Assert.Equal(SaveSource.Main, afterKill.Save.LoadedFrom);
        // Which name is found depends on the step. A kill before the new file takes its place
        // leaves "Current", a later one "New"; likewise the backup holds "Old" until the rotation
        // and "Current" after it.
        Assert.Contains(afterKill.Save.LastScene, new[] { "Current", "New" });
        Assert.Contains(SceneIn(afterKill.Save.BackupPath, type), new[] { "Old", "Current" });
        Assert.Empty(Directory.GetFiles(Path.Combine(snapshot, "data"), "*.tmp")); // swept at start
        Assert.Empty(afterKill.Problems);
    }

    // ---- two running copies ----

    [Fact]
    public void A_second_copy_starting_mid_save_leaves_the_write_in_progress_alone()
    {
        TwoSaves(SaveType.Binary);
        var save = world.Save;
        SpineWorld? second = null;
        save.WriteFaults = step =>
        {
            // The second world opens the same folder halfway through the first one's save, so its
            // start-up sweep meets a temporary that the first still needs. If the sweep deleted
            // it, the save below could not complete.
            if (step != AtomicWriteStep.ReplaceFile)
                return;
            second = new SpineWorld(world.Folder);
            second.Engine.Scenes.Catalogue.Add("Level1", "Scenes/Level1.scene", s => SpineWorld.BuildRoot(s));
            second.Load("Level1"); // its start-up sweeps the save's temporaries
            // Starting the second world made its engine the current one. The first must be current
            // again before its save goes on.
            world.Engine.MakeCurrent();
        };
        save.LastScene = "New";
        try
        {
            Assert.True(save.Save());
            Assert.Equal("New", SceneIn(world.SavePath, SaveType.Binary));
            Assert.Equal("Current", SceneIn(save.BackupPath, SaveType.Binary));
        }
        finally
        {
            // The second world shares its folder with the first, so its engine alone is disposed
            // here.
            second?.Engine.Dispose();
        }
    }

    [Fact]
    public void Without_a_data_folder_the_game_runs_and_a_save_says_saving_is_off()
    {
        var blocked = Path.Combine(world.Folder, "a-file");
        // A world keeps its saves in a folder below the path it is given. With a plain file at
        // that path, the folder cannot be created.
        File.WriteAllText(blocked, "");
        using var noFolder = new SpineWorld(blocked);
        noFolder.Engine.Scenes.Catalogue.Add("Level1", "Scenes/Level1.scene", s => SpineWorld.BuildRoot(s));
        noFolder.Load("Level1");
        noFolder.Frames(2);
        Assert.Empty(noFolder.Problems);
        // Loading and running without the folder reported no problem. The message comes with the
        // first attempt to save, and just once.
        Assert.False(noFolder.Save.Save());
        Assert.Contains("saving is off", Assert.Single(noFolder.Problems));
        // Hands the current engine back to the field's world, which Dispose shuts down after the
        // test.
        world.Engine.MakeCurrent();
    }

    // ---- listeners ----

    [Fact]
    public void A_save_listener_that_throws_is_logged_and_the_others_still_save()
    {
        var save = Start(SaveType.Binary);
        // The throwing listener stands in the middle on purpose: a plain multicast call stops at
        // the first exception, so "third" would be missing if the manager did not call the
        // listeners one by one.
        save.OnBeforeSaving += () => save.SetString("first", "1");
        save.OnBeforeSaving += () => throw new InvalidOperationException("broken component");
        save.OnBeforeSaving += () => save.SetString("third", "3");
        Assert.True(save.Save());
        Assert.Equal("3", save.GetString("third", null));
        Assert.Contains(world.Problems, p => p.Contains("broken component"));
        // Reading after a restart shows that the value reached the file and not just the store.
        Assert.Equal("3", Restart(SaveType.Binary).GetString("third", null));
    }

    [Fact]
    public void A_level_change_with_a_throwing_save_listener_still_ends_and_unfreezes_time()
    {
        world.AddScene("Level1");
        world.AddScene("Level2");
        world.Load("Level1");
        world.Save.OnBeforeSaving += () => throw new InvalidOperationException("broken component");
        // The level change saves on its way and so runs the throwing listener while time is
        // frozen. If the exception cut the change short, IsLoading would stay true or TimeScale
        // would not return to 1.
        world.Game.LoadLevel("Level2", null);
        Assert.True(world.RunUntil(() => !world.Game.IsLoading));
        Assert.Equal("Level2", world.Engine.Scenes.ActiveScene.Name);
        Assert.Equal(1f, world.Engine.Time.TimeScale);
    }

    // ---- JSON files the game could not have written ----

    public static TheoryData<string, string> ForeignJson() => new()
    {
        { "null id", "{\"strings\":[{\"id\":null,\"s\":\"x\"}],\"sceneObjects\":[],\"objects\":[],\"lastScene\":\"Edited\"}" },
        { "null text", "{\"strings\":[{\"id\":\"a\",\"s\":null}],\"sceneObjects\":[],\"objects\":[],\"lastScene\":\"Edited\"}" },
        { "null list", "{\"strings\":null,\"sceneObjects\":[],\"objects\":[],\"lastScene\":\"Edited\"}" },
        { "empty object", "{}" },
        { "no known member", "{\"players\":[],\"level\":\"Edited\"}" },
        { "missing member", "{\"strings\":[],\"sceneObjects\":[],\"lastScene\":\"Edited\"}" },
        { "missing nested member", "{\"strings\":[],\"sceneObjects\":[{\"id\":\"a\",\"ComponetsData\":[],\"pos\":{\"x\":1,\"y\":2},\"rot\":{\"x\":0,\"y\":0,\"z\":0},\"isEnable\":true,\"isDetroyed\":false}],\"objects\":[],\"lastScene\":\"Edited\"}" },
        { "not an object", "[\"Edited\"]" },
    };

    /// <summary>
    /// The texts are all valid JSON, so parsing alone would not reject them; the decoder has to
    /// check their shape. In "missing nested member", for example, pos has x and y but no z, and a
    /// default of 0 must not be filled in silently.
    /// </summary>
    [Theory]
    [MemberData(nameof(ForeignJson))]
    public void A_json_save_the_game_could_not_have_written_falls_back_to_the_backup(string kind, string text)
    {
        TwoSaves(SaveType.Json);
        File.WriteAllText(world.SavePath, text);
        var save = Restart(SaveType.Json);
        // Assert.True is used because it takes a message, and kind then names the failing row.
        Assert.True(save.LoadedFrom == SaveSource.Backup, kind);
        Assert.Equal("Old", save.LastScene);
        Assert.Single(world.Problems);
    }

    [Fact]
    public void A_json_save_with_a_byte_order_mark_loads()
    {
        Start(SaveType.Json).LastScene = "Current";
        world.Save.Save();
        // Puts the three bytes of the UTF-8 byte order mark, as some editors do, before the saved
        // text. They must be skipped on loading, or a good save would be refused.
        File.WriteAllBytes(world.SavePath, [0xEF, 0xBB, 0xBF, .. File.ReadAllBytes(world.SavePath)]);
        var save = Restart(SaveType.Json);
        Assert.Equal(SaveSource.Main, save.LoadedFrom);
        Assert.Equal("Current", save.LastScene);
    }

    // ---- size ----

    [Theory]
    [InlineData(SaveType.Binary)]
    [InlineData(SaveType.Json)]
    public void A_save_over_the_size_cap_is_refused_unread(SaveType type)
    {
        TwoSaves(type);
        using (var stream = File.OpenWrite(world.SavePath))
            stream.SetLength(SaveManager.MaxFileBytes + 1); // sparse: costs no disk
        // Set when the hook is asked for the main file; reading the backup does not count. It must
        // stay false, which shows that the length is checked before the content is brought into
        // memory.
        bool read = false;
        var save = Restart(type, path => { read |= !path.EndsWith(".bak", StringComparison.Ordinal); return File.ReadAllBytes(path); });
        Assert.Equal(SaveSource.Backup, save.LoadedFrom);
        Assert.False(read);
        Assert.Contains("more than", world.Problems[0]);
    }

    [Fact]
    public void A_binary_save_asking_for_far_more_memory_than_its_size_is_refused()
    {
        // The smallest records the format allows: 2 bytes each, 40 bytes each once decoded.
        var dense = new SaveData();
        for (int i = 0; i < 100_000; i++)
            dense.strings.Add(new StringData(""));
        // By the figures above, 100,000 records take about 200 KB in the file and about 4 MB once
        // decoded, twenty times as much. Encoding accepts them; the refusal comes from the
        // decoder.
        var bytes = SaveBinaryCodec.Encode(dense);
        Assert.False(SaveBinaryCodec.TryDecode(bytes, out _, out var problem));
        Assert.Contains("more than", problem);

        // Records with ids and texts of normal length take many more bytes each in the file, so
        // memory stays in proportion to size. The limit has to let these through.
        var ordinary = new SaveData();
        for (int i = 0; i < 2_000; i++)
            ordinary.strings.Add(new StringData($"/Level1/Lamp{i}/TransformSalvable") { s = "{\"px\":1.5,\"py\":2,\"pz\":3,\"rx\":0,\"ry\":90,\"rz\":0}" });
        Assert.True(SaveBinaryCodec.TryDecode(SaveBinaryCodec.Encode(ordinary), out _, out _));
    }
}
