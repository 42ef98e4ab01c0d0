using Tovo.Assets;
using Tovo.Platform.Content;
using Tovo.Platform.Objects;

namespace Tovo;

/// <summary>
/// What a talkable character remembers of its conversations, saved with it (a <see cref="DataManager"/>
/// on its object writes it): the lines whose item it has handed over, so a gift is given once, and
/// the root each conversation opens at now.
/// </summary>
public class ConversationMemory : Behaviour, IData
{
    [Desc("topicIds of the lines whose item has been handed over.")]
    public List<string> givenItems = new();
    [Desc("Conversations that open at another root than their dialog's own.")]
    public List<ConversationRoot> openAt = new();

    public bool HasGiven(string topicId) => givenItems.Contains(topicId);

    public void MarkGiven(string topicId)
    {
        if (!HasGiven(topicId))
            givenItems.Add(topicId);
    }

    /// <summary>The topicId the conversation <paramref name="dialogId"/> opens at, or none for its own root.</summary>
    public string? RootIdOf(string dialogId)
    {
        for (int i = 0; i < openAt.Count; i++)
            if (openAt[i] is { } entry && entry.dialogId == dialogId)
                return entry.topicId;
        return null;
    }

    public void SetRoot(string dialogId, string topicId)
    {
        for (int i = 0; i < openAt.Count; i++)
        {
            if (openAt[i] is { } entry && entry.dialogId == dialogId)
            {
                entry.topicId = topicId;
                return;
            }
        }
        openAt.Add(new ConversationRoot { dialogId = dialogId, topicId = topicId });
    }

    /// <summary>
    /// The root <paramref name="dialog"/> opens at for this character: its own, or the one a line
    /// said earlier named. A remembered root the tree no longer reaches (the data changed since the
    /// save) is logged and the dialog's own root used.
    /// </summary>
    public Topic? RootFor(DialogAsset dialog)
    {
        var root = dialog.RootTopic;
        if (root is null || dialog.dialogId is not { } dialogId || RootIdOf(dialogId) is not { } id || id == root.topicId)
            return root;
        var found = Find(root, id);
        if (found is null)
            Engine.Log.Warning($"{this}: conversation '{dialogId}' was to open at '{id}', which its tree no longer reaches; it opens at its own root.");
        return found ?? root;
    }

    // A conversation is a graph (lines lead back to earlier questions): walk it once, children and next-time roots.
    private static Topic? Find(Topic start, string id)
    {
        var seen = new HashSet<Topic>(ReferenceEqualityComparer.Instance);
        var open = new Stack<Topic>();
        open.Push(start);
        while (open.Count > 0)
        {
            var topic = open.Pop();
            if (!seen.Add(topic))
                continue;
            if (topic.topicId == id)
                return topic;
            foreach (var child in topic.texts)
                open.Push(child);
            if (topic.nextTimeTopic is { } next)
                open.Push(next);
        }
        return null;
    }
}
