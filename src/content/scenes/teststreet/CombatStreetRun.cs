using System.Numerics;
using Tovo.Platform.Input;
using Tovo.Platform.Objects;
using Tovo.Platform.UI;

namespace Tovo.Content.Scenes.TestStreet;

/// <summary>
/// The combat run of the test street, played through the scripted input device as a player would:
/// walk onto the pistol and take it in the pickup view, the same for its ammunition, equip the pistol
/// in the inventory screen, aim and fire at the target, reload, take the machete and cut it, throw a
/// grenade, and put a C4 charge on the locked door and back off. Each step waits for the one before to
/// show in the game, so the run holds at any frame rate; <see cref="Reached"/> names the last begun.
/// </summary>
public sealed class CombatStreetRun : Behaviour
{
    public const int Shots = 3;
    public const float AimDown = -2.5f;
    public TestStreetCombatInstance? Street;
    private ScriptedInputDevice? input;
    private IEnumerator<bool>? steps;
    private int wait;

    /// <summary>The step under way, and the frame it began at: for picking screenshot frames.</summary>
    public string Reached { get; private set; } = "";

    protected override void OnStart()
    {
        input = ScriptedInputDevice.Attach(Engine);
        steps = Run().GetEnumerator();
    }

    protected override void OnTick()
    {
        if (wait > 0 && --wait > 0)
            return;
        if (steps is not null && !steps.MoveNext())
            steps = null;
    }

    private void Step(string name)
    {
        Reached = name;
        Engine.Log.Info($"combat street: {name} at frame {Engine.Time.FrameCount}");
    }

    private int Next => input!.NextFrame;

    private void Click(Component? widget)
    {
        if (widget is null || widget.Object.GetComponent<WidgetRect>() is not { } rect)
            return;
        var r = rect.ScreenRect;
        input!.Click(new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f), Next);
    }

    private IEnumerable<bool> Until(Func<bool> done)
    {
        while (!done())
            yield return true;
    }

    private IEnumerable<bool> Run()
    {
        var s = Street!;
        var player = s.Street.Level.Player;
        var items = player.Object.GetComponent<ItemManager>()!;
        var ui = s.Street.Level.Screens.Inventory;
        var io = input!;
        foreach (var _ in Until(() => player.Stats.onGround)) yield return _;

        foreach (var pickup in new[] { s.Pistol, s.Ammo })
        {
            var item = pickup.item!;
            Step("walk to " + item.itemId);
            io.KeyDown(Key.W, Next);
            foreach (var _ in Until(() => player.Transform.Position.Z >= pickup.Transform.Position.Z - 0.25f)) yield return _;
            io.KeyUp(Key.W, Next);
            Step("pick up " + item.itemId);
            for (int tries = 0; !ui.InItemGetPanel; tries++)
            {
                if (tries % 20 == 0) io.Press(Key.E, Next);
                yield return true;
            }
            wait = 30; yield return true;
            Click(ui.getItem);
            foreach (var _ in Until(() => !ui.InItemGetPanel)) yield return _;
        }

        Step("equip pistol");
        foreach (var _ in Equip(ui, items, "pistol")) yield return _;

        Step("aim");
        io.MouseDown(MouseButton.Right, Next);
        // The camera looks level over the shoulder: down a little, onto the target's chest.
        io.MoveMouse(new Vector2(0f, AimDown), Next + 5);
        wait = 45; yield return true;
        Step("fire");
        for (int k = 0; k < Shots; k++)
        {
            io.Press(MouseButton.Left, Next);
            wait = 25; yield return true;
        }
        Step("reload");
        io.Press(Key.R, Next);
        wait = 150; yield return true;
        io.MouseUp(MouseButton.Right, Next);

        Step("equip machete");
        foreach (var _ in Equip(ui, items, "machete")) yield return _;
        Step("walk to target");
        io.KeyDown(Key.W, Next);
        foreach (var _ in Until(() => Vector3.Distance(player.Transform.Position, s.Target.Transform.Position) < 1.1f)) yield return _;
        io.KeyUp(Key.W, Next);
        wait = 20; yield return true;
        Step("swing");
        io.Press(MouseButton.Left, Next);
        wait = 90; yield return true;

        Step("equip grenade");
        foreach (var _ in Equip(ui, items, "grenade")) yield return _;
        wait = 40; yield return true;
        Step("throw");
        io.Press(MouseButton.Left, Next);
        wait = 240; yield return true;

        Step("walk to door");
        io.KeyDown(Key.S, Next);
        foreach (var _ in Until(() => player.Transform.Position.Z <= TestStreetCombat.DoorAt.Z + 0.3f)) yield return _;
        io.KeyUp(Key.S, Next).KeyDown(Key.A, Next);
        foreach (var _ in Until(() => player.Transform.Position.X <= TestStreetCombat.DoorAt.X + 1.1f)) yield return _;
        io.KeyUp(Key.A, Next);
        wait = 20; yield return true;
        Step("put c4");
        var box = s.Street.Level.Screens.ConfirmationBox;
        for (int tries = 0; !box.IsWaiting; tries++)
        {
            if (tries % 20 == 0) io.Press(Key.E, Next);
            yield return true;
        }
        wait = 30; yield return true;
        Click(box.yesButton);
        wait = 10; yield return true;
        Step("back off");
        io.Hold(Key.D, Next, 80);
        foreach (var _ in Until(() => s.Door.broken || s.Door.doorStats.isBroken)) yield return _;
        Step("door blown");
    }

    private IEnumerable<bool> Equip(ItemManagerUI ui, ItemManager items, string id)
    {
        var io = input!;
        io.Press(Key.Tab, Next);
        foreach (var _ in Until(() => ui.IsOpen)) yield return _;
        wait = 20; yield return true;
        ItemUI? slot = null;
        foreach (var candidate in ui.itensUI)
            if (candidate.Object.ActiveSelf && candidate.CurItem?.itemId == id)
                slot = candidate;
        Click(slot);
        foreach (var _ in Until(() => ui.CurItem is not null && ui.CurItem.CurItem?.itemId == id)) yield return _;
        wait = 20; yield return true;
        Click(ui.equip_usage);
        foreach (var _ in Until(() => items.EquipedItem?.itemId == id)) yield return _;
        wait = 20; yield return true;
        Click(ui.backInvetory);
        foreach (var _ in Until(() => !ui.IsOpen)) yield return _;
    }
}
