/*
 * Tests the inventory screen inside a combat world: opening and closing, slots, weight, item
 * actions, the preview and the pickup view. Most tests give items to the player, open the list
 * with the scripted Tab key and then call the screen's methods directly; the last one goes through
 * mouse, touch, keys and pad instead. By default an open list sets the time scale to 0 and leaving
 * it sets 1 again, so anything that needs game time must wait until the list is closed. Helpers
 * find slots by item and turn widgets into click positions.
 */
using System.Numerics;
using Tovo.Game.Tests.Combat;
using Tovo.Platform.Input;
using Tovo.Platform.Objects;
using Tovo.Platform.UI;
using Xunit;

namespace Tovo.Game.Tests.UI;

public class InventoryScreenTests
{
    private static ItemManagerUI Screen(CombatWorld w) => w.Screens.Inventory;

    /// <summary>
    /// Asserts nothing itself, because some tests press Tab where the list must stay closed. The
    /// key goes down on the next frame, and the second frame lets the screen respond.
    /// </summary>
    private static void Open(CombatWorld w)
    {
        w.Script.Press(Key.Tab, w.Script.NextFrame);
        w.Frames(2);
    }

    private static string ActionLabel(ItemManagerUI ui) => ui.equip_usage!.Object.Transform.Find("Text")!.Object.GetComponent<Label>()!.Text;

    /// <summary>
    /// Slots are reused, so a hidden one is passed over whatever item it holds. Items are compared
    /// by reference, which tells two keys apart, and First throws if the item has no visible slot.
    /// </summary>
    private static ItemUI SlotOf(ItemManagerUI ui, Item item) => ui.itensUI.First(s => s.Object.ActiveSelf && ReferenceEquals(s.CurItem, item));

    private static void Click(CombatWorld w, Widget widget)
    {
        var r = widget.ScreenRect;
        // A widget without a layout has an empty rectangle, and the click would land on the wrong
        // spot and fail later with a less clear message.
        Assert.True(r.Width > 0, $"{widget.Object.Name} is not laid out");
        // Aims at the middle of the widget, then runs three frames so that the press, its release
        // and the reaction can pass.
        w.Script.Click(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2), w.Script.NextFrame);
        w.Frames(3);
    }

    private static void Tap(CombatWorld w, Widget widget)
    {
        var r = widget.ScreenRect;
        w.Script.Tap(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2), w.Script.NextFrame);
        w.Frames(3);
    }

    [Fact]
    public void The_inventory_key_opens_the_list_only_from_play_and_the_back_button_closes_it()
    {
        using var w = new CombatWorld();
        var ui = Screen(w);
        w.World.Game.Player = w.Trooper.Object;
        // A stopped clock stands for any pause: Tab must do nothing until time runs again.
        w.Engine.Time.TimeScale = 0f;
        Open(w);
        Assert.False(ui.IsOpen, "not while paused");
        w.Engine.Time.TimeScale = 1f;

        Open(w);
        Assert.True(ui.IsOpen);
        Assert.True(ui.itemManagerPanel!.ActiveSelf);
        Assert.False(ui.inpectorPanel!.ActiveSelf);
        Assert.True(w.Stats.inAction);
        Assert.Equal(0f, w.Engine.Time.TimeScale);
        Assert.False(w.Engine.Services.Get<InputHub>()!.State.Cursor.Locked);

        // Leaving the list must undo what opening it did, so the action flag and the time scale
        // are checked again.
        ui.InvenrotyBack();
        w.Frames(1);
        Assert.False(ui.IsOpen);
        Assert.False(ui.itemManagerPanel.ActiveSelf);
        Assert.False(w.Stats.inAction);
        Assert.Equal(1f, w.Engine.Time.TimeScale);
    }

    [Fact]
    public void Slots_are_made_once_and_reused_and_show_the_amount_only_for_items_that_have_one()
    {
        using var w = new CombatWorld();
        var ui = Screen(w);
        var ammo = w.Give("pistol_ammo", 30);
        var key = w.Give("key");
        var extra = new[] { w.Give("cure"), w.Give("machete"), w.Give("key") };
        Open(w);
        Assert.Equal(5, ui.itensUI.Count);
        Assert.Equal("30", SlotOf(ui, ammo).amount!.Text);
        Assert.Equal("", SlotOf(ui, key).amount!.Text);
        var first = ui.itensUI[0];

        // Three of the five items go. The five slots remain, the first two still show the
        // ammunition and the key, and the other three are switched off. The first slot is the same
        // object as before, so the slots were not rebuilt.
        foreach (var item in extra)
            w.Items.TryRemove(item);
        ui.LoadItens();
        w.Frames(1);
        Assert.Equal(5, ui.itensUI.Count);
        Assert.Same(first, ui.itensUI[0]);
        Assert.Equal([true, true, false, false, false], ui.itensUI.Select(s => s.Object.ActiveSelf));
        // The amount is changed on the item itself with no reload, and the slot shows it after one
        // frame.
        ammo.Amount = 12;
        w.Frames(1);
        Assert.Equal("12", SlotOf(ui, ammo).amount!.Text);
    }

    [Fact]
    public void The_weight_reads_carried_over_capacity_and_the_bar_fills_with_it()
    {
        using var w = new CombatWorld();
        var ui = Screen(w);
        w.Give("pistol"); w.Give("rifle"); w.Give("pistol_ammo");
        Open(w);
        Assert.Equal("7.5/15", ui.weightsText!.Text);
        // 7.5 of 15 is half, so the bar stands at 0.5.
        Assert.Equal(0.5f, ui.weightFill!.Fill, 3);
    }

    [Theory]
    // item, the action's label (null: hidden)
    [InlineData("pistol", "Equip")]
    [InlineData("cure", "Use")]
    [InlineData("pistol_ammo", null)]
    [InlineData("key", null)]
    [InlineData("grenade", "Equip")]
    public void Selecting_a_slot_shows_its_name_description_and_the_action_its_kind_allows(string id, string? label)
    {
        using var w = new CombatWorld();
        var ui = Screen(w);
        var item = w.Give(id);
        Open(w);
        Assert.False(ui.invetoryOptions!.ActiveSelf, "no options without a selection");
        ui.SetCurItem(SlotOf(ui, item));
        w.Frames(1);
        Assert.True(ui.invetoryOptions.ActiveSelf);
        Assert.Equal("Name: " + item.ItemAsset!.itemName, ui.nameText!.Text);
        Assert.Equal(item.ItemAsset.description ?? "", ui.infoText!.Text);
        // A null label means that the whole action button is hidden, not that its text is blank.
        Assert.Equal(label is not null, ui.equip_usage!.Object.ActiveSelf);
        if (label is not null)
            Assert.Equal(label, ActionLabel(ui));
        Assert.False(ui.drop!.Object.ActiveSelf, "the drop button stays hidden");
    }

    [Fact]
    public void Unequip_from_the_list_refreshes_the_markers_and_the_label_waits_for_the_next_selection()
    {
        using var w = new CombatWorld();
        var ui = Screen(w);
        var pistol = w.Give("pistol");
        w.Give("key");
        w.Equip(pistol);
        Open(w);
        var slot = SlotOf(ui, pistol);
        Assert.True(slot.isEquiped!.Object.ActiveSelf);
        ui.SetCurItem(slot);
        Assert.Equal("Unequip", ActionLabel(ui));
        ui.EquipOrUnequip();
        w.Frames(1);
        Assert.Null(w.Items.EquipedItem);
        Assert.False(slot.isEquiped.Object.ActiveSelf);
        // The label is written when a slot is selected, not when the equipment changes. It still
        // says Unequip here although nothing is equipped, and selecting the slot again corrects
        // it. The slot's marker follows at once.
        Assert.Equal("Unequip", ActionLabel(ui));
        ui.SetCurItem(slot);
        Assert.Equal("Equip", ActionLabel(ui));
        ui.EquipOrUnequip();
        Assert.Same(pistol, w.Items.EquipedItem);
        Assert.True(slot.isEquiped.Object.ActiveSelf);
    }

    [Fact]
    public void Using_a_cure_removes_it_refreshes_the_weight_and_clears_the_selection()
    {
        using var w = new CombatWorld();
        var ui = Screen(w);
        w.Give("pistol");
        var cure = w.Give("cure");
        Open(w);
        Assert.Equal("2.5/15", ui.weightsText!.Text);
        ui.SetCurItem(SlotOf(ui, cure));
        ui.EquipOrUnequip();
        w.Frames(1);
        Assert.False(w.Inventory.Contains(cure));
        // The cure weighs 0.5, so using it takes the total from 2.5 to 2. The weight, selection
        // and slots are refreshed without closing the list.
        Assert.Equal("2/15", ui.weightsText.Text);
        Assert.Null(ui.CurItem);
        Assert.Equal("", ui.nameText!.Text);
        Assert.False(ui.invetoryOptions!.ActiveSelf);
        Assert.Equal([true, false], ui.itensUI.Select(s => s.Object.ActiveSelf));
    }

    [Fact]
    public void A_grenade_is_equipped_from_the_list_through_the_delayed_equip()
    {
        using var w = new CombatWorld();
        var ui = Screen(w);
        var grenade = w.Give("grenade");
        Open(w);
        ui.SetCurItem(SlotOf(ui, grenade));
        ui.EquipOrUnequip();
        // Closes the list before waiting, as time stands still while it is open. The half second
        // then gives the delayed equip time to finish.
        ui.InvenrotyBack();
        w.Seconds(0.5f);
        Assert.Same(grenade, w.Items.EquipedItem);
        Assert.IsType<GrenadeBehaviour>(w.Items.CurBehaviour);
    }

    [Fact]
    public void A_preview_from_the_list_shows_the_model_and_the_list_comes_back_with_nothing_selected()
    {
        using var w = new CombatWorld();
        var ui = Screen(w);
        var pistol = w.Give("pistol");
        Open(w);
        // A slot has to be selected first, since Inspect takes no item of its own; it clears the
        // selection as it opens the preview.
        ui.SetCurItem(SlotOf(ui, pistol));
        ui.Inspect();
        w.Frames(1);
        var preview = ui.ItemPreview!;
        Assert.True(preview.IsAlive());
        Assert.Null(ui.CurItem);
        Assert.True(ui.inpectorPanel!.ActiveSelf);
        Assert.False(ui.itemManagerPanel!.ActiveSelf);
        Assert.True(ui.camItem!.Object.ActiveInHierarchy);
        // The preview is drawn by its own camera, which takes over as main camera while the model
        // sits at the rig's position. Going back must destroy the model and return the main camera
        // to the player's.
        Assert.Same(ui.camItem.Cam, Platform.Rendering.RenderWorld.Of(w.Engine).MainCamera);
        Assert.Equal(ui.camItem.Transform.Position, preview.Transform.Position);

        ui.InpectorBack();
        w.Frames(1);
        Assert.False(preview.IsAlive());
        Assert.True(ui.itemManagerPanel.ActiveSelf);
        Assert.False(ui.camItem.Object.ActiveSelf);
        Assert.Null(ui.CurItem);
        Assert.Same(w.Camera, Platform.Rendering.RenderWorld.Of(w.Engine).MainCamera);
    }

    [Fact]
    public void The_pickup_view_takes_an_item_that_fits_and_stays_open_for_one_that_does_not()
    {
        using var w = new CombatWorld();
        var ui = Screen(w);
        var worldRifle = w.Engine.Instantiate(CombatItems.Gun).GetComponent<ItemIntance>()!;
        worldRifle.item = new Item((ItemAsset)DatabaseManager.Instance!.GetAsset(AssetType.Item, "rifle")!);
        worldRifle.SetPhysicsActive(true);
        // Capacity is cut to 4 so that the rifle does not fit even in an empty inventory; later it
        // is raised to 15 to let the same rifle in.
        w.Inventory.inventorySize = 4f;

        ui.OpenAddItemPanel(worldRifle);
        w.Frames(1);
        Assert.True(ui.InItemGetPanel);
        Assert.True(ui.getItem!.Object.ActiveSelf);
        Assert.Contains("Too heavy", ui.pickupWeightText!.Text);
        Open(w);
        Assert.False(ui.IsOpen, "the list does not open over the pickup view");
        ui.OpenAddItemPanel(worldRifle);
        // A refused pickup changes nothing: the view stays open and the rifle stays in the world,
        // so GetItem can simply be called again.
        ui.GetItem();
        w.Frames(1);
        Assert.True(ui.InItemGetPanel, "no room: the view stays");
        Assert.True(worldRifle.IsAlive());

        w.Inventory.inventorySize = 15f;
        ui.GetItem();
        w.Frames(1);
        Assert.False(ui.InItemGetPanel);
        Assert.Null(ui.ItemToGet);
        Assert.False(ui.getItem.Object.ActiveSelf);
        Assert.False(worldRifle.IsAlive());
        // The world object is destroyed but its item lives on: the very same Item instance is now
        // in the inventory.
        Assert.Contains(worldRifle.item, w.Inventory.itens);
        Assert.Equal(1f, w.Engine.Time.TimeScale);
    }

    [Fact]
    public void The_preview_rig_spins_two_degrees_a_second_about_both_axes_also_while_paused()
    {
        using var w = new CombatWorld();
        var rig = Screen(w).camItem!;
        rig.Object.SetActive(true);
        w.Frames(1);
        // SetItem resets the rig's rotation even when given no item, which fixes the starting
        // point here and is checked again at the end.
        rig.SetItem(null);
        var start = rig.Transform.Rotation;
        w.Engine.Time.TimeScale = 0f;
        w.Seconds(1f);
        // The dot product of two unit quaternions is the cosine of half the angle between them.
        // Abs is needed because q and -q are the same rotation, and Clamp because rounding
        // slightly above 1 would make Acos return NaN.
        float angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(start, rig.Transform.Rotation)), 0f, 1f)) * 180f / MathF.PI;
        Assert.InRange(angle, 2.7f, 2.9f); // 2 about y then 2 about x: about 2.83 degrees in all
        rig.SetItem(null);
        Assert.Equal(start, rig.Transform.Rotation);
    }

    [Fact]
    public void Without_the_pause_the_game_runs_on_and_the_cursor_locks_again_at_the_next_tick()
    {
        using var w = new CombatWorld();
        var ui = Screen(w);
        // With the pause off, the list is open while time still runs at 1 and the cursor is
        // locked, the opposite of the default case.
        ui.pauseInInvetory = false;
        Open(w);
        Assert.True(ui.IsOpen);
        Assert.Equal(1f, w.Engine.Time.TimeScale);
        Assert.True(w.Engine.Services.Get<InputHub>()!.State.Cursor.Locked);
    }

    [Fact]
    public void The_screen_works_by_mouse_keyboard_pad_and_touch()
    {
        using var w = new CombatWorld();
        var ui = Screen(w);
        var pistol = w.Give("pistol");
        var rifle = w.Give("rifle");
        Open(w);
        w.Frames(1);

        Click(w, SlotOf(ui, pistol).Object.GetComponent<Button>()!); // mouse: select, then press the action
        Assert.Same(pistol, ui.CurItem!.CurItem);
        Click(w, ui.equip_usage!);
        Assert.Same(pistol, w.Items.EquipedItem);

        // Each device has to change the equipped item, so the steps alternate: pistol by mouse,
        // rifle by touch, pistol again by keys. Repeating an item would unequip it.
        Tap(w, SlotOf(ui, rifle).Object.GetComponent<Button>()!); // touch
        Assert.Same(rifle, ui.CurItem!.CurItem);
        Tap(w, ui.equip_usage!);
        Assert.Same(rifle, w.Items.EquipedItem);

        var ui2 = UiSystem.Install(w.Engine);
        // Puts the focus on a known slot, so that Left has a fixed starting point. The pistol was
        // given first and sits to the left of the rifle; moving the focus there is enough to
        // select it, without Enter.
        ui2.Select(SlotOf(ui, rifle).Object);
        w.Script.Press(Key.Left, w.Script.NextFrame); // keys: from the rifle's slot to the pistol's, then the action
        w.Frames(2);
        Assert.Same(pistol, ui.CurItem!.CurItem);
        ui2.Select(ui.equip_usage!.Object);
        w.Script.Press(Key.Enter, w.Script.NextFrame);
        w.Frames(2);
        Assert.Same(pistol, w.Items.EquipedItem);

        w.Script.Press(GamepadButton.East, w.Script.NextFrame); // the pad's back button closes the list
        w.Frames(2);
        Assert.False(ui.IsOpen);
    }
}
