using System.Collections;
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

    /// <summary>Opens the inventory, chooses <paramref name="id"/>, equips it and closes the inventory.</summary>
    public IEnumerator Equip(string id)
    {
        var ui = Inventory;
        Input.Press(Key.Tab, Next);
        yield return Until(() => ui.IsOpen);
        yield return Wait(20);
        ItemUI? slot = null;
        foreach (var candidate in ui.itensUI)
            if (candidate.Object.ActiveSelf && candidate.CurItem?.itemId == id)
                slot = candidate;
        yield return Click(slot, "the inventory slot of " + id);
        yield return Until(() => ui.CurItem?.CurItem?.itemId == id);
        yield return Wait(20);
        yield return Click(ui.equip_usage, "equip " + id);
        yield return Until(() => Items.EquipedItem?.itemId == id);
        yield return Wait(20);
        yield return Click(ui.backInvetory, "close the inventory");
        yield return Until(() => !ui.IsOpen);
    }
}
