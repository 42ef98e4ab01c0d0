using System.Numerics;
using Tovo.Platform.Objects;

namespace Tovo.Platform.Navigation;

/// <summary>
/// Cuts its footprint (grown by the agent radius) out of the mesh while enabled, and gives it back
/// when disabled or destroyed; agents re-plan around it. Moving it more than
/// <see cref="RecutDistance"/> re-cuts it at the new place.
/// </summary>
public sealed class NavObstacle : Component
{
    private NavObstacleShape shape = NavObstacleShape.Cylinder;
    private Vector3 center = new(0f, 1f, 0f);
    private Vector3 size = Vector3.One;
    private float radius = 0.5f;
    private float height = 2f;
    private bool carve = true;
    private NavigationSystem? system;

    internal readonly List<int> Carved = new();
    internal Vector3 CarvedAt;
    internal Quaternion CarvedRotation;
    internal bool Dirty;

    public NavObstacleShape Shape { get => shape; set { shape = value; Dirty = true; } }

    /// <summary>Centre of the shape in the object's space.</summary>
    public Vector3 Center { get => center; set { center = value; Dirty = true; } }

    /// <summary>Full size of the box shape in the object's space.</summary>
    public Vector3 Size { get => size; set { size = Vector3.Abs(value); Dirty = true; } }

    public float Radius { get => radius; set { radius = MathF.Max(0f, value); Dirty = true; } }

    public float Height { get => height; set { height = MathF.Max(0f, value); Dirty = true; } }

    /// <summary>False keeps the component but cuts nothing.</summary>
    public bool Carve { get => carve; set { carve = value; Dirty = true; } }

    /// <summary>World distance the object may move before it is re-cut.</summary>
    public float RecutDistance { get; set; } = 0.1f;

    /// <summary>True while part of the mesh is cut away by this obstacle.</summary>
    public bool IsCarving => Carved.Count > 0;

    internal int SeenVersion = -1;

    internal NavCarveArea Area(float grow)
    {
        var t = Transform;
        var scale = Vector3.Abs(t.LossyScale);
        var worldCenter = t.TransformPoint(center);
        if (shape == NavObstacleShape.Cylinder)
        {
            float r = radius * MathF.Max(scale.X, scale.Z);
            return new NavCarveArea(shape, worldCenter, Quaternion.Identity, new Vector3(r, height * scale.Y * 0.5f, r), grow);
        }
        return new NavCarveArea(shape, worldCenter, t.Rotation, size * scale * 0.5f, grow);
    }

    protected override void OnEnabled()
    {
        system = Engine.Services.Get<NavigationSystem>();
        system?.AddObstacle(this);
    }

    protected override void OnDisabled()
    {
        system?.RemoveObstacle(this);
        system = null;
    }
}
