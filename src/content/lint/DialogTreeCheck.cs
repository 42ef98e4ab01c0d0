using Tovo.Assets;
using Tovo.Platform.Content;

namespace Tovo.Content.Lint;

/// <summary>
/// Walks each dialog's tree (and the roots lines switch to with <c>nextTime</c>) knowing whose turn
/// each topic is: the player's side (roots and choices, shown as buttons) or the character's. Finds
/// a choice or a label with empty text, and a topic linked in on both sides, which would show a
/// line of the character as a button or type a choice as the character's line.
/// </summary>
public sealed class DialogTreeCheck : IContentCheck
{
    public const string Name = "dialog";

    private const int PlayerSide = 1, CharacterSide = 2;

    public void Check(LintSubject content, List<ContentFinding> findings)
    {
        var data = content.Data;
        var sides = new Dictionary<DataEntry, int>(ReferenceEqualityComparer.Instance);
        var roots = new HashSet<DataEntry>(ReferenceEqualityComparer.Instance);
        var pending = new Stack<(DataEntry Entry, int Side)>();
        foreach (var e in data.Entries)
        {
            string? root = e.Asset switch
            {
                DialogAsset dialog => dialog.root,
                Topic topic => topic.nextTime,
                _ => null,
            };
            if (Topic(data, root) is { } start && roots.Add(start))
                pending.Push((start, PlayerSide));
        }
        while (pending.Count > 0)
        {
            var (entry, side) = pending.Pop();
            sides.TryGetValue(entry, out int seen);
            if ((seen & side) != 0)
                continue;
            sides[entry] = seen | side;
            int childSide = side == PlayerSide ? CharacterSide : PlayerSide;
            foreach (var id in ((Topic)entry.Asset).next)
                if (Topic(data, id) is { } child)
                    pending.Push((child, childSide));
        }
        // Reported in load order, so the findings read down the file.
        foreach (var e in data.Entries)
        {
            if (!sides.TryGetValue(e, out int side))
                continue;
            var topic = (Topic)e.Asset;
            if (side == (PlayerSide | CharacterSide))
                findings.Add(new ContentFinding(Name, e.Where, null, "this topic is linked as a choice of the player and as a line of the character"));
            else if (side == PlayerSide && string.IsNullOrWhiteSpace(topic.topicText))
                findings.Add(new ContentFinding(Name, e.Where, "topicText", roots.Contains(e)
                    ? "the conversation's label in the action menu is empty"
                    : "an empty choice: the player would be offered a blank button"));
        }
    }

    private static DataEntry? Topic(DataSet data, string? id) => id is null ? null : data.Find(typeof(Topic), id);
}
