/*
 * Plays conversations through simulated keys, pad buttons, taps and clicks, and checks that the
 * talk takes control from the game and hands it back. Each test builds a TalkWorld on the same
 * small dialog tree and presses an input to open the talk or, in one case, to pause instead. In
 * the test that covers the devices, Pick moves to a choice and passes it to Confirm, which presses
 * it in the way of that device. After leaving, the cursor, camera, time scale and partner counters
 * show whether the rest of the game agrees that the talk is over.
 */
using Tovo.Platform.Input;
using Tovo.Platform.UI;
using Xunit;

namespace Tovo.Game.Tests.Dialog;

/// <summary>The conversation by every input: opened, walked and left by keyboard, pad, touch and mouse.</summary>
public sealed class ConversationInputTests
{
    /// <summary>
    /// The ask dialog leads to one line with two choices. Choice c1 has a reply and c2 has none, so
    /// picking c2 returns straight to the menu. The topic later.root stands before ask.root, but
    /// the menu shows Ask first, in the order of the Dialog entries.
    /// </summary>
    private const string Tree = """
        { "kind": "Topic", "assets": [
          { "kind": "Dialog", "dialogId": "ask", "root": "ask.root" },
          { "kind": "Dialog", "dialogId": "later", "root": "later.root" },
          { "topicId": "later.root", "topicText": "Later" },
          { "topicId": "ask.root", "topicText": "Ask", "next": ["line"] },
          { "topicId": "line", "topicText": "Quiet.", "next": ["c1", "c2"] },
          { "topicId": "c1", "topicText": "Who are you?", "next": ["r1"] },
          { "topicId": "r1", "topicText": "Marta." },
          { "topicId": "c2", "topicText": "I have to go." }
        ] }
        """;

    /// <summary>
    /// PadConfirmOnLeave plays like Pad until the end, where it leaves by confirming the Leave
    /// button instead of pressing East.
    /// </summary>
    public enum Device { Keyboard, Pad, Touch, Mouse, PadConfirmOnLeave }

    [Theory]
    [InlineData(Device.Keyboard)]
    [InlineData(Device.Pad)]
    [InlineData(Device.Touch)]
    [InlineData(Device.Mouse)]
    [InlineData(Device.PadConfirmOnLeave)] // the pad's confirm is also its interact: leaving must not reopen
    public void A_conversation_is_opened_walked_and_left_with_each_input(Device device)
    {
        using var w = new TalkWorld(dialogs: ("test.json", Tree));
        switch (device)
        {
            case Device.Keyboard or Device.Mouse: w.Press(Key.E); break;
            case Device.Touch:
                w.Input.Tap(new System.Numerics.Vector2(640f, 200f), w.Input.NextFrame); // a touch shows the on-screen controls
                // The controls need to be up before the rectangle of Interact is read, or the
                // second tap would have nothing to hit.
                w.Frames(4);
                w.Tap(WidgetRect.Of(w.World.Level.Touch.Content!.Transform.Find("Interact")!.Object));
                break;
            default: w.Press(GamepadButton.South); break;
        }
        Assert.True(w.Handler.inDialog, "opened");

        Pick(w, device, 0); // "Ask"
        // The check below compares the full text, and Continue shows only once the line is typed
        // out.
        w.TypeOut();
        // The tree holds only the words of the line; the speaker's name is put in front when it is
        // shown.
        Assert.Equal("Marta: Quiet.", w.Handler.topicText!.Text);
        Confirm(w, device, w.Handler.nextButton!);
        Assert.Equal(["Who are you?", "I have to go."], w.ShownChoices());
        Pick(w, device, 1); // "I have to go.": no reply, back to the menu
        Assert.Equal(["Ask", "Later"], w.ShownChoices());

        switch (device)
        {
            case Device.Keyboard: w.Press(Key.Escape); break;
            case Device.Pad: w.Press(GamepadButton.East); break;
            case Device.Touch: w.Tap(w.Handler.leaveButton!); break;
            case Device.Mouse: w.Click(w.Handler.leaveButton!); break;
            case Device.PadConfirmOnLeave:
                w.Handler.leaveButton!.Select();
                w.Press(GamepadButton.South);
                break;
        }
        // These frames give a wrongly reopened talk time to appear. It would set inDialog again or
        // raise Accepted to 2.
        w.Frames(3);
        Assert.False(w.Handler.inDialog, "left");
        Assert.Equal((1, 1), (w.Partner.Accepted, w.Partner.Exited));
        Assert.False(w.Stats.inInteraction);
        Assert.False(w.ChoicesShown || w.LineShown);
        Assert.False(w.World.Rig.LockCam);
        // Escape ended the talk and did not pause the game as well.
        Assert.Equal(1f, w.Engine.Time.TimeScale);
        Assert.False(TalkWorld.Shown(w.World.Level.Screens.Pause.pausePanel));
    }

    [Theory]
    [InlineData(false)] // while the line is still being typed
    [InlineData(true)]  // once it is typed out and Continue shows
    public void A_click_on_Leave_while_a_line_shows_ends_the_conversation_and_gives_control_back(bool typedOut)
    {
        using var w = new TalkWorld(dialogs: ("test.json", Tree));
        w.Press(Key.E);
        w.Click(w.Choice(0)); // "Ask"
        w.Frames(2);
        if (typedOut)
            w.TypeOut();
        Assert.True(w.LineShown && !w.ChoicesShown, "the line shows, the choices do not");
        // The line has a Leave button of its own, separate from the leaveButton used while the
        // choices show.
        var leave = w.Handler.lineLeaveButton!;
        Assert.True(TalkWorld.Shown(leave.Object), "Leave shows beside the line");

        w.Click(leave);
        Assert.False(w.Handler.inDialog, "left");
        Assert.False(w.LineShown || w.ChoicesShown);
        Assert.Equal((1, 1), (w.Partner.Accepted, w.Partner.Exited));
        Assert.False(w.Stats.inInteraction);
        Assert.False(w.World.Rig.LockCam);
        Assert.True(GameInput.Install(w.Engine).CursorLocked);

        // The player walks again: backwards, away from her.
        float z = w.World.Player.Transform.Position.Z;
        // The key is held for 40 frames and 45 are run, so the whole hold is played out. Walking
        // backwards lowers Z, and a drop of more than 0.3 is asked for so that a tiny drift does
        // not pass as walking.
        w.Input.Hold(Key.S, w.Input.NextFrame, 40);
        w.Frames(45);
        Assert.True(w.World.Player.Transform.Position.Z < z - 0.3f, $"the player did not walk back (z {z} -> {w.World.Player.Transform.Position.Z})");
    }

    [Fact]
    public void Interaction_markers_hide_while_the_player_talks_and_come_back_after()
    {
        using var w = new TalkWorld(dialogs: ("test.json", Tree));
        var marked = w.Engine.CreateObject("Switch");
        // Near enough for its marker to show, yet the E press must still go to the partner, which
        // the inDialog check confirms.
        marked.Transform.Position = new System.Numerics.Vector3(1.5f, 0f, 1f);
        marked.AddComponent(new Platform.Physics.BoxCollider { Size = new System.Numerics.Vector3(1f, 2f, 1f), IsTrigger = true });
        var obj = marked.AddComponent<InteractObj>();
        w.Frames(2);
        Assert.True(obj.MarkerObject!.ActiveSelf, "shown before the talk");
        w.Press(Key.E);
        w.Click(w.Choice(0));
        Assert.True(w.Handler.inDialog);
        Assert.False(obj.MarkerObject.ActiveSelf, "hidden during the talk");
        w.Press(Key.Escape);
        w.Frames(1);
        Assert.True(obj.MarkerObject.ActiveSelf, "shown again after it");
    }

    [Fact]
    public void Escape_outside_a_conversation_still_pauses_and_the_cursor_stays_free_for_the_pause_menu()
    {
        using var w = new TalkWorld(dialogs: ("test.json", Tree));
        w.Press(Key.Escape);
        Assert.Equal(0f, w.Engine.Time.TimeScale);
        // The pause is already in force after the key press. The extra frames would reveal any
        // code that locks the cursor again while the menu is up.
        w.Frames(3);
        Assert.False(GameInput.Install(w.Engine).CursorLocked);
    }

    [Fact]
    public void During_a_conversation_the_mouse_reaches_the_panel_and_the_camera_holds_still()
    {
        using var w = new TalkWorld(dialogs: ("test.json", Tree));
        w.Press(Key.E);
        // Read after the talk has opened, so a camera turn made by opening it is not counted. The
        // comparison is exact, so even a small part of the 300 units of mouse movement reaching
        // the camera would fail.
        float yaw = w.World.Rig.lookAngle;
        w.Input.MoveMouse(new System.Numerics.Vector2(300f, 0f), w.Input.NextFrame);
        w.Frames(5);
        Assert.Equal(yaw, w.World.Rig.lookAngle);
        Assert.False(GameInput.Install(w.Engine).CursorLocked);
        Assert.True(GameInput.Install(w.Engine).CursorVisible);
    }

    /// <summary>
    /// For keyboard and pad, index is the number of steps down from the first choice, so index 1
    /// means one press. Touch and mouse go straight to the button.
    /// </summary>
    private static void Pick(TalkWorld w, Device device, int index)
    {
        var button = w.Choice(index);
        if (device is Device.Keyboard or Device.Pad or Device.PadConfirmOnLeave)
        {
            // The first choice starts selected; the rest are reached by navigating down.
            for (int i = 0; i < index; i++)
            {
                if (device == Device.Keyboard)
                    w.Press(Key.Down);
                else
                    w.Press(GamepadButton.DpadDown);
                // Each step gets a frame of its own before the next press or the selection check
                // in Confirm.
                w.Frames(1);
            }
        }
        Confirm(w, device, button);
    }

    /// <summary>
    /// Enter and South act on whatever is selected, so the selection is checked first; otherwise a
    /// wrong focus would press another button and fail somewhere less clear. Taps and clicks aim at
    /// the button itself and need no selection.
    /// </summary>
    private static void Confirm(TalkWorld w, Device device, Button button)
    {
        switch (device)
        {
            case Device.Keyboard:
                Assert.True(button.IsSelected, $"{button.Object.Name} is selected");
                w.Press(Key.Enter);
                break;
            case Device.Pad or Device.PadConfirmOnLeave:
                Assert.True(button.IsSelected, $"{button.Object.Name} is selected");
                w.Press(GamepadButton.South);
                break;
            case Device.Touch: w.Tap(button); break;
            case Device.Mouse: w.Click(button); break;
        }
    }
}
