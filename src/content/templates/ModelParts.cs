using System.Numerics;
using Tovo.Platform.Content;
using Tovo.Platform.MathX;
using Tovo.Platform.Objects;
using Tovo.Platform.Rendering;

namespace Tovo.Content.Templates;

/// <summary>Helpers for templates built from a few drawn parts.</summary>
internal static class ModelParts
{
    /// <summary>A drawn child of <paramref name="root"/> at a local position, turned by local Euler degrees.</summary>
    public static SceneObject Part(SceneObject root, string name, Mesh mesh, Material material, Vector3 position, Vector3 euler = default)
    {
        var o = root.Scene.CreateObject(name, root.Transform);
        o.Transform.LocalPosition = position;
        if (euler != Vector3.Zero)
            o.Transform.LocalRotation = EulerAngles.ToQuaternion(euler);
        o.AddComponent(new MeshRenderer(mesh, material));
        return o;
    }

    /// <summary>Registers a model and its inspection-view twin ("<paramref name="name"/>Preview"), turned to show three sides.</summary>
    public static void WithPreview(TemplateCatalogue catalogue, string kind, string name, Action<SceneObject> build)
    {
        catalogue.Add(kind, name, build);
        catalogue.Add(kind, name + "Preview", root =>
        {
            build(root);
            root.Transform.LocalRotation = EulerAngles.ToQuaternion(20f, 35f, 0f);
        });
    }
}
