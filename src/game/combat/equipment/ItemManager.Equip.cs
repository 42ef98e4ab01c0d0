using System.Collections;
using Tovo.Platform.Animation;
using Tovo.Platform.Objects;
using Tovo.Platform.Timing;

namespace Tovo;

public partial class ItemManager
{
    private TaskHandle? delayedEquip;

    /// <summary>Equips at once: the model into the right hand, the pose set, the behaviour attached.</summary>
    public bool TryEquip(Item i)
    {
        if (i is null || ReferenceEquals(i, equipedItem))
            return false;
        return EquipNow(i, requireEquipUsage: true);
    }

    /// <summary>The inventory holds the item and it is not the equipped one.</summary>
    public bool IsPossibleToEquip(Item i) => i is not null && Inventory.Contains(i) && !ReferenceEquals(i, equipedItem);

    /// <summary>
    /// Equips after <paramref name="delay"/> seconds, the character in a simple action meanwhile.
    /// Any definition that says how it is held (an equip info) is accepted: the grenade goes this way.
    /// </summary>
    public bool TryEquip(Item i, float delay)
    {
        if (!IsPossibleToEquip(i) || i.ItemAsset is not { } definition || definition.EquipInfo is not { } info || definition.model is null)
            return false;
        if (equipedItem is not null)
            TryUnequip();
        equipInfo = info;
        SetAnimType(info.animType);
        equipedItem = i;
        Inventory.EquipedItem = i;
        delayedEquip = StartTask(_Equip(i, delay));
        return true;
    }

    private IEnumerator _Equip(Item i, float delay)
    {
        var stats = Stats;
        if (stats is not null)
            stats.inSimpleAction = true;
        yield return Wait.Seconds(delay);
        delayedEquip = null;
        // Unequipped, dropped or swapped meanwhile: the hand stays as the later call left it.
        if (ReferenceEquals(i, equipedItem) && i.ItemAsset is { } definition && PutInHand(i, definition))
            AttachBehaviour(i, definition);
        if (stats is not null)
            stats.inSimpleAction = false;
    }

    /// <summary>Puts the equipped item back into the inventory: the hand empties and the behaviour goes.</summary>
    public bool TryUnequip()
    {
        if (equipedItem is null)
            return false;
        CancelDelayedEquip();
        curBehaviour?.UnEquip();
        var hand = Stats?.equipedItem;
        if (hand.IsAlive())
            hand.Object.DestroyImmediate();
        RemoveBehaviour();
        ClearEquipped();
        return true;
    }

    private bool EquipNow(Item i, bool requireEquipUsage)
    {
        if (!Inventory.Contains(i) || i.ItemAsset is not { } definition)
            return false;
        if (requireEquipUsage ? definition.UsageType != ItemUsageType.Equip : definition.EquipInfo is null)
            return false;
        if (definition.model is null)
        {
            Engine.Log.Warning($"{this}: item '{i.itemId}' has no model to hold; not equipped.");
            return false;
        }
        if (equipedItem is not null)
            TryUnequip();
        if (!PutInHand(i, definition))
            return false;
        equipInfo = definition.EquipInfo;
        SetAnimType(equipInfo?.animType ?? 0);
        AttachBehaviour(i, definition);
        return true;
    }

    /// <summary>A live copy of the model under the right-hand bone, at the template's local placement.</summary>
    private bool PutInHand(Item i, ItemAsset definition)
    {
        if (definition.model is null)
            return false;
        var hand = RightHand();
        var obj = Engine.Instantiate(definition.model, hand);
        var instance = obj.GetComponent<ItemIntance>() ?? obj.AddComponent<ItemIntance>();
        instance.item = i;
        if (Stats is { } stats)
            stats.equipedItem = instance;
        equipedItem = i;
        Inventory.EquipedItem = i;
        return true;
    }

    private void AttachBehaviour(Item i, ItemAsset definition)
    {
        if (definition.BehaviourType is not { } kind)
            return;
        ItemBehaviour behaviour = kind switch
        {
            ItemBehaviourKind.WeaponBehaviour => Object.AddComponent<WeaponBehaviour>(),
            ItemBehaviourKind.MeleeWeaponBehaviour => Object.AddComponent<MeleeWeaponBehaviour>(),
            ItemBehaviourKind.GrenadeBehaviour => Object.AddComponent<GrenadeBehaviour>(),
            _ => Object.AddComponent<FlashlightBehaviour>(),
        };
        curBehaviour = behaviour;
        behaviour.StartItem(i);
        behaviour.Equip();
    }

    private Transform RightHand()
    {
        var hand = Character?.Ik?.rightHand ?? Character?.Anim?.GetBone(HumanBone.RightHand);
        if (hand is not null)
            return hand;
        Engine.Log.Warning($"{this}: the character has no right-hand bone; the item is held at its root.");
        return Transform;
    }

    private void SetAnimType(int value) => Character?.Anim?.SetInteger(AnimTypeParameter, value);

    // Off at once, gone at the end of the frame: it gets no tick after its UnEquip.
    private void RemoveBehaviour()
    {
        if (!curBehaviour.IsAlive())
            return;
        curBehaviour.Enabled = false;
        curBehaviour.DestroyComponent();
    }

    private void ClearEquipped()
    {
        if (Stats is { } stats)
            stats.equipedItem = null;
        equipedItem = null;
        Inventory.EquipedItem = null;
        curBehaviour = null;
        equipInfo = null;
        SetAnimType(0);
    }

    private void CancelDelayedEquip()
    {
        if (delayedEquip is null)
            return;
        StopTask(delayedEquip);
        delayedEquip = null;
        if (Stats is { } stats)
            stats.inSimpleAction = false;
    }
}
