/*
 * Fills a panel from one item: SetItem clears what was shown, creates a preview from the item's
 * asset, writes the labels and hands the preview to the camera rig. The panel owns that preview,
 * so it is destroyed when another item is set or the component is disabled.
 */
using System.Globalization;
using Tovo.Platform.Objects;
using Tovo.Platform.UI;

namespace Tovo;

/// <summary>A simple item panel: name, weight and amount, description, and a turning preview.</summary>
public class ItemInfoUI : Behaviour
{
    protected Item? curItem;
    protected SceneObject? itemPreview;
    public CamItem? camItem;
    public Label? name;
    public Label? info;

    public Item? CurItem => curItem;

    public SceneObject? ItemPreview => itemPreview;

    public void SetItem(Item i)
    {
        // Runs before the new preview is assigned, because itemPreview holds just one object and
        // the old one would be left in the scene.
        if (curItem is not null)
            DestroyCurItem();
        if (i?.ItemAsset is not { } definition)
            return;
        itemPreview = PreviewPlacement.Create(Engine, definition, camItem);
        curItem = i;
        SetDefaultInfo(definition, i);
        camItem?.SetItem(itemPreview);
    }

    public void SetDefaultInfo(ItemAsset definition, Item i)
    {
        if (name.IsAlive())
        {
            string text = "Name: " + (definition.editorID ?? definition.itemName) + "\nWeigth: " + Number(definition.weight);
            // A maxAmount of 0 or less leaves the amount line out.
            if (definition.maxAmount > 0)
                text += "\nAmount: " + i.Amount.ToString(CultureInfo.InvariantCulture);
            name.Text = text;
        }
        if (info.IsAlive())
            info.Text = definition.description ?? "";
    }

    public void DestroyCurItem()
    {
        if (itemPreview.IsAlive())
            itemPreview.Destroy();
        itemPreview = null;
        curItem = null;
        if (name.IsAlive())
            name.Text = "";
        if (info.IsAlive())
            info.Text = "";
    }

    protected override void OnDisabled() => DestroyCurItem();

    /// <summary>
    /// The invariant culture keeps a point as decimal separator whatever the player's locale: 7.50
    /// reads 7.5.
    /// </summary>
    internal static string Number(float value) => value.ToString("G7", CultureInfo.InvariantCulture);
}
