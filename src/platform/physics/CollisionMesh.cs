using System.Numerics;

namespace Tovo.Platform.Physics;

/// <summary>
/// Triangles for a <see cref="MeshCollider"/>, in the collider's local space. Triangles collide on
/// their counter-clockwise side ((b − a) × (c − a) is the outward normal); the back side lets
/// everything through. One mesh may be shared by many colliders.
/// </summary>
public sealed class CollisionMesh
{
    private CollisionMesh(Vector3[] vertices, int[] indices, Vector3 min, Vector3 max)
    {
        Vertices = vertices;
        Indices = indices;
        LocalMin = min;
        LocalMax = max;
    }

    public IReadOnlyList<Vector3> Vertices { get; }

    public IReadOnlyList<int> Indices { get; }

    public int TriangleCount => Indices.Count / 3;

    internal Vector3 LocalMin { get; }

    internal Vector3 LocalMax { get; }

    /// <summary>
    /// Copies and checks the data. Returns null with <paramref name="error"/> set when the index count is
    /// not a multiple of three, an index is out of range or a vertex is not finite.
    /// </summary>
    public static CollisionMesh? TryCreate(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices, out string? error)
    {
        error = null;
        if (indices.Length % 3 != 0)
        {
            error = $"index count {indices.Length} is not a multiple of 3";
            return null;
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < vertices.Length; i++)
        {
            var v = vertices[i];
            if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
            {
                error = $"vertex {i} is not finite";
                return null;
            }
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        for (int i = 0; i < indices.Length; i++)
        {
            if ((uint)indices[i] >= (uint)vertices.Length)
            {
                error = $"index {i} ({indices[i]}) is outside the {vertices.Length} vertices";
                return null;
            }
        }
        if (vertices.Length == 0)
            min = max = Vector3.Zero;
        return new CollisionMesh(vertices.ToArray(), indices.ToArray(), min, max);
    }

    /// <summary>Like <see cref="TryCreate"/>, throwing <see cref="ArgumentException"/> on bad data.</summary>
    public static CollisionMesh Create(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices)
        => TryCreate(vertices, indices, out var error) ?? throw new ArgumentException($"Bad collision mesh: {error}.");

    /// <summary>A flat grid on the XZ plane facing up: <paramref name="cellsX"/> × <paramref name="cellsZ"/> cells of <paramref name="cellSize"/>, centred on the origin.</summary>
    public static CollisionMesh Grid(int cellsX, int cellsZ, float cellSize)
    {
        if (cellsX <= 0 || cellsZ <= 0 || !(cellSize > 0f))
            throw new ArgumentOutOfRangeException(nameof(cellsX), "A grid needs at least one cell of positive size.");
        var vertices = new Vector3[(cellsX + 1) * (cellsZ + 1)];
        var origin = new Vector3(-cellsX * cellSize * 0.5f, 0f, -cellsZ * cellSize * 0.5f);
        for (int z = 0; z <= cellsZ; z++)
            for (int x = 0; x <= cellsX; x++)
                vertices[z * (cellsX + 1) + x] = origin + new Vector3(x * cellSize, 0f, z * cellSize);
        var indices = new int[cellsX * cellsZ * 6];
        int k = 0;
        for (int z = 0; z < cellsZ; z++)
        {
            for (int x = 0; x < cellsX; x++)
            {
                int a = z * (cellsX + 1) + x, b = a + 1, c = a + cellsX + 1, d = c + 1;
                // Counter-clockwise seen from above.
                indices[k++] = a; indices[k++] = c; indices[k++] = b;
                indices[k++] = b; indices[k++] = c; indices[k++] = d;
            }
        }
        return new CollisionMesh(vertices, indices, vertices[0], vertices[^1]);
    }
}
