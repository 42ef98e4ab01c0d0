/*
 * Drives the pickup view and the inventory by key presses and clicks, waiting after each for the
 * screen's own state to change before the next input. PickUp and PickUpNear share the same press,
 * take and close sequence but prove success differently: one looks in the inventory, the other on
 * the ground. OpenInventoryAt leaves the inventory open with the item selected, and Equip carries
 * on from there and closes it.
 */
using System.Collections;
using System.Numerics;
using Tovo.Platform.Input;

namespace Tovo.Content.Scenes.Street.Walkthrough;

public sealed partial class WalkthroughMoves
{
    /// <summary>Presses interact by the item until the pickup view opens, then takes it.</summary>
    public IEnumerator PickUp(string id)
    {
        var ui = Inventory;
        for (int tries = 0; !ui.InItemGetPanel; tries++)
        {
            // Ten presses, each followed by 20 frames, give the view about 200 frames to open
            // before this fails.
            if (tries >= 10)
                throw new WalkthroughFailure($"pick up {id}: the pickup view never opened ({id} at {Placed("Item " + id).Transform.Position})");
            Input.Press(Key.E, Next);
            yield return Wait(20);
        }
        yield return Wait(30);
        yield return Click(ui.getItem, "take " + id);
        yield return Until(() => !ui.InItemGetPanel);
        if (!Carries(id))
            throw new WalkthroughFailure($"{id} is not in the inventory after taking it");
    }

    /// <summary>Opens the inventory and chooses <paramref name="id"/> in it.</summary>
    public IEnumerator OpenInventoryAt(string id)
    {
        var ui = Inventory;
        Input.Press(Key.Tab, Next);
        yield return Until(() => ui.IsOpen);
        yield return Wait(20);
        // Stays null when no active slot holds the id, and Click then throws, naming the slot;
        // with several matches the last one is used.
        ItemUI? slot = null;
        foreach (var candidate in ui.itensUI)
            if (candidate.Object.ActiveSelf && candidate.CurItem?.itemId == id)
                slot = candidate;
        yield return Click(slot, "the inventory slot of " + id);
        // Callers click equip_usage next, so this returns only once the selected item is the
        // requested one.
        yield return Until(() => ui.CurItem?.CurItem?.itemId == id);
        yield return Wait(20);
    }

    /// <summary>Opens the inventory, chooses <paramref name="id"/>, equips it and closes the inventory.</summary>
    public IEnumerator Equip(string id)
    {
        Doing = $"equipping {id} since frame {Tally.Frames}";
        var ui = Inventory;
        yield return OpenInventoryAt(id);
        yield return Click(ui.equip_usage, "equip " + id);
        yield return Until(() => Items.EquipedItem?.itemId == id);
        yield return Wait(20);
        yield return Click(ui.backInvetory, "close the inventory");
        yield return Until(() => !ui.IsOpen);
    }
}

public sealed partial class WalkthroughMoves
{
    /// <summary>Turns to the item lying at <paramref name="at"/>, presses interact until its pickup view opens and takes it; it must be gone from the ground.</summary>
    public IEnumerator PickUpNear(string id, Vector3 at)
    {
        Doing = $"picking up {id} at {at} since frame {Tally.Frames}";
        // Face gives up quietly after its frame limit, so a failed turn only shows up below as a
        // pickup view that never opens.
        yield return Face(at);
        var ui = Inventory;
        for (int tries = 0; !ui.InItemGetPanel; tries++)
        {
            if (tries >= 10)
                throw new WalkthroughFailure($"pick up {id}: the pickup view never opened ({id} at {at}, the player at {At})");
            Input.Press(Key.E, Next);
            yield return Wait(20);
        }
        yield return Wait(30);
        Doing = $"taking {id} in its pickup view since frame {Tally.Frames}";
        yield return Click(ui.getItem, "take " + id);
        yield return Until(() => !ui.InItemGetPanel);
        yield return Wait(5);
        // Carries would also be true for one picked up earlier, so the spot on the ground is
        // checked instead.
        if (LyingAt(id, at))
            throw new WalkthroughFailure($"{id} still lies at {at} after taking it (the player at {At})");
    }

    /// <summary>
    /// Position matters because items can share a name: another of the same id one metre away is
    /// outside the 0.3 radius and ignored. A deactivated object counts as gone.
    /// </summary>
    private bool LyingAt(string id, Vector3 at)
    {
        foreach (var o in Engine.Scenes.ActiveScene.RootObjects)
            if (o.Name == "Item " + id && o.ActiveInHierarchy && Vector3.Distance(o.Transform.Position, at) < 0.3f)
                return true;
        return false;
    }
}
