/*
 * Drives the player's conversation handler from the E key through the action menu, a typed line,
 * the choices and back to the menu, against a stub partner that counts what it is asked to do. The
 * usual order is Open, SelectOption on a menu entry, TypeOut until the line is complete,
 * NextOption, then SelectOption on a choice. An option index therefore depends on the panel
 * showing: 0 is "Ask" in the plain menu but "Who are you?" after the opening line.
 */
using Tovo.Platform.Input;
using Xunit;

namespace Tovo.Game.Tests.Dialog;

/// <summary>The conversation handler on the level root's player, talking to a stub partner.</summary>
public sealed class ConversationTests
{
    // Two conversations: "Ask" with a 40-letter opening line and five choices, "Nothing" without opening lines.
    private const string Tree = """
        { "kind": "Topic", "assets": [
          { "kind": "Dialog", "dialogId": "ask", "root": "ask.root" },
          { "kind": "Dialog", "dialogId": "nothing", "root": "nothing.root" },
          { "topicId": "nothing.root", "topicText": "Nothing" },
          { "topicId": "ask.root", "topicText": "Ask", "next": ["line"] },
          { "topicId": "line", "topicText": "Keep your voice down; they can hear you.", "next": ["c1", "c2", "c3", "c4", "c5"] },
          { "topicId": "c1", "topicText": "Who are you?", "next": ["r1"] },
          { "topicId": "r1", "topicText": "Marta.", "next": ["c2"] },
          { "topicId": "c2", "topicText": "I have to go." },
          { "topicId": "c3", "topicText": "Three" },
          { "topicId": "c4", "topicText": "Four", "next": ["r4"] },
          { "topicId": "r4", "topicText": "That is all." },
          { "topicId": "c5", "topicText": "Five", "next": ["r5"] },
          { "topicId": "r5", "topicText": "You found the fifth." }
        ] }
        """;

    private static TalkWorld World(float distance = 1.2f, string tag = "Character") => new(distance, tag, ("test.json", Tree));

    private static void Open(TalkWorld w) => w.Press(Key.E);

    /// <summary>
    /// The refused rows change one thing at a time: 2.5 keeps the right tag but lies beyond two
    /// units, while "Untagged" and "Player" stay at 1.2, so the tag alone decides there.
    /// </summary>
    [Theory]
    [InlineData(1.2f, "Character", true)]
    [InlineData(1.9f, "Character", true)]
    [InlineData(2.5f, "Character", false)] // out of reach
    [InlineData(1.2f, "Untagged", false)]
    [InlineData(1.2f, "Player", false)]
    public void E_opens_the_action_menu_only_facing_a_character_within_two_units(float distance, string tag, bool opens)
    {
        using var w = World(distance, tag);
        Open(w);
        Assert.Equal(opens, w.Handler.inDialog);
        // The partner's count, the player's interaction flag, the panel, the camera lock and the
        // cursor have to change together; a menu that opened without freeing the cursor would fail
        // here.
        Assert.Equal(opens ? 1 : 0, w.Partner.Accepted);
        Assert.Equal(opens, w.Stats.inInteraction);
        Assert.Equal(opens, w.ChoicesShown);
        Assert.False(w.LineShown);
        Assert.Equal(opens, w.World.Rig.LockCam);
        Assert.Equal(opens, !GameInput.Install(w.Engine).CursorLocked);
    }

    [Fact]
    public void The_action_menu_lists_paired_animations_then_conversations_and_E_again_opens_nothing()
    {
        using var w = World();
        var files = new DialogFiles(("test.json", Tree));
        w.Offer(files.Dialogs, new CharacterInteraction { name = "Shake hands", stateName = "Handshake" });
        Open(w);
        // SelectOption counts in this order, so one paired animation moves "Ask" from index 0 to 1
        // and "Nothing" from 1 to 2.
        Assert.Equal(["Shake hands", "Ask", "Nothing"], w.ShownChoices());
        Assert.False(TalkWorld.Shown(w.Choice(3).Object));
        Assert.Equal("Marta", w.Handler.choicesPrompt!.Text);

        w.Press(Key.E);
        Assert.Equal(1, w.Partner.Accepted);
    }

    [Fact]
    public void A_forty_letter_line_takes_forty_frames_and_names_the_speaker_throughout()
    {
        using var w = World();
        Open(w);
        const string line = "Keep your voice down; they can hear you.";
        w.Handler.SelectOption(0);
        Assert.True(w.LineShown);
        Assert.False(w.ChoicesShown);
        // The first letter stands as soon as the option is selected, before a frame has run. The
        // loop sees 1 to 39 letters and steps 39 frames, which leaves all 40 showing; the next
        // button needs one more frame, hence forty in all.
        for (int frame = 1; frame < line.Length; frame++)
        {
            Assert.Equal("Marta: " + line[..frame], w.Handler.topicText!.Text);
            Assert.False(w.NextShown, $"next button at letter {frame}");
            w.Frames(1);
        }
        Assert.Equal("Marta: " + line, w.Handler.topicText!.Text);
        Assert.False(w.NextShown);
        w.Frames(1);
        Assert.True(w.NextShown, "shown in the fortieth frame");
    }

    [Fact]
    public void Choices_fill_the_buttons_in_order_and_one_past_the_last_button_gets_none()
    {
        using var w = World();
        Open(w);
        w.Handler.SelectOption(0);
        w.TypeOut();
        w.Handler.NextOption();
        Assert.Equal(["Who are you?", "I have to go.", "Three", "Four"], w.ShownChoices());
        Assert.Equal("Marta: Keep your voice down; they can hear you.", w.Handler.choicesPrompt!.Text);
        Assert.Equal(4, w.Handler.choices.Count); // the fifth has no button
    }

    [Fact]
    public void A_choice_without_replies_returns_to_the_menu_without_typing()
    {
        using var w = World();
        Open(w);
        w.Handler.SelectOption(0);
        w.TypeOut();
        w.Handler.NextOption();
        // Kept for the comparison at the end: a reply that had begun typing would have changed
        // this text within the three frames.
        string typed = w.Handler.topicText!.Text;
        w.Handler.SelectOption(1); // "I have to go."
        Assert.False(w.Handler.inTalking);
        Assert.False(w.LineShown);
        Assert.Equal(["Ask", "Nothing"], w.ShownChoices());
        w.Frames(3);
        Assert.Equal(typed, w.Handler.topicText.Text);
    }

    [Fact]
    public void A_reply_without_children_ends_the_exchange_once_read_and_one_with_children_offers_them()
    {
        using var w = World();
        Open(w);
        w.Handler.SelectOption(0);
        w.TypeOut();
        w.Handler.NextOption();
        w.Handler.SelectOption(3); // "Four" -> "That is all."
        Assert.True(w.LineShown);
        w.TypeOut();
        // r4 has no children, so there is nothing to offer: the handler clears repTopic and goes
        // back to the menu instead of showing an empty panel.
        w.Handler.NextOption();
        Assert.False(w.Handler.inTalking);
        Assert.Null(w.Handler.repTopic);
        Assert.Equal(["Ask", "Nothing"], w.ShownChoices());

        w.Handler.SelectOption(0);
        w.TypeOut();
        w.Handler.NextOption();
        w.Handler.SelectOption(0); // "Who are you?" -> "Marta."
        w.TypeOut();
        w.Handler.NextOption();
        // r1 leads to c2 alone, so the talk goes on with a single button. The prompt is the
        // speaker's name followed by the line, which gives "Marta: Marta."
        Assert.True(w.Handler.inTalking);
        Assert.Equal(["I have to go."], w.ShownChoices());
        Assert.Equal("Marta: Marta.", w.Handler.choicesPrompt!.Text);
    }

    [Fact]
    public void A_conversation_without_opening_lines_leaves_the_menu_as_it_is()
    {
        using var w = World();
        Open(w);
        w.Handler.SelectOption(1);
        w.Frames(2);
        Assert.False(w.Handler.inTalking);
        Assert.False(w.LineShown);
        Assert.Equal(["Ask", "Nothing"], w.ShownChoices());
    }

    [Fact]
    public void A_paired_animation_hides_the_panels_holds_the_player_through_Escape_and_then_the_menu_returns()
    {
        using var w = World();
        var files = new DialogFiles(("test.json", Tree));
        w.Offer(files.Dialogs, new CharacterInteraction { name = "Shake hands", stateName = "Handshake" });
        Open(w);
        // A refusal must leave the menu usable, because the same option is selected again below
        // and then succeeds.
        w.Partner.RefusePaired = true;
        w.Handler.SelectOption(0);
        Assert.False(w.Handler.inInteraction);
        Assert.True(w.ChoicesShown);

        w.Partner.RefusePaired = false;
        w.Handler.SelectOption(0);
        Assert.True(w.Handler.inInteraction);
        Assert.False(w.ChoicesShown);
        Assert.False(w.LineShown);
        w.Handler.SelectOption(1); // nothing else starts meanwhile
        // One start out of three selections: the first was refused, the second began the animation
        // and the third came while it was running.
        Assert.Equal(1, w.Partner.PairedStarts);

        // A partner that never reaches its paired state keeps the handler waiting, Escape or not.
        w.Press(Key.Escape);
        w.Handler.ExitDialog();
        w.Frames(120);
        Assert.True(w.Handler.inDialog);
        Assert.Equal(0, w.Partner.Exited);
        Assert.False(w.ChoicesShown);

        w.Partner.Paired = false;
        // The handler notices the end of the animation while frames run, so one has to pass before
        // the menu is back.
        w.Frames(1);
        Assert.False(w.Handler.inInteraction);
        Assert.True(w.ChoicesShown);
        Assert.Equal(["Shake hands", "Ask", "Nothing"], w.ShownChoices());
    }

    [Fact]
    public void The_player_is_let_go_when_the_partner_is_destroyed_or_the_player_dies()
    {
        using (var w = World())
        {
            Open(w);
            w.Handler.SelectOption(0);
            // The partner vanishes in the middle of a line, so the line panel, the interaction
            // flag and the camera lock must be released without it.
            w.Partner.Object.Destroy();
            w.Frames(2);
            Assert.False(w.Handler.inDialog);
            Assert.False(w.Stats.inInteraction);
            Assert.False(w.LineShown);
            Assert.False(w.World.Rig.LockCam);
        }
        using (var w = World())
        {
            Open(w);
            // Here the partner still exists, so ending the talk must also reach it, and Exited
            // goes to 1.
            w.Stats.dead = true;
            w.Frames(1);
            Assert.False(w.Handler.inDialog);
            Assert.Equal(1, w.Partner.Exited);
        }
    }

    [Fact]
    public void Outside_a_conversation_the_handler_leaves_a_paused_games_cursor_free()
    {
        using var w = World();
        // Time stands still and the cursor is free, as in a paused game. A handler that locked the
        // cursor again in its idle frames would turn CursorLocked true within the three frames
        // below.
        w.Engine.Time.TimeScale = 0f;
        GameInput.Install(w.Engine).LockCursor(false);
        w.Frames(3);
        Assert.False(GameInput.Install(w.Engine).CursorLocked);
    }
}
