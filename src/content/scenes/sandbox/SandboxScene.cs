using System.Numerics;
using Tovo.Content.Templates.Props;
using Tovo.Platform.Audio;
using Tovo.Platform.Content;
using Tovo.Platform.Objects;
using Tovo.Platform.Rendering;
using Tovo.Platform.Scenes;
using Tovo.Platform.UI;

namespace Tovo.Content.Scenes.Sandbox;

/// <summary>
/// A lit street corner at night that shows every rendering feature: fog and ambient, a sodium street
/// lamp, a sweeping torch with shadows, a dim moon, emissive windows, a flickering neon sign with
/// sparks, smoke, a laser line, falling crates and a moving cart. "SandboxStress" adds 1,000 boxes and
/// 16 coloured lights for the render benchmark. What stands where is <see cref="SandboxLayout"/>;
/// this builder adds the scene's look, the drifting camera and the caption.
/// </summary>
public static class SandboxScene
{
    public const string Name = "Sandbox";
    public const string StressName = "SandboxStress";

    public static void Register(SceneCatalogue catalogue)
    {
        catalogue.Add(Name, "Scenes/Sandbox.scene", scene => Build(scene, stress: false));
        catalogue.Add(StressName, "Scenes/SandboxStress.scene", scene => Build(scene, stress: true));
    }

    public static void Build(Scene scene, bool stress)
    {
        var settings = RenderWorld.Of(scene.Engine).SettingsFor(scene);
        settings.Fog = true;
        settings.FogMode = FogMode.ExponentialSquared;
        settings.FogDensity = 0.045f;
        settings.FogColor = new Color(0.07f, 0.08f, 0.11f);
        settings.SkyColor = settings.FogColor;
        settings.AmbientColor = new Color(0.16f, 0.17f, 0.22f);

        var templates = ShippedContent.For(scene.Engine).Templates;
        var placed = SandboxLayout.Street.Build(scene, templates);
        var lampLight = placed.TryGetValue("Lamp", out var lamp) ? lamp.Transform.Find("SodiumLight") : null;
        BuildCamera(scene, lampLight);
        if (stress)
            SandboxLayout.Stress.Build(scene, templates);
    }

    private static void BuildCamera(Scene scene, Transform? lampHead)
    {
        var rig = scene.CreateObject("CameraRig");
        rig.Transform.Position = new Vector3(0.5f, 2.3f, -8.5f);
        rig.AddComponent(new Oscillate { Travel = new Vector3(1.2f, 0.2f, 0f), Period = 14f });
        var cam = scene.CreateObject("Main Camera", rig.Transform);
        cam.Tag = RenderWorld.MainCameraTag;
        cam.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, 0.12f, 0f);
        cam.AddComponent(new Camera { FieldOfView = 62f, NearClip = 0.1f, FarClip = 200f });
        cam.AddComponent<AudioListener>();
        cam.AddComponent(new SandboxOverlay { Marker = lampHead, Tag = BuildHud(scene) });
    }

    /// <summary>A caption panel and the lamp's floating tag, drawn by the widget layer; returns the tag.</summary>
    private static WidgetRect BuildHud(Scene scene)
    {
        var root = scene.CreateObject("Hud");
        root.AddComponent<Canvas>();
        var caption = UiFactory.CreatePanel(root, "Caption", Anchors.TopLeft, new Vector2(16, 16), new Vector2(340, 60), new UiColor(0f, 0f, 0f, 0.55f));
        caption.CornerRadius = 8f;
        caption.OutlineColor = new UiColor(1f, 0.7f, 0.3f, 0.8f);
        caption.OutlineThickness = 1.5f;
        UiFactory.CreateLabel(caption.Object, "Title", "Sandbox: street corner, night", Anchors.TopLeft, new Vector2(12, 4), new Vector2(320, 28), 20f);
        var subtitle = UiFactory.CreateLabel(caption.Object, "Subtitle", "fog · sodium lamp · torch · particles", Anchors.TopLeft, new Vector2(12, 32), new Vector2(320, 22), 14f);
        subtitle.Color = new UiColor(0.8f, 0.8f, 0.85f);
        var tag = UiFactory.CreatePanel(root, "LampTag", Anchors.TopLeft, Vector2.Zero, new Vector2(140, 24), new UiColor(0.05f, 0.05f, 0.08f, 0.6f));
        tag.CornerRadius = 5f;
        var text = UiFactory.CreateLabel(tag.Object, "Text", "sodium lamp", Anchors.Center, Vector2.Zero, new Vector2(140, 24), 14f, TextAlign.MiddleCenter);
        text.Color = new UiColor(1f, 0.75f, 0.4f);
        var rect = WidgetRect.Of(tag.Object);
        rect.Pivot = Anchors.Bottom;
        return rect;
    }
}
