using System.Numerics;
using Tovo.Content.Templates.Level;
using Tovo.Content.Templates.Zombies;
using Tovo.Platform.MathX;
using Tovo.Platform.Navigation;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;
using Tovo.Platform.Rendering;
using Tovo.Platform.Scenes;

namespace Tovo.Content.Scenes.Access;

/// <summary>
/// "Caption Behind": a small yard at night for playing without sound. The player starts facing +z; a
/// walker stands guard a few steps behind, its back to the player, and groans now and then. With
/// captions on, the groan's arrow is the only way to find it.
/// </summary>
public static class CaptionBehindScene
{
    public const string Name = "Caption Behind";
    public const string Path = "Scenes/CaptionBehind.scene";

    /// <summary>Where the walker guards: behind the player's start and a little to the right.</summary>
    public static readonly Vector3 ZombieSpot = new(1.2f, 0f, -5f);

    public static void Register(SceneCatalogue catalogue) => catalogue.Add(Name, Path, scene => Build(scene));

    public static CaptionBehindInstance Build(Scene scene)
    {
        var engine = scene.Engine;
        NavigationSystem.Install(engine);
        ShippedContent.For(engine);
        SceneParts.FoggySky(scene, new Color(0.28f, 0.29f, 0.34f), new Color(0.08f, 0.1f, 0.15f), 0.03f);

        SceneParts.Ground(scene, 30f, 6, new Material("caption-yard-ground", new Color(0.3f, 0.3f, 0.31f)) { Smoothness = 0.2f });
        var moon = scene.CreateObject("Moon");
        moon.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.9f, 0f);
        moon.AddComponent(new Light { Type = LightType.Directional, Color = new Color(0.75f, 0.8f, 1f), Intensity = 0.9f, Shadows = true });

        LevelRootInstance? level = null;
        scene.Engine.Instantiate(new ObjectTemplate(LevelRoot.TemplateName, root => level = LevelRoot.Build(root)), scene, Vector3.Zero, Quaternion.Identity);
        var walker = scene.CreateObject(ZombieTemplates.Walker.Name);
        walker.Transform.SetPositionAndRotation(ZombieSpot, Rotations.AngleAxis(180f, Vector3.UnitY));
        var zombie = ZombieTemplates.Build(walker, ZombieTemplates.Walker);
        engine.Services.Get<NavigationSystem>()?.Bake(scene, immediate: true);
        return new CaptionBehindInstance(level!, zombie);
    }
}

/// <summary>What the caption yard's builder made.</summary>
public sealed record CaptionBehindInstance(LevelRootInstance Level, AIZombie Zombie);
