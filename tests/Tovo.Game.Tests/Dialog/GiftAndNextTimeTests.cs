/*
 * Follows a gift line from the moment it is spoken to the inventory, the on-screen notice and the
 * partner's ConversationMemory, then through saving and reloading. The memory holds two things:
 * the ids of lines whose gift was handed over, and for a dialog the id of the root it opens at
 * next. Most tests walk the menu with AskForTheGift and read both afterwards; the last two work on
 * the memory directly.
 */
using Tovo.Content.Templates.Survivors;
using Tovo.Game.Tests.Core;
using Tovo.Platform.Input;
using Tovo.Platform.Serialization;
using Xunit;

namespace Tovo.Game.Tests.Dialog;

/// <summary>Lines that give the player an item and make the next conversation open elsewhere, remembered by the partner.</summary>
public sealed class GiftAndNextTimeTests
{
    /// <summary>
    /// Both roots carry the label "Talk", so the menu looks the same before and after the gift; the
    /// tests tell them apart by the id of the line that is spoken.
    /// </summary>
    private const string Tree = """
        { "kind": "Topic", "assets": [
          { "kind": "Dialog", "dialogId": "gift", "root": "g.root" },
          { "topicId": "g.root", "topicText": "Talk", "next": ["g.hello"] },
          { "topicId": "g.hello", "topicText": "Hello.", "next": ["g.ask", "g.bye"] },
          { "topicId": "g.ask", "topicText": "Anything for me?", "next": ["g.gift"] },
          { "topicId": "g.gift", "topicText": "Take this.", "givesItem": "pendrave", "nextTime": "g.again" },
          { "topicId": "g.bye", "topicText": "Bye." },
          { "topicId": "g.again", "topicText": "Talk", "next": ["g.again.hello"] },
          { "topicId": "g.again.hello", "topicText": "You again." }
        ] }
        """;

    private static int PenDrives(TalkWorld w) => w.World.Player.DataHandler!.Inventory.itens.Count(i => i.itemId == "pendrave");

    private static string Notice(TalkWorld w) => w.World.Level.Screens.Hud.showText!.Text;

    /// <summary>From the menu: "Talk", her greeting read, "Anything for me?": her gift line is typing.</summary>
    private static void AskForTheGift(TalkWorld w)
    {
        w.Handler.SelectOption(0);
        w.TypeOut();
        w.Handler.NextOption();
        w.Handler.SelectOption(0);
    }

    [Fact]
    public void The_gift_is_handed_over_once_and_the_next_conversation_opens_at_the_next_time_root()
    {
        using var w = new TalkWorld(dialogs: ("gift.json", Tree));
        w.Press(Key.E);
        AskForTheGift(w);
        // Checked before TypeOut, so the item, the notice and the memory are all in place while
        // the line is still being typed.
        Assert.Equal(1, PenDrives(w));
        Assert.Equal("Received: Pen Drive", Notice(w));
        // The list holds the id of the line, not of the item: "g.gift" and not "pendrave".
        Assert.Equal(["g.gift"], w.Memory.givenItems);
        Assert.Equal("g.again", w.Memory.RootIdOf("gift"));

        w.TypeOut();
        w.Handler.NextOption();
        // The gift line has no children, so NextOption returned to the menu and index 0 is "Talk"
        // again, now opening at g.again.
        w.Handler.SelectOption(0);
        Assert.Equal("g.again.hello", w.Handler.repTopic!.topicId);

        // Even led back to the same line, she has nothing more to give.
        w.Memory.openAt.Clear();
        w.TypeOut();
        w.Handler.NextOption();
        AskForTheGift(w);
        // Confirms that the walk did arrive at the gift line again; without this, a count of 1
        // could just mean it was never reached.
        Assert.Equal("g.gift", w.Handler.repTopic!.topicId);
        Assert.Equal(1, PenDrives(w));
    }

    [Fact]
    public void A_gift_that_does_not_fit_is_kept_for_next_time_and_the_conversation_does_not_move_on()
    {
        using var w = new TalkWorld(dialogs: ("gift.json", Tree));
        var inventory = w.World.Player.DataHandler!.Inventory;
        // With a size of zero the item cannot fit, whatever the inventory holds.
        inventory.inventorySize = 0f;
        w.Press(Key.E);
        AskForTheGift(w);
        Assert.Equal(0, PenDrives(w));
        Assert.Equal("No room for the Pen Drive.", Notice(w));
        // Neither record may be written on failure. A stored "g.gift" would block the second try
        // below, and a stored root would lead the player past the line.
        Assert.Empty(w.Memory.givenItems);
        Assert.Null(w.Memory.RootIdOf("gift"));

        inventory.inventorySize = 15f;
        w.TypeOut();
        w.Handler.NextOption();
        AskForTheGift(w);
        Assert.Equal(1, PenDrives(w));
        Assert.Equal("g.again", w.Memory.RootIdOf("gift"));
    }

    [Fact]
    public void A_remembered_root_the_tree_no_longer_reaches_falls_back_to_the_dialogs_own_with_a_warning()
    {
        using var w = new TalkWorld(dialogs: ("gift.json", Tree));
        var problems = new List<string>();
        // Subscribed before the conversation opens, so that a warning written at any point of it
        // is caught.
        w.Engine.Log.LineWritten += (level, line) => problems.Add(line);
        w.Memory.SetRoot("gift", "g.removed");
        w.Press(Key.E);
        w.Handler.SelectOption(0);
        Assert.Equal("g.hello", w.Handler.repTopic!.topicId);
        Assert.Contains(problems, l => l.Contains("g.removed", StringComparison.Ordinal));
    }

    [Fact]
    public void What_the_survivor_remembers_is_saved_with_her_and_holds_after_a_restart()
    {
        // Not a using declaration, because the variable is reassigned after the restart; the
        // finally block disposes whichever world is current.
        var world = new SpineWorld();
        try
        {
            // Captures the variable and not its value, so the second call builds the scene in the
            // reopened world.
            void Start()
            {
                world.AddScene("Street", scene => SurvivorTemplates.Build(scene.CreateObject("Marta")));
                world.Load("Street");
                world.Frames(2);
            }
            Start();
            var memory = world.Engine.Scenes.FindFirst<ConversationMemory>()!;
            memory.MarkGiven("reply.gift");
            memory.SetRoot("survivor", "survivor.again");
            Assert.True(world.Save.Save());

            world = world.Reopen();
            Start();
            // Looked up again, since the earlier reference belongs to the world before the
            // restart. Start builds a new Marta, so what she remembers can only come from the
            // save.
            memory = world.Engine.Scenes.FindFirst<ConversationMemory>()!;
            Assert.Equal(["reply.gift"], memory.givenItems);
            Assert.Equal("survivor.again", memory.RootIdOf("survivor"));
            Assert.Equal("Marta", world.Engine.Scenes.FindFirst<CharacterDataHandler>()!.data.name);
        }
        finally
        {
            world.Dispose();
        }
    }

    [Fact]
    public void A_damaged_memory_text_keeps_what_it_can_and_never_breaks_a_lookup()
    {
        var memory = new ConversationMemory();
        var text = StateJson.Write(new ConversationMemory { givenItems = { "a" }, openAt = { new ConversationRoot { dialogId = "d", topicId = "t" } } });
        Assert.True(StateJson.Overwrite(memory, text).Applied);
        Assert.Equal(("a", "t"), (memory.givenItems[0], memory.RootIdOf("d")));

        var damaged = new ConversationMemory();
        // The openAt list holds a null entry and one with a null dialogId. Lookup has to step over
        // both and return null, and SetRoot must still be able to store a root beside them.
        StateJson.Overwrite(damaged, "{\"givenItems\":[\"a\"],\"openAt\":[null,{\"dialogId\":null}]}");
        Assert.Null(damaged.RootIdOf("d"));
        damaged.SetRoot("d", "t");
        Assert.Equal("t", damaged.RootIdOf("d"));
    }
}
