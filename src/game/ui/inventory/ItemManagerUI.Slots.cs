/*
 * Keeps the inventory screen's slot list, weight readout and selection in step with the item
 * manager. LoadItens binds the slots to the items by position; SetCurItem records the chosen slot,
 * and the action button and Drop then work on the item in it. Since a reload can put another item
 * in the same slot, a successful use or drop also clears the selection.
 */
using Tovo.Platform.Objects;
using Tovo.Platform.UI;

namespace Tovo;

public partial class ItemManagerUI
{
    public const string EquipText = "Equip";
    public const string UnequipText = "Unequip";
    public const string UseText = "Use";

    /// <summary>One slot per item, in order; slots made once are reused and never destroyed.</summary>
    public void LoadItens()
    {
        var items = ItemManager?.Inventory.Itens ?? new List<Item>();
        // Makes only the shortfall: 3 slots and 5 items add 2. Without a template or a live panel
        // none are made, and items past the last slot stay unshown.
        while (itensUI.Count < items.Count && itemUItemplate is not null && itensPanel.IsAlive())
        {
            var obj = Engine.Instantiate(itemUItemplate, itensPanel.Transform);
            var slot = obj.GetComponent<ItemUI>() ?? obj.AddComponent<ItemUI>();
            slot.iManagerUI = this;
            obj.SetActive(false);
            itensUI.Add(slot);
        }
        for (int k = 0; k < itensUI.Count; k++)
        {
            var slot = itensUI[k];
            // With 5 slots and 3 items, slots 0 to 2 are rebound and shown, 3 and 4 hidden.
            if (k < items.Count)
            {
                slot.Object.SetActive(true);
                slot.SetItem(items[k]);
            }
            else
                slot.Object.SetActive(false);
        }
    }

    /// <summary>"carried/capacity" in general form: 7.5 carried of 15 reads 7.5/15.</summary>
    public void HandleWeightSize()
    {
        var inventory = ItemManager?.Inventory;
        if (inventory is null)
            return;
        if (weightsText.IsAlive())
            weightsText.Text = ItemInfoUI.Number(inventory.CurweightSize) + "/" + ItemInfoUI.Number(inventory.InventorySize);
        // A capacity of zero or less cannot be divided by, so the bar reads full.
        if (weightFill.IsAlive())
            weightFill.Fill = inventory.InventorySize > 0f ? inventory.CurweightSize / inventory.InventorySize : 1f;
    }

    /// <summary>Selects a slot: its name and description, and the action its kind allows.</summary>
    public void SetCurItem(ItemUI slot)
    {
        curItem = slot;
        var definition = slot?.CurItem?.ItemAsset;
        if (nameText.IsAlive())
            nameText.Text = "Name: " + definition?.itemName;
        if (infoText.IsAlive())
            infoText.Text = definition?.description ?? "";
        if (!equip_usage.IsAlive() || definition is null)
            return;
        // The throwable test is reached only by kinds other than Equip and Use; a null label hides
        // the button.
        string? label = definition.UsageType switch
        {
            ItemUsageType.Equip => IsEquipped(slot!.CurItem) ? UnequipText : EquipText,
            ItemUsageType.Use => UseText,
            // A thrown item (the grenade) is carried, yet it has to reach the hand to be thrown.
            _ when IsThrowable(definition) => IsEquipped(slot!.CurItem) ? UnequipText : EquipText,
            _ => null,
        };
        equip_usage.Object.SetActive(label is not null);
        if (label is not null && equip_usage.Object.Transform.Find("Text")?.Object.GetComponent<Label>() is { } text)
            text.Text = label;
    }

    /// <summary>The action button: equip or unequip, or use.</summary>
    public void EquipOrUnequip()
    {
        var i = curItem?.CurItem;
        var manager = ItemManager;
        if (i?.ItemAsset is not { } definition || manager is null)
            return;
        if (definition.UsageType == ItemUsageType.Use)
        {
            // A refused use leaves the list and the selection as they were.
            if (!manager.TryUse(i))
                return;
            LoadItens();
            HandleWeightSize();
            resetInfo();
            return;
        }
        bool done;
        // Tested before the kind, so the button that equips an item, thrown ones included, also
        // puts it away. A kind that is neither Equip nor throwable leaves done false, and nothing
        // reloads.
        if (IsEquipped(i))
            done = manager.TryUnequip();
        else if (definition.UsageType == ItemUsageType.Equip)
            done = manager.TryEquip(i);
        else
            done = IsThrowable(definition) && manager.TryEquip(i, throwableEquipDelay);
        if (done)
            LoadItens();
    }

    public void Drop()
    {
        var i = curItem?.CurItem;
        // The drop itself happens in this condition; when it is refused, the selection stays.
        if (i is null || ItemManager is not { } manager || !manager.Drop(i))
            return;
        curItem = null;
        LoadItens();
        HandleWeightSize();
        resetInfo();
    }

    public void resetInfo()
    {
        if (nameText.IsAlive())
            nameText.Text = "";
        if (infoText.IsAlive())
            infoText.Text = "";
        curItem = null;
    }

    /// <summary>
    /// Compares the instance, not the asset: of two items sharing one asset, only the one in hand
    /// counts as equipped.
    /// </summary>
    private bool IsEquipped(Item? i) => i is not null && ReferenceEquals(i, ItemManager?.EquipedItem);

    private static bool IsThrowable(ItemAsset definition) => definition.BehaviourType is not null && definition.EquipInfo is not null;
}
