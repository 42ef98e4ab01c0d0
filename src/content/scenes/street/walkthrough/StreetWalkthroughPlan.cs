using System.Collections;
using System.Numerics;
using Tovo.Content.Scenes.Menu;
using Tovo.Platform.Input;
using Tovo.Platform.Objects;
using Tovo.Platform.UI;
using static Tovo.Content.Scenes.Street.Walkthrough.WalkthroughMoves;

namespace Tovo.Content.Scenes.Street.Walkthrough;

/// <summary>
/// The Street from the menu's New Game to the exit door: the first-start panel read, the pistol taken
/// and a walker shot down, the ammunition and the key, the gate unlocked, a talk with the survivor left
/// by its Leave button, a save, a death, Continue with the inventory as saved, and the end screen.
/// Positions come from the placed objects and <see cref="StreetLayout"/>, so the level may change.
/// </summary>
internal sealed class StreetWalkthroughPlan(WalkthroughMoves m)
{
    private List<string> carriedAtSave = [];

    private SceneObject Gate => m.Placed(StreetLayout.GateName);

    private DoorHandler GateDoor => Gate.GetComponent<DoorHandler>() ?? throw new WalkthroughFailure("the gate has no door");

    private MenuUI? Menu => m.Menu;

    private bool InScene(string name) => m.InScene(name);

    public IReadOnlyList<WalkthroughStep> Steps() =>
    [
        new("first-start-panel", 1800, m.NewGame, () => m.Engine.Scenes.FindFirst<StartGame>() is { } panel && Shown(panel.continueButton), "the first-start panel open in the street"),
        new("pistol-in-hand", 3000, TakePistol, () => m.Items.EquipedItem?.itemId == "pistol" && m.Player.Stats.aiming, "the pistol equipped and raised"),
        new("walker-down", 2400, ShootWalker, () => IsDead(m.Placed("Main Street Walker")), "the main street walker dead"),
        new("ammunition", 2400, TakeAmmunition, () => m.Carries("pistol_ammo"), "pistol ammunition carried"),
        new("key", 1800, TakeKey, () => m.Carries(StreetLayout.GateKey), "the gate's key carried"),
        new("gate-open", 2400, UnlockGate, () => !GateDoor.doorStats.isLocked && !m.Carries(StreetLayout.GateKey) && PastTheGate(), "the gate unlocked, its key used up and the player through it"),
        new("conversation", 2400, TalkToSurvivor, SurvivorSpeaks, "the survivor's line typed out"),
        new("conversation-left", 300, LeaveConversation, () => !m.Talk.inDialog && !m.Player.Stats.inInteraction, "the conversation over and the player free"),
        new("pen-drive", 1800, TakePenDrive, () => m.Carries("pendrave"), "the pen drive carried"),
        new("save-desk", 900, AskToSave, () => SaveBox.IsWaiting, "the save question open"),
        new("saved", 300, Save, Saved, "the save written, the pen drive used up, the pistol kept"),
        new("death", 4000, Die, () => m.Player.Stats.dead && Shown(DeathMenuButton()), "the player dead and the death screen's button shown"),
        new("menu", 900, BackToMenu, () => InScene(MenuScene.Name) && Shown(Menu?.continueButton), "the menu with Continue"),
        new("continued", 900, ContinueFromSave, ContinuedAsSaved, "one living player in the street carrying what was saved"),
        new("exit-key", 900, TakeExitKey, () => m.Carries(StreetLayout.ExitKey), "the exit door's key carried"),
        new("exit-door", 600, GoToExit, () => Vector3.Distance(m.At, m.Placed(StreetLayout.ExitName).Transform.Position) < 2f, "the player at the exit door"),
        new("end-screen", 900, ThroughExit, () => m.Engine.Scenes.FindFirst<EndGame>() is { } end && end.Object.ActiveInHierarchy, "the end screen"),
    ];

    private IEnumerator TakePistol()
    {
        var panel = m.Engine.Scenes.FindFirst<StartGame>()!;
        yield return m.Click(panel.continueButton, "the first-start panel's Continue");
        yield return Until(() => m.Engine.Time.TimeScale == 1f && m.Player.Stats.onGround);
        // Up the west pavement to the pistol.
        var pistol = m.Placed("Item pistol").Transform.Position;
        yield return m.Walk(Key.A, () => m.At.X <= pistol.X + 0.7f);
        yield return m.Walk(Key.W, () => m.At.Z >= pistol.Z - 0.3f);
        yield return m.PickUp("pistol");
        yield return m.Equip("pistol");
        // Up the street in the middle, raised at the main street's walker in the crossing ahead.
        yield return m.Teleport(new Vector3(0f, 0f, 12f));
        m.Input.MouseDown(MouseButton.Right, m.Input.NextFrame);
        yield return Wait(40);
    }

    // Six rounds put it down as it comes, fired once it is near; the picture shows it falling.
    private IEnumerator ShootWalker()
    {
        var walker = m.Placed("Main Street Walker").Transform;
        yield return Until(() => Vector3.Distance(walker.Position, m.At) < 8f);
        yield return m.ShootDown(m.Placed("Main Street Walker"), lower: false);
        yield return Wait(50);
    }

    private IEnumerator TakeAmmunition()
    {
        // The aim raised for the walker's fall comes down.
        m.Input.MouseUp(MouseButton.Right, m.Input.NextFrame);
        yield return Wait(10);
        var ammo = m.Placed("Item pistol_ammo").Transform.Position;
        // Round the lamp post on the kerb beside it, on the street side.
        var lamp = NearestLamp(ammo);
        yield return m.WalkTo(new Vector3(lamp.X - MathF.Sign(lamp.X) * 1.1f, 0f, ammo.Z + 0.4f), 0.4f);
        yield return m.WalkTo(ammo, 0.6f);
        yield return m.PickUp("pistol_ammo");
    }

    // Back across the street for the key.
    private IEnumerator TakeKey()
    {
        yield return m.WalkTo(m.Placed("Item " + StreetLayout.GateKey).Transform.Position, 0.6f);
        yield return m.PickUp(StreetLayout.GateKey);
    }

    private IEnumerator UnlockGate()
    {
        var door = GateDoor;
        if (!door.doorStats.isLocked)
            throw new WalkthroughFailure("the gate was not locked");
        yield return m.WalkTo(Gate.Transform.Position + Gate.Transform.Forward * 1.2f, 0.3f);
        yield return m.PressUntil(() => !door.doorStats.isLocked, "unlock the gate");
        // Through it, pushing it open, and a look back at it.
        yield return m.WalkTo(Gate.Transform.Position - Gate.Transform.Forward * 1.2f, 0.4f);
        yield return m.Face(Gate.Transform.Position);
        yield return Wait(10);
    }

    private bool PastTheGate() => Vector3.Dot(m.At - Gate.Transform.Position, Gate.Transform.Forward) < 0f;

    // Along the cross street to the barricade (a teleport), the last steps walked west, then a dialog
    // chosen and her line read.
    private IEnumerator TalkToSurvivor()
    {
        yield return m.Teleport(StreetLayout.TalkSpot + new Vector3(3f, 0f, 0f));
        yield return m.WalkTo(StreetLayout.TalkSpot, 0.3f);
        yield return m.TalkUntilLine(m.Placed("Survivor").Transform);
        yield return Wait(30);
    }

    private bool SurvivorSpeaks()
    {
        string name = m.Placed("Survivor").GetComponent<CharacterDataHandler>()?.data.name ?? "";
        return m.Talk.inTalking && name.Length > 0 && (m.Talk.topicText?.Text.Contains(name, StringComparison.Ordinal) ?? false);
    }

    private IEnumerator LeaveConversation()
    {
        var talk = m.Talk;
        yield return m.Click(talk.lineLeaveButton, "Leave beside her line");
        yield return Until(() => !talk.inDialog);
        yield return Wait(10);
    }

    // Back through the open gate (a teleport) for the pen drive.
    private IEnumerator TakePenDrive()
    {
        yield return m.Teleport(Gate.Transform.Position - Gate.Transform.Forward * 1.5f);
        yield return m.WalkTo(m.Placed("Item pendrave").Transform.Position, 0.6f);
        yield return m.PickUp("pendrave");
    }

    private DialogBoxManagerUI SaveBox => m.Engine.Scenes.FindFirst<DialogBoxManagerUI>(includeInactive: true) ?? throw new WalkthroughFailure("no dialog box");

    private IEnumerator AskToSave()
    {
        var desk = m.Placed("Save Desk").Transform;
        yield return m.WalkTo(desk.Position + desk.Forward * 1.1f, 0.3f);
        var box = SaveBox;
        yield return m.PressUntil(() => box.IsWaiting, "ask to save");
        yield return Wait(20);
    }

    private IEnumerator Save()
    {
        yield return m.Click(SaveBox.yesButton, "Yes to saving");
        yield return Until(() => m.Engine.Files.Exists(SaveManager.FileName));
        carriedAtSave = m.Carried();
        yield return Wait(10);
    }

    private bool Saved() => m.Engine.Files.Exists(SaveManager.FileName) && !m.Carries("pendrave") && m.Carries("pistol");

    // Set down before the exit's guard (a teleport), which keeps its post, and left to it.
    private IEnumerator Die()
    {
        var walker = m.Placed("Door Guard").Transform;
        yield return m.Teleport(walker.Position + walker.Forward * 1.5f);
        yield return Until(() => m.PlayerOrNull?.Stats.dead ?? false);
        yield return Until(() => Shown(DeathMenuButton()));
        yield return Wait(10);
    }

    private Button? DeathMenuButton()
    {
        var buttons = new List<Button>();
        m.Engine.Scenes.FindAll(buttons, includeInactive: true);
        return buttons.Find(b => b.Object.Name == "Main Menu" && b.Transform.Parent?.Object.Name == "Death Screen");
    }

    private IEnumerator BackToMenu()
    {
        yield return m.Click(DeathMenuButton(), "the death screen's Main Menu");
        yield return Until(() => InScene(MenuScene.Name) && Shown(Menu?.continueButton));
        yield return Wait(10);
    }

    private IEnumerator ContinueFromSave()
    {
        yield return m.Click(Menu!.continueButton, "Continue");
        yield return Until(() => InScene(StreetScene.Name) && m.PlayerOrNull is { } p && !p.Stats.dead);
        yield return Wait(30);
    }

    private bool ContinuedAsSaved()
    {
        var players = new List<InputController>();
        m.Engine.Scenes.FindAll(players, includeInactive: true);
        if (players.Count != 1)
            throw new WalkthroughFailure($"{players.Count} players after the load");
        var carried = m.Carried();
        if (!carried.SequenceEqual(carriedAtSave))
            throw new WalkthroughFailure($"carried [{string.Join(", ", carried)}], saved with [{string.Join(", ", carriedAtSave)}]");
        return !m.Player.Stats.dead;
    }

    // The exit door is locked: its key lies in the shop's dark back room (a teleport).
    private IEnumerator TakeExitKey()
    {
        yield return m.Teleport(m.Placed("Item " + StreetLayout.ExitKey).Transform.Position + new Vector3(0.6f, 0f, 0f));
        yield return m.PickUp(StreetLayout.ExitKey);
    }

    // Set down at the exit door (a teleport).
    private IEnumerator GoToExit()
    {
        var exit = m.Placed(StreetLayout.ExitName).Transform;
        yield return m.Teleport(exit.Position + exit.Forward * 0.9f);
        yield return m.Face(exit.Position + Vector3.UnitY);
        yield return Wait(10);
    }

    private IEnumerator ThroughExit()
    {
        yield return m.PressUntil(() => InScene(StreetEnd.Name), "through the exit door");
        yield return Until(() => m.Engine.Scenes.FindFirst<EndGame>(includeInactive: true) is { } end && end.Object.ActiveInHierarchy);
        yield return Wait(30);
    }

    private Vector3 NearestLamp(Vector3 to)
    {
        Vector3 best = default;
        float bestDistance = float.MaxValue;
        foreach (var o in m.Engine.Scenes.ActiveScene.RootObjects)
        {
            if (!o.Name.StartsWith("Lamp Main", StringComparison.Ordinal))
                continue;
            float d = Vector3.DistanceSquared(o.Transform.Position, to);
            if (d < bestDistance)
                (best, bestDistance) = (o.Transform.Position, d);
        }
        if (bestDistance == float.MaxValue)
            throw new WalkthroughFailure("no lamp post on the main street");
        return best;
    }
}
