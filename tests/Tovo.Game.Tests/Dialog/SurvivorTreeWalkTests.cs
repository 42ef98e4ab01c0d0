/*
 * Plays the shipped survivor conversation again and again, always steering towards parent-child
 * links not yet taken. The set named open starts with the links found by Edges and shrinks as Next
 * picks; the partner's Pick and the loop that clicks for the player share it, so both sides work
 * through the same list. The test passes when the set is empty.
 */
using Xunit;

namespace Tovo.Game.Tests.Dialog;

/// <summary>The shipped survivor tree walked by mouse until every line has led to every one of its children.</summary>
public sealed class SurvivorTreeWalkTests
{
    [Fact]
    public void Every_branch_of_the_shipped_tree_is_reached_by_clicking_through_it()
    {
        using var w = new TalkWorld();
        var talk = w.Handler.action.FindIndex(a => a is CharacterDialog { dialog.dialogId: "survivor" });
        Assert.True(talk >= 0, "the level root offers the survivor's conversation");
        var root = ((CharacterDialog)w.Handler.action[talk]).dialog!.RootTopic!;
        var open = Edges(root);
        // Guards against a pass without content: a tree that loaded nearly empty would leave
        // almost nothing to reach.
        Assert.True(open.Count > 20, $"only {open.Count} branches");

        // She says what leads somewhere new; so does the player.
        w.Partner.Pick = line => Next(line, open);
        // Sixty conversations are the upper limit; a link that can never be taken ends the loop
        // and is named in the assertion after it.
        for (int conversation = 0; conversation < 60 && open.Count > 0; conversation++)
        {
            var start = w.Memory.RootFor(((CharacterDialog)w.Handler.action[talk]).dialog!)!;
            if (!Reaches(start, open))
                w.Memory.openAt.Clear(); // what is left hangs under the first root
            if (!w.Handler.inDialog)
                w.Input.Press(Platform.Input.Key.E, w.Input.NextFrame);
            w.Frames(2);
            w.Click(w.Choice(talk));
            while (w.Handler.inTalking)
            {
                w.TypeOut();
                w.Click(w.Handler.nextButton!);
                // A line without children has just ended the exchange, so there is no choice to
                // click.
                if (!w.Handler.inTalking)
                    break;
                var line = w.Handler.repTopic!;
                var choice = Next(line, open)!;
                int index = line.texts.IndexOf(choice);
                // Choices beyond the last button are not shown, so a shipped line with too many of
                // them fails here instead of clicking a button that is not there.
                Assert.InRange(index, 0, w.Handler.choices.Count - 1);
                Assert.Equal(choice.topicText, TalkWorld.LabelOf(w.Choice(index)));
                w.Click(w.Choice(index));
            }
            Assert.True(w.Handler.inDialog);
            Assert.False(w.Handler.inTalking);
        }
        Assert.True(open.Count == 0, "never reached: " + string.Join(", ", open.Select(e => $"{e.From} -> {e.To}")));
        // The gift came once, however often it was asked for.
        Assert.Equal(1, w.World.Player.DataHandler!.Inventory.itens.Count(i => i.itemId == "pendrave"));
    }

    /// <summary>
    /// Picks a child in three steps: the first whose own link is open, else the first that leads to
    /// an open link, else the last child. With children a and b and only the link to b open, b is
    /// taken; next time a is taken if something below it is still open. The chosen link is removed
    /// at once, before the click happens.
    /// </summary>
    private static Topic? Next(Topic line, HashSet<(string From, string To)> open)
    {
        if (line.texts.Count == 0)
            return null;
        Topic? pick = null;
        foreach (var child in line.texts)
            if (open.Contains((line.topicId!, child.topicId!)))
            {
                pick = child;
                break;
            }
        if (pick is null)
            foreach (var child in line.texts)
                if (Reaches(child, open))
                {
                    pick = child;
                    break;
                }
        pick ??= line.texts[^1];
        open.Remove((line.topicId!, pick.topicId!));
        return pick;
    }

    // Every parent-child link under the root and under the roots lines lead to next time.
    private static HashSet<(string From, string To)> Edges(Topic root)
    {
        var edges = new HashSet<(string From, string To)>();
        foreach (var t in Walk(root))
            foreach (var child in t.texts)
                edges.Add((t.topicId!, child.topicId!));
        return edges;
    }

    /// <summary>
    /// Next-time roots are left out because they open only in a later conversation, so links below
    /// them cannot be reached from here in this one.
    /// </summary>
    private static bool Reaches(Topic from, HashSet<(string From, string To)> open)
    {
        foreach (var t in Walk(from, followNextTime: false))
            foreach (var child in t.texts)
                if (open.Contains((t.topicId!, child.topicId!)))
                    return true;
        return false;
    }

    private static IEnumerable<Topic> Walk(Topic from, bool followNextTime = true)
    {
        var seen = new HashSet<Topic>();
        var stack = new Stack<Topic>([from]);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            // Topics are filtered when popped, so one may be pushed several times but is returned
            // once, and loops in the tree come to an end.
            if (!seen.Add(t))
                continue;
            yield return t;
            foreach (var c in t.texts)
                stack.Push(c);
            if (followNextTime && t.nextTimeTopic is { } next)
                stack.Push(next);
        }
    }
}
