using System.Numerics;
using Tovo.Content;
using Tovo.Content.Scenes.Menu;
using Tovo.Content.Scenes.Street;
using Tovo.Content.Screens;
using Tovo.Game.Tests.Core;
using Tovo.Platform;
using Tovo.Platform.Input;
using Tovo.Platform.Objects;
using Tovo.Platform.Rendering;
using Tovo.Platform.UI;
using Xunit;

namespace Tovo.Game.Tests.World;

/// <summary>
/// The first level played from the menu through the real player with scripted keys and mouse. Long
/// walks between scripted points are teleports; everything the player does on arrival is input.
/// </summary>
public sealed class StreetWalkthroughTests : IDisposable
{
    private readonly SpineWorld world = new();
    private readonly ScriptedInputDevice input;
    private string step = "";

    public StreetWalkthroughTests()
    {
        ContentCatalogue.Register(world.Engine);
        world.Engine.Services.Set<IGraphicsSettings>(new HeadlessGraphicsSettings(world.Engine, null, null));
        world.Engine.Settings.SetInt(AccessOptions.SetupDoneKey, 1);
        input = ScriptedInputDevice.Attach(world.Engine);
    }

    public void Dispose() => world.Dispose();

    private Engine Engine => world.Engine;
    private int Next => input.NextFrame;
    private InputController Player => Engine.Scenes.FindFirst<InputController>()!;
    private ItemManager Items => Player.Object.GetComponent<ItemManager>()!;
    private ItemManagerUI Inventory => Engine.Scenes.FindFirst<ItemManagerUI>(includeInactive: true)!;
    private Vector3 At => Engine.Scenes.FindFirst<InputController>()?.Transform.Position ?? default;

    private string State
    {
        get
        {
            if (Engine.Scenes.FindFirst<InputController>() is null)
                return $"no player; scene {Engine.Scenes.ActiveScene.Name}, {string.Join(" | ", world.Problems.Take(3))}";
            var s = Player.Stats;
            var walker = Engine.Scenes.ActiveScene.RootObjects.FirstOrDefault(o => o.Name == "Main Street Walker");
            return $"canAim {s.canAim}, reloading {s.reloading}, timescale {Engine.Time.TimeScale}, action {s.inAction}, simple {s.inSimpleAction}, interaction {s.inInteraction}, ragdolled {s.ragdolled}, dead {s.dead}, ground {s.onGround}, walker at {walker?.Transform.Position}, {string.Join(" | ", world.Problems.Take(3))}";
        }
    }

    private SceneObject Placed(string name) => Engine.Scenes.ActiveScene.RootObjects.First(o => o.Name == name);

    private void Until(Func<bool> done, int cap, string what)
    {
        step = what;
        Assert.True(world.RunUntil(done, cap), $"{what}: not within {cap} frames (player at {At}, {State})");
    }

    private void Click(Component? widget)
    {
        Assert.True(widget is not null && widget.Object.GetComponent<WidgetRect>() is not null, $"{step}: nothing to click");
        var r = widget!.Object.GetComponent<WidgetRect>()!.ScreenRect;
        Assert.True(r.Width > 0 && r.Height > 0, $"{step}: {widget.Object.Name} is not laid out");
        input.Click(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f), Next);
        world.Frames(3);
    }

    /// <summary>Holds <paramref name="key"/> until <paramref name="arrived"/>.</summary>
    private void Walk(Key key, Func<bool> arrived, string what, int cap = 900)
    {
        input.KeyDown(key, Next);
        Until(arrived, cap, what);
        input.KeyUp(key, Next);
        world.Frames(10);
    }

    /// <summary>Forward held, the view turned with the mouse towards <paramref name="to"/>, until within <paramref name="within"/> of it on the ground.</summary>
    private void WalkTo(Vector3 to, float within, string what, int cap = 1200)
    {
        step = what;
        var camera = Engine.Scenes.FindFirst<ThirdPersonCamera>()!;
        input.KeyDown(Key.W, Next);
        for (int frame = 0; new Vector2(to.X - At.X, to.Z - At.Z).Length() > within; frame++)
        {
            Assert.True(frame < cap, $"{what}: not within {cap} frames (player at {At}, {State})");
            var forward = camera.CamTrans.Forward;
            float yaw = Angle(MathF.Atan2(to.X - At.X, to.Z - At.Z) - MathF.Atan2(forward.X, forward.Z));
            input.MoveMouse(new Vector2(Math.Clamp(yaw * 8f, -3f, 3f), 0f), Next);
            world.Frames(1);
        }
        input.KeyUp(Key.W, Next);
        world.Frames(10);
    }

    /// <summary>A long walk skipped: the player is set down at <paramref name="to"/>.</summary>
    private void Teleport(Vector3 to)
    {
        Player.Transform.Position = to;
        world.Frames(10);
    }

    /// <summary>Presses interact by the item until the pickup view opens, then takes it.</summary>
    private void PickUp(string id)
    {
        int before = Items.Inventory.itens.Count(i => i.itemId == id);
        for (int tries = 0; !Inventory.InItemGetPanel; tries++)
        {
            Assert.True(tries < 10, $"pick up {id}: the pickup view never opened (player at {At}, {id} at {Engine.Scenes.ActiveScene.RootObjects.FirstOrDefault(o => o.Name == "Item " + id)?.Transform.Position}, {State})");
            input.Press(Key.E, Next);
            world.Frames(20);
        }
        world.Frames(30);
        Click(Inventory.getItem);
        Until(() => !Inventory.InItemGetPanel, 120, "take " + id);
        Assert.True(Items.Inventory.itens.Count(i => i.itemId == id) > before || Items.Inventory.itens.Exists(i => i.itemId == id), $"{id} is not in the inventory");
    }

    private void Equip(string id)
    {
        var ui = Inventory;
        input.Press(Key.Tab, Next);
        Until(() => ui.IsOpen, 120, "open the inventory");
        world.Frames(20);
        ItemUI? slot = null;
        foreach (var candidate in ui.itensUI)
            if (candidate.Object.ActiveSelf && candidate.CurItem?.itemId == id)
                slot = candidate;
        Click(slot);
        Until(() => ui.CurItem?.CurItem?.itemId == id, 120, "choose " + id);
        world.Frames(20);
        Click(ui.equip_usage);
        Until(() => Items.EquipedItem?.itemId == id, 120, "equip " + id);
        world.Frames(20);
        Click(ui.backInvetory);
        Until(() => !ui.IsOpen, 120, "close the inventory");
    }

    private static bool IsDead(SceneObject o) => o.GetComponent<Character>() is { } c ? c.Stats.dead : o.GetComponent<HealthHandler>()!.health <= 0f;

    /// <summary>Aims with the right button held, turning the view with the mouse onto the chest, and fires until it falls.</summary>
    private void ShootDown(SceneObject target)
    {
        step = "shoot down " + target.Name;
        var camera = Engine.Scenes.FindFirst<ThirdPersonCamera>()!;
        float yaw = 0f, pitch = 0f;
        input.MouseDown(MouseButton.Right, Next);
        for (int frame = 0; frame < 1800 && !IsDead(target); frame++)
        {
            var eye = camera.CamTrans.Position;
            var to = target.Transform.Position + new Vector3(0f, 1.25f, 0f) - eye;
            var forward = camera.CamTrans.Forward;
            yaw = Angle(MathF.Atan2(to.X, to.Z) - MathF.Atan2(forward.X, forward.Z));
            pitch = MathF.Atan2(to.Y, new Vector2(to.X, to.Z).Length()) - MathF.Asin(Math.Clamp(forward.Y, -1f, 1f));
            input.MoveMouse(new Vector2(Math.Clamp(yaw * 8f, -3f, 3f), Math.Clamp(-pitch * 8f, -3f, 3f)), Next);
            if (frame % 20 == 0 && Player.Stats.aiming && MathF.Abs(yaw) < 0.05f && MathF.Abs(pitch) < 0.08f)
                input.Press(MouseButton.Left, Next);
            world.Frames(1);
            Assert.False(Player.Stats.dead, $"{step}: the player died first (at {At}, target at {target.Transform.Position}, frame {frame}, its health {target.GetComponent<HealthHandler>()?.health}, pistol {Items.EquipedItem?.amount}, yaw {yaw:0.00} pitch {pitch:0.00})");
        }
        input.MouseUp(MouseButton.Right, Next);
        world.Frames(10);
        Assert.True(IsDead(target), $"{step}: still standing at {target.Transform.Position} with {target.GetComponent<HealthHandler>()?.health} health; pistol {Items.EquipedItem?.amount}, off by yaw {yaw:0.00} pitch {pitch:0.00}, aiming {Player.Stats.aiming}, {State}");
    }

    private static float Angle(float radians)
    {
        while (radians > MathF.PI) radians -= 2f * MathF.PI;
        while (radians < -MathF.PI) radians += 2f * MathF.PI;
        return radians;
    }

    [Fact]
    public void New_game_to_the_exit_door()
    {
        // The menu's New Game, then the first-start panel read and closed.
        world.Load(MenuScene.Name);
        world.Frames(2);
        Click(Engine.Scenes.FindFirst<MenuUI>()!.newGameButton);
        Until(() => Engine.Scenes.ActiveScene.Name == StreetScene.Name && Engine.Scenes.FindFirst<StartGame>() is not null, 600, "load the street");
        world.Frames(30);
        var panel = Engine.Scenes.FindFirst<StartGame>()!;
        Click(panel.continueButton);
        Until(() => Engine.Time.TimeScale == 1f && Player.Stats.onGround, 120, "close the first-start panel");

        // Up the west pavement to the pistol, then across to the ammunition.
        var pistol = Placed("Item pistol").Transform.Position;
        Walk(Key.A, () => At.X <= pistol.X + 0.7f, "step onto the west pavement");
        Walk(Key.W, () => At.Z >= pistol.Z - 0.3f, "walk up to the pistol");
        PickUp("pistol");

        // The main street's walker comes down at the player: back at the start, the pistol's six rounds
        // put it down as it comes.
        Equip("pistol");
        Teleport(StreetScene.Start);
        var walker = Placed("Main Street Walker");
        ShootDown(walker);

        var ammo = Placed("Item pistol_ammo").Transform.Position;
        // Round the lamp post on the kerb.
        WalkTo(new Vector3(3.8f, 0f, ammo.Z + 0.4f), 0.4f, "walk past the lamp post");
        WalkTo(ammo, 0.6f, "walk to the ammunition");
        PickUp("pistol_ammo");

        // Back across the street for the key, then to the alley gate it opens.
        WalkTo(Placed("Item " + StreetLayout.GateKey).Transform.Position, 0.6f, "walk to the key");
        PickUp(StreetLayout.GateKey);
        var gate = Placed(StreetLayout.GateName);
        var doorHandler = gate.GetComponent<DoorHandler>()!;
        Assert.True(doorHandler.doorStats.isLocked);
        WalkTo(gate.Transform.Position + gate.Transform.Forward * 1.2f, 0.3f, "walk to the gate");
        PressUntil(() => !doorHandler.doorStats.isLocked, "unlock the gate");
        Assert.DoesNotContain(Items.Inventory.itens, i => i.itemId == StreetLayout.GateKey);

        // Along the cross street to the barricade (a teleport), the last steps walked west so the
        // player faces the survivor behind it: a dialog chosen, her line read, and Leave.
        Teleport(StreetLayout.TalkSpot + new Vector3(3f, 0f, 0f));
        WalkTo(StreetLayout.TalkSpot, 0.3f, "walk to the barricade");
        var talk = Player.Object.GetComponent<CharacterInteractionHandler>()!;
        // She paces behind it: a step towards her turns the player to face her, then E.
        var survivor = Placed("Survivor").Transform;
        var camera = Engine.Scenes.FindFirst<ThirdPersonCamera>()!;
        for (int tries = 0; !talk.inDialog; tries++)
        {
            Assert.True(tries < 30, $"talk: no conversation (player at {At} facing {Player.Transform.Forward}, survivor at {survivor.Position})");
            input.KeyDown(Key.W, Next);
            for (int k = 0; k < 12; k++)
            {
                var forward = camera.CamTrans.Forward;
                float yaw = Angle(MathF.Atan2(survivor.Position.X - At.X, survivor.Position.Z - At.Z) - MathF.Atan2(forward.X, forward.Z));
                input.MoveMouse(new Vector2(Math.Clamp(yaw * 8f, -3f, 3f), 0f), Next);
                world.Frames(1);
            }
            input.KeyUp(Key.W, Next);
            world.Frames(6);
            input.Press(Key.E, Next);
            world.Frames(10);
        }
        world.Frames(10);
        var dialog = talk.choices.Find(b => b.Object.ActiveInHierarchy && b != talk.choices[0]) ?? talk.choices[0];
        Click(dialog);
        Until(() => talk.inTalking, 120, "ask the survivor");
        world.Frames(240);
        Assert.Contains("Marta", talk.topicText!.Text);
        Click(talk.lineLeaveButton);
        Until(() => !talk.inDialog, 120, "leave the conversation");

        // Back to the gate (a teleport), through it for the pen drive, and a save at the desk.
        Teleport(gate.Transform.Position + gate.Transform.Forward * 1.5f);
        var drive = Placed("Item pendrave").Transform.Position;
        WalkTo(drive, 0.6f, "walk through the gate to the pen drive");
        PickUp("pendrave");
        var desk = Placed("Save Desk").Transform;
        WalkTo(desk.Position + desk.Forward * 1.1f, 0.3f, "walk to the save desk");
        var box = Engine.Scenes.FindFirst<DialogBoxManagerUI>(includeInactive: true)!;
        PressUntil(() => box.IsWaiting, "ask to save");
        world.Frames(20);
        Click(box.yesButton);
        Until(() => File.Exists(world.SavePath), 120, "save");
        Assert.DoesNotContain(Items.Inventory.itens, i => i.itemId == "pendrave");
        var carried = Items.Inventory.itens.Select(i => $"{i.itemId} {i.amount}").OrderBy(x => x).ToList();
        Assert.Contains(carried, c => c.StartsWith("pistol ", StringComparison.Ordinal));

        // Set down before the cross street's walker (a teleport) and left to it: the death screen's
        // Main Menu, then Continue brings back what was carried at the save.
        var crossWalker = Placed("Cross Street Walker").Transform;
        Teleport(crossWalker.Position + crossWalker.Forward * 1.5f);
        Until(() => Player.Stats.dead, 3000, "die to the cross street walker");
        var buttons = new List<Button>();
        Engine.Scenes.FindAll(buttons, includeInactive: true);
        var menuButton = buttons.First(b => b.Object.Name == "Main Menu" && b.Transform.Parent?.Object.Name == "Death Screen");
        Until(() => menuButton.Object.ActiveInHierarchy, 600, "the death screen's button");
        world.Frames(10);
        Click(menuButton);
        Until(() => Engine.Scenes.ActiveScene.Name == MenuScene.Name && Engine.Scenes.FindFirst<MenuUI>() is not null, 600, "back at the menu");
        world.Frames(10);
        Click(Engine.Scenes.FindFirst<MenuUI>()!.continueButton);
        Until(() => Engine.Scenes.ActiveScene.Name == StreetScene.Name && Engine.Scenes.FindFirst<InputController>() is { } p && !p.Stats.dead, 600, "continue from the save");
        world.Frames(30);
        var players = new List<InputController>();
        Engine.Scenes.FindAll(players, includeInactive: true);
        Assert.True(players.Count == 1, $"{players.Count} players after the load");
        Assert.Equal(carried, Items.Inventory.itens.Select(i => $"{i.itemId} {i.amount}").OrderBy(x => x).ToList());

        // Set down at the exit door (a teleport) and through it to the end screen.
        var exit = Placed(StreetLayout.ExitName).Transform;
        Teleport(exit.Position + exit.Forward * 0.9f);
        PressUntil(() => Engine.Scenes.ActiveScene.Name == StreetEnd.Name, "through the exit door");
        Until(() => Engine.Scenes.FindFirst<EndGame>(includeInactive: true) is { } e && e.Object.ActiveInHierarchy, 300, "the end screen");
    }

    /// <summary>Presses interact every few frames until <paramref name="done"/>.</summary>
    private void PressUntil(Func<bool> done, string what)
    {
        step = what;
        for (int tries = 0; !done(); tries++)
        {
            Assert.True(tries < 12, $"{what}: nothing after {tries} presses (player at {At}, {State})");
            input.Press(Key.E, Next);
            world.Frames(20);
        }
    }
}
