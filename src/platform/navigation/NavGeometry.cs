using System.Numerics;

namespace Tovo.Platform.Navigation;

/// <summary>
/// What a bake reads: solid boxes and surface triangles in world space. Spheres and capsules are
/// taken as their bounding boxes, which is close enough for walls, props and barrels.
/// </summary>
public sealed class NavGeometry
{
    private readonly List<NavBox> boxes = new();
    private readonly List<NavTriangle> triangles = new();
    private readonly List<Objects.Transform> tracked = new();

    public IReadOnlyList<NavBox> Boxes => boxes;

    public IReadOnlyList<NavTriangle> Triangles => triangles;

    public bool IsEmpty => boxes.Count == 0 && triangles.Count == 0;

    /// <summary>Transforms the geometry was read from; a scene is baked again when one of them moves.</summary>
    public IReadOnlyList<Objects.Transform> Tracked => tracked;

    public void Clear()
    {
        boxes.Clear();
        triangles.Clear();
        tracked.Clear();
    }

    /// <summary>Asks for the scene to be baked again when <paramref name="transform"/> moves.</summary>
    public NavGeometry Track(Objects.Transform transform)
    {
        tracked.Add(transform);
        return this;
    }

    public NavGeometry AddBox(Vector3 center, Vector3 size) => AddBox(center, Quaternion.Identity, size);

    /// <summary>Adds a solid box of full <paramref name="size"/>; degenerate or non-finite boxes are skipped.</summary>
    public NavGeometry AddBox(Vector3 center, Quaternion rotation, Vector3 size)
    {
        var half = Vector3.Abs(size) * 0.5f;
        if (!IsFinite(center) || !IsFinite(half) || half.X + half.Y + half.Z <= 0f)
            return this;
        boxes.Add(new NavBox(center, Quaternion.Normalize(rotation), half));
        return this;
    }

    public NavGeometry AddSphere(Vector3 center, float radius)
        => AddBox(center, Quaternion.Identity, new Vector3(radius * 2f));

    /// <summary>A capsule along <paramref name="axis"/> (world direction) with total <paramref name="height"/>.</summary>
    public NavGeometry AddCapsule(Vector3 center, Vector3 axis, float radius, float height)
    {
        var up = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vector3.UnitY;
        var rotation = MathX.Rotations.FromToRotation(Vector3.UnitY, up);
        return AddBox(center, rotation, new Vector3(radius * 2f, MathF.Max(height, radius * 2f), radius * 2f));
    }

    public NavGeometry AddTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        if (IsFinite(a) && IsFinite(b) && IsFinite(c))
            triangles.Add(new NavTriangle(a, b, c));
        return this;
    }

    /// <summary>Adds an indexed mesh placed by <paramref name="localToWorld"/>; indices out of range are skipped.</summary>
    public NavGeometry AddMesh(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices, Matrix4x4 localToWorld)
    {
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            if ((uint)a >= (uint)vertices.Length || (uint)b >= (uint)vertices.Length || (uint)c >= (uint)vertices.Length)
                continue;
            AddTriangle(Vector3.Transform(vertices[a], localToWorld), Vector3.Transform(vertices[b], localToWorld),
                Vector3.Transform(vertices[c], localToWorld));
        }
        return this;
    }

    /// <summary>A copy moved by <paramref name="offset"/> (the mesh's grid space after an origin shift).</summary>
    internal NavGeometry Moved(Vector3 offset)
    {
        var copy = new NavGeometry();
        foreach (var box in boxes)
            copy.boxes.Add(box with { Center = box.Center + offset });
        foreach (var t in triangles)
            copy.triangles.Add(new NavTriangle(t.A + offset, t.B + offset, t.C + offset));
        copy.tracked.AddRange(tracked);
        return copy;
    }

    /// <summary>World bounds of everything added; false when empty.</summary>
    public bool TryGetBounds(out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.PositiveInfinity);
        max = new Vector3(float.NegativeInfinity);
        Span<Vector3> corners = stackalloc Vector3[8];
        foreach (var box in boxes)
        {
            box.GetCorners(corners);
            foreach (var c in corners)
            {
                min = Vector3.Min(min, c);
                max = Vector3.Max(max, c);
            }
        }
        foreach (var t in triangles)
        {
            min = Vector3.Min(min, Vector3.Min(t.A, Vector3.Min(t.B, t.C)));
            max = Vector3.Max(max, Vector3.Max(t.A, Vector3.Max(t.B, t.C)));
        }
        return !IsEmpty;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
