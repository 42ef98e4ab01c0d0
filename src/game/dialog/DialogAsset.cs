using Tovo.Platform.Content;

namespace Tovo.Assets;

/// <summary>One conversation: the root of a topic tree, whose text labels it in the action menu.</summary>
public class DialogAsset : Asset
{
    [Desc("Identifier characters and scenes name this conversation by."), Id]
    public string? dialogId;
    [Desc("topicId of the root topic: its text is the conversation's label, its children the character's opening lines."), Required]
    [AssetRef(typeof(Topic))]
    public string? root;

    /// <summary>The topic <see cref="root"/> names, once linked.</summary>
    [NonSerialized]
    public Topic? rootTopic;

    public Topic? RootTopic => rootTopic;

    /// <summary>Gives a dialog without a root a fresh, empty one; one with a root is left as it is.</summary>
    public void Init()
    {
        rootTopic ??= Topic.CreateInstance(true);
    }
}
