using System.Numerics;
using Tovo.Content.Templates.Characters;
using Tovo.Content.Templates.Level;
using Tovo.Content.Templates.Props;
using Tovo.Content.Templates.Zombies;
using Tovo.Platform.Content;
using Tovo.Platform.Animation;
using Tovo.Platform.Input;
using Tovo.Platform.MathX;
using Tovo.Platform.Navigation;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;
using Tovo.Platform.Rendering;
using Tovo.Platform.Scenes;

namespace Tovo.Content.Scenes.TestStreet;

/// <summary>
/// "Test Street": a short night street for trying the player by hand and for pictures. From the
/// start (facing +z) a door on the left, a wall corner jutting from the right, four steps up to a
/// landing, a slope down and a zombie stand-in waiting near the end wall that grabs the player. The
/// street itself also has a real walker pacing behind the corner; the scripted variants that walk the
/// whole street keep only the stand-in, whose bite ends the walk.
/// </summary>
public static class TestStreetScene
{
    public const string Name = "Test Street";
    public const string Path = "Scenes/TestStreet.scene";

    public static readonly Vector3 Start = new(0f, 0f, 0.5f);
    /// <summary>The middle of the door's volume, in front of the door on the left wall.</summary>
    public static readonly Vector3 DoorFront = new(-2.4f, 0f, 4f);
    public const float StepsStartZ = 11f;
    public const float LandingHeight = 0.6f;
    public static readonly Vector3 ZombieSpot = new(0f, 0f, 22.5f);
    /// <summary>Where the walker starts, behind the corner, facing back down the street.</summary>
    public static readonly Vector3 WalkerSpot = new(3f, 0f, 10.2f);
    public const string WalkerLoop = "test-street-corner";

    public static void Register(SceneCatalogue catalogue)
    {
        catalogue.Add(Name, Path, scene => Build(scene, Start, null, StreetCast.Grabber | StreetCast.Walker));
        // Picture variants: the same street with a scripted player.
        catalogue.Add(Name + " Walk", "Scenes/TestStreetWalk.scene", scene => Build(scene, Start, static (d, f) => d.Hold(Key.W, f, 100000)));
        catalogue.Add(Name + " Aim", "Scenes/TestStreetAim.scene", scene => Build(scene, Start, static (d, f) =>
        {
            d.Hold(MouseButton.Right, f, 100000);
            d.MoveMouse(new Vector2(-60f, -20f), f + 5);
        }));
        // Backed into the corner, the camera turned to look out of it.
        catalogue.Add(Name + " Corner", "Scenes/TestStreetCorner.scene", scene => Build(scene, new Vector3(2.4f, 0f, 6.7f), static (d, f) => d.MoveMouse(new Vector2(450f, 0f), f + 2)));
        catalogue.Add(Name + " Grab", "Scenes/TestStreetGrab.scene", scene => Build(scene, new Vector3(0f, 0f, 20.4f), static (d, f) => d.Hold(Key.W, f + 5, 20)));
        catalogue.Add(Name + " Zombie", "Scenes/TestStreetZombie.scene", scene => TestStreetZombieScript.Build(scene));
    }

    public static TestStreetInstance Build(Scene scene) => Build(scene, Start, null);

    /// <summary>The street with the player at <paramref name="start"/> and the stand-in, and an input script when given.</summary>
    public static TestStreetInstance Build(Scene scene, Vector3 start, Action<ScriptedInputDevice, int>? demo)
        => Build(scene, start, demo, StreetCast.Grabber);

    /// <summary>The street with the player at <paramref name="start"/>, the zombies of <paramref name="cast"/>, and an input script when given.</summary>
    public static TestStreetInstance Build(Scene scene, Vector3 start, Action<ScriptedInputDevice, int>? demo, StreetCast cast)
    {
        var navigation = (cast & StreetCast.Walker) != 0 ? NavigationSystem.Install(scene.Engine) : null;
        var settings = RenderWorld.Of(scene.Engine).SettingsFor(scene);
        settings.Fog = true;
        settings.FogMode = FogMode.ExponentialSquared;
        settings.FogDensity = 0.035f;
        settings.FogColor = new Color(0.06f, 0.07f, 0.1f);
        settings.SkyColor = settings.FogColor;
        settings.AmbientColor = new Color(0.2f, 0.21f, 0.26f);

        var content = ShippedContent.For(scene.Engine);
        var geometry = TestStreetLayout.Build(scene, new PropMaterials());
        TestStreetLayout.Lights.Build(scene, content.Templates);
        var grabber = (cast & StreetCast.Grabber) != 0 ? BuildGrabber(scene) : null;
        LevelRootInstance? level = null;
        var template = new ObjectTemplate(LevelRoot.TemplateName, root => level = LevelRoot.Build(root));
        scene.Engine.Instantiate(template, scene, start, Quaternion.Identity);
        // After the level root: the walker finds the player on the game manager as it starts.
        var walker = navigation is not null ? BuildWalker(scene) : null;
        if (demo is not null)
            scene.CreateObject("Demo Input").AddComponent(new DemoInput { Script = demo });
        // Baked from the street's blocks before the walker first asks for a path.
        navigation?.Bake(scene, immediate: true);
        return new TestStreetInstance(level!, grabber, walker, geometry);
    }

    private static AIZombie BuildWalker(Scene scene)
    {
        var root = scene.CreateObject("Walker");
        root.Transform.SetPositionAndRotation(WalkerSpot, Rotations.AngleAxis(180f, Vector3.UnitY));
        return ZombieTemplates.Build(root, ZombieTemplates.Walker, TemplateArgs.None.With("loop", new TemplateArg(TemplateArgKind.Text, 0f, default, WalkerLoop)));
    }

    private static ScriptedGrabber BuildGrabber(Scene scene)
    {
        var o = scene.CreateObject("Zombie");
        o.Layer = LevelLayers.Character;
        o.Transform.SetPositionAndRotation(ZombieSpot, Rotations.AngleAxis(180f, Vector3.UnitY));
        var rig = HumanoidRig.Build(o, CharacterLook.Zombie, FigureMeshModel.For(scene.Engine), limbLayer: LevelLayers.BodyPart);
        rig.RootBody!.IsKinematic = true;
        var anim = o.AddComponent<AnimationController>();
        anim.Skeleton = rig.Skeleton;
        anim.Asset = GrabberAnimator.Shared;
        o.AddComponent<CharacterDataHandler>();
        return o.AddComponent<ScriptedGrabber>();
    }
}

/// <summary>Which zombies stand in the test street.</summary>
[Flags]
public enum StreetCast
{
    /// <summary>The scripted stand-in near the end wall.</summary>
    Grabber = 1,
    /// <summary>The real walker pacing behind the corner.</summary>
    Walker = 2,
}

/// <summary>What the test street's builder made.</summary>
public sealed record TestStreetInstance(LevelRootInstance Level, ScriptedGrabber? Grabber, AIZombie? Walker, IReadOnlyList<Collider> Colliders);
