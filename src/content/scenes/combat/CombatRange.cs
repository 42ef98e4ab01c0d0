/*
 * Builds a night combat street in code whenever the catalogue opens the scene. Build lays out fog,
 * street and colliders first, then a root object carrying the managers, then the survivor, camera,
 * zombies, door and a pistol on the ground. The order matters: Survivor writes the player into the
 * GameManager, the camera needs the survivor, and the RangeDirector comes last because it is
 * handed the finished objects. The layer and tag constants tie the GameManager's hit filter to the
 * colliders of the zombies and the door, so both sides must use the same ones.
 */
using System.Numerics;
using Tovo.Content.Screens;
using Tovo.Content.Templates.Characters;
using Tovo.Platform.Animation;
using Tovo.Platform.Audio;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;
using Tovo.Platform.Rendering;
using Tovo.Platform.Scenes;

namespace Tovo.Content.Scenes.Combat;

/// <summary>
/// A night street for looking at the combat: the survivor at the near end with the shipped items,
/// zombie targets on the body-part layer, a barricaded door for the C4, and a director that plays
/// the whole run (<see cref="RangeDirector.Steps"/>). Good frames: 45 pickup, 150 inventory, 250
/// firing, 350 reloading, 500 swing, 660 throw, 845 blast, 960 "Put C4?", 1010 charge, 1330 door blown.
/// </summary>
public static class CombatRange
{
    public const string Name = "Combat Range";
    /// <summary>
    /// A layer index, not a mask: the hit mask shifts it (1 &lt;&lt; 8 = 256), while the zombie rig
    /// takes it as it is for its limbs.
    /// </summary>
    public const int BodyPartLayer = 8;
    public const int PlayerLayer = 9;
    public const string BodyPartTag = "BodyPart";
    public const string DoorTag = "Door";

    public static void Register(SceneCatalogue catalogue) => catalogue.Add(Name, "Scenes/CombatRange.scene", Build);

    public static void Build(Scene scene)
    {
        var engine = scene.Engine;
        var content = ShippedContent.For(engine);
        var settings = RenderWorld.Of(engine).SettingsFor(scene);
        settings.Fog = true;
        settings.FogMode = FogMode.ExponentialSquared;
        settings.FogDensity = 0.035f;
        settings.FogColor = new Color(0.07f, 0.08f, 0.11f);
        // Matching the sky to the fog lets distant geometry fade into the background instead of
        // standing out as a silhouette. FogColor must be set before this.
        settings.SkyColor = settings.FogColor;
        settings.AmbientColor = new Color(0.22f, 0.23f, 0.28f);
        RangeLayout.Street.Build(scene, content.Templates);
        // Centred at y -0.1 and 0.2 high, so the top face lies at y = 0, the height at which the
        // characters are placed.
        Solid(scene, "Ground", new Vector3(0f, -0.1f, 8f), new Vector3(40f, 0.2f, 40f));
        // The side walls are 0.5 thick and centred at x = -4.5 and 4.5, which leaves the street
        // open from -4.25 to 4.25.
        Solid(scene, "Left", new Vector3(-4.5f, 3f, 8f), new Vector3(0.5f, 6f, 30f));
        Solid(scene, "Right", new Vector3(4.5f, 3f, 8f), new Vector3(0.5f, 6f, 30f));
        Solid(scene, "End", new Vector3(0f, 3f, 21f), new Vector3(9f, 6f, 0.5f));

        var root = scene.CreateObject("Root");
        root.AddComponent<Managers>();
        var game = root.AddComponent<GameManager>();
        // Sets bits 0 and 8 (1 + 256 = 257): layer 0 for ordinary objects and the limb layer for
        // zombies.
        game.hitLayers = new LayerMask(1 << 0 | 1 << BodyPartLayer);
        game.shootableTags.AddRange([BodyPartTag, DoorTag]);
        game.bodyPartTag = BodyPartTag;
        game.LockCursorHandler = false;
        root.AddComponent<SaveManager>();
        root.AddComponent<DatabaseManager>().assetsContainer = content.Items;
        var screens = GameScreens.Build(root, game, firstStartPanel: false);

        var survivor = Survivor(scene, root, game);
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = RenderWorld.MainCameraTag;
        camera.AddComponent(new Camera { FieldOfView = 55f, NearClip = 0.1f, FarClip = 120f });
        camera.AddComponent<AudioListener>();
        camera.AddComponent<RangeCamera>().Target = survivor;
        survivor.Camera = camera.Transform;

        var first = Zombie(scene, "Walker", new Vector3(1.2f, 0f, 10.5f), 200f);
        var melee = Zombie(scene, "Close One", new Vector3(-2.6f, 0f, 2.3f), 120f);
        // This transform is not kept, because Group B, about 1.3 units away, serves as the
        // director's target for the pair.
        Zombie(scene, "Group A", new Vector3(1.4f, 0f, 6.8f), 200f);
        var group = Zombie(scene, "Group B", new Vector3(2.3f, 0f, 7.8f), 170f);
        var door = Door(scene, content.Templates.Find(Templates.Items.ItemModels.ChargeName));

        // The template is looked up as "Pistol" but the item definition below by the id "pistol";
        // these are separate keys, and the template must exist and carry an ItemIntance.
        var pistol = engine.Instantiate(content.Templates.Find("Pistol")!, scene, new Vector3(0.5f, 0.05f, 1.2f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.2f));
        var onGround = pistol.GetComponent<ItemIntance>()!;
        // Without a matching definition the pistol is still placed, and keeps whatever item its
        // template gave it.
        if (content.Items.items.Find(i => i.itemId == "pistol") is { } definition)
            onGround.item = new Item(definition, 6);
        onGround.SetPhysicsActive(true);

        var director = root.AddComponent<RangeDirector>();
        director.Survivor = survivor;
        director.PistolOnGround = onGround;
        director.Door = door;
        director.FirstTarget = first;
        director.MeleeTarget = melee;
        director.GroupTarget = group;
        director.Inventory = screens.Inventory;
    }

    private static StandInShooter Survivor(Scene scene, SceneObject root, GameManager game)
    {
        var player = scene.CreateObject("Player");
        player.Tag = "Player";
        player.Transform.Position = new Vector3(0f, 0f, -1f);
        var rig = HumanoidRig.Build(player, CharacterLook.Survivor, FigureMeshModel.For(scene.Engine), physics: false);
        var anim = player.AddComponent<AnimationController>();
        anim.Asset = RangeController.Survivor();
        player.AddComponent<CharacterDataHandler>();
        var survivor = player.AddComponent(new StandInShooter { drivesAimParameter = true });
        player.AddComponent<AudioSource>().SpatialBlend = 0f;
        player.AddComponent<CharacterAudioManager>();
        var ik = player.AddComponent<IkHandler>();
        // The hand target is a child of this pivot, so turning the pivot swings the hand around
        // shoulder height with it.
        var pivot = scene.CreateObject("AimPivot", player.Transform);
        pivot.Transform.LocalPosition = new Vector3(0.2f, 1.45f, 0f);
        ik.aimPivot = pivot.Transform;
        ik.handlerAimPovotRot = true;
        ik.mainHandIK = scene.CreateObject("HandTarget", pivot.Transform).Transform;
        player.AddComponent<HealthHandler>();
        var items = player.AddComponent<ItemManager>();
        var drop = scene.CreateObject("Drop", player.Transform);
        drop.Transform.LocalPosition = new Vector3(0f, 1f, 0.7f);
        items.dropTranform = drop.Transform;
        // Parented to the chest bone, so the beam follows the animated upper body. The light
        // starts disabled.
        var torch = scene.CreateObject("Flashlight", rig.Bone(HumanBone.Chest));
        torch.Transform.LocalPosition = new Vector3(0.15f, 0.1f, 0.2f);
        torch.AddComponent(new Light { Type = LightType.Spot, Color = new Color(0.9f, 0.93f, 1f), Intensity = 6f, Range = 18f, SpotAngle = 40f, Shadows = true, Enabled = false });
        player.AddComponent<FlashligthHandler>();
        game.Player = player;
        return survivor;
    }

    /// <summary>
    /// Yaw is in degrees about up, and 0 faces +z, away from the survivor's end; 200 therefore
    /// looks back down the street, slightly towards -x.
    /// </summary>
    private static Transform Zombie(Scene scene, string name, Vector3 position, float yaw)
    {
        var root = scene.CreateObject(name);
        root.Transform.SetPositionAndRotation(position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));
        var rig = HumanoidRig.Build(root, CharacterLook.Zombie, FigureMeshModel.For(scene.Engine), limbLayer: BodyPartLayer);
        foreach (var collider in rig.LimbColliders)
        {
            collider.Object.Tag = BodyPartTag;
            // Matching is case-sensitive and by object name, with the head tested first. A name
            // containing "Leg" or "Foot" gives LowerBody; everything else, arms included, falls
            // through to BodyStag.
            collider.Object.AddComponent<BodyPart>().dt = collider.Object.Name.Contains("Head", StringComparison.Ordinal) ? DamageType.Head
                : collider.Object.Name.Contains("Leg", StringComparison.Ordinal) || collider.Object.Name.Contains("Foot", StringComparison.Ordinal) ? DamageType.LowerBody
                : DamageType.BodyStag;
        }
        // Kinematic, so forces and gravity do not move the root body. This relies on the rig being
        // built with physics on, unlike the survivor's.
        rig.RootBody!.IsKinematic = true;
        root.AddComponent<AnimationController>().Asset = RangeController.Zombie();
        root.AddComponent<CharacterDataHandler>();
        root.AddComponent<RangeZombie>().Rig = rig;
        root.AddComponent<HealthHandler>().isZombie = false;
        return root.Transform;
    }

    private static RangeDoor Door(Scene scene, ObjectTemplate? charge)
    {
        var door = scene.CreateObject("Barricade");
        door.Tag = DoorTag;
        door.Transform.Position = new Vector3(-2.5f, 0f, 19.5f);
        var planks = new Material("range-barricade", new Color(0.38f, 0.27f, 0.16f));
        // Board centres rise from 0.35 to 1.85 in steps of 0.5; at 0.4 high each, they leave gaps
        // of 0.1.
        for (int k = 0; k < 4; k++)
            SceneParts.Box(scene, $"Board{k}", new Vector3(0f, 0.35f + 0.5f * k, 0f), new Vector3(1.6f, 0.4f, 0.08f), planks, door.Transform);
        // One box from the ground to 2.2 on the tagged object itself spans the gaps between
        // boards, so a hit there still meets the door's tag.
        door.AddComponent(new BoxCollider { Size = new Vector3(1.6f, 2.2f, 0.12f), Center = new Vector3(0f, 1.1f, 0f) });
        var handler = door.AddComponent<C4Handler>();
        handler.c4Id = "c4";
        handler.c4Template = charge;
        var spot = scene.CreateObject("C4 Spot", door.Transform);
        // Sits at z -0.1, just outside the collider's face at -0.06, on the side the survivor
        // comes from.
        spot.Transform.LocalPosition = new Vector3(0.2f, 1.1f, -0.1f);
        handler.c4Position = spot.Transform;
        return door.AddComponent<RangeDoor>();
    }

    /// <summary>
    /// Adds a collider with no renderer, so it blocks without being seen. The position is the box's
    /// centre, not its base.
    /// </summary>
    private static void Solid(Scene scene, string name, Vector3 position, Vector3 size)
    {
        var o = scene.CreateObject(name + " Collider");
        o.Transform.Position = position;
        o.AddComponent(new BoxCollider { Size = size });
    }
}
