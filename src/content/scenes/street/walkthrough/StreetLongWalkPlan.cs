using System.Collections;
using System.Numerics;
using Tovo.Platform.Input;
using Tovo.Platform.Objects;
using static Tovo.Content.Scenes.Street.StreetGeometry;
using static Tovo.Content.Scenes.Street.Walkthrough.WalkthroughMoves;

namespace Tovo.Content.Scenes.Street.Walkthrough;

/// <summary>
/// The Street the whole way on foot, as a new player takes it, with no teleport: the note, the flashlight
/// and the pistol, the ammunition and the gate's key, the alley (pen drive, first aid kit, a save), Marta
/// at the barricade, the yard and the key by its bins, the back door, the dark back room with the
/// flashlight on, the shop, back out through the yard, the cross street east and the exit door. Each
/// zombie that comes is fought; <see cref="WalkthroughMoves.Tally"/> keeps what it cost.
/// </summary>
internal sealed class StreetLongWalkPlan(WalkthroughMoves m)
{
    private int legStart;

    /// <summary>The yard's gap, on the cross street side and the yard side.</summary>
    private static readonly Vector3 GapStreet = new((YardGapWest + YardGapEast) / 2f - 0.3f, 0f, CrossSouth + 1.2f);
    private static readonly Vector3 GapYard = new((YardGapWest + YardGapEast) / 2f - 0.5f, 0f, YardNorth - 1.3f);
    private static readonly Vector3 BackDoorYard = StreetLayout.BackDoorAt + new Vector3(0f, 0f, 1.2f);
    private static readonly Vector3 BackDoorWait = StreetLayout.BackDoorAt + new Vector3(0.3f, 0f, 4f);
    private static readonly Vector3 BackDoorRoom = StreetLayout.BackDoorAt - new Vector3(0f, 0f, 1.3f);
    private static readonly Vector3 DoorwayRoom = new(ShopBack - 1.2f, 0.15f, (BackDoorwaySouth + BackDoorwayNorth) / 2f);
    private static readonly Vector3 DoorwayShop = new(ShopBack + 0.9f, 0.15f, (BackDoorwaySouth + BackDoorwayNorth) / 2f);

    private SceneObject Gate => m.Placed(StreetLayout.GateName);

    private DoorHandler Door(string name) => m.Placed(name).GetComponent<DoorHandler>() ?? throw new WalkthroughFailure($"{name} has no door");

    public IReadOnlyList<WalkthroughStep> Steps() =>
    [
        new("first-start-panel", 1800, m.NewGame, () => m.Engine.Scenes.FindFirst<StartGame>() is { } panel && Shown(panel.continueButton), "the first-start panel open in the street"),
        Leg("note", 2400, ReadNote, () => m.Carries("note_survivor"), "the survivor's note carried"),
        Leg("flashlight", 2400, TakeFlashlight, () => Flashlight?.hasFlashligth ?? false, "the flashlight owned"),
        Leg("pistol", 2400, TakePistol, () => m.Items.EquipedItem?.itemId == "pistol", "the pistol equipped"),
        Leg("ammunition", 5400, TakeAmmunition, () => m.Carries("pistol_ammo"), "pistol ammunition carried"),
        Leg("gate-key", 3600, TakeGateKey, () => m.Carries(StreetLayout.GateKey), "the gate's key carried"),
        Leg("gate", 3600, ThroughGate, () => !Door(StreetLayout.GateName).doorStats.isLocked && m.At.X > FrontX + 0.5f, "the gate unlocked and the player in the alley"),
        Leg("alley", 5400, Alley, () => m.Engine.Files.Exists(SaveManager.FileName) && m.Carries("cure_large"), "the first aid kit carried and the game saved"),
        Leg("marta", 7200, TalkToMarta, () => !m.Talk.inDialog && !m.Player.Stats.inInteraction, "Marta talked to and left"),
        Leg("yard-key", 7200, YardKey, () => m.Carries(StreetLayout.BackDoorKey), "the back door's key carried"),
        Leg("back-door", 3600, ThroughBackDoor, () => m.At.Z < ShopNorth && m.At.X < ShopBack, "the player in the back room"),
        Leg("back-room", 5400, BackRoom, () => m.Carries(StreetLayout.ExitKey), "the exit door's key carried"),
        Leg("shop", 5400, Shop, () => m.At.X > ShopBack, "the shop searched"),
        Leg("back-out", 5400, BackOut, () => m.At.Z > CrossSouth, "the player out of the yard on the cross street"),
        Leg("exit-door", 9000, ToExit, () => m.Engine.Scenes.FindFirst<EndGame>() is { } end && end.Object.ActiveInHierarchy, "the end screen"),
    ];

    private FlashligthHandler? Flashlight => m.PlayerOrNull?.Object.GetComponent<FlashligthHandler>();

    // A step of the walk: its frames are the leg's; the rounds are counted as it ends.
    private WalkthroughStep Leg(string name, int cap, Func<IEnumerator> run, Func<bool> check, string expect)
        => new(name, cap, () => Timed(name, run), check, expect);

    private IEnumerator Timed(string name, Func<IEnumerator> run)
    {
        legStart = m.Tally.Frames;
        yield return run();
        m.Tally.Leg(name, m.Tally.Frames - legStart);
        m.Tally.RoundsLeft = m.Rounds();
    }

    private IEnumerator ReadNote()
    {
        var panel = m.Engine.Scenes.FindFirst<StartGame>()!;
        yield return m.Click(panel.continueButton, "the first-start panel's Continue");
        yield return Until(() => m.Engine.Time.TimeScale == 1f && m.Player.Stats.onGround);
        yield return Take("note_survivor", StreetScene.Start, new Vector3(-0.8f, 0f, 0f));
    }

    private IEnumerator TakeFlashlight() => Take("flashlight", m.At, new Vector3(0.8f, 0f, 0f));

    private IEnumerator TakePistol()
    {
        // Round the lamp post south of it on the kerb.
        yield return m.WalkRoute(new Vector3(-3.8f, 0f, 7.5f), new Vector3(-3.8f, 0f, 10.2f));
        yield return Take("pistol", m.At, new Vector3(0.7f, 0f, 0.6f));
        yield return m.Equip("pistol");
    }

    // Up the street past the west kerb's lamp, the walker coming down it, across to the east pavement.
    private IEnumerator TakeAmmunition()
    {
        yield return m.WalkRoute(new Vector3(-3.6f, 0f, 11f), new Vector3(2.5f, 0f, 19.5f), new Vector3(3.8f, 0f, 21f));
        yield return Take("pistol_ammo", new Vector3(5.7f, 0f, 21f), new Vector3(-0.5f, 0f, 0f));
    }

    private IEnumerator TakeGateKey()
    {
        yield return m.WalkRoute(new Vector3(-3.6f, 0f, 19.5f));
        yield return Take(StreetLayout.GateKey, m.At, new Vector3(0.6f, 0f, 0f));
    }

    private IEnumerator ThroughGate()
    {
        var gate = Gate.Transform;
        yield return m.WalkRoute(new Vector3(-3f, 0f, 16f), new Vector3(3.5f, 0f, gate.Position.Z), gate.Position + gate.Forward * 1.2f);
        var door = Door(StreetLayout.GateName);
        yield return m.Face(gate.Position);
        yield return m.PressUntil(() => !door.doorStats.isLocked, "unlock the gate");
        yield return m.WalkThrough(gate.Position + gate.Forward * 1.2f, gate.Position - gate.Forward * 1.3f);
    }

    // The pen drive, the first aid kit, and a save at the desk.
    private IEnumerator Alley()
    {
        yield return Take("pendrave", m.At, new Vector3(-0.6f, 0f, 0.3f));
        yield return Take("cure_large", m.At, new Vector3(-0.6f, 0f, -0.3f));
        var desk = m.Placed("Save Desk").Transform;
        yield return m.WalkRoute(desk.Position + desk.Forward * 1.1f);
        var box = m.Engine.Scenes.FindFirst<DialogBoxManagerUI>(includeInactive: true) ?? throw new WalkthroughFailure("no dialog box");
        yield return m.PressUntil(() => box.IsWaiting, "ask to save");
        yield return Wait(20);
        yield return m.Click(box.yesButton, "Yes to saving");
        yield return Until(() => m.Engine.Files.Exists(SaveManager.FileName));
        yield return Wait(20);
    }

    // Out of the gate, up to the crossing, west past the bandage by the north kerb to the barricade.
    private IEnumerator TalkToMarta()
    {
        var gate = Gate.Transform;
        // Clear of the hinge side, where the leaf stands open into the alley.
        var away = new Vector3(0f, 0f, 0.2f);
        yield return m.WalkThrough(gate.Position - gate.Forward * 1.6f + away, gate.Position + gate.Forward * 1.5f + away);
        yield return m.WalkRoute(new Vector3(2f, 0f, 24f), new Vector3(-6f, 0f, 31f));
        yield return Take("cure_small", new Vector3(-12f, 0f, 34.5f), new Vector3(0f, 0f, -0.6f));
        yield return m.WalkRoute(StreetLayout.TalkSpot + new Vector3(2.5f, 0f, 0f), StreetLayout.TalkSpot);
        yield return m.TalkUntilLine(m.Placed("Survivor").Transform);
        var talk = m.Talk;
        // Her line read, then left.
        yield return Wait(240);
        yield return m.Click(talk.lineLeaveButton, "Leave beside her line");
        yield return Until(() => !talk.inDialog);
        yield return Wait(10);
    }

    // Through the gap in the yard's wall, its two zombies fought, to the key south of the bins.
    private IEnumerator YardKey()
    {
        yield return m.WalkRoute(GapStreet, GapYard, new Vector3(-15.5f, 0f, 19.5f), new Vector3(-17.2f, 0f, 15f));
        yield return Take(StreetLayout.BackDoorKey, new Vector3(-19f, 0f, 14.6f), new Vector3(0.6f, 0f, -0.1f));
    }

    // The back door unlocked with the shop's key, the flashlight switched on before going in.
    private IEnumerator ThroughBackDoor()
    {
        var door = Door(StreetLayout.BackDoorName);
        yield return m.WalkRoute(BackDoorYard);
        yield return m.Face(StreetLayout.BackDoorAt);
        yield return m.PressUntil(() => !door.doorStats.isLocked, "unlock the back door");
        // Something shuffles behind it: back off into the yard and face the door before going in.
        yield return m.WalkRoute(BackDoorWait);
        yield return m.Face(StreetLayout.BackDoorAt + Vector3.UnitY);
        yield return Watch(240);
        if (!(Flashlight?.isActive ?? false))
            m.Input.Press(Key.Q, m.Input.NextFrame);
        yield return Wait(10);
        if (!(Flashlight?.isActive ?? false))
            throw new WalkthroughFailure("the flashlight did not switch on");
        yield return m.WalkThrough(BackDoorYard, BackDoorRoom);
    }

    // In the dark: the rounds by the north shelf, the depot key by the south one.
    private IEnumerator BackRoom()
    {
        yield return Take("pistol_ammo", new Vector3(-16.6f, 0f, 10.6f), new Vector3(0.6f, 0f, 0f));
        yield return m.WalkRoute(new Vector3(-15.6f, 0f, 7.5f));
        yield return Take(StreetLayout.ExitKey, new Vector3(-16.9f, 0f, 5.2f), new Vector3(0.6f, 0f, 0.3f));
    }

    // Through the doorway by the counter: the rounds by the windows, the bandage in the south corner.
    private IEnumerator Shop()
    {
        yield return m.WalkRoute(new Vector3(-14.5f, 0f, 9f));
        yield return m.WalkThrough(DoorwayRoom, DoorwayShop);
        // The walker behind the counter: looked for first, fought as it comes round.
        yield return m.Face(new Vector3(-11f, 1.2f, 7f));
        yield return Watch(300);
        yield return Take("pistol_ammo", new Vector3(-9.6f, 0f, 11.3f), new Vector3(0f, 0f, -0.6f));
        yield return m.WalkRoute(new Vector3(-9.2f, 0f, 7f));
        yield return Take("cure_small", new Vector3(-8.2f, 0f, 4.8f), new Vector3(-0.5f, 0f, 0.3f));
    }

    // The shop's windows are too high: back the way in, through the back room, the yard and its gap.
    private IEnumerator BackOut()
    {
        yield return m.WalkRoute(new Vector3(-9.6f, 0f, 10.5f));
        yield return m.WalkThrough(DoorwayShop, DoorwayRoom);
        yield return m.WalkThrough(BackDoorRoom, BackDoorYard);
        yield return m.WalkRoute(GapYard, GapStreet);
    }

    // East along the cross street: the bandage by the north kerb, the note beside the exit, its guard, the door.
    private IEnumerator ToExit()
    {
        yield return m.WalkRoute(new Vector3(-4f, 0f, 30f), new Vector3(12f, 0f, 31f), new Vector3(24f, 0f, 33f));
        yield return Take("cure_small", new Vector3(28f, 0f, 34.8f), new Vector3(0f, 0f, -0.6f));
        yield return Take("note_depot", new Vector3(30.9f, 0f, 28.3f), new Vector3(-0.6f, 0f, 0.2f));
        var exit = m.Placed(StreetLayout.ExitName).Transform;
        yield return m.WalkRoute(exit.Position + exit.Forward * 0.9f);
        yield return m.Face(exit.Position + Vector3.UnitY);
        yield return m.PressUntil(() => m.InScene(StreetEnd.Name), "through the exit door");
        yield return Until(() => m.Engine.Scenes.FindFirst<EndGame>(includeInactive: true) is { } end && end.Object.ActiveInHierarchy);
        yield return Wait(30);
    }

    /// <summary>Stands <paramref name="frames"/> frames where it is, fighting whatever comes.</summary>
    private IEnumerator Watch(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            if (m.Threat() is { } zombie)
            {
                yield return m.Fight(zombie);
                yield return m.CureIfHurt();
            }
            yield return null;
        }
    }

    /// <summary>Walks (fighting) to the item <paramref name="id"/> nearest <paramref name="near"/>, coming from <paramref name="from"/> off it, and takes it.</summary>
    private IEnumerator Take(string id, Vector3 near, Vector3 from)
    {
        var item = ItemNear(id, near);
        // The last steps onto it: the pickup volume is small.
        yield return m.WalkRoute(item + from);
        yield return m.WalkFighting(item, 0.5f);
        yield return m.PickUpNear(id, item);
    }

    private Vector3 ItemNear(string id, Vector3 near)
    {
        Vector3? best = null;
        foreach (var o in m.Engine.Scenes.ActiveScene.RootObjects)
            if (o.Name == "Item " + id && (best is null || Vector3.DistanceSquared(o.Transform.Position, near) < Vector3.DistanceSquared(best.Value, near)))
                best = o.Transform.Position;
        return best ?? throw new WalkthroughFailure($"no {id} lying in the street");
    }
}
