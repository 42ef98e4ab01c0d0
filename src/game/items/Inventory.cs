namespace Tovo;

/// <summary>A weight-limited list of item instances and the index of the equipped one.</summary>
public sealed class Inventory
{
    public List<Item> itens = new();
    public int equipedItem;
    public float curWeight;
    public float inventorySize = 15f;

    /// <summary>A copy: changing it leaves the inventory as it is.</summary>
    public List<Item> Itens => new(itens);

    public float CurweightSize => curWeight;

    public float InventorySize => inventorySize;

    /// <summary>The item at the equipped index, or none when the index is outside the list.</summary>
    public Item? EquipedItem
    {
        get => equipedItem >= 0 && equipedItem < itens.Count ? itens[equipedItem] : null;
        set => equipedItem = value is null ? -1 : IndexOf(value);
    }

    /// <summary>Adds the instance when its weight fits the free capacity and it is not already here.</summary>
    public bool TryAdd(Item i)
    {
        if (i is null)
            return false;
        // Written as "not <=" so a weight that is not a number is refused too.
        if (!(i.Weight <= inventorySize - curWeight))
            return false;
        if (IndexOf(i) >= 0)
            return false;
        itens.Add(i);
        curWeight += i.Weight;
        return true;
    }

    public bool TryRemove(Item i)
    {
        int index = i is null ? -1 : IndexOf(i);
        if (index < 0)
            return false;
        itens.RemoveAt(index);
        curWeight -= i!.Weight;
        return true;
    }

    public bool Contains(Item i) => i is not null && IndexOf(i) >= 0;

    private int IndexOf(Item item)
    {
        for (int k = 0; k < itens.Count; k++)
            if (ReferenceEquals(itens[k], item))
                return k;
        return -1;
    }
}
