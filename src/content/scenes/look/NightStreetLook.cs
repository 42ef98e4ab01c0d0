using System.Numerics;
using Tovo.Content.Templates.Characters;
using Tovo.Platform.Animation;
using Tovo.Platform.Audio;
using Tovo.Platform.MathX;
using Tovo.Platform.Objects;
using Tovo.Platform.Rendering;
using Tovo.Platform.Scenes;

namespace Tovo.Content.Scenes.Look;

/// <summary>
/// "Night Street Look": the street of <see cref="NightStreetLayout"/> in the rain at midnight, seen
/// over the shoulder of a survivor whose flashlight lights the wet road ahead. Turns on every effect
/// of the night look, so the quality levels can be compared on it.
/// </summary>
public static class NightStreetLook
{
    public const string Name = "Night Street Look";

    public static void Register(SceneCatalogue catalogue) => catalogue.Add(Name, "scenes/look/night-street", Build);

    public static void Build(Scene scene)
    {
        ApplyLook(RenderWorld.Of(scene.Engine).SettingsFor(scene));
        var content = ShippedContent.For(scene.Engine);
        NightStreetLayout.Street.Build(scene, content.Templates);
        var root = scene.CreateObject("Root");
        root.AddComponent<Managers>().dontDestroyOnLoad = false;
        var game = root.AddComponent<GameManager>();
        game.LockCursorHandler = false;

        var survivor = scene.CreateObject("Survivor");
        survivor.Transform.SetPositionAndRotation(new Vector3(0.9f, 0f, 1.5f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.12f));
        var rig = HumanoidRig.Build(survivor, CharacterLook.Survivor, new FigureMeshModel(), modelController: false, physics: false);
        var anim = survivor.AddComponent<AnimationController>();
        anim.Skeleton = rig.Skeleton;
        anim.Asset = PlayerAnimator.Shared;
        game.Player = survivor;

        var torch = scene.CreateObject("Flashlight", survivor.Transform);
        torch.Transform.LocalPosition = new Vector3(0.28f, 1.25f, 0.35f);
        torch.Transform.LocalRotation = EulerAngles.ToQuaternion(new Vector3(9f, -4f, 0f));
        torch.AddComponent(new Light
        {
            Type = LightType.Spot, Color = new Color(0.85f, 0.92f, 1f), Intensity = 9f, Range = 22f, SpotAngle = 30f,
            Shadows = true, RenderMode = LightRenderMode.Important,
        });

        var cam = scene.CreateObject("Main Camera");
        cam.Tag = RenderWorld.MainCameraTag;
        cam.Transform.Position = new Vector3(1.75f, 1.85f, -1.4f);
        cam.Transform.LookAt(new Vector3(0.1f, 1.1f, 10f));
        cam.AddComponent(new Camera { FieldOfView = 55f, NearClip = 0.1f, FarClip = 150f });
        cam.AddComponent<AudioListener>();
    }

    /// <summary>Rain at midnight: thick low fog, wet asphalt, glowing lamps, the tone curve lifting the dark a little.</summary>
    public static void ApplyLook(RenderSettings settings)
    {
        settings.Fog = true;
        settings.FogMode = FogMode.ExponentialSquared;
        settings.FogDensity = 0.04f;
        settings.FogColor = new Color(0.07f, 0.08f, 0.11f);
        settings.SkyColor = new Color(0.04f, 0.045f, 0.07f);
        settings.AmbientColor = new Color(0.07f, 0.075f, 0.1f);
        settings.ToneMapping = true;
        settings.Exposure = 1.05f;
        settings.Bloom = true;
        settings.BloomThreshold = 0.65f;
        settings.BloomIntensity = 0.9f;
        settings.Wetness = 0.85f;
        settings.Rain = true;
        settings.LightShafts = true;
    }
}
