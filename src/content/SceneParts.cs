using System.Numerics;
using Tovo.Platform.Objects;
using Tovo.Platform.Rendering;
using Tovo.Platform.Scenes;

namespace Tovo.Content;

/// <summary>Small building blocks the scene builders share: drawn boxes and meshes placed in a scene.</summary>
internal static class SceneParts
{
    /// <summary>A drawn box; <paramref name="position"/> is local when a parent is given, world otherwise.</summary>
    public static SceneObject Box(Scene scene, string name, Vector3 position, Vector3 size, Material material, Transform? parent = null)
        => Renderer(scene, name, Mesh.Box(size), material, position, parent);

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
