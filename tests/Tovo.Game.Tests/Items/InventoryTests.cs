/*
 * Sets out the rules of Inventory and Item: a weight limit, items told apart by instance, and an
 * equipped slot stored as a plain index. The items are built directly from definitions, so no
 * database or scene is needed. Most surprises come from the index, which is not adjusted when the
 * list changes.
 */
using Xunit;

namespace Tovo.Game.Tests.Items;

public class InventoryTests
{
    private static Item Weighing(float weight) => new(new GenericItemAsset { itemId = "thing", weight = weight });

    [Fact]
    public void Capacity_is_fifteen_and_an_item_fits_only_up_to_the_free_weight()
    {
        var inventory = new Inventory();
        Assert.Equal(15f, inventory.InventorySize);
        Assert.Equal(0f, inventory.CurweightSize);
        Assert.True(inventory.TryAdd(Weighing(15)));
        // At 15 of 15 the free weight is 0, so a weightless item still fits while 0.01 does not.
        Assert.True(inventory.TryAdd(Weighing(0)));
        Assert.False(inventory.TryAdd(Weighing(0.01f)));
        // Comparisons with NaN are false, so a check for "too heavy" alone would let it in. A new,
        // empty inventory rules out fullness as the reason for the refusal.
        Assert.False(new Inventory().TryAdd(Weighing(float.NaN)));
        Assert.Equal(15f, inventory.CurweightSize);
    }

    [Fact]
    public void Instances_are_told_apart_by_identity()
    {
        var definition = new GenericItemAsset { itemId = "key", weight = 0.1f };
        var inventory = new Inventory();
        var first = new Item(definition);
        Assert.True(inventory.TryAdd(first));
        Assert.False(inventory.TryAdd(first));
        Assert.True(inventory.TryAdd(new Item(definition)));
        Assert.True(inventory.Contains(first));
        Assert.False(inventory.Contains(new Item(definition)));
        // An item of the same definition is not a match, so nothing is removed and the weight
        // stays at 0.1 + 0.1 = 0.2.
        Assert.False(inventory.TryRemove(new Item(definition)));
        Assert.Equal(0.2f, inventory.CurweightSize, 6);
    }

    [Fact]
    public void Equipped_index_starts_at_zero_and_is_not_re_pointed_by_removal()
    {
        var inventory = new Inventory();
        var a = Weighing(1);
        var b = Weighing(1);
        var c = Weighing(1);
        inventory.TryAdd(a);
        // The index starts at 0, so the first item added counts as equipped without being chosen.
        Assert.Same(a, inventory.EquipedItem);
        inventory.EquipedItem = null;
        Assert.Null(inventory.EquipedItem);
        Assert.Equal(-1, inventory.equipedItem);

        inventory.TryAdd(b);
        inventory.TryAdd(c);
        inventory.EquipedItem = b;
        Assert.Equal(1, inventory.equipedItem);
        // The list a, b, c with index 1 equips b. Removing a leaves b, c, and index 1 now means c.
        Assert.True(inventory.TryRemove(a));
        Assert.Same(c, inventory.EquipedItem); // still index 1, now the next item
        // Equipping an item that is not in the inventory clears the slot to -1 and does not add
        // the item.
        inventory.EquipedItem = Weighing(1);
        Assert.Equal(-1, inventory.equipedItem);
        // An index past the end of the list reads as nothing equipped instead of throwing.
        inventory.equipedItem = 7;
        Assert.Null(inventory.EquipedItem);
    }

    [Fact]
    public void Itens_is_a_copy()
    {
        var inventory = new Inventory();
        inventory.TryAdd(Weighing(1));
        var copy = inventory.Itens;
        copy.Add(Weighing(1));
        copy.Clear();
        Assert.Single(inventory.Itens);
    }

    [Fact]
    public void New_instances_copy_amount_weight_and_quality_from_the_definition()
    {
        var grenade = new GrenadeItemAsset { itemId = "grenade", weight = 1.5f, maxAmount = 0 };
        var item = new Item(grenade);
        // The amount starts at maxAmount even when that is 0; the second constructor argument
        // below overrides it, giving 12 instead of 30.
        Assert.Equal(0, item.Amount);
        Assert.Equal(100, item.Quality);
        Assert.Equal(1.5f, item.Weight);
        Assert.Equal("grenade", item.ItemId);
        var box = new Item(new AmmunitionAsset { itemId = "ammo", maxAmount = 30 }, 12);
        Assert.Equal(12, box.Amount);
    }
}
