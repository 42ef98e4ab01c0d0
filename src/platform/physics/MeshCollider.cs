/*
 * Turns a shared triangle mesh into one physics shape per triangle, each tagged with this collider
 * as its owner. Swapping the mesh calls MarkChanged, and BuildShapes later reads whatever mesh is
 * set then. The outline and the bounds are worked out from the same source mesh and centre, but
 * through a world matrix instead of the body placement.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tovo.Platform.Physics;

/// <summary>
/// A triangle mesh for static level geometry (or a kinematic body). It adds no mass and is skipped,
/// with a warning, on a dynamic body. <see cref="Collider.Center"/> offsets every vertex.
/// </summary>
public sealed class MeshCollider : Collider
{
    private CollisionMesh? mesh;

    public CollisionMesh? Mesh
    {
        get => mesh;
        // Compared by reference, so assigning the same instance again does not mark the collider
        // changed.
        set { if (!ReferenceEquals(mesh, value)) { mesh = value; MarkChanged(); } }
    }

    internal override float Volume(Vector3 scale) => 0f;

    internal override void BuildShapes(in ShapePlacement placement, List<RigidBodyShape> into)
    {
        if (mesh is null || mesh.TriangleCount == 0)
            return;
        var source = mesh.Vertices;
        var vertices = new JVector[source.Count];
        var toBody = placement.ColliderToBody;
        var center = Center;
        // The centre is added before the transform, so it is scaled and rotated along with the
        // vertices.
        for (int i = 0; i < vertices.Length; i++)
            vertices[i] = Vector3.Transform(source[i] + center, toBody);
        var indices = new int[mesh.Indices.Count];
        for (int i = 0; i < indices.Length; i++)
            indices[i] = mesh.Indices[i];
        // Degenerate triangles (zero area) are dropped rather than failing the whole mesh.
        var triangles = new TriangleMesh(vertices, indices, ignoreDegenerated: true);
        // Counted after degenerate triangles are dropped, so it can be lower than the source
        // mesh's triangle count.
        int count = triangles.Indices.Length;
        for (int i = 0; i < count; i++)
            into.Add(new OwnedTriangle(this, triangles, i));
    }

    internal override void AddOutline(Matrix4x4 localToWorld, List<DebugLine> lines, DebugLineKind kind)
    {
        if (mesh is null)
            return;
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        var c = Center;
        // An incomplete last triple is skipped: 7 indices give triangles at 0 and 3, and 6 stops
        // the loop.
        for (int i = 0; i + 2 < idx.Count; i += 3)
        {
            var a = Vector3.Transform(v[idx[i]] + c, localToWorld);
            var b = Vector3.Transform(v[idx[i + 1]] + c, localToWorld);
            var d = Vector3.Transform(v[idx[i + 2]] + c, localToWorld);
            lines.Add(new DebugLine(a, b, kind));
            lines.Add(new DebugLine(b, d, kind));
            lines.Add(new DebugLine(d, a, kind));
        }
    }

    internal override void AddCorners(Matrix4x4 localToWorld, ref Bounds bounds)
    {
        if (mesh is null)
            return;
        var lo = mesh.LocalMin + Center;
        var hi = mesh.LocalMax + Center;
        for (int i = 0; i < 8; i++)
        {
            // Each bit of i picks low or high on one axis: i = 5 gives high X, low Y, high Z.
            // Rotation can make any corner the outermost, so all eight are tested.
            var corner = new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
            bounds = bounds.Encapsulate(Vector3.Transform(corner, localToWorld));
        }
    }
}
