/*
 * Follows a crate's saved record through destruction, disabling, restarts and level changes. Start
 * registers the scenes and loads Level1, where BuildCrate gives the crate a CrateState to save and
 * a DataManager to save it. SaveAndRestart writes the save, swaps the world for a reopened one and
 * starts again, so objects found earlier belong to the old world and must be looked up anew. The
 * record is keyed by scene and object name, "Level1_Crate".
 */
using System.Numerics;
using Tovo.Data;
using Tovo.Game.Tests.Core;
using Tovo.Platform.Objects;
using Tovo.Platform.Scenes;
using Utilities.SerializableDictionary;
using Xunit;

namespace Tovo.Game.Tests.Persistence;

/// <summary>
/// The state under test. Its public field names are the keys in the saved JSON text, so renaming
/// one breaks the texts written by hand in the tests below.
/// </summary>
public sealed class CrateState : Behaviour, IData
{
    public float health = 100;
    public float maxHealth = 100;
    public string label = "crate";
    public Inventory inventory = new();
    /// <summary>
    /// Saved as two parallel arrays, m_keys and m_values, which are paired by position.
    /// </summary>
    public SerializableDictionary<string, int> counts = new();
}

public sealed class ObjectStateTests : IDisposable
{
    /// <summary>
    /// Not readonly, because a restart replaces it; Dispose then releases whichever world is
    /// current.
    /// </summary>
    private SpineWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Must be set before Start. It runs each time the crate is built, so the setting also holds
    /// after a restart.
    /// </summary>
    private Action<DataManager>? configureCrate;

    private void AddScenes()
    {
        world.AddScene("Level1", s => BuildCrate(s, "Crate"));
        world.AddScene("Level2", s => s.CreateObject("Yard"));
    }

    private void BuildCrate(Scene s, string name)
    {
        var crate = s.CreateObject(name);
        crate.AddComponent<CrateState>();
        var data = crate.AddComponent<DataManager>();
        // The identifier comes from the object's name, which stays the same between sessions and
        // lets the rebuilt crate find its record.
        data.getIdFromName = true;
        configureCrate?.Invoke(data);
    }

    /// <summary>
    /// Inactive objects are included, otherwise a crate restored as disabled would not be found.
    /// </summary>
    private SceneObject? FindCrate() => world.Engine.Scenes.FindFirst<CrateState>(includeInactive: true)?.Object;

    private void Start()
    {
        AddScenes();
        world.Load("Level1");
    }

    private void SaveAndRestart()
    {
        Assert.True(world.Save.Save());
        // The reopened world starts without the test scenes, so Start has to register them again
        // before loading.
        world = world.Reopen();
        Start();
    }

    private void ChangeLevel(string scene)
    {
        world.Game.LoadLevel(scene, null);
        // The change is not finished when LoadLevel returns; frames run until the loading flag
        // clears, and a load that never ends fails here.
        Assert.True(world.RunUntil(() => !world.Game.IsLoading));
    }

    [Fact]
    public void A_destroyed_object_is_removed_again_and_recorded_destroyed_with_no_state_texts()
    {
        Start();
        var crate = FindCrate()!;
        crate.Destroy();
        world.Frames(1);
        var record = world.Save.GetSceneObject("Level1_Crate")!;
        Assert.True(record.isDetroyed);
        Assert.Single(record.ComponetsData);

        SaveAndRestart();
        var again = FindCrate()!;
        Assert.Equal(100, again.GetComponent<CrateState>()!.health);
        // The scene builder creates the crate again regardless of the record. It exists until this
        // frame, in which it is removed and its record rewritten, now without state texts.
        world.Frames(1);
        Assert.True(again.IsDestroyed);
        var rewritten = world.Save.GetSceneObject("Level1_Crate")!;
        Assert.True(rewritten.isDetroyed);
        Assert.Empty(rewritten.ComponetsData);
    }

    [Fact]
    public void With_save_destroyed_cleared_a_destroyed_object_comes_back_at_its_last_place()
    {
        configureCrate = d => d.saveDestryed = false;
        Start();
        var crate = FindCrate()!;
        crate.Transform.Position = new Vector3(3, 0, 0);
        crate.Destroy();
        world.Frames(1);
        var record = world.Save.GetSceneObject("Level1_Crate")!;
        // With saveDestryed off the record describes a living, enabled crate, so the restart puts
        // it back at (3, 0, 0).
        Assert.True(record.isEnable);
        Assert.False(record.isDetroyed);

        SaveAndRestart();
        world.Frames(1);
        var back = FindCrate()!;
        Assert.False(back.IsDestroyed);
        Assert.Equal(new Vector3(3, 0, 0), back.Transform.Position);
    }

    [Fact]
    public void A_disabled_object_stays_disabled_and_is_not_written_again_when_disabled()
    {
        Start();
        FindCrate()!.SetActive(false);
        // No frame has run since SetActive, so the record is written as part of the disabling
        // itself.
        Assert.False(world.Save.GetSceneObject("Level1_Crate")!.isEnable);

        SaveAndRestart();
        var crate = FindCrate()!;
        var data = crate.GetComponent<DataManager>()!;
        Assert.False(crate.ActiveSelf);
        Assert.True(data.autoDisable);
        var loaded = world.Save.GetSceneObject("Level1_Crate");
        crate.SetActive(true);
        crate.SetActive(false);
        // The crate was disabled by its record, which autoDisable marks. Switching it on and off
        // again must leave the same record object in place.
        Assert.Same(loaded, world.Save.GetSceneObject("Level1_Crate"));
    }

    [Fact]
    public void State_texts_restore_placement_and_fields_and_extra_members_are_ignored()
    {
        // The Setup scene has a root with a save manager but no crate, so a handmade record can be
        // stored before Level1 is first loaded.
        world.AddScene("Setup", withRoot: true);
        world.Load("Setup");
        world.Save.SetSceneObject(new SceneObjectData("Level1_Crate")
        {
            ComponetsData = { "{\"health\":40,\"unknown\":{\"a\":1},\"counts\":{\"m_keys\":[\"ammo\",\"keys\"],\"m_values\":[12,1]}}" },
            pos = new Vector3Serializable(new Vector3(1, 2, 3)),
            rot = new Vector3Serializable(new Vector3(0, 90, 0)),
        });
        world.Save.Save();
        world = world.Reopen();
        Start();

        var crate = FindCrate()!;
        var state = crate.GetComponent<CrateState>()!;
        Assert.Equal(40, state.health);
        // Fields missing from the text keep their defaults, and the member "unknown" is passed
        // over without a logged problem.
        Assert.Equal(100, state.maxHealth);
        Assert.Equal("crate", state.label);
        Assert.Equal(12, state.counts["ammo"]);
        Assert.Equal(1, state.counts["keys"]);
        Assert.Equal(new Vector3(1, 2, 3), crate.Transform.Position);
        Assert.Equal(90f, crate.Transform.EulerAnglesDegrees.Y, 3);
        Assert.Empty(world.Problems);
    }

    /// <summary>
    /// The columns are x, yaw, and whether position and rotation are kept. Each is judged on its
    /// own: in the first row the NaN in x discards the whole position, giving (0, 0, 0) and not (0,
    /// 2, 3), while the yaw of 90 still applies.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 90f, false, true)]
    [InlineData(1f, float.PositiveInfinity, true, false)]
    [InlineData(float.NegativeInfinity, float.NaN, false, false)]
    public void A_placement_that_is_not_a_finite_number_is_refused_and_logged(float x, float yaw, bool positionKept, bool rotationKept)
    {
        world.AddScene("Setup", withRoot: true);
        world.Load("Setup");
        world.Save.SetSceneObject(new SceneObjectData("Level1_Crate")
        {
            ComponetsData = { "{\"health\":40}" },
            pos = new Vector3Serializable(new Vector3(x, 2, 3)),
            rot = new Vector3Serializable(new Vector3(0, yaw, 0)),
        });
        world.Save.Save();
        world = world.Reopen();
        Start();

        var crate = FindCrate()!;
        Assert.Equal(positionKept ? new Vector3(1, 2, 3) : Vector3.Zero, crate.Transform.Position);
        Assert.Equal(rotationKept ? 90f : 0f, crate.Transform.EulerAnglesDegrees.Y, 3);
        Assert.Equal(40, crate.GetComponent<CrateState>()!.health); // the rest of the record still applies
        // One entry is logged per record, even in the last row where both position and rotation
        // are refused.
        Assert.Single(world.Problems);
        world.Frames(3);
        Assert.True(float.IsFinite(crate.Transform.Position.X));
    }

    [Fact]
    public void Inventory_in_a_state_text_survives_a_save_with_its_equipped_index()
    {
        Start();
        var state = FindCrate()!.GetComponent<CrateState>()!;
        var pistol = new WeaponItemAsset { itemId = "pistol", weight = 2.5f, maxAmount = 15 };
        var box = new AmmunitionAsset { itemId = "pistol_ammo", weight = 0.5f, maxAmount = 30 };
        state.inventory.TryAdd(new Item(pistol));
        state.inventory.TryAdd(new Item(box, 7));
        state.inventory.equipedItem = 1;
        state.counts["x"] = 5;

        SaveAndRestart();
        var back = FindCrate()!.GetComponent<CrateState>()!;
        Assert.Equal(2, back.inventory.itens.Count);
        Assert.Equal("pistol_ammo", back.inventory.EquipedItem!.ItemId);
        Assert.Equal(7, back.inventory.EquipedItem.Amount);
        Assert.Equal(100, back.inventory.EquipedItem.Quality);
        // The weight is 2.5 + 0.5: the seven rounds count as one box and do not multiply its
        // weight.
        Assert.Equal(3f, back.inventory.CurweightSize);
        Assert.Equal(5, back.counts["x"]);
    }

    [Fact]
    public void Objects_replaced_by_a_level_change_do_not_record_themselves_destroyed()
    {
        Start();
        FindCrate()!.Transform.Position = new Vector3(9, 0, 0);
        // Leaving the level tears the crate down as well, but its record must hold its last state
        // and not mark it destroyed, or it would be gone on the way back.
        ChangeLevel("Level2");
        var record = world.Save.GetSceneObject("Level1_Crate")!;
        Assert.False(record.isDetroyed);
        Assert.Equal(9f, record.pos.x);

        ChangeLevel("Level1");
        Assert.Equal(new Vector3(9, 0, 0), FindCrate()!.Transform.Position);
    }

    [Fact]
    public void Two_objects_with_one_name_share_one_record_and_the_last_writer_wins()
    {
        // Both crates get the identifier "Level1_Crate", so they write to the same record.
        world.AddScene("Level1", s => { BuildCrate(s, "Crate"); BuildCrate(s, "Crate"); });
        world.Load("Level1");
        var crates = new List<CrateState>();
        world.Engine.Scenes.FindAll(crates);
        crates[0].health = 10;
        crates[1].health = 20;
        // PreSave makes the objects write their records. The second crate writes last, so its 20
        // replaces the 10 of the first.
        world.Save.PreSave();
        Assert.Contains("\"health\":20", world.Save.GetSceneObject("Level1_Crate")!.ComponetsData[0]);
    }
}
