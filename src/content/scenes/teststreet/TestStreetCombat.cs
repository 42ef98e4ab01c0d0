/*
 * Builds the plain test street first, then adds to it what the combat run needs: two pickups, a
 * shootable target, a locked door that takes a charge, and the player's starting items. The
 * instance it returns carries these objects to CombatStreetRun, which reads their positions and
 * states to decide when each step is done. Positions and item ids here are therefore tied to that
 * script's keys and clicks.
 */
using System.Numerics;
using Tovo.Content.Templates.Characters;
using Tovo.Content.Templates.Items;
using Tovo.Content.Templates.Level;
using Tovo.Content.Templates.Zombies;
using Tovo.Platform.Animation;
using Tovo.Platform.Content;
using Tovo.Platform.MathX;
using Tovo.Platform.Objects;
using Tovo.Platform.Scenes;

namespace Tovo.Content.Scenes.TestStreet;

/// <summary>
/// "Test Street Combat": the street with a pistol and its ammunition lying ahead of the player, a
/// zombie stand-in to shoot and cut further on, and the door on the left locked, with a C4 handler.
/// The player starts carrying a machete, a grenade and a C4 charge.
/// </summary>
public static class TestStreetCombat
{
    public const string Name = TestStreetScene.Name + " Combat";
    /// <summary>
    /// The run reaches both pickups by holding W alone, so they share the start's x of 0 and lie in
    /// order of rising z, beyond the start at 0.5.
    /// </summary>
    public static readonly Vector3 PistolAt = new(0f, 0.05f, 1.6f);
    public static readonly Vector3 AmmoAt = new(0f, 0.05f, 2.6f);
    public static readonly Vector3 TargetAt = new(0.5f, 0f, 7f);
    /// <summary>The locked door's root, in the left wall's opening, facing into the street.</summary>
    public static readonly Vector3 DoorAt = new(-3.05f, 0f, 4f);
    public const float TargetHealth = 1000f;
    /// <summary>
    /// The run equips "machete" and "grenade" by these ids, and "c4" has to equal the door
    /// handler's c4Id.
    /// </summary>
    public static readonly string[] Carried = ["machete", "grenade", "c4"];

    /// <summary>
    /// Build is evaluated first, so the run gets a finished street; Build alone gives the same
    /// street without scripted input.
    /// </summary>
    public static void Register(SceneCatalogue catalogue)
        => catalogue.Add(Name, "Scenes/TestStreetCombat.scene", scene => WithRun(scene, Build(scene)));

    /// <summary>Adds the scripted combat run to a built combat street.</summary>
    public static CombatStreetRun WithRun(Scene scene, TestStreetCombatInstance street)
        => scene.CreateObject("Combat Run").AddComponent(new CombatStreetRun { Street = street });

    public static TestStreetCombatInstance Build(Scene scene)
    {
        // This overload casts only the grabber near the end wall, so there is no walker and no
        // navigation is baked.
        var street = TestStreetScene.Build(scene);
        var content = ShippedContent.For(scene.Engine);
        var items = street.Level.Player.Object.GetComponent<ItemManager>()!;
        items.startWithItems = true;
        items.itemToStart.AddRange(Carried);
        var pistol = Lay(scene, content, "pistol", PistolAt, 6);
        var ammo = Lay(scene, content, "pistol_ammo", AmmoAt, 24);
        var target = Target(scene);
        var door = Door(scene, content);
        return new TestStreetCombatInstance(street, pistol, ammo, target, door);
    }

    /// <summary>
    /// Instantiates the item's own model and gives it a fresh Item, which the run later reads for
    /// its id. An amount of zero or less leaves the quantity to Item's one-argument constructor; an
    /// unknown id throws.
    /// </summary>
    private static ItemIntance Lay(Scene scene, ShippedContent content, string id, Vector3 at, int amount)
    {
        var definition = content.Items.items.Find(i => i.itemId == id)
            ?? throw new InvalidOperationException($"No item \"{id}\" in the shipped items.");
        var o = scene.Engine.Instantiate(definition.model!, scene, at, Rotations.AngleAxis(70f, Vector3.UnitY));
        var onGround = o.GetComponent<ItemIntance>()!;
        onGround.item = amount > 0 ? new Item(definition, amount) : new Item(definition);
        onGround.SetPhysicsActive(true);
        return onGround;
    }

    private static RagdollTarget Target(Scene scene)
    {
        var o = scene.CreateObject("Target");
        o.Layer = LevelLayers.Character;
        // Half a turn makes it face -z, towards the player coming up the street.
        o.Transform.SetPositionAndRotation(TargetAt, Rotations.AngleAxis(180f, Vector3.UnitY));
        var rig = HumanoidRig.Build(o, CharacterLook.Zombie, FigureMeshModel.For(scene.Engine), limbLayer: LevelLayers.BodyPart);
        foreach (var limb in rig.LimbColliders)
        {
            limb.Object.Tag = ZombieTemplates.LimbTag;
            // Each limb gets the same damage type, so hits are not told apart by body part.
            limb.Object.AddComponent(new BodyPart { dt = DamageType.BodyStag });
        }
        rig.RootBody!.IsKinematic = true;
        var anim = o.AddComponent<AnimationController>();
        anim.Skeleton = rig.Skeleton;
        // Shares the grabber's controller but has no ScriptedGrabber, so nothing here makes it
        // seize the player.
        anim.Asset = GrabberAnimator.Shared;
        o.AddComponent<CharacterDataHandler>();
        var target = o.AddComponent(new RagdollTarget { Rig = rig });
        o.AddComponent(new HealthHandler { health = TargetHealth, transitionToHit = 0.15f });
        return target;
    }

    private static DoorHandler Door(Scene scene, ShippedContent content)
    {
        // The name given by Named is the key for looking up the built root below. "key_combat" is
        // not among the carried items, and the run gets through with the charge instead.
        var table = new PlacementTable(Name)
        {
            new Placement("HingedDoor", DoorAt.X, DoorAt.Y, DoorAt.Z).Named("Locked Door").With("locked", true).With("key", "key_combat").Turn(0f, 90f, 0f),
        };
        var root = table.Build(scene, content.Templates)["Locked Door"];
        var handler = root.AddComponent<C4Handler>();
        handler.c4Id = "c4";
        handler.c4Template = content.Templates.Find(ItemModels.ChargeName);
        var spot = scene.CreateObject("C4 Spot", root.Transform);
        // Local to the door root, whose quarter turn maps local z to world x: the spot ends up
        // near (-2.93, 1.1, 3.8), just on the street side of the door.
        spot.Transform.LocalPosition = new Vector3(0.2f, 1.1f, 0.12f);
        handler.c4Position = spot.Transform;
        return root.GetComponent<DoorHandler>()!;
    }
}

/// <summary>What the combat street's builder made.</summary>
public sealed record TestStreetCombatInstance(TestStreetInstance Street, ItemIntance Pistol, ItemIntance Ammo, RagdollTarget Target, DoorHandler Door);
