using System.Numerics;
using Tovo.Content.Templates.Characters;
using Tovo.Content.Templates.Level;
using Tovo.Content.Templates.Props;
using Tovo.Platform.Animation;
using Tovo.Platform.Input;
using Tovo.Platform.MathX;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;
using Tovo.Platform.Rendering;
using Tovo.Platform.Scenes;

namespace Tovo.Content.Scenes.TestStreet;

/// <summary>
/// "Test Street": a short night street for trying the player by hand and for pictures. From the
/// start (facing +z) a door on the left, a wall corner jutting from the right, four steps up to a
/// landing, a slope down and a zombie stand-in waiting near the end wall that grabs the player.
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

    public static void Register(SceneCatalogue catalogue)
    {
        catalogue.Add(Name, Path, scene => Build(scene));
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
    }

    public static TestStreetInstance Build(Scene scene) => Build(scene, Start, null);

    /// <summary>The street with the player at <paramref name="start"/>, and an input script when given.</summary>
    public static TestStreetInstance Build(Scene scene, Vector3 start, Action<ScriptedInputDevice, int>? demo)
    {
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
        var zombie = BuildZombie(scene);
        LevelRootInstance? level = null;
        var template = new ObjectTemplate(LevelRoot.TemplateName, root => level = LevelRoot.Build(root));
        scene.Engine.Instantiate(template, scene, start, Quaternion.Identity);
        if (demo is not null)
            scene.CreateObject("Demo Input").AddComponent(new DemoInput { Script = demo });
        return new TestStreetInstance(level!, zombie, geometry);
    }

    private static ScriptedGrabber BuildZombie(Scene scene)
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

/// <summary>What the test street's builder made.</summary>
public sealed record TestStreetInstance(LevelRootInstance Level, ScriptedGrabber Zombie, IReadOnlyList<Collider> Colliders);
