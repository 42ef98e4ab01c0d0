namespace Tovo;

/// <summary>
/// One item instance: its definition's identifier and its own amount, quality and weight. Instances
/// are compared by identity: two of the same definition are two items.
/// </summary>
public sealed class Item
{
    public string? itemId;
    public int amount;
    public int quality;
    public float weight;

    public Item(ItemAsset item) : this(item, item.maxAmount) { }

    public Item(ItemAsset item, int amount)
    {
        itemId = item.itemId;
        this.amount = amount;
        quality = 100;
        weight = item.weight;
    }

    // For the readers, which fill every field from the saved text.
    private Item() { }

    /// <summary>The definition, looked up on every read; none when the identifier is not indexed.</summary>
    public ItemAsset? ItemAsset => DatabaseManager.Instance?.GetAsset(AssetType.Item, itemId ?? "") as ItemAsset;

    public string? ItemId => itemId;

    public int Amount
    {
        get => amount;
        set => amount = value;
    }

    public int Quality
    {
        get => quality;
        set => quality = value;
    }

    public float Weight => weight;
}
