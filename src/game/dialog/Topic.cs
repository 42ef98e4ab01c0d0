using Tovo.Platform.Content;
using Tovo.Platform.Serialization;

namespace Tovo;

/// <summary>
/// One line of a conversation tree. Under a dialog's root the children alternate: the character's
/// possible lines (one is picked at random), then the player's choices, then the character's
/// replies, and so on. A data file names the children by <see cref="topicId"/> in <see cref="next"/>;
/// loading links them into <see cref="texts"/>.
/// </summary>
[SharedReference]
public class Topic
{
    [Desc("Identifier other topics and dialogs name this line by."), Id]
    public string? topicId;
    [Desc("The line spoken or offered; for a dialog's root, its label in the action menu. May span lines.")]
    public string topicText = "Topic";
    [Desc("Authored classification of the line; the conversation does not read it.")]
    public CharInput? input;
    [Desc("topicIds of the children in order: the player's choices after a line of the character, the character's possible replies after a choice."), AssetRef(typeof(Topic))]
    public List<string> next = new();
    [Desc("itemId of an item the player is given when this line is said.")]
    [AssetRef(typeof(ItemAsset))]
    public string? givesItem;
    [Desc("topicId of a root the conversation opens at from the next time on, once this line is said; that root's children are the new opening lines.")]
    [AssetRef(typeof(Topic))]
    public string? nextTime;

    /// <summary>The child topics in order, linked from <see cref="next"/>.</summary>
    [NonSerialized]
    public List<Topic> texts = new();

    /// <summary>The topic <see cref="nextTime"/> names, once linked.</summary>
    [NonSerialized]
    public Topic? nextTimeTopic;

    public List<Topic> Texts => texts;

    /// <summary>A new, empty topic ("Topic", no children), for tools building a tree; roots and lines start alike.</summary>
    public static Topic CreateInstance(bool isRoot)
    {
        _ = isRoot;
        return new Topic();
    }

    public override string ToString() => topicId ?? topicText;
}
