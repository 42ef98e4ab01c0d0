/*
 * Sets up a complete combat scene for a test and gives short access to its parts. The constructor
 * registers two callbacks with a SpineWorld: one fills the managers and screens on the registry
 * root, the other builds trooper, camera and target and then calls the test's own build step. The
 * second uses the GameManager found by the first, so the root has to be configured before the
 * scene is built. Loading and one frame follow, so a test starts with components that have already
 * ticked. Tests then act through Give, Equip and the scripted input, and step time with Frames or
 * Seconds.
 */
using System.Numerics;
using Tovo.Content.Screens;
using Tovo.Content.Templates.Characters;
using Tovo.Game.Tests.Core;
using Tovo.Platform;
using Tovo.Platform.Animation;
using Tovo.Platform.Audio;
using Tovo.Platform.Input;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;
using Tovo.Platform.Rendering;
using Tovo.Platform.Scenes;

namespace Tovo.Game.Tests.Combat;

/// <summary>
/// A firing range: a level whose registry root carries the managers (with <see cref="CombatItems"/>
/// indexed) and the shipped screens; a rigged trooper at the origin facing +z with every satellite
/// and the combat controller; the main camera 2 m behind at eye height looking along +z; a target
/// on the body-part layer 10 m ahead (a kinematic torso with a <see cref="BodyPart"/> under a
/// health handler) and a wall beyond it.
/// </summary>
public sealed class CombatWorld : IDisposable
{
    /// <summary>
    /// Used twice, for the torso and for the GameManager's hitLayers; the two must agree or shots
    /// pass through the target.
    /// </summary>
    public const int BodyPartLayer = 8;
    public const string BodyPartTag = "BodyPart";
    public const string WallTag = "Wall";

    /// <summary>
    /// The build callback runs last, when Trooper, Camera and Target are already set, and may use
    /// them. configureManager runs right after the ItemManager is added, before the first frame.
    /// </summary>
    public CombatWorld(Action<CombatWorld, Scene>? build = null, Action<ItemManager>? configureManager = null, Inventory? saved = null)
    {
        GameManager? game = null;
        World = new SpineWorld();
        Script = ScriptedInputDevice.Attach(Engine);
        World.AddScene("Range", scene =>
        {
            BuildTrooper(scene, configureManager, saved);
            game!.Player = Trooper.Object;
            BuildCamera(scene);
            BuildTarget(scene);
            build?.Invoke(this, scene);
        }, configureRoot: root =>
        {
            // The definitions have to be in the database before a test calls Give, which finds
            // items by id.
            root.GetComponent<DatabaseManager>()!.assetsContainer!.items.AddRange(CombatItems.All());
            game = root.GetComponent<GameManager>()!;
            game.hitLayers = LayerMask.Of(0, BodyPartLayer);
            game.shootableTags.AddRange([BodyPartTag, WallTag]);
            game.bodyPartTag = BodyPartTag;
            Screens = GameScreens.Build(root, game, firstStartPanel: false);
        });
        World.Load("Range");
        Frames(1);
    }

    public SpineWorld World { get; }
    public Engine Engine => World.Engine;
    public ScriptedInputDevice Script { get; }
    public GameScreens Screens { get; private set; } = null!;
    public Trooper Trooper { get; private set; } = null!;
    public CharStats Stats => Trooper.Stats;
    public ItemManager Items => Trooper.Items;
    public Inventory Inventory => Items.Inventory;
    public AnimationController Anim => Trooper.Anim!;
    public Camera Camera { get; private set; } = null!;
    public HealthHandler Target { get; private set; } = null!;
    public Rigidbody TargetBody { get; private set; } = null!;
    /// <summary>
    /// Stays empty until ListenForSounds is called; sounds made before that are not recorded.
    /// </summary>
    public List<Vector3> Sounds { get; } = new();

    public void Frames(int n) => World.Frames(n);

    /// <summary>
    /// Counts 60 frames to the second and rounds to the nearest whole frame: 0.3 s becomes 18
    /// frames.
    /// </summary>
    public void Seconds(float s) => Frames((int)MathF.Round(s * 60f));

    /// <summary>
    /// Without an amount the Item constructor chooses it. An item that does not fit fails the test
    /// here, not later in some unrelated check.
    /// </summary>
    public Item Give(string id, int? amount = null)
    {
        var definition = (ItemAsset)DatabaseManager.Instance!.GetAsset(AssetType.Item, id)!;
        var item = amount is { } a ? new Item(definition, a) : new Item(definition);
        Xunit.Assert.True(Items.TryAdd(item), $"{id} should fit");
        return item;
    }

    /// <summary>
    /// Valid while a weapon is equipped. With another kind of item in hand the cast throws, which
    /// points at a mistake in the test's set-up.
    /// </summary>
    public WeaponBehaviour Weapon => (WeaponBehaviour)Items.CurBehaviour!;

    /// <summary>Equips the item and runs a frame so the weapon has ticked once.</summary>
    public void Equip(Item item)
    {
        Xunit.Assert.True(Items.TryEquip(item));
        Frames(1);
    }

    /// <summary>
    /// Call once per world: a second call subscribes again and each sound would be listed twice.
    /// </summary>
    public void ListenForSounds()
    {
        World.Game.OnSound += Sounds.Add;
    }

    public string AmmoText => Screens.Hud.ammuText!.Text;

    private void BuildTrooper(Scene scene, Action<ItemManager>? configure, Inventory? saved)
    {
        var root = scene.CreateObject("Trooper");
        root.Tag = "Player";
        HumanoidRig.Build(root, RigColours.Survivor, physics: false);
        root.AddComponent<AnimationController>().Asset = CombatRig.Controller();
        var data = root.AddComponent<CharacterDataHandler>();
        // The saved inventory is put in place before the Trooper and the ItemManager are added, so
        // they find it there from the start.
        if (saved is not null)
            data.data.inventory = saved;
        Trooper = root.AddComponent<Trooper>();
        root.AddComponent<AudioSource>();
        root.AddComponent<CharacterAudioManager>();
        var ik = root.AddComponent<IkHandler>();
        ik.mainHandIK = scene.CreateObject("HandTarget", root.Transform).Transform;
        var manager = root.AddComponent<ItemManager>();
        configure?.Invoke(manager);
    }

    private void BuildCamera(Scene scene)
    {
        var cam = scene.CreateObject("Main Camera");
        cam.Tag = RenderWorld.MainCameraTag;
        // The height of 1.5 m matches the centre of the target's torso, so an unturned camera
        // already aims at it.
        cam.Transform.Position = new Vector3(0f, 1.5f, -2f);
        Camera = cam.AddComponent(new Camera());
    }

    private void BuildTarget(Scene scene)
    {
        var dummy = scene.CreateObject("Dummy");
        dummy.Transform.Position = new Vector3(0f, 0f, 8f);
        Target = dummy.AddComponent<HealthHandler>();
        // The torso is a child of the object with the HealthHandler, because a BodyPart passes its
        // hits to the health above it. BodyStag does not scale damage, so a plain hit of 25 on a
        // full target leaves 75.
        var torso = scene.CreateObject("Torso", dummy.Transform);
        torso.Transform.LocalPosition = new Vector3(0f, 1.5f, 0f);
        torso.Tag = BodyPartTag;
        torso.Layer = BodyPartLayer;
        TargetBody = torso.AddComponent<Rigidbody>();
        TargetBody.IsKinematic = true;
        torso.AddComponent(new BoxCollider { Size = new Vector3(0.6f, 0.8f, 0.4f), IsTrigger = true });
        torso.AddComponent<BodyPart>().dt = DamageType.BodyStag;
        var wall = scene.CreateObject("Wall");
        // Straight behind the torso on the line of sight; its front face is at z = 19.75, so a ray
        // that passes the target ends there.
        wall.Transform.Position = new Vector3(0f, 1.5f, 20f);
        wall.AddComponent(new BoxCollider { Size = new Vector3(10f, 4f, 0.5f) });
    }

    /// <summary>Turns the camera to look at a world point.</summary>
    public void LookAt(Vector3 point) => Camera.Transform.LookAt(point, Vector3.UnitY);

    public void Dispose() => World.Dispose();
}
