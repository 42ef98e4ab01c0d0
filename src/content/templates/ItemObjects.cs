using System.Numerics;
using Tovo.Platform.Content;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;
using Tovo.Platform.Rendering;

namespace Tovo.Content.Templates;

/// <summary>
/// What every item model carries beside its drawn parts: the <see cref="ItemIntance"/>, a rigid body
/// and a box collider around the parts, tagged "Item", physics inactive (kinematic, trigger) as the
/// equipment manager expects. The inspection twin ("NamePreview") is the drawn parts only, turned to
/// show three sides and scaled so every item fills the preview alike.
/// </summary>
internal static class ItemObjects
{
    public const string ItemTag = "Item";
    private const float PreviewSize = 0.3f;

    /// <summary>Registers the model and its inspection twin; <paramref name="working"/> adds what only the model in the hand or the world needs.</summary>
    public static void Register(TemplateCatalogue catalogue, string kind, string name, float mass, Action<SceneObject> build, Action<SceneObject>? working = null)
    {
        catalogue.Add(kind, name, root =>
        {
            build(root);
            MakeItem(root, mass);
            working?.Invoke(root);
        });
        catalogue.Add(kind, name + "Preview", root =>
        {
            build(root);
            var bounds = PartsBounds(root);
            float largest = MathF.Max(bounds.Size.X, MathF.Max(bounds.Size.Y, bounds.Size.Z));
            float scale = largest > 1e-4f ? PreviewSize / largest : 1f;
            // Centred on the rig: the parts move so their middle sits at the root.
            for (int k = 0; k < root.Transform.ChildCount; k++)
                root.Transform.GetChild(k).LocalPosition -= bounds.Center;
            root.Transform.LocalScale = new Vector3(scale);
            root.Transform.LocalRotation = Platform.MathX.EulerAngles.ToQuaternion(20f, 35f, 0f);
        });
    }

    public static ItemIntance MakeItem(SceneObject root, float mass)
    {
        root.Tag = ItemTag;
        var bounds = PartsBounds(root);
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.IsKinematic = true;
        rb.Drag = 0.05f;
        // Things lying about stay where they land rather than skating down the street.
        rb.Friction = 0.9f;
        rb.AngularDrag = 0.5f;
        rb.ContinuousCollision = true;
        var collider = root.AddComponent(new BoxCollider
        {
            Center = bounds.Center,
            Size = Vector3.Max(bounds.Size, new Vector3(0.02f)),
            IsTrigger = true,
        });
        var instance = root.AddComponent<ItemIntance>();
        instance.rb = rb;
        instance.objCl = collider;
        return instance;
    }

    /// <summary>The box around the drawn parts, in the root's space (the root stands at the origin while it is built).</summary>
    public static Platform.Physics.Bounds PartsBounds(SceneObject root)
    {
        var renderers = root.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        if (renderers.Length == 0)
            return new Platform.Physics.Bounds(new Vector3(-0.05f), new Vector3(0.05f));
        var toRoot = root.Transform.WorldToLocalMatrix;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in renderers)
        {
            var b = r.WorldBounds.Transformed(toRoot);
            min = Vector3.Min(min, b.Min);
            max = Vector3.Max(max, b.Max);
        }
        return new Platform.Physics.Bounds(min, max);
    }
}
