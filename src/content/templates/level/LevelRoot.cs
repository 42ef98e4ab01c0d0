using System.Numerics;
using Tovo.Content.Audio;
using Tovo.Content.Items;
using Tovo.Content.Scenes.Menu;
using Tovo.Content.Screens;
using Tovo.Content.Templates.Characters;
using Tovo.Platform.Animation;
using Tovo.Platform.Audio;
using Tovo.Platform.Content;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;
using Tovo.Platform.Rendering;
using Tovo.Platform.UI;

using Tovo.Content.Templates.Zombies;

namespace Tovo.Content.Templates.Level;

/// <summary>
/// The root every level carries, placed where the player starts: the registry with the three
/// managers, the player, the camera rig, the HUD with the shared screens, and the on-screen controls.
/// It survives level loads; a level entered from another keeps the root that arrived and this one
/// removes itself whole (the game manager's duplicate rule), player and camera included.
/// </summary>
public static class LevelRoot
{
    public const string Kind = "level";
    public const string TemplateName = "LevelRoot";
    public const string DoorTag = "Door";
    public const string PlayerTag = "Player";
    public const string ShootableTag = "Shootable";

    /// <summary>Camera rest offset from the pivot: over the right shoulder, behind.</summary>
    public static readonly Vector3 CameraRest = new(0.55f, 0.1f, -2.4f);
    /// <summary>Pivot above the player's feet: about the neck.</summary>
    public static readonly Vector3 PivotHeight = new(0f, 1.5f, 0f);

    private static readonly Lazy<AudioClip> Step = new(SynthClips.Thud);

    public static void Register(TemplateCatalogue catalogue) => catalogue.Add(Kind, TemplateName, root => Build(root));

    public static LevelRootInstance Build(SceneObject root, bool firstStartPanel = false)
    {
        var engine = root.Engine;
        LevelLayers.Apply(PhysicsWorld.Install(engine));
        root.AddComponent<Managers>();
        var game = root.AddComponent<GameManager>();
        root.AddComponent<SaveManager>();
        root.AddComponent<DatabaseManager>().assetsContainer = ShippedItems.For(engine).Container;
        game.startLevel = MenuScene.StartLevel;
        game.menuLevel = MenuScene.Name;
        // Shots land on limbs: the characters' capsules and the zombies' sense spheres (shots count
        // triggers, as animated limbs are triggers) are left out, or they catch every bullet meant for them.
        game.hitLayers = new LayerMask(Physics.DefaultRayLayers & ~(1 << LevelLayers.Player) & ~(1 << LevelLayers.Character) & ~(1 << ZombieTemplates.SenseLayer));
        game.bodyPartLayer = LayerMask.Of(LevelLayers.BodyPart);
        // Without tags no shot, blow or blast lands: limbs and unlocked doors are "Shootable", a locked
        // door keeps "Interactable" and still breaks in a blast.
        game.shootableTags.AddRange([ShootableTag, Interactable.InteractableTag]);
        game.bodyPartTag = ShootableTag;

        var (player, rig) = BuildPlayer(root);
        game.Player = player.Object;
        var (cameraRig, camera, collision) = BuildCameraRig(root, player);
        player.cam = cameraRig;

        var screens = GameScreens.Build(root, game, firstStartPanel);
        player.itemManagerUI = screens.Inventory;
        var talk = AddConversations(player, cameraRig, screens.Conversation);
        var touchCanvas = ScreenStyle.Canvas(root, engine, "Touch Canvas", sortOrder: 5);
        var touch = TouchControlsLayout.CreateDefault(touchCanvas.Object);
        return new LevelRootInstance
        {
            Root = root, Game = game, Player = player, PlayerRig = rig, CameraRig = cameraRig, Camera = camera,
            CameraCollision = collision, Screens = screens, Touch = touch, Conversations = talk,
        };
    }

    private static (InputController, HumanoidRigInstance) BuildPlayer(SceneObject root)
    {
        var o = root.Engine.CreateObject("Player", root.Transform);
        o.Tag = PlayerTag;
        o.Layer = LevelLayers.Player;
        var rig = HumanoidRig.Build(o, CharacterLook.Survivor, FigureMeshModel.For(root.Engine), limbLayer: LevelLayers.BodyPart);
        rig.RootBody!.Interpolate = true;
        var anim = o.AddComponent<AnimationController>();
        anim.Skeleton = rig.Skeleton;
        anim.Asset = PlayerAnimator.Shared;
        anim.ApplyRootMotion = true;
        o.AddComponent<CharacterDataHandler>();
        // Saves and restores the player's record (inventory, health, where it stood) with the game.
        o.AddComponent(new DataManager { getIdFromName = true });
        var player = o.AddComponent(new InputController
        {
            doorTag = DoorTag,
            frontTargetOffset = new Vector3(0f, 0f, 0.55f),
            backTargetOffset = new Vector3(0f, 0f, -0.5f),
            startNormalizedTime = 0.05f,
            targetNormalizedTime = 0.3f,
            endExitTimeAnimation = 0.9f,
        });
        o.AddComponent<AudioSource>();
        o.AddComponent<CharacterAudioManager>();
        var steps = o.AddComponent(new AudioSource { Volume = 0.2f, MaxDistance = 15f });
        o.AddComponent(new FootStep { foots = [Step.Value, Step.Value], audio = steps });
        FootstepClips.Fill(o.AddComponent(new FootstepSurfaces { groundLayers = new LayerMask(LevelLayers.CameraBlockers) }));
        o.AddComponent(new IkHandler { mainHandIK = rig.MainHandIK, aimPivot = rig.AimPivot });
        o.AddComponent<RagdollHandler>();
        o.AddComponent<HealthHandler>();
        var items = o.AddComponent<ItemManager>();
        var drop = root.Engine.CreateObject("Drop", o.Transform);
        drop.Transform.LocalPosition = new Vector3(0f, 1f, 0.7f);
        items.dropTranform = drop.Transform;
        // The player's own light, owned once the flashlight is picked up and switched with Q.
        var torch = root.Engine.CreateObject("Flashlight", rig.Bone(HumanBone.Chest));
        torch.Transform.LocalPosition = new Vector3(0.15f, 0.1f, 0.2f);
        torch.AddComponent(new Light { Type = LightType.Spot, Color = new Color(0.9f, 0.93f, 1f), Intensity = 6f, Range = 18f, SpotAngle = 40f, Shadows = true, Enabled = false });
        o.AddComponent<FlashligthHandler>();
        return (player, rig);
    }

    /// <summary>The player talks to what stands on the characters' layer, with every shipped conversation on offer.</summary>
    private static CharacterInteractionHandler AddConversations(InputController player, ThirdPersonCamera rig, ConversationPanel panel)
    {
        var handler = player.Object.AddComponent(new CharacterInteractionHandler
        {
            layerMask = LayerMask.Of(LevelLayers.Character),
            tpc = rig,
            dialogs = new List<Tovo.Assets.DialogAsset>(ShippedContent.For(player.Engine).Items.dialogs),
            characterInteraction = Survivors.PairedStates.Offered(),
        });
        panel.Wire(handler);
        return handler;
    }

    private static (ThirdPersonCamera, Camera, CameraCollision) BuildCameraRig(SceneObject root, InputController player)
    {
        var engine = root.Engine;
        var rigObject = engine.CreateObject("Camera Rig", root.Transform);
        var rig = rigObject.AddComponent(new ThirdPersonCamera { target = player.Transform, character = player });
        var pivot = engine.CreateObject("Pivot", rigObject.Transform);
        pivot.Transform.LocalPosition = PivotHeight;
        var camObject = engine.CreateObject("Main Camera", pivot.Transform);
        camObject.Tag = RenderWorld.MainCameraTag;
        camObject.Transform.LocalPosition = CameraRest;
        var camera = camObject.AddComponent(new Camera { FieldOfView = 60f, NearClip = 0.1f, FarClip = 150f });
        var collision = camObject.AddComponent(new CameraCollision { layerMask = new LayerMask(LevelLayers.CameraBlockers) });
        camObject.AddComponent<CloseCameraHide>();
        camObject.AddComponent<AudioListener>();
        return (rig, camera, collision);
    }
}
