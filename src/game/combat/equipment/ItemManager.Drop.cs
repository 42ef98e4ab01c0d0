using System.Numerics;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;

namespace Tovo;

public partial class ItemManager
{
    /// <summary>Leaves the equipped item's object in the world with its physics on; it keeps its record and can be picked up again.</summary>
    public bool DropEquipedItem() => ReleaseHand(dropEquipedItemInDropTrans, out _);

    /// <summary>Drops the equipped item and throws it along the character's facing with an impulse of <paramref name="force"/>.</summary>
    public bool FlingEquipedItem(float force)
    {
        if (!ReleaseHand(moveToDrop: false, out var body))
            return false;
        if (body.IsAlive() && !body.IsKinematic)
            body.ApplyImpulse(Transform.Forward * force);
        return true;
    }

    /// <summary>Takes an item out of the inventory and leaves its model in the world at the drop transform.</summary>
    public bool Drop(Item i)
    {
        if (i is null || !Inventory.Contains(i))
            return false;
        if (ReferenceEquals(i, equipedItem))
            return DropEquipedItem();
        if (i.ItemAsset?.model is not { } model)
        {
            // Nothing to leave in the world: dropping would only lose the item.
            Engine.Log.Warning($"{this}: item '{i.itemId}' has no model to drop; kept.");
            return false;
        }
        DropPlacement(out var position, out var rotation);
        var obj = Engine.Instantiate(model, position, rotation);
        var instance = obj.GetComponent<ItemIntance>() ?? obj.AddComponent<ItemIntance>();
        instance.item = i;
        instance.SetPhysicsActive(true);
        Inventory.TryRemove(i);
        UpdateEquipedItem();
        return true;
    }

    private bool ReleaseHand(bool moveToDrop, out Rigidbody? body)
    {
        body = null;
        if (equipedItem is null)
            return false;
        var item = equipedItem;
        CancelDelayedEquip();
        curBehaviour?.UnEquip();
        var hand = Stats?.equipedItem;
        if (hand.IsAlive())
        {
            hand.Transform.SetParent(null, keepWorldPlacement: true);
            // A player who survives level loads leaves the item in the level, not in the survive-loads scene.
            var level = Engine.Scenes.ActiveScene;
            if (level is not null && level.IsLoaded)
                Engine.Scenes.MoveToScene(hand.Object, level);
            if (moveToDrop)
            {
                DropPlacement(out var position, out var rotation);
                hand.Transform.SetPositionAndRotation(position, rotation);
            }
            hand.SetPhysicsActive(true);
            body = hand.Rb;
            // The body followed the hand kinematically; it leaves at rest, whatever the arm was doing.
            if (body.IsAlive())
            {
                body.Velocity = Vector3.Zero;
                body.AngularVelocity = Vector3.Zero;
            }
        }
        else if (item.ItemAsset?.model is { } model)
        {
            // A delayed equip still under way: the hand is empty, the item goes to the world all the same.
            DropPlacement(out var position, out var rotation);
            var placed = Engine.Instantiate(model, position, rotation);
            var instance = placed.GetComponent<ItemIntance>() ?? placed.AddComponent<ItemIntance>();
            instance.item = item;
            instance.SetPhysicsActive(true);
            body = instance.Rb;
        }
        RemoveBehaviour();
        ClearEquipped();
        Inventory.TryRemove(item);
        return true;
    }

    // Without a configured drop transform: in front of the character at waist height.
    private void DropPlacement(out Vector3 position, out Quaternion rotation)
    {
        if (dropTranform is not null && !dropTranform.Object.IsDestroyed)
        {
            position = dropTranform.Position;
            rotation = dropTranform.Rotation;
            return;
        }
        position = Transform.Position + Transform.Forward * 0.6f + Vector3.UnitY;
        rotation = Transform.Rotation;
    }
}
