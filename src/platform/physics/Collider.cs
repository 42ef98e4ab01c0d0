using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Tovo.Platform.Objects;

namespace Tovo.Platform.Physics;

/// <summary>
/// Base of the collision shapes. A collider belongs to the nearest enabled <see cref="Rigidbody"/> on its
/// object or its parents; without one it is static. Its object's layer and tag apply to it.
/// Changing size, centre or the trigger flag takes effect before the next physics step or query.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 center;
    private bool isTrigger;
    private Action<SceneObject>? layerHandler;

    internal PhysicsWorld? World;
    internal BodyProxy? Proxy;
    internal int Id;
    internal int RegistryIndex = -1;
    internal readonly List<RigidBodyShape> Shapes = new();

    /// <summary>Colliders this one passes through (<see cref="PhysicsWorld.IgnoreCollision"/>); null while none.</summary>
    internal List<Collider>? IgnoredColliders;

    /// <summary>Read by the contact filter while the world steps.</summary>
    internal volatile bool TriggerInWorld;
    internal volatile int LayerInWorld;

    /// <summary>Whether a trigger hook would hear this collider's pairs, as of this step's trigger pass.</summary>
    internal bool HeardInPass;

    /// <summary>Offset of the shape from the object's origin, in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set { if (center != value) { center = value; MarkChanged(); } }
    }

    /// <summary>A trigger makes no contacts; overlaps are reported as trigger enter/stay/exit.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            TriggerInWorld = value;
            MarkChanged();
        }
    }

    /// <summary>The body this collider moves with; null when static (or not in a world).</summary>
    public Rigidbody? AttachedRigidbody => Proxy?.Owner;

    /// <summary>World-space box around the collider at its transform's current placement.</summary>
    public Bounds Bounds
    {
        get
        {
            var b = Bounds.Empty;
            AddCorners(Transform.LocalToWorldMatrix, ref b);
            return b;
        }
    }

    protected sealed override void OnEnabled()
    {
        LayerInWorld = Object.Layer;
        TriggerInWorld = isTrigger;
        layerHandler ??= OnLayerChanged;
        Object.LayerChanged += layerHandler;
        PhysicsWorld.For(Engine).AddCollider(this);
    }

    protected sealed override void OnDisabled()
    {
        if (layerHandler is not null)
            Object.LayerChanged -= layerHandler;
        World?.RemoveCollider(this);
    }

    protected sealed override void OnDestroyed()
    {
        if (IgnoredColliders is not { } partners)
            return;
        for (int i = 0; i < partners.Count; i++)
            partners[i].IgnoredColliders?.Remove(this);
        partners.Clear();
    }

    /// <summary>Call after changing a size so the shape is rebuilt.</summary>
    protected void MarkChanged() => World?.ColliderChanged(this);

    /// <summary>Solid volume at the given world scale, for the centre of mass; 0 for shapes that add no mass.</summary>
    internal abstract float Volume(Vector3 scale);

    /// <summary>Adds this collider's shapes, placed in the body's frame.</summary>
    internal abstract void BuildShapes(in ShapePlacement placement, List<RigidBodyShape> into);

    /// <summary>Adds outline segments in world space.</summary>
    internal abstract void AddOutline(Matrix4x4 localToWorld, List<DebugLine> lines, DebugLineKind kind);

    /// <summary>Grows <paramref name="bounds"/> by the shape's corners in world space.</summary>
    internal abstract void AddCorners(Matrix4x4 localToWorld, ref Bounds bounds);

    private void OnLayerChanged(SceneObject obj)
    {
        LayerInWorld = obj.Layer;
        World?.ColliderLayerChanged(this);
    }

    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));

    internal static Vector3 Abs(Vector3 v) => Vector3.Abs(v);

    /// <summary>
    /// True when the shape must be wrapped for its offset or rotation; plain shapes are kept where
    /// possible because a wrapped one costs several times more per ray.
    /// </summary>
    internal static bool NeedsWrap(in ShapePlacement placement, Quaternion extraRotation, out Quaternion rotation, out JMatrix matrix)
    {
        rotation = placement.Rotation * extraRotation;
        matrix = JMatrix.CreateFromQuaternion(rotation);
        return placement.Offset.LengthSquared() > 1e-12f || !IsIdentity(rotation);
    }

    private static bool IsIdentity(Quaternion q) => MathF.Abs(q.W) > 1f - 1e-7f;
}

/// <summary>Where a collider's shape sits in its body's frame.</summary>
internal readonly record struct ShapePlacement(Vector3 Offset, Quaternion Rotation, Vector3 Scale, Matrix4x4 ColliderToBody);
