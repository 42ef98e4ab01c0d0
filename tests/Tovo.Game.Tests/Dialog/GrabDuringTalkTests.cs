/*
 * Pits two claims on the player against each other: a conversation with Marta and a zombie's
 * attack from behind. Talking sets up both and opens the menu, a test brings the handler into a
 * typed line or a paired animation, and StartAttack then reports by its result whether the grab
 * took hold. UntilReleased runs the grab to its end so that the player's state afterwards can be
 * checked.
 */
using System.Numerics;
using Tovo.Game.Tests.Player;
using Tovo.Platform.Input;
using Xunit;

namespace Tovo.Game.Tests.Dialog;

/// <summary>A zombie behind the player while the player talks to Marta: the grab ends the talk, a paired animation makes it wait.</summary>
public sealed class GrabDuringTalkTests
{
    private const string Tree = """
        { "kind": "Topic", "assets": [
          { "kind": "Dialog", "dialogId": "ask", "root": "ask.root" },
          { "topicId": "ask.root", "topicText": "Ask", "next": ["line"] },
          { "topicId": "line", "topicText": "Keep your voice down; they can hear you.", "next": ["c1"] },
          { "topicId": "c1", "topicText": "Who are you?" }
        ] }
        """;

    /// <summary>
    /// The caller owns the returned world and must dispose it. With no paired animation, option 0
    /// is "Ask"; with one, option 0 is the animation.
    /// </summary>
    private static (TalkWorld, TestZombie) Talking(params CharacterInteraction[] paired)
    {
        var w = new TalkWorld(1.2f, "Character", ("test.json", Tree));
        w.Offer(new DialogFiles(("test.json", Tree)).Dialogs, paired);
        var zombie = TestZombie.Create(w.Engine, new Vector3(0f, 0f, -1f), 0f);
        w.Frames(2);
        w.Press(Key.E);
        Assert.True(w.Handler.inDialog);
        return (w, zombie);
    }

    private static void UntilReleased(TalkWorld w)
    {
        // The limit of 600 frames turns a grab that never ends into a failed assertion instead of
        // an endless loop.
        for (int i = 0; i < 600 && w.World.Player.IsGrabbed; i++)
            w.Frames(1);
        Assert.False(w.World.Player.IsGrabbed, "the grab never let go");
    }

    [Fact]
    public void A_grab_mid_line_ends_the_conversation_at_once_and_plays_as_anywhere_else()
    {
        var (w, zombie) = Talking();
        using var _ = w;
        w.Handler.SelectOption(0);
        w.Frames(10); // half-way through typing the line
        Assert.True(w.LineShown);

        Assert.True(w.World.Player.StartAttack(zombie));
        // No frame runs between the attack and these checks, so the talk has to be closed within
        // StartAttack itself.
        Assert.False(w.Handler.inDialog);
        Assert.Equal(1, w.Partner.Exited);
        Assert.False(w.Stats.inInteraction);
        Assert.False(w.LineShown);
        Assert.False(w.ChoicesShown);

        // A few frames later the grab must still hold the body, while the camera is free and the
        // cursor locked again: leaving the talk may not undo what the grab has set.
        w.Frames(3);
        Assert.True(w.World.Player.Body!.IsKinematic);
        Assert.False(w.World.Rig.LockCam);
        Assert.True(GameInput.Install(w.Engine).CursorLocked);
        // The zombie was placed at z -1, behind the player, which selects the back variant.
        Assert.Equal("PlayerZombieDamageBack", w.World.Player.stateName);

        UntilReleased(w);
        Assert.False(w.Stats.inAction);
        Assert.False(w.World.Player.Body!.IsKinematic);
        Assert.False(w.Handler.inDialog);
        Assert.Equal(1, w.Partner.Accepted); // the talk is not resumed on its own
    }

    [Fact]
    public void A_paired_animation_refuses_the_grab_until_it_is_over_then_the_grab_ends_the_talk()
    {
        var (w, zombie) = Talking(new CharacterInteraction { name = "Shake hands", stateName = "Handshake" });
        using var _ = w;
        w.Handler.SelectOption(0);
        Assert.True(w.Handler.inInteraction);

        Assert.False(w.World.Player.StartAttack(zombie));
        // A refused attack must not be kept for later; these frames would let a stored one start.
        w.Frames(5);
        Assert.False(w.World.Player.IsGrabbed);
        Assert.False(w.Stats.inAction);
        Assert.True(w.Handler.inDialog);
        Assert.Equal(0, w.Partner.Exited);

        w.Partner.Paired = false;
        w.Frames(1);
        // The animation is over but the conversation is still open, so this grab succeeds and ends
        // it like one in the middle of a line.
        Assert.True(w.World.Player.StartAttack(zombie));
        Assert.False(w.Handler.inDialog);
        Assert.Equal(1, w.Partner.Exited);
        UntilReleased(w);
        Assert.False(w.Stats.inAction);
    }
}
