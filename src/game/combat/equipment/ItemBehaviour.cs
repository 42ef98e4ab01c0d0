namespace Tovo;

/// <summary>
/// Base of the behaviours that drive an equipped item (firearm, melee weapon, grenade, flashlight).
/// The equipment manager attaches one to the character, fills <see cref="item"/>, then calls
/// <see cref="Equip"/> once; <see cref="UnEquip"/> comes once before it is removed.
/// </summary>
public class ItemBehaviour : CharacterCall
{
    protected Item? item;

    public virtual void RunItem() { }

    public virtual void Equip() { }

    public virtual void UnEquip() { }

    /// <summary>Sets the item only when none is set yet.</summary>
    public void StartItem(Item i)
    {
        if (item is null)
            item = i;
    }
}
