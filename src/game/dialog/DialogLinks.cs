using Tovo.Assets;

namespace Tovo;

/// <summary>
/// Turns the names a dialog file uses into the object links the conversation walks: each topic's
/// <see cref="Topic.next"/> into <see cref="Topic.texts"/>, <see cref="Topic.nextTime"/> and each
/// dialog's root. A name that matches no topic is left out (the content lint reports it with its
/// file and entry); a dialog left without a root gets an empty one.
/// </summary>
public static class DialogLinks
{
    public static void Link(IReadOnlyList<Topic> topics, IReadOnlyList<DialogAsset> dialogs)
    {
        var byId = new Dictionary<string, Topic>(topics.Count, StringComparer.Ordinal);
        foreach (var topic in topics)
            if (topic.topicId is { } id)
                byId.TryAdd(id, topic);
        foreach (var topic in topics)
        {
            topic.texts.Clear();
            foreach (var id in topic.next)
                if (id is not null && byId.TryGetValue(id, out var child))
                    topic.texts.Add(child);
            topic.nextTimeTopic = Find(byId, topic.nextTime);
        }
        foreach (var dialog in dialogs)
        {
            dialog.rootTopic = Find(byId, dialog.root);
            dialog.Init();
        }
    }

    private static Topic? Find(Dictionary<string, Topic> byId, string? id)
        => id is not null && byId.TryGetValue(id, out var topic) ? topic : null;
}
