/*
 * Decides whether an obstacle covers a navigation node: the constructor works out world bounds
 * once, and Covers rejects by height against them before testing the footprint horizontally.
 */
using System.Numerics;

namespace Tovo.Platform.Navigation;

/// <summary>An obstacle's footprint in world space, already grown by the agent radius.</summary>
internal readonly struct NavCarveArea
{
    public NavCarveArea(NavObstacleShape shape, Vector3 center, Quaternion rotation, Vector3 halfExtents, float grow)
    {
        Shape = shape;
        Center = center;
        Inverse = Quaternion.Inverse(rotation);
        Half = halfExtents;
        Grow = grow;
        if (shape == NavObstacleShape.Cylinder)
        {
            // A cylinder stands upright whatever its rotation, and its radius comes from X alone.
            float r = halfExtents.X + grow;
            Min = new Vector3(center.X - r, center.Y - halfExtents.Y, center.Z - r);
            Max = new Vector3(center.X + r, center.Y + halfExtents.Y, center.Z + r);
            return;
        }
        // World bounds of the turned box.
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        // Rows of the matrix are the box's turned axes, so summing absolute column entries gives
        // the reach along each world axis: half extents of 1 yawed 45 degrees reach 0.707 + 0.707
        // = 1.414 in X.
        var extent = new Vector3(
            MathF.Abs(m.M11) * halfExtents.X + MathF.Abs(m.M21) * halfExtents.Y + MathF.Abs(m.M31) * halfExtents.Z,
            MathF.Abs(m.M12) * halfExtents.X + MathF.Abs(m.M22) * halfExtents.Y + MathF.Abs(m.M32) * halfExtents.Z,
            MathF.Abs(m.M13) * halfExtents.X + MathF.Abs(m.M23) * halfExtents.Y + MathF.Abs(m.M33) * halfExtents.Z);
        // Growth is horizontal only; the height range stays the obstacle's own.
        Min = center - extent - new Vector3(grow, 0f, grow);
        Max = center + extent + new Vector3(grow, 0f, grow);
    }

    public NavObstacleShape Shape { get; }
    public Vector3 Center { get; }
    public Quaternion Inverse { get; }
    public Vector3 Half { get; }
    public float Grow { get; }
    public Vector3 Min { get; }
    public Vector3 Max { get; }

    /// <summary>Whether a node at <paramref name="p"/> (its floor) with an agent of <paramref name="height"/> on it is covered.</summary>
    public bool Covers(Vector3 p, float height)
    {
        // The agent's span must meet the obstacle's, touching included: with Min.Y 2 and height
        // 1.8, a floor at 0.1 passes beneath, one at 0.3 does not.
        if (p.Y > Max.Y || p.Y + height < Min.Y)
            return false;
        if (Shape == NavObstacleShape.Cylinder)
        {
            float dx = p.X - Center.X, dz = p.Z - Center.Z, r = Half.X + Grow;
            return dx * dx + dz * dz <= r * r;
        }
        // Undoing the rotation lets the turned box be tested against plain half extents; local Y
        // is skipped because height was settled above.
        var q = Vector3.Transform(p - Center, Inverse);
        return MathF.Abs(q.X) <= Half.X + Grow && MathF.Abs(q.Z) <= Half.Z + Grow;
    }
}
