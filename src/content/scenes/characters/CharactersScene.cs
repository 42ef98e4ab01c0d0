using System.Numerics;
using Tovo.Content.Templates.Characters;
using Tovo.Platform.Animation;
using Tovo.Platform.Objects;
using Tovo.Platform.Rendering;
using Tovo.Platform.Scenes;

namespace Tovo.Content.Scenes.Characters;

/// <summary>
/// For looking at the characters: the four looks standing in a row at the back, and in front the
/// survivor and a zombie playing their clips in turn under <see cref="CharacterShowDriver"/>, one act
/// every three seconds (frame 180 × act at 60 frames a second): hits to the head and the body, the
/// get-ups from back and belly against the crawl and the bite, aiming a pistol and a rifle against the
/// shamble and the run, the reload and the throw. The performers stay in place (root motion off).
/// </summary>
public static class CharactersScene
{
    public const string Name = "Characters";
    public const string Path = "scenes/characters/show";

    public static readonly IReadOnlyList<ShowAct> Acts =
    [
        new("hit to the head", "Hit1", ZombieState: "Hit1"),
        new("hit to the body", "Hit2", ZombieState: "Hit2"),
        new("get up from the back; crawl", "GetUpFromBack", ZombieState: ZombieAnimator.Dying, ZombieForward: 0.5f),
        new("get up from the belly; bite", "GetUpFromBelly", ZombieState: ZombieAnimator.Attack),
        new("aim a pistol; shamble", LocomotionController.Free, Item: "Pistol", AnimType: 1, Aim: true, ZombieForward: 0.5f),
        new("aim a rifle; run", LocomotionController.Free, Item: "Rifle", AnimType: 2, Aim: true, ZombieForward: 1f),
        new("reload the rifle", PlayerAnimator.Reload, PlayerLayer: 1, Item: "Rifle", AnimType: 2),
        new("throw", "fling"),
    ];

    /// <summary>The same scene with the camera close on the row of looks.</summary>
    public const string LooksName = "Characters Looks";

    public static void Register(SceneCatalogue catalogue)
    {
        catalogue.Add(Name, Path, scene => Build(scene));
        catalogue.Add(LooksName, Path + "-looks", scene => Build(scene, closeOnLooks: true));
    }

    /// <returns>The show's driver; null close on the looks, which leaves the performers out.</returns>
    public static CharacterShowDriver? Build(Scene scene, bool closeOnLooks = false)
    {
        var settings = RenderWorld.Of(scene.Engine).SettingsFor(scene);
        settings.AmbientColor = new Color(0.36f, 0.37f, 0.42f);
        settings.SkyColor = new Color(0.14f, 0.16f, 0.22f);
        settings.Fog = true;
        settings.FogColor = settings.SkyColor;
        settings.FogDensity = 0.02f;
        var ground = scene.CreateObject("Ground");
        ground.AddComponent(new MeshRenderer(Mesh.Plane(30f, 30f, 6), new Material("characters-ground", new Color(0.34f, 0.35f, 0.35f)) { Smoothness = 0.1f }));
        var sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(2.6f, 0.8f, 0f);
        sun.AddComponent(new Light { Type = LightType.Directional, Color = new Color(1f, 0.95f, 0.88f), Intensity = 1.15f, Shadows = true });

        var figures = new FigureMeshModel();
        var looks = CharacterLook.All;
        for (int i = 0; i < looks.Count; i++)
        {
            var look = looks[i];
            var asset = look == CharacterLook.Survivor ? PlayerAnimator.Shared
                : ZombieAnimator.Create(crawler: look == CharacterLook.ZombieCrawler);
            Performer(scene, figures, look, asset, new Vector3(-2.4f + 1.6f * i, 0f, -1.6f), 0f);
        }

        if (closeOnLooks)
        {
            Camera(scene, new Vector3(0f, 1.5f, 2.4f), new Vector3(0f, 0.95f, -1.6f));
            return null;
        }
        // Face to face in profile, so aims and get-ups read from the side.
        var (player, playerRig) = Performer(scene, figures, CharacterLook.Survivor, PlayerAnimator.Shared, new Vector3(-1.1f, 0f, 1f), 90f);
        var (zombie, _) = Performer(scene, figures, CharacterLook.Zombie, ZombieAnimator.Create(), new Vector3(1.1f, 0f, 1f), -90f);
        var content = ShippedContent.For(scene.Engine);
        var driver = player.Object.AddComponent(new CharacterShowDriver
        {
            Player = player, Zombie = zombie, PlayerRig = playerRig, Acts = Acts,
            MakeItem = name => content.Templates.Find(name) is { } t ? scene.Engine.Instantiate(t, scene) : null,
            HandPlacement = name =>
            {
                foreach (var item in content.Items.items)
                    if (item is WeaponItemAsset { iks: { } iks } && item.model?.Name == name)
                        return (iks.mainHandIKPos, iks.mainHandIKRot);
                return null;
            },
        });

        Camera(scene, new Vector3(0f, 1.7f, 6.2f), new Vector3(0f, 0.9f, 0f));
        return driver;
    }

    private static void Camera(Scene scene, Vector3 at, Vector3 lookAt)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = RenderWorld.MainCameraTag;
        camera.Transform.Position = at;
        camera.Transform.LookAt(lookAt);
        camera.AddComponent(new Camera { FieldOfView = 45f, NearClip = 0.1f, FarClip = 60f });
    }

    /// <param name="yaw">Degrees about up; 0 faces the camera.</param>
    private static (AnimationController, HumanoidRigInstance) Performer(Scene scene, IRigModelBuilder figures, CharacterLook look, ControllerAsset asset, Vector3 at, float yaw)
    {
        var root = scene.CreateObject(look.Name);
        root.Transform.SetPositionAndRotation(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));
        var rig = HumanoidRig.Build(root, look, figures, modelController: false, physics: false);
        var anim = root.AddComponent<AnimationController>();
        anim.Skeleton = rig.Skeleton;
        anim.Asset = asset;
        return (anim, rig);
    }
}
