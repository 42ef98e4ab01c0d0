using System.Globalization;
using Tovo.Platform.Objects;
using Tovo.Platform.UI;

namespace Tovo;

/// <summary>One slot of the inventory screen: the item's icon, its amount and the equipped marker. Selecting it selects its item.</summary>
public class ItemUI : Behaviour, ISelectReceiver, ICancelReceiver
{
    public Label? amount;
    public Image? icon;
    public Image? isEquiped;
    protected Item? curItem;
    public ItemManagerUI? iManagerUI;
    private int shownAmount = int.MinValue;

    public Item? CurItem => curItem;

    public void SetItem(Item i)
    {
        curItem = i;
        var definition = i?.ItemAsset;
        if (icon.IsAlive())
            icon.ImageName = definition?.icon;
        if (iManagerUI is not null && isEquiped.IsAlive())
            isEquiped.Object.SetActive(i is not null && ReferenceEquals(i, iManagerUI.ItemManager?.EquipedItem));
    }

    // PERF: the number is written only when it changed.
    protected override void OnTick()
    {
        if (!amount.IsAlive() || curItem is null)
            return;
        int shown = curItem.ItemAsset is { maxAmount: > 0 } ? curItem.Amount : int.MinValue;
        if (shown == shownAmount)
            return;
        shownAmount = shown;
        amount.Text = shown == int.MinValue ? "" : shown.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnDisabled()
    {
        if (isEquiped.IsAlive())
            isEquiped.Object.SetActive(false);
    }

    public void WidgetSelected() => iManagerUI?.SetCurItem(this);

    public void WidgetDeselected() { }

    /// <summary>"Cancel" on a slot closes the list, as its back button does.</summary>
    public void Cancelled()
    {
        if (iManagerUI is not null && iManagerUI.IsOpen)
            iManagerUI.InvenrotyBack();
    }
}
