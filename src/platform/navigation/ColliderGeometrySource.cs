/*
 * Finds the colliders under a scene's root objects and writes the world-space shape of each
 * accepted one into the caller's NavGeometry. Gather filters, Add picks the shape and applies the
 * transform, and Gather then registers the transform with Track. The list and arrays are reused
 * between calls, so one instance must not run two gathers at once.
 */
using System.Numerics;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;
using Tovo.Platform.Scenes;

namespace Tovo.Platform.Navigation;

/// <summary>
/// Reads a scene's static colliders (box, sphere, capsule, mesh) on the asked layers: enabled, on
/// active objects, not triggers, and with no enabled rigid body on the object or above it (bodies
/// move, so they are left to obstacles).
/// </summary>
public sealed class ColliderGeometrySource : INavGeometrySource
{
    private readonly List<Collider> colliders = new();
    private Vector3[] vertices = new Vector3[64];
    private int[] indices = new int[192];

    public void Gather(Scene scene, LayerMask layers, NavGeometry into)
    {
        colliders.Clear();
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
            roots[i].GetComponentsInChildren(colliders);
        foreach (var c in colliders)
        {
            // HasBody comes last because it climbs the parent chain, while the other tests are
            // cheap.
            if (!c.IsActiveAndEnabled || c.IsTrigger || !layers.Contains(c.Object.Layer) || HasBody(c.Transform))
                continue;
            Add(c, into);
            into.Track(c.Transform);
        }
        // Drops the references, so the source does not keep colliders alive between gathers.
        colliders.Clear();
    }

    private void Add(Collider collider, NavGeometry into)
    {
        var t = collider.Transform;
        // A mirrored object has negative scale, which would otherwise give negative sizes.
        var scale = Vector3.Abs(t.LossyScale);
        var center = t.TransformPoint(collider.Center);
        switch (collider)
        {
            case BoxCollider box:
                into.AddBox(center, t.Rotation, box.Size * scale);
                break;
            case SphereCollider sphere:
                // A sphere stays a sphere under uneven scale by taking the largest axis: radius
                // 0.5 at scale (1, 3, 2) gives 1.5.
                into.AddSphere(center, sphere.Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
                break;
            case CapsuleCollider capsule:
                AddCapsule(capsule, t, center, scale, into);
                break;
            // A mesh collider without a mesh matches no case and adds no shape.
            case MeshCollider { Mesh: { } mesh }:
                // Row-vector order: the center offset applies first, in local space, then the
                // object's transform.
                AddMesh(mesh, Matrix4x4.CreateTranslation(collider.Center) * t.LocalToWorldMatrix, into);
                break;
        }
    }

    private static void AddCapsule(CapsuleCollider capsule, Transform t, Vector3 center, Vector3 scale, NavGeometry into)
    {
        // Height follows the scale along the axis, radius the larger of the other two. At scale
        // (2, 3, 1) on Y, radius 0.5 becomes 1 and height 2 becomes 6.
        var (axis, along, side) = capsule.Axis switch
        {
            CapsuleAxis.X => (Vector3.UnitX, scale.X, MathF.Max(scale.Y, scale.Z)),
            CapsuleAxis.Z => (Vector3.UnitZ, scale.Z, MathF.Max(scale.X, scale.Y)),
            _ => (Vector3.UnitY, scale.Y, MathF.Max(scale.X, scale.Z)),
        };
        into.AddCapsule(center, t.TransformDirection(axis), capsule.Radius * side, capsule.Height * along);
    }

    private void AddMesh(CollisionMesh mesh, Matrix4x4 toWorld, NavGeometry into)
    {
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        if (vertices.Length < v.Count)
            vertices = new Vector3[v.Count];
        if (indices.Length < idx.Count)
            indices = new int[idx.Count];
        for (int i = 0; i < v.Count; i++)
            vertices[i] = v[i];
        for (int i = 0; i < idx.Count; i++)
            indices[i] = idx[i];
        // The arrays only grow, so the spans cut off what a larger earlier mesh left behind.
        into.AddMesh(vertices.AsSpan(0, v.Count), indices.AsSpan(0, idx.Count), toWorld);
    }

    /// <summary>
    /// Starts at the object itself; a disabled body does not end the climb.
    /// </summary>
    private static bool HasBody(Transform? t)
    {
        for (; t is not null; t = t.Parent)
        {
            var body = t.Object.GetComponent<Rigidbody>();
            if (body is not null && body.Enabled)
                return true;
        }
        return false;
    }
}
