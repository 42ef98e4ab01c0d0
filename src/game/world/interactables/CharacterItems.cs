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
    /// Takes <paramref name="item"/> out of the inventory; the inventory's equipped index keeps
    /// pointing at the same item. The item manager, once a character has one, is the owner of this
    /// rule (it also refuses the equipped item); keys and save items are never equipped.
    /// </summary>
    public static bool Remove(Character? character, Item item) => Remove(character, item, out _, out _);

    /// <summary>As <see cref="Remove(Character?, Item)"/>, telling where the item and the equipped index stood, so it can be put back.</summary>
    public static bool Remove(Character? character, Item item, out int index, out int equippedIndex)
    {
        var inventory = InventoryOf(character);
        index = inventory?.itens.IndexOf(item) ?? -1;
        equippedIndex = inventory?.equipedItem ?? -1;
        if (inventory is null || index < 0 || !inventory.TryRemove(item))
            return false;
        if (inventory.equipedItem > index)
            inventory.equipedItem--;
        return true;
    }

    /// <summary>Puts a removed item back where it stood (a spend that did not happen).</summary>
    public static void PutBack(Character? character, Item item, int index, int equippedIndex)
    {
        var inventory = InventoryOf(character);
        if (inventory is null || inventory.Contains(item))
            return;
        index = Math.Clamp(index, 0, inventory.itens.Count);
        inventory.itens.Insert(index, item);
        inventory.curWeight += item.Weight;
        inventory.equipedItem = equippedIndex;
    }
}
