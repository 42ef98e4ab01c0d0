using System.Numerics;

namespace Tovo.Platform.Rendering;

/// <summary>
/// Collects vertices and triangles for a <see cref="Mesh"/>. Triangles and quads are given with the
/// outward normal, and the builder winds them the way the renderer expects, so callers never think
/// about winding. Parts can be placed with a matrix to merge several shapes into one mesh (one draw).
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<int> indices = new();

    public int VertexCount => positions.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        return positions.Count - 1;
    }

    /// <summary>A triangle of existing vertices, facing <paramref name="outward"/>.</summary>
    public void AddTriangle(int a, int b, int c, Vector3 outward)
    {
        var n = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (Vector3.Dot(n, outward) > 0f)
            (b, c) = (c, b);
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>A triangle of existing vertices, facing the average of their normals.</summary>
    public void AddTriangle(int a, int b, int c) => AddTriangle(a, b, c, normals[a] + normals[b] + normals[c]);

    /// <summary>A flat quad with corners in order around its edge.</summary>
    public void AddQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal)
    {
        int a = AddVertex(p0, normal, new Vector2(0, 0));
        int b = AddVertex(p1, normal, new Vector2(1, 0));
        int c = AddVertex(p2, normal, new Vector2(1, 1));
        int d = AddVertex(p3, normal, new Vector2(0, 1));
        AddTriangle(a, b, c, normal);
        AddTriangle(a, c, d, normal);
    }

    /// <summary>Appends another mesh placed by <paramref name="placement"/> (row-vector convention).</summary>
    public void AddMesh(Mesh mesh, in Matrix4x4 placement)
    {
        int start = positions.Count;
        Matrix4x4.Invert(placement, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        bool mirrored = placement.GetDeterminant() < 0f;
        var p = mesh.Positions;
        var n = mesh.Normals;
        var t = mesh.Uvs;
        for (int i = 0; i < p.Length; i++)
            AddVertex(Vector3.Transform(p[i], placement), Vector3.Normalize(Vector3.TransformNormal(n[i], normalMatrix)), t[i]);
        var idx = mesh.Indices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            indices.Add(start + idx[i]);
            indices.Add(start + (mirrored ? idx[i + 2] : idx[i + 1]));
            indices.Add(start + (mirrored ? idx[i + 1] : idx[i + 2]));
        }
    }

    /// <summary>A box of <paramref name="size"/> centred at <paramref name="center"/>.</summary>
    public void AddBox(Vector3 center, Vector3 size) => AddMesh(Mesh.Box(size), Matrix4x4.CreateTranslation(center));

    public Mesh Build(string name)
        => new(name, positions.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray());
}
