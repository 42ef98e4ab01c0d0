using System.Numerics;
using Tovo.Platform.Objects;

namespace Tovo.Platform;

public sealed partial class Engine
{
    /// <summary>Builds a fresh copy of <paramref name="template"/> at the root of the active scene, at its authored placement.</summary>
    public SceneObject Instantiate(ObjectTemplate template)
        => Build(template, Scenes.ActiveScene, parent: null, placement: null);

    /// <summary>Builds a copy at a world position and rotation.</summary>
    public SceneObject Instantiate(ObjectTemplate template, Vector3 position, Quaternion rotation)
        => Build(template, Scenes.ActiveScene, parent: null, placement: (position, rotation));

    /// <summary>
    /// Builds a copy at the root of <paramref name="scene"/>, at its authored placement: it lives and
    /// unloads with that scene. A scene still loading takes it too; its hooks run when the load completes.
    /// </summary>
    public SceneObject Instantiate(ObjectTemplate template, Scenes.Scene scene)
        => Build(template, CheckTarget(scene), parent: null, placement: null);

    /// <summary>Builds a copy at the root of <paramref name="scene"/>, at a world position and rotation.</summary>
    public SceneObject Instantiate(ObjectTemplate template, Scenes.Scene scene, Vector3 position, Quaternion rotation)
        => Build(template, CheckTarget(scene), parent: null, placement: (position, rotation));

    /// <summary>Builds a copy under <paramref name="parent"/>, keeping the template's local placement.</summary>
    public SceneObject Instantiate(ObjectTemplate template, Transform parent)
        => Build(template, parent.Object.Scene, parent, placement: null);

    /// <summary>Builds a copy under <paramref name="parent"/> at a world position and rotation.</summary>
    public SceneObject Instantiate(ObjectTemplate template, Vector3 position, Quaternion rotation, Transform parent)
        => Build(template, parent.Object.Scene, parent, placement: (position, rotation));

    private Scenes.Scene CheckTarget(Scenes.Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (scene.Engine != this)
            throw new ArgumentException($"Scene '{scene.Name}' belongs to another engine.", nameof(scene));
        if (scene.IsUnloaded)
            throw new InvalidOperationException($"Cannot create a template in scene '{scene.Name}': it was unloaded.");
        return scene;
    }

    private SceneObject Build(ObjectTemplate template, Scenes.Scene scene, Transform? parent, (Vector3, Quaternion)? placement)
    {
        Objects.BeginBatch();
        SceneObject root;
        try
        {
            root = scene.CreateObject(template.Name, parent);
            template.Build(root);
            if (placement is { } p)
                root.Transform.SetPositionAndRotation(p.Item1, p.Item2);
        }
        finally
        {
            Objects.EndBatch();
        }
        return root;
    }
}
