using Tovo.Platform.Objects;

namespace Tovo;

public partial class ItemManagerUI
{
    public const string NoRoomLog = "Não ha espaso no inventario!";

    /// <summary>Shows the preview of an item (a selection is cleared first).</summary>
    public void SetItem(Item i)
    {
        if (curItem is not null)
            DestroyCurItem();
        if (i?.ItemAsset is not { } definition)
            return;
        itemPreview = PreviewPlacement.Create(Engine, definition, camItem);
        camItem?.SetItem(itemPreview);
    }

    public void DestroyCurItem()
    {
        if (itemPreview.IsAlive())
            itemPreview.Destroy();
        itemPreview = null;
        curItem = null;
    }

    /// <summary>The preview button, and the pickup view.</summary>
    public void Inspect()
    {
        if (!inItemGetPanel)
        {
            if (curItem?.CurItem is not { } selected)
                return;
            SetItem(selected);
            Show(inpectorPanel, true);
            ShowRig(true);
            Show(itemManagerPanel, false);
            return;
        }
        SetBlur(true);
        if (itemToGet?.item is { } item)
            SetItem(item);
        Show(inpectorPanel, true);
        ShowRig(true);
        if (getItem.IsAlive())
            getItem.Object.SetActive(true);
        ShowPickupWeight();
        GameManager.Instance?.LockCursor(false);
        if (pauseInInvetory)
            Engine.Time.TimeScale = 0f;
    }

    /// <summary>The player controller's offer: a world object, picked up only when it carries an item.</summary>
    public void OpenAddItemPanel(SceneObject item)
    {
        if (item.GetComponent<ItemIntance>() is { } i)
            OpenAddItemPanel(i);
    }

    /// <summary>Opens the pickup view for an item lying in the world; ignored while one is open.</summary>
    public void OpenAddItemPanel(ItemIntance i)
    {
        if (itemToGet is not null || !i.IsAlive())
            return;
        itemToGet = i;
        inItemGetPanel = true;
        Inspect();
    }

    /// <summary>The take button: the item goes into the inventory and the view closes; without room it stays open.</summary>
    public void GetItem()
    {
        if (itemToGet is null || ItemManager is not { } manager)
            return;
        if (manager.TryAdd(itemToGet))
            InpectorBack();
        else
            Engine.Log.Debug(NoRoomLog);
    }

    /// <summary>The preview's back button.</summary>
    public void InpectorBack()
    {
        if (inItemGetPanel)
        {
            SetBlur(false);
            Show(inpectorPanel, false);
            DestroyCurItem();
            ShowRig(false);
            if (getItem.IsAlive())
                getItem.Object.SetActive(false);
            itemToGet = null;
            inItemGetPanel = false;
            if (pickupWeightText.IsAlive())
                pickupWeightText.Object.SetActive(false);
            GameManager.Instance?.LockCursor(true);
            Engine.Time.TimeScale = 1f;
            return;
        }
        Show(inpectorPanel, false);
        DestroyCurItem();
        ShowRig(false);
        Show(itemManagerPanel, true);
    }

    private void ShowRig(bool show)
    {
        if (camItem.IsAlive())
            Show(camItem.Object, show);
    }

    // Whether it fits, before the player presses "Take": the item's weight against what is free.
    private void ShowPickupWeight()
    {
        if (!pickupWeightText.IsAlive())
            return;
        var inventory = ItemManager?.Inventory;
        var item = itemToGet?.item;
        if (inventory is null || item is null)
        {
            pickupWeightText.Object.SetActive(false);
            return;
        }
        float free = inventory.InventorySize - inventory.CurweightSize;
        bool fits = item.Weight <= free;
        pickupWeightText.Object.SetActive(true);
        pickupWeightText.Text = "Weight " + ItemInfoUI.Number(item.Weight) + "   Free " + ItemInfoUI.Number(MathF.Max(0f, free))
            + " of " + ItemInfoUI.Number(inventory.InventorySize) + (fits ? "" : "   Too heavy");
        pickupWeightText.Color = fits ? new Tovo.Platform.UI.UiColor(0.9f, 0.88f, 0.84f) : new Tovo.Platform.UI.UiColor(0.9f, 0.3f, 0.25f);
    }
}
