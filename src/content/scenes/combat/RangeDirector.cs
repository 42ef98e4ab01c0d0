/*
 * Plays a fixed timeline on the survivor: OnTick advances a clock and hands each due entry of
 * Steps to Run, which sets the shooter's inputs, moves or turns him, or calls the inventory, door
 * and dialog. Later steps lean on earlier ones: Equip finds by id what "take" added, and the step
 * back from the charge uses the facing set at "door".
 */
using System.Numerics;
using Tovo.Platform.Objects;

namespace Tovo.Content.Scenes.Combat;

/// <summary>
/// The scripted run of the range, on game time: pick up a pistol through the pickup view, look at
/// the inventory, equip and fire at the first target, reload, swing the machete at the second,
/// throw a grenade at the group, and blow the barricade with C4. <see cref="Steps"/> lists when.
/// </summary>
internal sealed class RangeDirector : Behaviour
{
    public StandInShooter? Survivor;
    public ItemIntance? PistolOnGround;
    public RangeDoor? Door;
    public Transform? MeleeTarget, GroupTarget, FirstTarget;
    public ItemManagerUI? Inventory;
    private float clock;
    /// <summary>
    /// Index of the next entry to run, so also the count of those already run.
    /// </summary>
    private int step;

    /// <summary>(seconds, what): the timeline the screenshots are taken against.</summary>
    public static readonly (float At, string What)[] Steps =
    [
        (0.5f, "pickup view"), (1.6f, "take"), (2.0f, "inventory"), (3.2f, "equip pistol"),
        (3.6f, "aim"), (4.0f, "fire"), (5.6f, "reload"), (7.6f, "machete"), (8.4f, "swing"),
        (10.2f, "grenade"), (10.8f, "throw"), (15.0f, "door"), (15.8f, "put c4"), (16.6f, "yes"),
    ];

    protected override void OnTick()
    {
        if (Survivor is null)
            return;
        // Unscaled, so a changed time scale does not slow the script; without a survivor the clock
        // stands still.
        clock += Engine.Time.UnscaledDeltaTime;
        // A long frame can pass several entries; they run in order, which needs Steps sorted by
        // time.
        while (step < Steps.Length && clock >= Steps[step].At)
            Run(Steps[step++].What);
        // Run has no case for "fire"; this is its effect. The count is 6 once "fire" has run and 8
        // after "machete", so it lasts from 4.0 s to 7.6 s. At 4.0 s the product is 16, even,
        // trigger down; at 4.25 s it is 17, trigger up.
        if (step > 5 && step <= 7 && Survivor.Stats.equipedItem.IsAlive())
            Survivor.TriggerHeld = (int)(clock * 4f) % 2 == 0; // a shot every half second
    }


    private void Run(string what)
    {
        var s = Survivor!;
        var items = s.ItemManager!;
        switch (what)
        {
            case "pickup view":
                if (PistolOnGround.IsAlive()) Inventory?.OpenAddItemPanel(PistolOnGround);
                break;
            case "take":
                Inventory?.GetItem();
                foreach (var id in new[] { "pistol_ammo", "machete", "grenade", "c4", "cure_small" })
                    if (DatabaseManager.Instance?.GetAsset(AssetType.Item, id) is ItemAsset d)
                        items.TryAdd(new Item(d));
                break;
            case "inventory":
                Inventory?.Open();
                if (Inventory is { } ui && ui.itensUI.Count > 0)
                    ui.SetCurItem(ui.itensUI[0]);
                break;
            case "equip pistol":
                Inventory?.EquipOrUnequip();
                Inventory?.InvenrotyBack();
                Face(FirstTarget);
                break;
            case "aim":
                s.Aim = true;
                break;
            case "reload":
                s.TriggerHeld = false;
                // Set once: the shooter's tick copies it to its stats and clears it.
                s.ReloadPressed = true;
                break;
            case "machete":
                s.Aim = false;
                Equip("machete", delay: false);
                Face(MeleeTarget);
                break;
            case "swing":
                s.TriggerHeld = true;
                break;
            case "grenade":
                // Releasing here lets "throw" register as a new press, which non-automatic items
                // need.
                s.TriggerHeld = false;
                Equip("grenade", delay: true);
                Face(GroupTarget);
                break;
            case "throw":
                s.TriggerHeld = true;
                break;
            case "door":
                s.TriggerHeld = false;
                s.Transform.Position = new Vector3(-2.2f, 0f, 16.4f); // walked up to the barricade
                Face(Door?.Transform);
                break;
            case "put c4":
                Door?.Interact(s);
                break;
            case "yes":
                DialogBoxManagerUI.Instance?.OnYes();
                s.Transform.Position -= s.Transform.Forward * 4f; // step back from the charge
                break;
        }
    }

    /// <summary>
    /// Takes the first item with this id and does nothing if there is none.
    /// </summary>
    private void Equip(string id, bool delay)
    {
        var items = Survivor!.ItemManager!;
        foreach (var item in items.Inventory.itens)
            if (item.itemId == id)
            {
                if (delay) items.TryEquip(item, 0.3f);
                else items.TryEquip(item);
                return;
            }
    }

    private void Face(Transform? target)
    {
        if (target is null)
            return;
        var t = Survivor!.Transform;
        var flat = target.Position - t.Position;
        flat.Y = 0f;
        // A target straight above or below gives no heading, so the old rotation stays. An offset
        // along +x gives Atan2(1, 0), a quarter turn from +z.
        if (flat.LengthSquared() > 1e-6f)
            t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(flat.X, flat.Z));
    }
}
