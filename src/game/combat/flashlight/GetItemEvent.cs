/*
 * Subscribes to the player's ItemManager on the first enable and invokes eventToMake once, for the
 * first added item whose definition has an editorID equal to itemId. Disabling leaves the
 * subscription in place; OnDestroyed removes it.
 */
using Tovo.Platform.Content;
using Tovo.Platform.Objects;

namespace Tovo;

/// <summary>Runs an authored event the first time the player picks up an item of a given definition (by editorID).</summary>
public class GetItemEvent : Behaviour
{
    [Desc("The editorID of the item definition to wait for.")]
    public string? itemId;
    [Desc("What to run when it is picked up.")]
    public AuthoredEvent eventToMake = new();
    protected ItemManager? itemManager;
    protected bool hasMakeEvent;
    private bool enabledOnce;

    public bool HasMakeEvent => hasMakeEvent;

    protected override void OnEnabled()
    {
        if (enabledOnce)
            return;
        // Set before the lookup, so re-enabling neither subscribes twice nor retries a lookup that
        // found no manager.
        enabledOnce = true;
        var player = GameManager.Instance?.Player;
        itemManager = player.IsAlive() ? player.GetComponent<ItemManager>() : null;
        if (itemManager is not null)
            itemManager.OnAddItem += onAddItem;
        else
            Engine.Log.Warning($"{this}: the game manager's player has no {nameof(ItemManager)}; the pickup event never runs.");
    }

    protected override void OnDestroyed()
    {
        if (itemManager is not null)
            itemManager.OnAddItem -= onAddItem;
    }

    public void onAddItem(Item item)
    {
        if (hasMakeEvent || item.ItemAsset?.editorID != itemId)
            return;
        // Set before the call, so a pickup caused by the event itself cannot run it again.
        hasMakeEvent = true;
        eventToMake.Invoke();
    }
}
