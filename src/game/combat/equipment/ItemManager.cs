using Tovo.Platform.Content;
using Tovo.Platform.Objects;

namespace Tovo;

/// <summary>
/// The only way items enter, leave, get used from and get equipped out of a character's inventory.
/// One hand slot: the equipped item's model sits in the right hand, "animType" picks the pose set
/// and the item's behaviour is attached to the character. The manager's equipped item, the stats'
/// hand object and the inventory's stored index are set and cleared together; an equipped item is
/// always in the inventory. Every refusal is a false result that changes nothing.
/// </summary>
public partial class ItemManager : CharacterCall
{
    public const string AnimTypeParameter = "animType";

    [Desc("Where dropped items appear: position and rotation.")]
    public Transform? dropTranform;
    protected Item? equipedItem;
    protected ItemBehaviour? curBehaviour;
    protected EquipInfo? equipInfo;
    /// <summary>Raised after an item has entered the inventory through <see cref="TryAdd(Item)"/>.</summary>
    public AddItem? OnAddItem;
    [Desc("Move a dropped equipped item to the drop transform.")]
    public bool dropEquipedItemInDropTrans;
    [Desc("Init adds the start items.")]
    public bool startWithItems;
    [Desc("Item identifiers of the start items, in order.")]
    public List<string> itemToStart = new();
    [Desc("Amount given to every start item.")]
    public int amoutToStart = 50;

    // A character without its data handler still gets a working inventory for the session.
    private Inventory? strayInventory;

    /// <summary>The inventory of the character's record (saved with the character).</summary>
    public Inventory Inventory => DataHandler?.Inventory ?? (strayInventory ??= new Inventory());

    public Item? EquipedItem => equipedItem;

    /// <summary>The behaviour attached for the equipped item, if any.</summary>
    public ItemBehaviour? CurBehaviour => curBehaviour;

    public EquipInfo? EquipInfo => equipInfo;

    /// <summary>Adds the start items, then puts the item the saved inventory names as equipped back in the hand.</summary>
    public override void Init()
    {
        if (startWithItems)
            AddStartItems();
        var saved = Inventory.EquipedItem;
        if (saved is null || ReferenceEquals(saved, equipedItem))
            return;
        if (!EquipNow(saved, requireEquipUsage: false))
            Inventory.EquipedItem = null; // nothing in the hand, so the record names nothing either
    }

    private void AddStartItems()
    {
        var database = DatabaseManager.Instance;
        for (int k = 0; k < itemToStart.Count; k++)
        {
            if (database?.GetAsset(AssetType.Item, itemToStart[k]) is not ItemAsset definition)
                continue;
            TryAdd(new Item(definition, amoutToStart));
        }
    }

    public bool TryAdd(Item i)
    {
        if (i is null || !Inventory.TryAdd(i))
            return false;
        OnAddItem?.Invoke(i);
        UpdateEquipedItem();
        return true;
    }

    /// <summary>Adds the world item's record; the world object goes at the end of the frame. A refusal leaves it where it is.</summary>
    public bool TryAdd(ItemIntance i)
    {
        if (!i.IsAlive() || i.item is null || !Inventory.TryAdd(i.item))
            return false;
        i.Object.Destroy();
        OnAddItem?.Invoke(i.item);
        UpdateEquipedItem();
        return true;
    }

    /// <summary>Keeps the inventory's stored index on the equipped item after the list changed.</summary>
    public void UpdateEquipedItem()
    {
        if (equipedItem is not null)
            Inventory.EquipedItem = equipedItem;
    }

    /// <summary>Takes an item out without dropping it (keys, save items, spent ammunition); never the equipped one.</summary>
    public bool TryRemove(Item i)
    {
        if (i is null || ReferenceEquals(i, equipedItem) || !Inventory.TryRemove(i))
            return false;
        UpdateEquipedItem();
        return true;
    }

    /// <summary>Applies a usable item to the character and takes it out whole, whatever its amount.</summary>
    public bool TryUse(Item i)
    {
        if (i is null || !Inventory.Contains(i) || i.ItemAsset is not { UsageType: ItemUsageType.Use } definition)
            return false;
        definition.UsageBehavior((Component?)Character ?? this, i);
        Inventory.TryRemove(i);
        UpdateEquipedItem();
        return true;
    }
}
