using System.Numerics;
using Tovo.Content.Templates.Characters;
using Tovo.Platform.Animation;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;
using Tovo.Platform.Rendering;
using Tovo.Platform.Scenes;

namespace Tovo.Content.Scenes.Characters;

/// <summary>
/// For looking at the characters: the four looks standing in a row at the back, and in front the
/// survivor and a zombie, whole characters on the game's components, facing each other in profile
/// and playing the acts of <see cref="CharacterShowDriver"/> once: the zombie shot in the head (double
/// damage), the torso, an arm and a leg (it crawls), then killed into its ragdoll; the survivor thrown
/// on its back and on its belly, getting up each time; then aiming a pistol and a rifle with the aim IK,
/// the recoil kicking. <see cref="Moments"/> names the frames worth a picture.
/// </summary>
public static class CharactersScene
{
    public const string Name = "Characters";
    public const string Path = "scenes/characters/show";

    public static readonly IReadOnlyList<ShowAct> Acts =
    [
        new("hit to the head", 2.5f, [0.3f]),
        new("hit to the torso", 2.5f, [0.3f]),
        new("hits to an arm and a leg: the crawl", 3.5f, [0.3f, 1.0f]),
        new("killed: the ragdoll", 4f, [0.3f, 0.35f]),
        new("thrown on the back, getting up", 6f, [0.2f, 2.5f]),
        new("thrown on the belly, getting up", 6f, [0.2f, 2.5f]),
        new("aim a pistol, firing", 4f, [1.5f, 2.3f, 3.1f], Item: "Pistol"),
        new("aim a rifle, firing", 4f, [1.5f, 1.8f, 2.1f, 2.4f], Item: "Rifle"),
    ];

    /// <summary>Frames (at 60 a second) that show each moment: a scene variant stops there with <c>--frames</c>.</summary>
    public static IReadOnlyList<(string Moment, int Frame)> Moments { get; } =
    [
        ("head-hit", At(0, 0.55f)),
        ("torso-hit", At(1, 0.55f)),
        ("crawl", At(2, 3.0f)),
        ("ragdoll-settled", At(3, 3.8f)),
        ("fallen-on-back", At(4, 2.3f)),
        ("getup-from-back", At(4, 3.3f)),
        ("fallen-on-belly", At(5, 2.3f)),
        ("getup-from-belly", At(5, 3.3f)),
        ("aim-pistol", At(6, 1.3f)),
        ("pistol-kick", At(6, 1.55f)),
        ("aim-rifle", At(7, 1.3f)),
        ("rifle-kick", At(7, 1.53f)),
    ];

    private static int At(int act, float seconds) => CharacterShowDriver.StartFrame(Acts, act) + (int)MathF.Round(seconds * 60f);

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
        SceneParts.FoggySky(scene, new Color(0.36f, 0.37f, 0.42f), new Color(0.14f, 0.16f, 0.22f), 0.02f);
        SceneParts.Ground(scene, 30f, 6, new Material("characters-ground", new Color(0.34f, 0.35f, 0.35f)) { Smoothness = 0.1f });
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
        // Face to face in profile, so hits, falls and aims read from the side.
        var player = ShowPerformer.Survivor(Placed(scene, "Survivor", new Vector3(-1.5f, 0f, 1f), 90f), figures);
        var zombie = ShowPerformer.Zombie(Placed(scene, "Zombie", new Vector3(1.5f, 0f, 1f), -90f), figures);
        var content = ShippedContent.For(scene.Engine);
        var driver = scene.CreateObject("Show").AddComponent(new CharacterShowDriver
        {
            Player = player, Zombie = zombie, Acts = Acts,
            MakeItem = name => content.Templates.Find(name) is { } t ? scene.Engine.Instantiate(t, scene) : null,
            Weapon = name =>
            {
                foreach (var item in content.Items.items)
                    if (item is WeaponItemAsset weapon && item.model?.Name == name)
                        return weapon;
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
    private static SceneObject Placed(Scene scene, string name, Vector3 at, float yaw)
    {
        var root = scene.CreateObject(name);
        root.Transform.SetPositionAndRotation(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));
        return root;
    }

    /// <summary>One of the row of looks: the rig and its controller, no physics.</summary>
    private static void Performer(Scene scene, IRigModelBuilder figures, CharacterLook look, ControllerAsset asset, Vector3 at, float yaw)
    {
        var root = Placed(scene, look.Name, at, yaw);
        var rig = HumanoidRig.Build(root, look, figures, modelController: false, physics: false);
        var anim = root.AddComponent<AnimationController>();
        anim.Skeleton = rig.Skeleton;
        anim.Asset = asset;
    }
}
