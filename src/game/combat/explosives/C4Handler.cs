using Tovo.Platform.Content;
using Tovo.Platform.Objects;

namespace Tovo;

/// <summary>
/// Beside a door: a character who interacts with the door while carrying a C4 item is asked
/// "Put C4?"; on yes one C4 item leaves the inventory and a charge object is placed at a fixed spot.
/// </summary>
public class C4Handler : Behaviour
{
    public const string Question = "Put C4?";

    [Desc("Where the charge is placed, position and rotation.")]
    public Transform? c4Position;
    [Desc("The charge object (an Explosive that starts itself).")]
    public ObjectTemplate? c4Template;
    [Desc("Item identifier of the C4 item.")]
    public string? c4Id;
    protected Character? cs;
    protected bool isWaitingDialogBox;
    private IInteractActionSource? door;
    private bool enabledOnce;

    public bool IsWaitingDialogBox => isWaitingDialogBox;

    protected override void OnEnabled()
    {
        if (enabledOnce)
            return;
        enabledOnce = true;
        door = Object.GetComponent<IInteractActionSource>();
        if (door is null)
            Engine.Log.Warning($"{this}: no door beside the C4 handler; nobody can place a charge here.");
        else
            door.InteractAction.Add(OnInteract);
    }

    protected override void OnDestroyed() => door?.InteractAction.Remove(OnInteract);

    /// <summary>Asks the character's player whether to place a charge, when the character carries one.</summary>
    public void OnInteract(Character character)
    {
        if (character is null || FindC4(character) is null)
            return;
        cs = character;
        var box = DialogBoxManagerUI.Instance;
        if (box is not null && box.StartDialogBox(Question))
            isWaitingDialogBox = true;
    }

    protected override void OnTick()
    {
        if (!isWaitingDialogBox)
            return;
        var box = DialogBoxManagerUI.Instance;
        if (box is not null && box.IsWaiting)
            return;
        isWaitingDialogBox = false;
        if (box is not null && box.Result)
            putC4();
    }

    /// <summary>Takes one C4 item from the remembered character and places one charge.</summary>
    public void putC4()
    {
        if (!cs.IsAlive() || FindC4(cs) is not { } c4 || cs.ItemManager is not { } manager)
            return;
        if (c4Template is null)
        {
            Engine.Log.Warning($"{this}: no charge template; the C4 item stays in the inventory.");
            return;
        }
        // The charge only appears when the item really left the inventory.
        if (!manager.TryRemove(c4))
            return;
        var spot = c4Position ?? Transform;
        Engine.Instantiate(c4Template, spot.Position, spot.Rotation);
    }

    private Item? FindC4(Character character)
    {
        var items = character.DataHandler?.Inventory.itens;
        if (items is null)
            return null;
        for (int k = 0; k < items.Count; k++)
            if (items[k].itemId == c4Id)
                return items[k];
        return null;
    }
}
