/*
 * Loads dialog trees from JSON text and from the shipped data folder, then checks the linked Topic
 * objects and the lint findings. The hand-written trees go through DialogFiles, which loads, links
 * and lints in its constructor, so a test only reads the results. The shipped survivor is explored
 * with Walk, which follows the children of a topic but not its next-time link.
 */
using Tovo.Content;
using Xunit;

namespace Tovo.Game.Tests.Dialog;

public sealed class DialogLoaderTests
{
    /// <summary>
    /// The leading comment line is part of the loaded text, so the loader has to accept comments in
    /// JSON. In this raw string the \n in "Halt." stays a backslash and an n until the JSON reader
    /// turns it into a line break.
    /// </summary>
    private const string Tree = """
        // A guard at a gate: two opening lines sharing their choices.
        { "kind": "Topic",
          "assets": [
            { "kind": "Dialog", "dialogId": "guard", "root": "root", "editorID": "Gate guard" },
            { "topicId": "root", "topicText": "Talk to the guard", "next": ["hi", "hi.tired"] },
            { "topicId": "hi", "topicText": "Halt.\nWho goes there?", "next": ["ask.pass", "insult"] },
            { "topicId": "hi.tired", "topicText": "What now?", "next": ["ask.pass", "insult"] },
            { "topicId": "ask.pass", "topicText": "Let me through.", "next": ["no", "here"] },
            { "topicId": "no", "topicText": "No." },
            { "topicId": "here", "topicText": "Fine. Take this.", "givesItem": "pendrave", "nextTime": "later" },
            { "topicId": "insult", "topicText": "Move, idiot.", "input": { "meaning": "Ensulto", "variables": ["rude", "loud"] } },
            { "topicId": "later", "topicText": "Talk to the guard", "next": ["hi.again"] },
            { "topicId": "hi.again", "topicText": "You again." }
          ] }
        """;

    [Fact]
    public void A_hand_written_tree_loads_into_linked_topics()
    {
        var files = new DialogFiles(("guard.json", Tree));
        // "later" and "hi.again" hang under no opening line; an empty list here means that a
        // nextTime link also counts as reaching a topic.
        Assert.Empty(files.Findings);

        var dialog = Assert.Single(files.Dialogs);
        Assert.Equal(("guard", "Gate guard"), (dialog.dialogId, dialog.editorID));
        var root = dialog.RootTopic!;
        Assert.Equal("Talk to the guard", new CharacterDialog(dialog).name);
        Assert.Equal(["hi", "hi.tired"], root.Texts.Select(t => t.topicId));
        var hi = root.Texts[0];
        Assert.Equal("Halt.\nWho goes there?", hi.topicText);
        // Both opening lines offer the very same choices.
        Assert.Same(hi.Texts[0], root.Texts[1].Texts[0]);
        // ask.pass has two possible replies, and their order in the file must survive linking.
        var pass = hi.Texts[0];
        Assert.Equal(["No.", "Fine. Take this."], pass.Texts.Select(t => t.topicText));

        var here = files.Topic("here");
        Assert.Equal("pendrave", here.givesItem);
        Assert.Same(files.Topic("later"), here.nextTimeTopic);
        Assert.Null(files.Topic("no").nextTimeTopic);
        var insult = files.Topic("insult");
        Assert.Equal(Meaning.Ensulto, insult.input!.meaning);
        Assert.Equal(["rude", "loud"], insult.input.variables);
        Assert.Null(hi.input);
    }

    [Fact]
    public void A_link_to_nothing_is_left_out_and_a_dialog_without_its_root_gets_an_empty_one()
    {
        var files = new DialogFiles(("broken.json", """
            { "kind": "Topic", "assets": [
                { "kind": "Dialog", "dialogId": "a", "root": "start" },
                { "kind": "Dialog", "dialogId": "b", "root": "missing" },
                { "topicId": "start", "next": ["one", "gone", "two"] },
                { "topicId": "one", "topicText": "One." },
                { "topicId": "two", "topicText": "Two.", "nextTime": "gone too" }
            ] }
            """));
        // Dropping "gone" closes the gap, so "two" moves from index 2 to 1 and no null is left
        // among the children.
        Assert.Equal(["one", "two"], files.Topic("start").Texts.Select(t => t.topicId));
        Assert.Equal("Topic", files.Topic("start").topicText);
        Assert.Null(files.Topic("two").nextTimeTopic);
        var b = files.Dialogs.Single(d => d.dialogId == "b");
        // Dialog "b" names a root that does not exist, yet it ends up with the default topic, so
        // code reading RootTopic finds one.
        Assert.Equal(("Topic", 0), (b.RootTopic!.topicText, b.RootTopic.Texts.Count));
        // The three findings are the root "missing", the child "gone" and the next-time root "gone
        // too": links are dropped at load but still reported.
        Assert.Equal(3, files.Findings.Count(f => f.Check == Platform.Content.ContentFinding.AssetReference));
    }

    [Fact]
    public void The_shipped_survivor_gives_an_item_once_and_greets_differently_after()
    {
        var content = ShippedContent.Load(ShippedContent.DataFolder);
        var survivor = content.Items.dialogs.Single(d => d.dialogId == "survivor");
        var root = survivor.RootTopic!;
        Assert.True(root.Texts.Count >= 2, "more than one opening line");

        var all = Walk(root);
        // Single does two jobs: it fails if no line gives an item, and also if a second one does.
        var gift = Assert.Single(all, t => t.givesItem is not null);
        Assert.Contains(content.Items.items, i => i.itemId == gift.givesItem);
        var again = gift.nextTimeTopic;
        Assert.NotNull(again);
        // Holds only while no ordinary child link leads to the second greeting; otherwise the
        // player could reach it in the first conversation.
        Assert.DoesNotContain(again, all);
        // The second greeting never hands the item out again.
        Assert.DoesNotContain(Walk(again), t => t.givesItem is not null);
        Assert.Empty(content.Findings);
    }

    /// <summary>
    /// Collects what lies below the root; the root itself is included only if a child links back to
    /// it. A topic is pushed only when first seen, so a tree that loops back to earlier choices
    /// still ends.
    /// </summary>
    private static HashSet<Topic> Walk(Topic root)
    {
        var seen = new HashSet<Topic>();
        var pending = new Stack<Topic>([root]);
        while (pending.Count > 0)
            foreach (var child in pending.Pop().Texts)
                if (seen.Add(child))
                    pending.Push(child);
        return seen;
    }
}
