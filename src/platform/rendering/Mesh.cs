using System.Numerics;

namespace Tovo.Platform.Rendering;

/// <summary>
/// Triangle geometry in the object's local space: positions, normals, texture coordinates and an
/// index list. Front faces wind clockwise seen from outside (the usual left-handed rule), so
/// cross(b - a, c - a) points into the surface. Generated shapes come from <see cref="Box"/>,
/// <see cref="Sphere"/>, <see cref="Cylinder"/>, <see cref="Capsule"/> and <see cref="Plane"/>;
/// content builds its own with <see cref="MeshBuilder"/>. Meshes are shared by any number of renderers.
/// </summary>
public sealed partial class Mesh
{
    /// <summary>The GPU format indexes with 16 bits.</summary>
    public const int MaxVertices = 65535;

    private Vector3[] positions;
    private Vector3[] normals;
    private Vector2[] uvs;
    private int[] indices;

    public Mesh(string name, Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices)
    {
        Name = name;
        Validate(name, positions, normals, uvs, indices);
        this.positions = positions;
        this.normals = normals;
        this.uvs = uvs;
        this.indices = indices;
        Bounds = ComputeBounds(positions);
    }

    public string Name { get; }

    public ReadOnlySpan<Vector3> Positions => positions;

    public ReadOnlySpan<Vector3> Normals => normals;

    public ReadOnlySpan<Vector2> Uvs => uvs;

    public ReadOnlySpan<int> Indices => indices;

    public int VertexCount => positions.Length;

    public int TriangleCount => indices.Length / 3;

    /// <summary>Local-space box around every vertex.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Bumps on every <see cref="SetData"/>, so the renderer re-uploads.</summary>
    public int Version { get; private set; }

    /// <summary>Replaces the geometry (content that rebuilds a mesh at run time).</summary>
    public void SetData(Vector3[] newPositions, Vector3[] newNormals, Vector2[] newUvs, int[] newIndices)
    {
        Validate(Name, newPositions, newNormals, newUvs, newIndices);
        positions = newPositions;
        normals = newNormals;
        uvs = newUvs;
        indices = newIndices;
        Bounds = ComputeBounds(newPositions);
        Version++;
    }

    private static void Validate(string name, Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices)
    {
        if (positions.Length == 0 || positions.Length > MaxVertices)
            throw new ArgumentException($"Mesh '{name}' has {positions.Length} vertices; 1..{MaxVertices} are allowed.");
        if (normals.Length != positions.Length || uvs.Length != positions.Length)
            throw new ArgumentException($"Mesh '{name}' needs one normal and one texture coordinate per vertex.");
        if (indices.Length == 0 || indices.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{name}' index count {indices.Length} is not a positive multiple of 3.");
        foreach (int i in indices)
            if ((uint)i >= (uint)positions.Length)
                throw new ArgumentException($"Mesh '{name}' index {i} is outside its {positions.Length} vertices.");
    }

    private static Bounds ComputeBounds(Vector3[] points)
    {
        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return Bounds.FromMinMax(min, max);
    }

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";
}
