using System.Numerics;
using Tovo.Assets;
using Tovo.Platform.Content;
using Tovo.Platform.Input;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;
using Tovo.Platform.UI;

namespace Tovo;

/// <summary>
/// Runs the player's conversations. Facing a character tagged "Character" within 2 units, E opens
/// the action menu: paired animations first, then conversations. A conversation walks a topic tree:
/// the other character's line is typed one letter a frame, the player picks one of the offered
/// topics, and the other character picks its reply (<see cref="CharacterInterface.Talk"/>). While it
/// is open the cursor is free and the camera locked; Escape (or the leave button) ends it.
/// <para>Lines may carry a gift and a next-time root (<see cref="Topic.givesItem"/>,
/// <see cref="Topic.nextTime"/>): the other character's <see cref="ConversationMemory"/> remembers both.</para>
/// </summary>
public partial class CharacterInteractionHandler : CharacterCall
{
    private const string CharacterTag = "Character";
    private const float RayHeight = 1f;
    private const float RayLength = 2f;

    [Desc("Shows the other character's typed line.")]
    public SceneObject? dialogPanel;
    [Desc("The typed line.")]
    public Label? topicText;
    [Desc("Continue button, shown when typing is done.")]
    public Button? nextButton;
    [Desc("Holds the choice buttons.")]
    public SceneObject? choicesPanel;
    [Desc("Choice buttons in order, each with a text label among its children.")]
    public List<Button> choices = new();
    [Desc("Conversations this character offers.")]
    public List<DialogAsset> dialogs = new();
    [Desc("Paired animations this character offers.")]
    public List<CharacterInteraction> characterInteraction = new();
    [Desc("Layers the facing ray can hit.")]
    public LayerMask layerMask;
    [Desc("The camera locked during a conversation.")]
    public ThirdPersonCamera? tpc;
    [Desc("Ends the conversation like Escape: the way out on touch.")]
    public Button? leaveButton;
    [Desc("The same way out beside the continue button, while a line shows and the choices (with their leave button) are hidden.")]
    public Button? lineLeaveButton;
    [Desc("Over the choices: the line they answer, or the partner's name in the action menu.")]
    public Label? choicesPrompt;
    public bool inDialog;
    public bool inTalking;
    public bool inInteraction;
    public CharacterInterface? curChar;
    public Topic? repTopic;
    public List<CharacterAction> action = new();

    private CharacterDialog? curDialog;
    private int leftOnFrame = -1;
    private bool lockedCam;

    /// <summary>
    /// Escape belongs to the conversation while one is open (and in the frame it closed on Escape):
    /// the pause menu leaves it alone, so one press does not both end the talk and pause the game.
    /// A running paired animation does not hold it, since Escape cannot end that.
    /// </summary>
    public bool HoldsEscape => (inDialog && !inInteraction) || leftOnFrame == Engine.Time.FrameCount;

    protected override void OnStart()
    {
        for (int i = 0; i < choices.Count; i++)
        {
            int index = i;
            if (choices[i].IsAlive())
                choices[i].Clicked.Add(this, h => h.SelectOption(index));
        }
        if (nextButton.IsAlive())
            nextButton.Clicked.Add(this, static h => h.NextOption());
        if (leaveButton.IsAlive())
            leaveButton.Clicked.Add(this, static h => h.ExitDialog());
        if (lineLeaveButton.IsAlive())
            lineLeaveButton.Clicked.Add(this, static h => h.ExitDialog());
        Show(choicesPanel, false);
        Show(dialogPanel, false);
        action.Clear();
        foreach (var ci in characterInteraction)
            if (ci is not null)
                action.Add(ci);
        foreach (var dialog in dialogs)
            if (dialog is not null)
                action.Add(new CharacterDialog(dialog));
        if (Character is null)
            Engine.Log.Error($"{this}: no character on this object; it cannot start conversations.");
    }

    protected override void OnTick()
    {
        var player = Character;
        if (player is null)
            return;
        if (inDialog && OtherGone())
        {
            // Nobody left to answer: the player must not stay frozen.
            ExitDialog();
            return;
        }
        if (curChar is not null && inInteraction)
        {
            if (curChar.InAction)
                return;
            inInteraction = false;
            ShowChoices();
            return;
        }
        var input = GameInput.Install(Engine);
        if (inDialog && player.Stats.dead)
        {
            ExitDialog();
            return;
        }
        if (tpc is not null)
        {
            if (inDialog)
            {
                LockCursor(input, false);
                tpc.LockCam = true;
                lockedCam = true;
            }
            else
            {
                // Paused screens and the death screen free the cursor; it is locked only in play.
                if (GameLocksCursor())
                    LockCursor(input, true);
                // Only the lock the conversation took is released: others may hold the camera too.
                if (lockedCam)
                    tpc.LockCam = false;
                lockedCam = false;
            }
        }
        if (inDialog && (input.KeyWentDown(Key.Escape) || input.WentDown(InputNames.Cancel)))
        {
            ExitDialog();
            return;
        }
        if (!inDialog && TalkWentDown(input) && FacingCharacter(player) is { } other)
            StartDialog(other);
    }

    /// <summary>Opens the action menu with <paramref name="other"/>; ignored while the player is in an interaction (an open conversation included).</summary>
    public void StartDialog(CharacterInterface other)
    {
        var player = Character;
        if (player is null || other is null || player.Stats.inInteraction)
            return;
        other.AcceptInteraction(player);
        // A toggled aim or run does not outlast the start of a conversation.
        GameInput.Install(Engine).ReleaseToggles();
        // The panel speaks from here on; a call still on screen would sit under it.
        SubtitleLine.Instance?.Queue.Clear();
        inTalking = false;
        repTopic = null;
        curDialog = null;
        UpdateDialogOption();
        player.Stats.inInteraction = true;
        inDialog = true;
        curChar = other;
        ShowPrompt();
        Show(choicesPanel, true);
        Show(dialogPanel, false);
        SelectFirstChoice();
    }

    /// <summary>
    /// A zombie's grab asks the player free: an open conversation ends at once (the talk is no refuge
    /// from the world, which keeps running), but a paired animation holds the player's body and cannot
    /// be broken off, so the grab is refused until it is over. True when nothing holds the player.
    /// </summary>
    public bool YieldToGrab()
    {
        if (!inDialog)
            return true;
        ExitDialog();
        return !inDialog;
    }

    /// <summary>Ends the conversation; ignored while a paired animation runs.</summary>
    public void ExitDialog()
    {
        var other = curChar;
        bool otherAlive = !OtherGone();
        if (other is not null && otherAlive && other.InAction)
            return;
        var player = Character;
        StopAllTasks();
        if (other is not null && otherAlive && player is not null)
            other.ExitInteraction(player);
        if (player is not null && inDialog)
            player.Stats.inInteraction = false;
        inDialog = false;
        inTalking = false;
        inInteraction = false;
        curChar = null;
        repTopic = null;
        curDialog = null;
        leftOnFrame = Engine.Time.FrameCount;
        if (lockedCam && tpc is not null)
            tpc.LockCam = false;
        lockedCam = false;
        Show(dialogPanel, false);
        Show(choicesPanel, false);
    }

    // E on the keyboard, or the "Interact" button of the pad and the touch controls; not while paused,
    // fallen, dead or busy, and not in the frame a conversation ended (the pad's confirm is also its interact).
    private bool TalkWentDown(GameInput input)
    {
        if (!(input.KeyWentDown(Key.E) || input.WentDown(InputNames.Interact)))
            return false;
        var stats = Character!.Stats;
        return Engine.Time.TimeScale > 0f && leftOnFrame != Engine.Time.FrameCount && !stats.dead && !stats.ragdolled && !stats.inAction;
    }

    private CharacterInterface? FacingCharacter(Character player)
    {
        var from = player.Transform.Position + Vector3.UnitY * RayHeight;
        if (!Physics.Raycast(from, player.Transform.Forward, out var hit, RayLength, layerMask.Value))
            return null;
        var obj = hit.Collider.Object;
        if (!obj.CompareTag(CharacterTag))
            return null;
        var other = obj.GetComponent<CharacterInterface>();
        if (other is null)
            Engine.Log.Warning($"{obj.Name} is tagged \"{CharacterTag}\" but nothing on it can be talked to.");
        return other;
    }

    // The other side is a component in every game we ship; one that was destroyed cannot answer.
    private bool OtherGone() => curChar is IEngineObject obj && obj.IsDestroyed;

    private bool GameLocksCursor()
    {
        var game = GameManager.Instance;
        return (game is null || game.LockCursorHandler) && Engine.Time.TimeScale == 1f;
    }

    private static void LockCursor(GameInput input, bool locked)
    {
        var game = GameManager.Instance;
        if (game is not null)
            game.LockCursor(locked);
        else
            input.LockCursor(locked);
    }

    private static void Show(SceneObject? obj, bool shown)
    {
        if (obj.IsAlive() && obj.ActiveSelf != shown)
            obj.SetActive(shown);
    }
}
