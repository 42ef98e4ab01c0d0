using Tovo.Platform.Content;

namespace Tovo;

/// <summary>
/// A save point. Asks "Save Game?"; on yes, spends the first item of the user's inventory whose
/// identifier is <see cref="itemId"/> and writes the save file. The item goes before the write, so the
/// save no longer holds it.
/// </summary>
public class SaveInteractable : Interactable
{
    public const string Question = "Save Game?";
    public const string SavedNotice = "Game salved";
    public const string NoItemNotice = "You need a pendrave to save!";
    public const string NotSavedNotice = "The game could not be saved.";

    [Desc("Identifier of the item a save uses up (the save medium).")]
    public string itemId = "";
    public Character? cs;
    public bool isWaitingDialogBox;

    public override bool IsInteracting => false;

    public override bool Interact(Character charStats, bool align)
    {
        cs = charStats;
        var box = Singleton<DialogBoxManagerUI>.Resolve(Engine);
        if (box is null)
            Engine.Log.Error($"{this}: no confirmation box; the save point cannot ask.");
        else if (box.StartDialogBox(Question))
            isWaitingDialogBox = true;
        return true;
    }

    public override void ExitInterction(bool abort) { }

    protected override void OnTick()
    {
        if (!isWaitingDialogBox)
            return;
        var box = Singleton<DialogBoxManagerUI>.Resolve(Engine);
        if (box is not null && box.IsWaiting)
            return;
        isWaitingDialogBox = false;
        if (box is not null && box.Result)
            save();
    }

    private void save()
    {
        var item = CharacterItems.FindFirst(cs, itemId);
        var ui = Singleton<UIManager>.Resolve(Engine);
        if (item is null)
        {
            ui?.ShowText(NoItemNotice);
            return;
        }
        bool removed = CharacterItems.Remove(cs, item, out int index, out int equipped);
        var store = Singleton<SaveManager>.Resolve(Engine);
        if (store is null)
            Engine.Log.Error($"{this}: no save store; nothing was written.");
        if (store is not null && store.Save())
        {
            ui?.ShowText(SavedNotice);
            return;
        }
        // Not written: the player keeps the save item rather than losing it for nothing.
        if (removed)
            CharacterItems.PutBack(cs, item, index, equipped);
        ui?.ShowText(NotSavedNotice);
    }
}
