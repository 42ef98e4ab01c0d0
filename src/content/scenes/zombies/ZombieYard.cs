/*
 * Lays out a foggy yard with one wall, a moon and three zombies, and registers it in the scene
 * catalogue. Build installs the navigation system first and bakes last, once the ground, the
 * wall's collider and the zombies are in the scene. Each zombie goes through Place, which builds
 * it from the shipped templates.
 */
using System.Numerics;
using Tovo.Content.Templates.Zombies;
using Tovo.Platform.Content;
using Tovo.Platform.Navigation;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;
using Tovo.Platform.Rendering;
using Tovo.Platform.Scenes;

namespace Tovo.Content.Scenes.Zombies;

/// <summary>A yard for looking at the zombies: a walker and a runner on their loops, a crawler guarding its post.</summary>
public static class ZombieYard
{
    public const string Name = "ZombieYard";
    public const string Path = "scenes/zombies/yard";

    public static void Register(SceneCatalogue catalogue) => catalogue.Add(Name, Path, Build);

    public static void Build(Scene scene)
    {
        NavigationSystem.Install(scene.Engine);
        SceneParts.FoggySky(scene, new Color(0.3f, 0.31f, 0.36f), new Color(0.1f, 0.12f, 0.18f), 0.03f);

        SceneParts.Ground(scene, 40f, 8, new Material("yard-ground", new Color(0.3f, 0.3f, 0.31f)) { Smoothness = 0.2f });
        var wall = SceneParts.Box(scene, "Wall", new Vector3(3f, 1.5f, 0f), new Vector3(0.4f, 3f, 8f), new Material("yard-wall", new Color(0.42f, 0.3f, 0.25f)));
        // Repeats the box's size by hand: resize the wall in one place only and what is seen no
        // longer matches what blocks.
        wall.AddComponent(new BoxCollider { Size = new Vector3(0.4f, 3f, 8f) });

        var sun = scene.CreateObject("Moon");
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.9f, 0f);
        sun.AddComponent(new Light { Type = LightType.Directional, Color = new Color(0.75f, 0.8f, 1f), Intensity = 0.9f, Shadows = true });

        var templates = ShippedContent.For(scene.Engine).Templates;
        Place(scene, templates, "Walker", new Vector3(-6f, 0f, -6f), "yard-square");
        Place(scene, templates, "Runner", new Vector3(10f, 0f, -4f), "yard-alley");
        Place(scene, templates, "Crawler", new Vector3(-1f, 0f, 3f), null);

        var camera = scene.CreateObject("Main Camera");
        camera.Tag = RenderWorld.MainCameraTag;
        camera.Transform.Position = new Vector3(-2f, 6f, -16f);
        camera.Transform.LookAt(new Vector3(1f, 0.5f, 0f));
        camera.AddComponent(new Camera { FieldOfView = 55f, NearClip = 0.1f, FarClip = 120f });
        // The ?. skips the bake without an error when no NavigationSystem is registered.
        scene.Engine.Services.Get<NavigationSystem>()?.Bake(scene, immediate: true);
    }

    /// <summary>
    /// A null loop leaves the "loop" value off the row altogether, as for the crawler, instead of
    /// passing an empty one.
    /// </summary>
    private static void Place(Scene scene, TemplateCatalogue templates, string kind, Vector3 at, string? loop)
    {
        var row = new Placement(kind, at.X, at.Y, at.Z);
        if (loop is not null)
            row = row.With("loop", loop);
        // The table holds a single row, so each zombie is built on its own, in the order of the
        // calls in Build.
        var table = new PlacementTable(Name) { row };
        table.Build(scene, templates);
    }
}
