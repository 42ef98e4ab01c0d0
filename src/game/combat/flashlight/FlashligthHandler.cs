using Tovo.Platform.Input;
using Tovo.Platform.Objects;
using Tovo.Platform.Rendering;

namespace Tovo;

/// <summary>
/// The player's own light. The first item whose definition has the editorID "lanterna" to enter the
/// inventory is taken out again and the player owns the light for good; from then on Q (or the
/// "Flashlight" button: F, a pad bumper, the touch button) switches it. Both flags are saved.
/// </summary>
public class FlashligthHandler : Behaviour, IData
{
    public const string FlashlightEditorId = "lanterna";

    [NonSerialized] public Light? light;
    public bool hasFlashligth;
    public bool isActive;
    [NonSerialized] public ItemManager? itemManager;
    private bool enabledOnce;

    protected override void OnEnabled()
    {
        if (enabledOnce)
            return;
        enabledOnce = true;
        light = Object.GetComponentInChildren<Light>(includeInactive: true);
        itemManager = Object.GetComponent<ItemManager>();
        if (itemManager is not null)
            itemManager.OnAddItem += onAddItem;
        else
            Engine.Log.Warning($"{this}: no {nameof(ItemManager)} beside the flashlight handler; the light cannot be picked up.");
    }

    protected override void OnDestroyed()
    {
        if (itemManager is not null)
            itemManager.OnAddItem -= onAddItem;
    }

    public void onAddItem(Item item)
    {
        if (item.ItemAsset?.editorID != FlashlightEditorId)
            return;
        itemManager?.TryRemove(item);
        hasFlashligth = true;
        if (light is not null)
            light.Enabled = true;
    }

    protected override void OnTick()
    {
        if (hasFlashligth && SwitchPressed())
            isActive = !isActive;
        if (light is not null && light.Enabled != isActive)
            light.Enabled = isActive;
    }

    private bool SwitchPressed()
    {
        var input = GameInput.Install(Engine);
        return input.KeyWentDown(Key.Q) || input.WentDown(InputNames.Flashlight);
    }
}
