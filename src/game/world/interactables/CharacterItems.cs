using Tovo.Platform.Objects;

namespace Tovo;

/// <summary>
/// How doors and save points find and spend an item of a character: through the character's item
/// manager, so a character without one carries nothing.
/// </summary>
public static class CharacterItems
{
    /// <summary>The first item of the character's inventory, in inventory order, whose identifier is <paramref name="itemId"/>.</summary>
    public static Item? FindFirst(Character? character, string? itemId)
    {
        var inventory = InventoryOf(character);
        if (inventory is null)
            return null;
        var items = inventory.itens;
        for (int i = 0; i < items.Count; i++)
            if (items[i] is { } item && string.Equals(item.ItemId, itemId, StringComparison.Ordinal))
                return item;
        return null;
    }

    /// <summary>The inventory the character's item manager works on; none without an item manager.</summary>
    public static Inventory? InventoryOf(Character? character)
        => character is not null && character.ItemManager.IsAlive() ? character.DataHandler?.Inventory : null;

    /// <summary>
    /// Takes <paramref name="item"/> out as the item manager's remove does: refused for the equipped
    /// item, and the inventory's equipped item keeps pointing at the same item afterwards.
    /// </summary>
    public static bool Remove(Character? character, Item item) => Remove(character, item, out _);

    /// <summary>As <see cref="Remove(Character?, Item)"/>, telling where the item stood so it can be put back.</summary>
    public static bool Remove(Character? character, Item item, out int index)
    {
        index = -1;
        var inventory = InventoryOf(character);
        if (inventory is null)
            return false;
        var equipped = inventory.EquipedItem;
        index = inventory.itens.IndexOf(item);
        if (index < 0 || ReferenceEquals(equipped, item) || !inventory.TryRemove(item))
            return false;
        if (equipped is not null)
            inventory.EquipedItem = equipped;
        return true;
    }

    /// <summary>Puts a removed item back where it stood (a spend that did not happen).</summary>
    public static void PutBack(Character? character, Item item, int index)
    {
        var inventory = InventoryOf(character);
        if (inventory is null || inventory.Contains(item))
            return;
        var equipped = inventory.EquipedItem;
        inventory.itens.Insert(Math.Clamp(index, 0, inventory.itens.Count), item);
        inventory.curWeight += item.Weight;
        if (equipped is not null)
            inventory.EquipedItem = equipped;
    }
}
