/*
 * Checks the defaults of topics and dialogs built directly in code, without a loader: the
 * placeholder text, the root that Init supplies, and the menu label taken from the root's text.
 */
using Tovo.Assets;
using Xunit;

namespace Tovo.Game.Tests.Dialog;

public sealed class DialogDataTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_new_topic_reads_topic_and_has_no_children(bool isRoot)
    {
        var topic = Topic.CreateInstance(isRoot);
        Assert.Equal("Topic", topic.topicText);
        Assert.Empty(topic.Texts);
        // Two calls must give two objects, or children added to one new topic would show up under
        // another.
        Assert.NotSame(topic, Topic.CreateInstance(isRoot));
    }

    [Fact]
    public void Init_leaves_a_dialogs_root_alone_and_gives_one_without_a_fresh_root()
    {
        var root = new Topic { topicText = "Ask about the key" };
        var authored = new DialogAsset { rootTopic = root };
        authored.Init();
        Assert.Same(root, authored.RootTopic);

        var bare = new DialogAsset();
        bare.Init();
        var fresh = bare.RootTopic;
        Assert.NotNull(fresh);
        Assert.Equal(("Topic", 0), (fresh.topicText, fresh.Texts.Count));
        // A second Init must keep the root made by the first, since topics may already hang under
        // it.
        bare.Init();
        Assert.Same(fresh, bare.RootTopic);
    }

    [Fact]
    public void A_dialog_without_opening_lines_still_offers_its_label()
    {
        var dialog = new DialogAsset { rootTopic = new Topic { topicText = "Talk" } };
        var entry = new CharacterDialog(dialog);
        Assert.Equal("Talk", entry.name);
        Assert.Same(dialog, entry.dialog);
        Assert.Empty(dialog.RootTopic!.Texts);

        // Built before the dialog has a root: an empty label rather than a crash.
        Assert.Equal("", new CharacterDialog(new DialogAsset()).name);
    }
}
