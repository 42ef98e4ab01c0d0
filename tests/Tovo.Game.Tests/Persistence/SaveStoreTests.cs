/*
 * Tests SaveManager as a store that must survive a restart: what each format writes, what comes
 * back, and what is left when a file is corrupt or a write fails. Start loads a level whose root
 * holds the manager, and Restart does so in a new world on the same folder, so values seen after
 * it came from disk and not from memory. Restart also replaces the world field, so a manager
 * obtained earlier belongs to the old world. Corrupt supplies the damaged files for both
 * undecodable-file tests.
 */
using System.Numerics;
using System.Text;
using Tovo.Data;
using Tovo.Game.Tests.Core;
using Tovo.Platform.Files;
using Xunit;

namespace Tovo.Game.Tests.Persistence;

public sealed class SaveStoreTests : IDisposable
{
    private SpineWorld world = new();

    public void Dispose() => world.Dispose();

    private SaveManager Start(SaveType type)
    {
        world.Engine.Scenes.Catalogue.Add("Level1", "Scenes/Level1.scene", s => SpineWorld.BuildRoot(s, saveType: type));
        world.Load("Level1");
        return world.Save;
    }

    private SaveManager Restart(SaveType type)
    {
        world = world.Reopen();
        return Start(type);
    }

    /// <summary>
    /// Uses values that are easily lost: a null text, a letter outside ASCII, negative and
    /// fractional numbers, and a list of mixed types with a null in it. The expected JSON text
    /// below depends on these values and on the order of the calls.
    /// </summary>
    private static void Fill(SaveManager save)
    {
        save.SetString("StartGame", "hasStarted");
        save.SetString("/Room/Lamp/TransformSalvable", null);
        save.SetSceneObject(new SceneObjectData("Level1_Crate01")
        {
            ComponetsData = { "{\"health\":75,\"name\":\"ü\"}" },
            pos = new Vector3Serializable(new Vector3(1.5f, -2f, 0.1f)),
            rot = new Vector3Serializable(new Vector3(0, 90, 0)),
            isEnable = false,
            isDetroyed = true,
        });
        save.SetObject(new ObjectData("blob") { obj = new List<object?> { 1, "two", 3.5f, null, new Vector3Serializable(Vector3.One) } });
        save.LastScene = "Level2";
    }

    [Fact]
    public void With_no_save_file_the_store_is_empty()
    {
        var save = Start(SaveType.Binary);
        Assert.Equal("", save.LastScene);
        Assert.Equal("fallback", save.GetString("x", "fallback"));
        Assert.Null(save.GetSceneObject("x"));
        Assert.Null(save.GetObject("x"));
        Assert.Equal(SaveSource.None, save.LoadedFrom);
        Assert.Empty(world.Problems);
    }

    [Fact]
    public void Json_file_matches_the_member_order_byte_for_byte()
    {
        var save = Start(SaveType.Json);
        Fill(save);
        Assert.True(save.Save());
        // Two things are reduced in JSON: the null text is written as "" and the blob keeps its id
        // but not its payload. Numbers take their short form, -2 and not -2.0, and ü is written as
        // itself and not as an escape.
        const string expected =
            "{\"strings\":[{\"id\":\"StartGame\",\"s\":\"hasStarted\"},{\"id\":\"/Room/Lamp/TransformSalvable\",\"s\":\"\"}],"
            + "\"sceneObjects\":[{\"id\":\"Level1_Crate01\",\"ComponetsData\":[\"{\\\"health\\\":75,\\\"name\\\":\\\"ü\\\"}\"],"
            + "\"pos\":{\"x\":1.5,\"y\":-2,\"z\":0.1},\"rot\":{\"x\":0,\"y\":90,\"z\":0},\"isEnable\":false,\"isDetroyed\":true}],"
            + "\"objects\":[{\"id\":\"blob\"}],\"lastScene\":\"Level2\"}";
        // GetBytes adds no byte order mark, so the file must not begin with one either.
        Assert.Equal(Encoding.UTF8.GetBytes(expected), File.ReadAllBytes(world.SavePath));
    }

    [Theory]
    [InlineData(SaveType.Binary)]
    [InlineData(SaveType.Json)]
    public void Records_come_back_in_order_and_object_payloads_only_in_binary(SaveType type)
    {
        var save = Start(type);
        Fill(save);
        // "Second" is added before the crate is set again. If replacing meant removing and
        // appending, "Second" would come first in the file.
        save.SetSceneObject(new SceneObjectData("Second"));
        save.SetSceneObject(new SceneObjectData("Level1_Crate01") { isEnable = true }); // replaced: keeps first place
        Assert.True(save.Save());

        var again = Restart(type);
        Assert.Equal(SaveSource.Main, again.LoadedFrom);
        Assert.Equal("Level2", again.LastScene);
        Assert.Equal("hasStarted", again.GetString("StartGame", null));
        var crate = again.GetSceneObject("Level1_Crate01")!;
        // Fill stored false here, so true shows that the replacement was the one saved.
        Assert.True(crate.isEnable);
        Assert.NotNull(again.GetSceneObject("Second"));
        var text = File.ReadAllBytes(world.SavePath);
        if (type == SaveType.Json)
        {
            var json = Encoding.UTF8.GetString(text);
            // The store is read by id and does not reveal order, so the order is taken from the
            // positions of the ids in the text.
            Assert.True(json.IndexOf("Level1_Crate01", StringComparison.Ordinal) < json.IndexOf("Second", StringComparison.Ordinal));
            Assert.Null(again.GetObject("blob")!.obj);
            Assert.Equal("", again.GetString("/Room/Lamp/TransformSalvable", "x"));
        }
        else
        {
            var payload = Assert.IsType<List<object?>>(again.GetObject("blob")!.obj);
            Assert.Equal(new object?[] { 1, "two", 3.5f, null }, payload.Take(4));
            Assert.Equal(Vector3.One, Assert.IsType<Vector3Serializable>(payload[4]).Value);
            Assert.Null(again.GetString("/Room/Lamp/TransformSalvable", "x")); // null kept apart from ""
        }
    }

    [Fact]
    public void Set_string_twice_keeps_one_record_with_the_second_text()
    {
        var save = Start(SaveType.Json);
        save.SetString("k", "one");
        save.SetString("k", "two");
        Assert.Equal("two", save.GetString("k", null));
        Assert.Equal(1, save.StringCount);
    }

    [Fact]
    public void Pre_save_changes_the_store_but_not_the_file()
    {
        var save = Start(SaveType.Binary);
        int value = 1;
        // The listener reads the captured variable each time it runs, so the stored text shows
        // when it last ran.
        save.OnBeforeSaving += () => save.SetString("counter", value.ToString());
        Assert.True(save.Save());
        var before = File.ReadAllBytes(world.SavePath);
        value = 2;
        // PreSave runs the listeners but writes nothing: the store now has "2" while the file
        // still has the bytes saved with "1".
        save.PreSave();
        Assert.Equal("2", save.GetString("counter", null));
        Assert.Equal(before, File.ReadAllBytes(world.SavePath));
        // A third value shows that Save runs the listeners again and does not just write what
        // PreSave left in the store.
        value = 3;
        Assert.True(save.Save());
        Assert.Equal("3", Restart(SaveType.Binary).GetString("counter", null));
    }

    [Fact]
    public void Clean_save_deletes_file_and_backup_but_keeps_the_store_in_memory()
    {
        var save = Start(SaveType.Binary);
        save.SetString("a", "1");
        save.Save();
        save.Save(); // second save leaves a backup
        Assert.True(File.Exists(save.BackupPath));
        save.CleanSave();
        save.CleanSave(); // a missing file is no error
        Assert.False(File.Exists(world.SavePath));
        Assert.False(File.Exists(save.BackupPath));
        // CleanSave acts on the disk alone, so the value is still here. It is gone after the
        // restart, which finds no file to load.
        Assert.Equal("1", save.GetString("a", null));
        Assert.Null(Restart(SaveType.Binary).GetString("a", null));
    }

    public static TheoryData<SaveType, string> CorruptFiles()
    {
        var data = new TheoryData<SaveType, string>();
        // Two formats and six kinds make twelve cases. Each kind needs an arm in Corrupt, which
        // throws on a name it does not know.
        foreach (var type in new[] { SaveType.Binary, SaveType.Json })
            foreach (var kind in new[] { "empty", "truncated", "bitflip", "garbage", "wrongtype", "otherencoding" })
                data.Add(type, kind);
        return data;
    }

    /// <summary>
    /// Builds the damaged bytes without altering the good ones. For "wrongtype" the binary envelope
    /// itself is well formed and the JSON parses, so the refusal has to come from decoding the
    /// content. For "otherencoding" each format is given bytes in the encoding of the other.
    /// </summary>
    private static byte[] Corrupt(byte[] good, SaveType type, string kind) => kind switch
    {
        "empty" => [],
        "truncated" => good[..(good.Length / 2)],
        // JSON carries no checksum (its text is fixed), so only a flip that breaks the structure is detectable there.
        "bitflip" => Flip(good, type == SaveType.Json ? good.Length - 1 : good.Length - 5),
        "garbage" => Encoding.UTF8.GetBytes("\u0001\u0002 not a save at all"),
        "wrongtype" => type == SaveType.Json
            ? Encoding.UTF8.GetBytes("{\"strings\":5,\"lastScene\":\"X\"}")
            : Tovo.Platform.Serialization.BinaryEnvelope.Wrap(SaveBinaryCodec.Magic, SaveBinaryCodec.Version, [9, 0, 0, 0, 0]),
        "otherencoding" => type == SaveType.Json ? SaveBinaryCodec.Encode(new SaveData()) : Encoding.UTF8.GetBytes("{\"strings\":[]}"),
        _ => throw new ArgumentException(kind),
    };

    private static byte[] Flip(byte[] bytes, int index)
    {
        var copy = (byte[])bytes.Clone();
        // Flips one bit. The last byte of a JSON save is the closing brace, 0x7D, which becomes
        // 0x79, the letter y, so the object is left open.
        copy[index] ^= 0x04;
        return copy;
    }

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void An_undecodable_file_gives_an_empty_store(SaveType type, string kind)
    {
        var save = Start(type);
        save.SetString("StartGame", "hasStarted");
        save.LastScene = "Level2";
        // A single save leaves no backup, so after the damage there is nothing to fall back on and
        // the source must be None.
        save.Save();
        File.WriteAllBytes(world.SavePath, Corrupt(File.ReadAllBytes(world.SavePath), type, kind));

        var again = Restart(type);
        Assert.Equal(SaveSource.None, again.LoadedFrom);
        Assert.Equal("", again.LastScene);
        Assert.Null(again.GetString("StartGame", null));
        Assert.Single(world.Problems);
    }

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void An_undecodable_file_falls_back_to_a_good_backup_with_one_log_line(SaveType type, string kind)
    {
        var save = Start(type);
        save.LastScene = "Old";
        save.Save();
        save.LastScene = "New";
        // This second save puts "Old" into the backup, which the damage to the main file then
        // leaves untouched.
        save.Save();
        File.WriteAllBytes(world.SavePath, Corrupt(File.ReadAllBytes(world.SavePath), type, kind));

        var again = Restart(type);
        Assert.Equal(SaveSource.Backup, again.LoadedFrom);
        Assert.Equal("Old", again.LastScene);
        Assert.Single(world.Problems);
        Assert.Contains("backup", world.Problems[0]);
    }

    public static TheoryData<SaveType, AtomicWriteStep> WriteSteps()
    {
        var data = new TheoryData<SaveType, AtomicWriteStep>();
        foreach (var type in new[] { SaveType.Binary, SaveType.Json })
            foreach (var step in Enum.GetValues<AtomicWriteStep>())
                if (step != AtomicWriteStep.SyncFolder) // by then the new save is in place
                    data.Add(type, step);
        return data;
    }

    [Theory]
    [MemberData(nameof(WriteSteps))]
    public void A_write_failing_at_any_step_keeps_the_previous_save_loadable(SaveType type, AtomicWriteStep step)
    {
        var save = Start(type);
        save.LastScene = "Good";
        Assert.True(save.Save());
        save.LastScene = "Lost";
        // Throws inside the write at the chosen step, as a full disk would. Save has to catch it,
        // report the problem and return false.
        save.WriteFaults = s => { if (s == step) throw new IOException("No space left on device"); };
        Assert.False(save.Save());
        Assert.Contains(world.Problems, p => p.Contains("previous save is kept"));

        var again = Restart(type);
        // The source must be Main and not Backup: whichever step failed, the earlier file has to
        // be at the save path itself.
        Assert.Equal(SaveSource.Main, again.LoadedFrom);
        Assert.Equal("Good", again.LastScene);
        // By now neither the failed write nor the restart may have left a temporary behind.
        Assert.Empty(Directory.GetFiles(world.Engine.Files.PersistentDataPath, "*.tmp"));
    }

    [Fact]
    public void Stale_temporary_files_are_swept_at_start_up()
    {
        var folder = world.Engine.Files.PersistentDataPath;
        // Planted before Start, because the sweep runs while the manager starts up.
        File.WriteAllText(Path.Combine(folder, "save.sv.5f2c.tmp"), "half a save");
        Start(SaveType.Binary);
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    [Fact]
    public void A_payload_the_file_cannot_store_refuses_the_save_and_keeps_the_file()
    {
        var save = Start(SaveType.Binary);
        save.Save();
        var before = File.ReadAllBytes(world.SavePath);
        // The binary payload has no form for a Uri, so encoding fails. That must happen before the
        // file is touched, and the problem names the record's id so that the culprit can be found.
        save.SetObject(new ObjectData("odd") { obj = new Uri("http://localhost/") });
        Assert.False(save.Save());
        Assert.Equal(before, File.ReadAllBytes(world.SavePath));
        Assert.Contains(world.Problems, p => p.Contains("'odd'"));
    }
}
