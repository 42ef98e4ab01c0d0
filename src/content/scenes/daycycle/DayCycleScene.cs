using System.Numerics;
using Tovo.Platform.Audio;
using Tovo.Platform.Objects;
using Tovo.Platform.Rendering;
using Tovo.Platform.Scenes;
using Tovo.Platform.UI;

namespace Tovo.Content.Scenes.DayCycle;

/// <summary>
/// "Day Cycle": a street of distance-culled lamps under the day cycle, watched from behind a survivor
/// standing in for the player. Starts at dusk; about 4 s in the sun has set and the moon is up.
/// What stands where is <see cref="DayCycleLayout"/>; this adds the look, the registry, the camera
/// and the clock caption.
/// </summary>
public static class DayCycleScene
{
    public const string Name = "Day Cycle";

    public static void Register(SceneCatalogue catalogue) => catalogue.Add(Name, "Scenes/DayCycle.scene", Build);

    public static void Build(Scene scene)
    {
        var settings = RenderWorld.Of(scene.Engine).SettingsFor(scene);
        settings.Fog = true;
        settings.FogMode = FogMode.ExponentialSquared;
        settings.FogDensity = 0.018f;
        settings.FogColor = new Color(0.1f, 0.1f, 0.16f);
        settings.SkyColor = new Color(0.12f, 0.12f, 0.2f);
        settings.AmbientColor = new Color(0.12f, 0.13f, 0.18f);

        var placed = DayCycleLayout.Street.Build(scene, ShippedContent.For(scene.Engine).Templates);
        var root = scene.CreateObject("Root");
        root.AddComponent<Managers>().dontDestroyOnLoad = false;
        var game = root.AddComponent<GameManager>();
        game.LockCursorHandler = false;
        // A plain figure stands in for the player: the lamps are culled by their distance from it.
        var player = SceneParts.Renderer(scene, "Player", Mesh.Capsule(0.3f, 1.8f, 12, 4), new Material("day-cycle-coat", new Color(0.22f, 0.24f, 0.2f)), new Vector3(0.6f, 0.9f, 2f));
        game.Player = player;

        var cam = scene.CreateObject("Main Camera");
        cam.Tag = RenderWorld.MainCameraTag;
        cam.Transform.Position = new Vector3(1.4f, 2.5f, -2.5f);
        cam.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(-0.05f, 0.12f, 0f);
        cam.AddComponent(new Camera { FieldOfView = 60f, NearClip = 0.1f, FarClip = 220f });
        cam.AddComponent<AudioListener>();
        var clock = placed.TryGetValue("Day Cycle", out var cycle) ? cycle.GetComponent<TimeOfDay>() : null;
        cam.AddComponent(new ClockCaption { Text = BuildCaption(scene), Clock = clock });
    }

    /// <summary>The caption panel; returns the label the clock is written into.</summary>
    private static Label BuildCaption(Scene scene)
    {
        var root = scene.CreateObject("Hud");
        root.AddComponent<Canvas>();
        var caption = UiFactory.CreatePanel(root, "Caption", Anchors.TopLeft, new Vector2(16, 16), new Vector2(300, 60), new UiColor(0f, 0f, 0f, 0.55f));
        caption.CornerRadius = 8f;
        caption.OutlineColor = new UiColor(1f, 0.7f, 0.3f, 0.8f);
        caption.OutlineThickness = 1.5f;
        UiFactory.CreateLabel(caption.Object, "Title", "Day cycle: dusk into night", Anchors.TopLeft, new Vector2(12, 4), new Vector2(280, 28), 20f);
        var clock = UiFactory.CreateLabel(caption.Object, "Clock", "", Anchors.TopLeft, new Vector2(12, 32), new Vector2(280, 22), 14f);
        clock.Color = new UiColor(0.8f, 0.8f, 0.85f);
        return clock;
    }
}
