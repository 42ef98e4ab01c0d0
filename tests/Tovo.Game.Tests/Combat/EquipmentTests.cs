/*
 * Drives the item manager behind `w.Items` through equipping, unequipping, dropping, flinging,
 * using and adding items, and checks the state it leaves. Tests build their own CombatWorld, give
 * the trooper items, make the call under test and advance frames where an effect takes time. The
 * equipped item is recorded in several places at once: the manager, the inventory, the stats and
 * the animator's "animType". AssertEquipped and AssertHandEmpty compare all of these, so a change
 * that updates one and forgets another fails there. A destroyed object may vanish at once or a
 * frame later, which is why some IsAlive checks follow a Frames call and others do not.
 */
using System.Numerics;
using Tovo.Platform.Animation;
using Tovo.Platform.Objects;
using Xunit;

namespace Tovo.Game.Tests.Combat;

public class EquipmentTests
{
    /// <summary>Held in the hand with a pose of its own, driven by no behaviour.</summary>
    private sealed class PlainTool : ItemAsset
    {
        /// <summary>
        /// Equip makes the item one that can be held, although no behaviour belongs to it.
        /// </summary>
        public override ItemUsageType UsageType => ItemUsageType.Equip;
        /// <summary>
        /// The test that uses this tool expects animType 5 once it is held. The pistol gives 1 and
        /// the machete 3, so a 5 can only have come from this definition.
        /// </summary>
        public override EquipInfo? EquipInfo => new(5, 5);
    }

    /// <summary>
    /// Passes once the model is really in the hand. During a delayed equip the manager already
    /// names the item while `Stats.equipedItem` is still null, so call this after the delay has run
    /// out. The items are compared by reference: an equal copy in one of the places would fail.
    /// </summary>
    private static void AssertEquipped(CombatWorld w, Item item, int animType)
    {
        Assert.Same(item, w.Items.EquipedItem);
        Assert.Same(item, w.Inventory.EquipedItem);
        var hand = w.Stats.equipedItem;
        Assert.True(hand.IsAlive());
        Assert.Same(item, hand.item);
        Assert.Same(w.Anim.GetBone(HumanBone.RightHand), hand.Transform.Parent);
        Assert.True(hand.InUse, "a held item is out of the simulation");
        Assert.Equal(animType, w.Anim.GetInteger("animType"));
    }

    /// <summary>
    /// Counterpart of AssertEquipped: no item, no hand object, no behaviour, no equip info, and the
    /// pose back at 0. It says nothing about whether the inventory still holds the item, so callers
    /// check that themselves.
    /// </summary>
    private static void AssertHandEmpty(CombatWorld w)
    {
        Assert.Null(w.Items.EquipedItem);
        Assert.Null(w.Inventory.EquipedItem);
        Assert.Null(w.Stats.equipedItem);
        Assert.Null(w.Items.CurBehaviour);
        Assert.Null(w.Items.EquipInfo);
        Assert.Equal(0, w.Anim.GetInteger("animType"));
    }

    [Fact]
    public void Equipping_puts_the_model_in_the_hand_sets_the_pose_and_attaches_the_behaviour_once()
    {
        using var w = new CombatWorld();
        var ammo = w.Give("pistol_ammo");
        var pistol = w.Give("pistol");
        w.Equip(pistol);
        AssertEquipped(w, pistol, animType: 1);
        var behaviour = Assert.IsType<WeaponBehaviour>(w.Items.CurBehaviour);
        // The behaviour sits on the trooper's own object, not on the model in the hand.
        Assert.Same(behaviour, w.Trooper.Object.GetComponent<WeaponBehaviour>());

        var hand = w.Stats.equipedItem;
        // A refused equip must not rebuild anything. The hand object and the behaviour are
        // compared by reference after a frame, so a replacement that takes effect late would show
        // as well.
        Assert.False(w.Items.TryEquip(pistol), "the equipped item again");
        w.Frames(1);
        Assert.Same(hand, w.Stats.equipedItem);
        Assert.Same(behaviour, w.Items.CurBehaviour);
        Assert.False(w.Items.TryEquip(ammo), "ammunition is only carried");
        AssertEquipped(w, pistol, animType: 1);
    }

    [Fact]
    public void Equipping_another_item_first_unequips_the_current_one()
    {
        using var w = new CombatWorld();
        // Nine rounds are neither an empty nor a full magazine, so the Amount check after the
        // switch shows that the count survived the unequip.
        var pistol = w.Give("pistol", amount: 9);
        var machete = w.Give("machete");
        w.Equip(pistol);
        var oldHand = w.Stats.equipedItem!;
        var oldBehaviour = w.Weapon;
        // Gives the old weapon something to undo: if the switch skipped its clean-up, canAim would
        // still be false below.
        w.Stats.canAim = false;

        Assert.True(w.Items.TryEquip(machete));
        Assert.False(oldHand.IsAlive(), "the old hand object goes at once");
        Assert.False(oldBehaviour.Enabled, "the old behaviour ticks no more");
        Assert.True(w.Stats.canAim, "the firearm's UnEquip ran");
        Assert.Equal(9, pistol.Amount);
        AssertEquipped(w, machete, animType: 3);
        Assert.IsType<MeleeWeaponBehaviour>(w.Items.CurBehaviour);
        // The old behaviour is already disabled but its removal is checked after a frame, unlike
        // the hand object, which is gone as soon as TryEquip returns.
        w.Frames(1);
        Assert.False(oldBehaviour.IsAlive());
    }

    [Fact]
    public void A_definition_without_a_behaviour_still_goes_into_the_hand_with_its_pose()
    {
        using var w = new CombatWorld();
        var tool = new PlainTool { itemId = "tool", itemName = "Tool", weight = 1f, model = CombatItems.Box };
        // The definition has to be in the list before Init runs, so that Init sees it.
        DatabaseManager.Instance!.assetsContainer!.items.Add(tool);
        DatabaseManager.Instance.Init();
        var item = new Item(tool);
        w.Items.TryAdd(item);
        w.Equip(item);
        AssertEquipped(w, item, animType: 5);
        Assert.Null(w.Items.CurBehaviour);
    }

    [Fact]
    public void Unequip_keeps_the_item_and_empties_the_hand()
    {
        using var w = new CombatWorld();
        var rifle = w.Give("rifle");
        w.Equip(rifle);
        var hand = w.Stats.equipedItem!;
        Assert.True(w.Items.TryUnequip());
        // No frame runs in between: the hand object must be gone when TryUnequip returns.
        Assert.False(hand.IsAlive());
        AssertHandEmpty(w);
        Assert.True(w.Inventory.Contains(rifle));
        Assert.False(w.Items.TryUnequip(), "nothing to unequip");
    }

    [Fact]
    public void The_equipped_item_cannot_be_removed_and_dropping_it_leaves_it_in_the_world_to_pick_up_again()
    {
        using var w = new CombatWorld();
        var pistol = w.Give("pistol");
        w.Equip(pistol);
        var hand = w.Stats.equipedItem!;
        // Removing is refused while the item is equipped, and the inventory stays as it was. Drop,
        // below, is the call that both empties the hand and takes the item out.
        Assert.False(w.Items.TryRemove(pistol));
        Assert.True(w.Inventory.Contains(pistol));

        Assert.True(w.Items.Drop(pistol));
        AssertHandEmpty(w);
        Assert.False(w.Inventory.Contains(pistol));
        // `hand` is still the reference taken before the drop, so these checks show that the held
        // object itself is released, not replaced by a new one: no parent, back in the simulation,
        // and with a solid collider.
        Assert.Null(hand.Transform.Parent);
        Assert.False(hand.InUse);
        Assert.False(hand.objCl!.IsTrigger);
        Assert.Same(pistol, hand.item);
        // Thirty frames are half a second, enough for gravity to move the object visibly.
        w.Frames(30);
        Assert.True(hand.Transform.Position.Y < 1.2f, "it falls once its physics is on");

        // This overload takes the world object instead of the item. The item enters the inventory
        // at once; the object is checked as gone a frame later.
        Assert.True(w.Items.TryAdd(hand));
        Assert.True(w.Inventory.Contains(pistol));
        w.Frames(1);
        Assert.False(hand.IsAlive(), "the world object goes when its item is taken");
    }

    [Fact]
    public void Dropping_a_carried_item_builds_its_model_at_the_drop_transform()
    {
        using var w = new CombatWorld(configureManager: m =>
        {
            // The position is set to three different values so that a swapped or ignored axis
            // would show in the comparison below.
            m.dropTranform = m.Object.Scene.CreateObject("Drop").Transform;
            m.dropTranform.Position = new Vector3(1f, 2f, 3f);
        });
        // The key is carried and was not equipped, so there is no hand object to let go and Drop
        // has to build one from the item's model.
        var key = w.Give("key");
        Assert.True(w.Items.Drop(key));
        Assert.False(w.Inventory.Contains(key));
        var dropped = w.Engine.Scenes.FindFirst<ItemIntance>()!;
        Assert.Same(key, dropped.item);
        Assert.Equal(new Vector3(1f, 2f, 3f), dropped.Transform.Position);
        // Without a parent the dropped object does not follow the drop transform when that moves.
        Assert.Null(dropped.Transform.Parent);
        Assert.False(dropped.InUse);

        var ghost = w.Give("ghost");
        Assert.False(w.Items.Drop(ghost), "an item with no model would be lost");
        // A refused drop must leave the item where it was.
        Assert.True(w.Inventory.Contains(ghost));
        Assert.False(w.Items.Drop(key), "no longer held");
    }

    [Fact]
    public void Flinging_throws_the_held_object_along_the_facing_and_takes_the_item_out()
    {
        using var w = new CombatWorld();
        // A quarter turn about Y takes the forward axis from +z to +x. A throw that ignored the
        // trooper's rotation would put the 7 into Z and fail both velocity checks.
        w.Trooper.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f); // facing +x
        var grenade = w.Give("grenade");
        Assert.True(w.Items.TryEquip(grenade, 0f));
        w.Frames(2);
        var hand = w.Stats.equipedItem!;
        Assert.True(w.Items.FlingEquipedItem(7f));
        AssertHandEmpty(w);
        Assert.False(w.Inventory.Contains(grenade));
        var v = hand.Rb!.Velocity;
        Assert.Equal(7f, v.X, 1);
        Assert.Equal(0f, v.Z, 1);
        // The hand is empty now, so a second fling has nothing to throw and returns false.
        Assert.False(w.Items.FlingEquipedItem(7f));
    }

    [Fact]
    public void Using_a_cure_applies_it_and_removes_the_whole_item()
    {
        // The handler is added while the scene is being built, with health 50 so that there is
        // room to heal.
        using var w = new CombatWorld(build: (w, scene) => w.Trooper.Object.AddComponent<HealthHandler>().health = 50f);
        var cure = w.Give("cure");
        Assert.Equal(5, cure.Amount);
        Assert.True(w.Items.TryUse(cure));
        // 50 + 5 = 55: the gain matches the item's amount, and the item then leaves whole instead
        // of counting down by one.
        Assert.Equal(55f, w.Trooper.HealthHandler!.Health);
        Assert.False(w.Inventory.Contains(cure));
        Assert.False(w.Items.TryUse(w.Give("key")), "only usable items");
        Assert.False(w.Items.TryUse(cure), "no longer held");
    }

    [Fact]
    public void A_full_inventory_refuses_an_add_raises_nothing_and_leaves_the_world_object()
    {
        using var w = new CombatWorld();
        int events = 0;
        w.Items.OnAddItem += _ => events++;
        // The size is a limit on weight, not on the number of items. The pistol is too heavy for
        // 1, while the key, at 0.1, still fits at the end.
        w.Inventory.inventorySize = 1f;
        var pistol = new Item((ItemAsset)DatabaseManager.Instance!.GetAsset(AssetType.Item, "pistol")!);
        var world = w.Engine.Instantiate(CombatItems.Gun).GetComponent<ItemIntance>()!;
        world.item = pistol;

        // Both overloads must refuse, the one taking a world object and the one taking a bare
        // item. The frame afterwards gives a delayed destruction of the world object time to show.
        Assert.False(w.Items.TryAdd(world));
        Assert.False(w.Items.TryAdd(pistol));
        w.Frames(1);
        Assert.True(world.IsAlive());
        Assert.Equal(0, events);
        Assert.True(w.Items.TryAdd(new Item((ItemAsset)DatabaseManager.Instance.GetAsset(AssetType.Item, "key")!)));
        // The successful add raises the event once, which also proves that the counter was
        // listening during the refusals.
        Assert.Equal(1, events);
    }

    [Fact]
    public void The_stored_equipped_index_follows_the_equipped_item_as_the_list_changes()
    {
        using var w = new CombatWorld();
        var key = w.Give("key");
        var pistol = w.Give("pistol");
        w.Equip(pistol);
        // The inventory stores an index into its list, so it has to move when an earlier entry
        // goes: key 0 and pistol 1 become pistol 0 once the key is removed.
        Assert.Equal(1, w.Inventory.equipedItem);
        Assert.True(w.Items.TryRemove(key));
        Assert.Equal(0, w.Inventory.equipedItem);
        w.Give("cure");
        Assert.Same(pistol, w.Inventory.EquipedItem);
        w.Give("pistol_ammo");
        // Entry 1 is the cure, behind the pistol at 0 and before the ammunition at 2. Using it
        // removes an entry after the equipped one, and the index must then stay put.
        Assert.True(w.Items.TryUse(w.Inventory.itens[1]));
        Assert.Same(pistol, w.Inventory.EquipedItem);
    }

    [Fact]
    public void Start_items_come_with_the_start_amount_whatever_their_kind_and_unknown_ones_are_skipped()
    {
        using var w = new CombatWorld(configureManager: m =>
        {
            m.startWithItems = true;
            m.itemToStart.AddRange(["pistol_ammo", "nothing", "key", "rifle", "rifle"]);
        });
        // The fifth does not fit: 0.5 + 0.1 + 5 + 5 leaves 4.4 of 15 free.
        var items = w.Inventory.itens;
        // "nothing" has no definition and is passed over without stopping the entries behind it;
        // the others keep their order.
        Assert.Equal(["pistol_ammo", "key", "rifle", "rifle"], items.Select(i => i.itemId));
        Assert.All(items, i => Assert.Equal(50, i.Amount));
    }

    [Fact]
    public void Init_puts_the_saved_equipped_item_back_in_the_hand_and_forgets_one_it_cannot_hold()
    {
        var pistolDefinition = CombatItems.Pistol();
        var saved = new Inventory();
        saved.itens.Add(new Item(CombatItems.Key()));
        saved.itens.Add(new Item(pistolDefinition, 4));
        // The index is set before the world is built, since Init reads it while starting up. It
        // names the pistol, the second entry.
        saved.equipedItem = 1;
        using (var w = new CombatWorld(saved: saved))
        {
            AssertEquipped(w, saved.itens[1], animType: 1);
            // The behaviour takes its round count from the saved item, not from a full magazine.
            Assert.Equal(4, w.Weapon.CurAmout);
        }

        var odd = new Inventory();
        odd.itens.Add(new Item(CombatItems.Key()));
        using (var w = new CombatWorld(saved: odd)) // a new inventory names its first item
            AssertHandEmpty(w);
    }

    [Fact]
    public void A_delayed_equip_holds_a_simple_action_with_the_hand_empty_until_the_delay_has_passed()
    {
        using var w = new CombatWorld();
        var pistol = w.Give("pistol");
        Assert.True(w.Items.IsPossibleToEquip(pistol));
        Assert.True(w.Items.TryEquip(pistol, 0.5f));
        // Item and pose change as soon as TryEquip returns; the model and the behaviour wait for
        // the delay. inSimpleAction is held meanwhile and blocks another equip.
        Assert.Same(pistol, w.Items.EquipedItem);
        Assert.Equal(1, w.Anim.GetInteger("animType"));
        Assert.True(w.Stats.inSimpleAction);
        Assert.False(w.Items.IsPossibleToEquip(pistol));
        // 0.4 s is still short of the 0.5 s delay, and the further 0.2 s brings the total to 0.6
        // s, just past it.
        w.Seconds(0.4f);
        Assert.Null(w.Stats.equipedItem);
        w.Seconds(0.2f);
        AssertEquipped(w, pistol, animType: 1);
        Assert.IsType<WeaponBehaviour>(w.Items.CurBehaviour);
        Assert.False(w.Stats.inSimpleAction);

        var rifle = w.Give("rifle");
        Assert.True(w.Items.TryEquip(rifle, 0.5f));
        // Unequips while the rifle's delay is running. The pending equip must be dropped, or the
        // rifle would appear in the hand during the second that follows.
        Assert.True(w.Items.TryUnequip());
        w.Seconds(1f);
        AssertHandEmpty(w);
        Assert.False(w.Stats.inSimpleAction);
        var objects = new List<ItemIntance>();
        w.Engine.Scenes.FindAll(objects);
        // No item object is left in the scene, neither the pistol's old model nor a late one for
        // the rifle.
        Assert.Empty(objects);
    }
}
