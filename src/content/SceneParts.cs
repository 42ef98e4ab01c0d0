using System.Numerics;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;
using Tovo.Platform.Rendering;
using Tovo.Platform.Scenes;

namespace Tovo.Content;

/// <summary>Small building blocks the scene builders share: drawn boxes and meshes, grounds and skies.</summary>
internal static class SceneParts
{
    /// <summary>A drawn box; <paramref name="position"/> is local when a parent is given, world otherwise.</summary>
    public static SceneObject Box(Scene scene, string name, Vector3 position, Vector3 size, Material material, Transform? parent = null)
        => Renderer(scene, name, Mesh.Box(size), material, position, parent);

    /// <summary>The showcase scenes' backdrop: an ambient light and a sky the fog fades into.</summary>
    public static void FoggySky(Scene scene, Color ambient, Color sky, float fogDensity)
    {
        var settings = RenderWorld.Of(scene.Engine).SettingsFor(scene);
        settings.AmbientColor = ambient;
        settings.SkyColor = sky;
        settings.Fog = true;
        settings.FogColor = sky;
        settings.FogDensity = fogDensity;
    }

    /// <summary>A square of flat, walkable ground <paramref name="size"/> wide, its top at height 0.</summary>
    public static SceneObject Ground(Scene scene, float size, int cells, Material material)
    {
        var ground = scene.CreateObject("Ground");
        ground.AddComponent(new BoxCollider { Size = new Vector3(size, 0.2f, size), Center = new Vector3(0f, -0.1f, 0f) });
        ground.AddComponent(new MeshRenderer(Mesh.Plane(size, size, cells), material));
        return ground;
    }

    public static SceneObject Renderer(Scene scene, string name, Mesh mesh, Material material, Vector3 position, Transform? parent = null)
    {
        var o = scene.CreateObject(name, parent);
        if (parent is null)
            o.Transform.Position = position;
        else
            o.Transform.LocalPosition = position;
        o.AddComponent(new MeshRenderer(mesh, material));
        return o;
    }
}
