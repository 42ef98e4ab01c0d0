/*
 * Exercises four interactables that never hold the character: a switch, a radio that raises an
 * event, a save point and a level exit, all built into one room with a WorldUser to use them. The
 * switch and radio handlers append to a shared list, so the tests can compare the order of events.
 * Saving takes several steps: Interact opens the dialog box, OnYes or OnNo answers it, and frames
 * run before the result is read. An accepted save spends one item, writes the file and shows a
 * notice; if the write fails, the item comes back.
 */
using Tovo.Platform.Files;
using Xunit;

namespace Tovo.Game.Tests.World;

public sealed class OneShotInteractableTests : IDisposable
{
    private readonly WorldTestScene room;
    private ActivationInteractable lamp = null!;
    private EventInteractable radio = null!;
    private SaveInteractable desk = null!;
    private LoadLevel exit = null!;
    private WorldUser user = null!;
    private readonly List<string> calls = new();

    public OneShotInteractableTests() => room = new WorldTestScene(scene =>
    {
        lamp = scene.CreateObject("Switch").AddComponent<ActivationInteractable>();
        lamp.active.Add(() => calls.Add("on"));
        lamp.deactive.Add(() => calls.Add("off"));
        radio = scene.CreateObject("Radio").AddComponent<EventInteractable>();
        radio.eventTarget.Add(() => calls.Add("play"));
        desk = scene.CreateObject("Desk").AddComponent<SaveInteractable>();
        // The id of the item that one save costs; the tests hand the user items with this id or
        // others.
        desk.itemId = "pendrave";
        exit = scene.CreateObject("Exit").AddComponent<LoadLevel>();
        exit.sceneName = WorldTestScene.Elsewhere;
        user = WorldUser.Create(scene);
    }).Start();

    public void Dispose() => room.Dispose();

    /// <summary>
    /// Looks for the file on disk, so a change held only in memory does not count as saved.
    /// </summary>
    private bool SaveWritten => File.Exists(room.World.SavePath);

    [Theory]
    [InlineData(false, new[] { "on", "off", "on" })]
    [InlineData(true, new[] { "on" })]
    public void A_switch_toggles_its_events_or_stays_on_when_only_active(bool onlyActive, string[] expected)
    {
        lamp.onlyActive = onlyActive;
        // Every use is accepted, even when it changes nothing: toggling gives on, off, on, while
        // with onlyActive the second and third uses raise no event. Both cases end active.
        for (int i = 0; i < 3; i++)
            Assert.True(lamp.Interact(user, false));
        Assert.Equal(expected, calls);
        Assert.True(lamp.isActive);
    }

    [Fact]
    public void One_shot_kinds_accept_every_use_and_never_hold_the_character()
    {
        Interactable[] kinds = [lamp, radio, desk, exit];
        foreach (var kind in kinds)
        {
            Assert.True(kind.Interact(user, true));
            Assert.False(kind.IsInteracting);
            // Leaving a kind that holds nobody must be harmless: it may neither raise an event nor
            // touch the character.
            kind.ExitInterction(true);
        }
        radio.Interact(user, false);
        // One "on" from the switch and two "play" from the radio's two uses; the desk and the exit
        // add nothing.
        Assert.Equal(["on", "play", "play"], calls);
        Assert.Equal(0, user.KinematicCalls);
    }

    [Fact]
    public void A_level_exit_loads_its_scene_with_the_player_where_it_stands()
    {
        var player = room.World.Game.Player!;
        // A spot away from the origin, so a player reset by the level change would be noticed.
        player.Transform.Position = new System.Numerics.Vector3(3f, 0f, 4f);
        exit.Interact(user, false);
        // Waits for both the new scene and the end of loading before the position is read.
        Assert.True(room.World.RunUntil(() => room.Engine.Scenes.ActiveScene.Name == WorldTestScene.Elsewhere && !room.World.Game.IsLoading));
        Assert.Equal(new System.Numerics.Vector3(3f, 0f, 4f), player.Transform.Position);
        Assert.Equal(WorldTestScene.Elsewhere, room.World.Save.LastScene);
    }

    [Fact]
    public void Saving_with_two_save_items_spends_only_the_first_before_writing()
    {
        user.Carrying("key", "pendrave", "pendrave");
        // Index 1 is the first of the two save items. Holding the instance lets the test tell
        // which one was spent, as their ids are equal.
        var first = user.Inventory.itens[1];
        // Stays -1 if the event never runs. The expected 2 shows that the item has left the
        // inventory before the save is written, so the file cannot still hold it.
        int itemsWhenWritten = -1;
        room.World.Save.OnBeforeSaving += () => itemsWhenWritten = user.Inventory.itens.Count;

        Assert.True(desk.Interact(user, false));
        Assert.True(desk.isWaitingDialogBox);
        Assert.Equal(SaveInteractable.Question, room.Box.info!.Text);
        Assert.Equal(0f, room.Engine.Time.TimeScale);
        room.Box.OnYes();
        room.Frames(1);

        Assert.False(desk.isWaitingDialogBox);
        Assert.Equal(["key", "pendrave"], user.ItemIds);
        Assert.DoesNotContain(first, user.Inventory.itens);
        Assert.Equal(2, itemsWhenWritten);
        Assert.True(SaveWritten);
        Assert.Equal(SaveInteractable.SavedNotice, room.Notice);
    }

    [Fact]
    public void A_declined_save_spends_nothing_and_writes_nothing()
    {
        user.Carrying("pendrave");
        desk.Interact(user, false);
        room.Box.OnNo();
        // Several frames, to give a wrongly started save time to show itself.
        room.Frames(3);
        Assert.Equal(["pendrave"], user.ItemIds);
        Assert.False(SaveWritten);
        Assert.Null(room.Notice);
    }

    [Fact]
    public void A_save_without_the_item_or_without_an_item_manager_only_tells_the_player()
    {
        user.Carrying("key");
        desk.Interact(user, false);
        room.Box.OnYes();
        room.Frames(1);
        Assert.Equal(SaveInteractable.NoItemNotice, room.Notice);
        Assert.False(SaveWritten);

        // Carrying one, but with no item manager: counts as carrying none.
        user.Carrying("pendrave");
        // Removed immediately, so the very next use already finds no item manager.
        user.Object.GetComponent<ItemManager>()!.DestroyComponentImmediate();
        desk.Interact(user, false);
        room.Box.OnYes();
        room.Frames(1);
        Assert.Equal(SaveInteractable.NoItemNotice, room.Notice);
        // Carrying adds to what the user holds, so the key from the first half is still there.
        Assert.Equal(["key", "pendrave"], user.ItemIds);
        Assert.False(SaveWritten);
    }

    [Fact]
    public void A_save_point_does_nothing_while_the_box_is_open_for_something_else()
    {
        user.Carrying("pendrave");
        Assert.True(room.Box.StartDialogBox("Put C4?"));
        Assert.True(desk.Interact(user, false));
        Assert.False(desk.isWaitingDialogBox);
        // This answers the other question; the desk must not take it as consent to save.
        room.Box.OnYes();
        room.Frames(2);
        Assert.Equal(["pendrave"], user.ItemIds);
        Assert.False(SaveWritten);
    }

    [Fact]
    public void A_save_that_cannot_be_written_gives_the_item_back_and_says_so()
    {
        user.Carrying("bandage", "pendrave", "key");
        // Fails the write at its flush step, after the item has been spent.
        room.World.Save.WriteFaults = step => { if (step == AtomicWriteStep.Flush) throw new IOException("No space left on device"); };
        desk.Interact(user, false);
        room.Box.OnYes();
        room.Frames(1);
        // The order matters: the item must return to its old place between the other two, not to
        // the end.
        Assert.Equal(["bandage", "pendrave", "key"], user.ItemIds);
        Assert.Equal(SaveInteractable.NotSavedNotice, room.Notice);
        Assert.False(SaveWritten);
    }
}
