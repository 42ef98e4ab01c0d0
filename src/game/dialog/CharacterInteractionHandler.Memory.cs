using Tovo.Platform.Objects;

namespace Tovo;

public partial class CharacterInteractionHandler
{
    /// <summary>The root a conversation opens at with the current partner (a next-time root it remembers, or the dialog's own).</summary>
    private Topic? RootFor(CharacterDialog dialog)
    {
        if (dialog.dialog is not { } asset)
            return null;
        return MemoryOf(curChar) is { } memory ? memory.RootFor(asset) : asset.RootTopic;
    }

    /// <summary>A line has been said, by either side: hand over its item and move the conversation's next-time root.</summary>
    private void Said(Topic? topic)
    {
        if (topic is null || Character is not { } player)
            return;
        var memory = MemoryOf(curChar);
        if (!string.IsNullOrEmpty(topic.givesItem) && !Give(player, topic, topic.givesItem, memory))
            return; // she keeps what she could not hand over, and offers it again next time
        if (topic.nextTimeTopic?.topicId is { } next && curDialog?.dialog?.dialogId is { } dialogId)
            memory?.SetRoot(dialogId, next);
    }

    /// <summary>False when the item could not be handed over; true when it was, now or before.</summary>
    private bool Give(Character player, Topic topic, string itemId, ConversationMemory? memory)
    {
        string key = topic.topicId ?? itemId;
        if (memory is not null && memory.HasGiven(key))
            return true;
        if (DatabaseManager.Instance?.GetAsset(AssetType.Item, itemId) is not ItemAsset asset)
        {
            Engine.Log.Warning($"{this}: line '{topic}' gives item '{itemId}', which the asset database does not know; nothing is handed over.");
            return false;
        }
        var item = new Item(asset);
        // Through the equipment when the player has it, so it hears of the new item as of a pick-up.
        bool added = player.ItemManager is ItemManager items ? items.TryAdd(item) : player.DataHandler?.Inventory.TryAdd(item) == true;
        if (!added)
        {
            UIManager.Instance?.ShowText($"No room for the {asset.itemName}.");
            return false;
        }
        memory?.MarkGiven(key);
        UIManager.Instance?.ShowText($"Received: {asset.itemName}");
        return true;
    }

    /// <summary>The partner's memory; one is added when it has none, so gifts are still given once (but not saved).</summary>
    private ConversationMemory? MemoryOf(CharacterInterface? other)
    {
        if (other is not Component component || component.IsDestroyed)
            return null;
        var memory = component.Object.GetComponent<ConversationMemory>();
        if (memory is not null)
            return memory;
        Engine.Log.Warning($"{component.Object.Name} has no {nameof(ConversationMemory)}; what it says is remembered until the scene unloads, not saved.");
        return component.Object.AddComponent<ConversationMemory>();
    }

    /// <summary>The name in the partner's record, or its object's name.</summary>
    private string SpeakerName()
    {
        if (curChar is Character character && !character.IsDestroyed)
        {
            var name = character.DataHandler?.data.name;
            return string.IsNullOrEmpty(name) ? character.Object.Name : name;
        }
        return curChar is Component component && !component.IsDestroyed ? component.Object.Name : "";
    }
}
