using System.Numerics;

namespace Tovo.Platform.Rendering;

/// <summary>
/// The six planes of a view volume, normals pointing inwards, taken from a view-projection matrix in
/// the row-vector convention with clip depth 0..w (as <see cref="Camera.ProjectionMatrix"/> builds it).
/// </summary>
public struct Frustum
{
    private Plane left, right, bottom, top, near, far;

    public static Frustum FromViewProjection(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            left = Make(c4 + c1),
            right = Make(c4 - c1),
            bottom = Make(c4 + c2),
            top = Make(c4 - c2),
            near = Make(c3),
            far = Make(c4 - c3),
        };
    }

    /// <summary>False only when the box lies wholly outside one plane (conservative: may keep a few outside boxes).</summary>
    public readonly bool Intersects(in Bounds box)
        => Inside(left, box) && Inside(right, box) && Inside(bottom, box)
        && Inside(top, box) && Inside(near, box) && Inside(far, box);

    /// <summary>False when the sphere lies wholly outside one plane.</summary>
    public readonly bool Intersects(Vector3 center, float radius)
        => Dist(left, center) > -radius && Dist(right, center) > -radius && Dist(bottom, center) > -radius
        && Dist(top, center) > -radius && Dist(near, center) > -radius && Dist(far, center) > -radius;

    private static bool Inside(in Plane p, in Bounds box)
    {
        var e = box.Extents;
        float reach = MathF.Abs(p.Normal.X) * e.X + MathF.Abs(p.Normal.Y) * e.Y + MathF.Abs(p.Normal.Z) * e.Z;
        return Dist(p, box.Center) > -reach;
    }

    private static float Dist(in Plane p, Vector3 point) => Vector3.Dot(p.Normal, point) + p.D;

    private static Plane Make(Vector4 v)
    {
        float length = new Vector3(v.X, v.Y, v.Z).Length();
        return new Plane(v.X / length, v.Y / length, v.Z / length, v.W / length);
    }
}
