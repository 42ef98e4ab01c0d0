/*
 * Turns a triangle into per-column height spans by slicing it twice. Triangle cuts the shape to
 * one grid row between two Z planes, then cuts that strip to each column between two X planes,
 * with Clip doing every cut. The lowest and highest vertex of what remains go to the caller's
 * sink. Nothing is kept between calls, so results live only in the sink.
 */
using System.Numerics;

namespace Tovo.Platform.Navigation;

/// <summary>
/// Clips triangles against grid columns and reports the height range each one covers in every
/// column it touches (any overlap counts, so thin walls are never missed).
/// </summary>
internal static class NavRasterizer
{
    /// <summary>Receives one column's covered height range.</summary>
    public interface ISink
    {
        /// <summary>
        /// The column index is z * Width + x. A column is reported at most once per triangle, so
        /// merging the ranges of different triangles is up to the sink.
        /// </summary>
        void Cover(int column, float minY, float maxY, bool walkable);
    }

    /// <summary>Rasterizes one triangle into grid rows [rowStart, rowEnd).</summary>
    public static void Triangle<TSink>(NavHeightfield field, Vector3 a, Vector3 b, Vector3 c, float walkableNormalY,
        int rowStart, int rowEnd, ref TSink sink) where TSink : struct, ISink
    {
        var normal = Vector3.Cross(b - a, c - a);
        float length = normal.Length();
        // Abs makes the winding irrelevant. A triangle with next to no area has no usable normal,
        // so it counts as unwalkable but still covers its columns.
        bool walkable = length > 1e-12f && MathF.Abs(normal.Y) / length >= walkableNormalY;
        float cs = field.CellSize;
        float ox = field.OriginX * cs, oz = field.OriginZ * cs;

        float minZ = MathF.Min(a.Z, MathF.Min(b.Z, c.Z)), maxZ = MathF.Max(a.Z, MathF.Max(b.Z, c.Z));
        // Rows are limited only by the caller's range, not by the field's depth, whereas columns
        // are clamped to the field's width below.
        int z0 = Math.Max(rowStart, (int)MathF.Floor((minZ - oz) / cs));
        int z1 = Math.Min(rowEnd - 1, (int)MathF.Floor((maxZ - oz) / cs));
        if (z0 > z1)
            return;

        Span<Vector3> tri = stackalloc Vector3[3] { a, b, c };
        // Each cut adds at most one vertex to a convex polygon, so four cuts turn 3 into at most 7
        // and 12 is enough.
        Span<Vector3> tmp = stackalloc Vector3[12];
        Span<Vector3> row = stackalloc Vector3[12];
        Span<Vector3> cell = stackalloc Vector3[12];
        Span<Vector3> tmp2 = stackalloc Vector3[12];
        for (int z = z0; z <= z1; z++)
        {
            float zLow = oz + z * cs, zHigh = zLow + cs;
            int n = Clip(tri, 3, tmp, 2, zLow, keepAbove: true);
            n = Clip(tmp, n, row, 2, zHigh, keepAbove: false);
            if (n < 3)
                continue;
            float minX = row[0].X, maxX = row[0].X;
            for (int i = 1; i < n; i++)
            {
                minX = MathF.Min(minX, row[i].X);
                maxX = MathF.Max(maxX, row[i].X);
            }
            int x0 = Math.Max(0, (int)MathF.Floor((minX - ox) / cs));
            int x1 = Math.Min(field.Width - 1, (int)MathF.Floor((maxX - ox) / cs));
            for (int x = x0; x <= x1; x++)
            {
                float xLow = ox + x * cs, xHigh = xLow + cs;
                int m = Clip(row, n, tmp2, 0, xLow, keepAbove: true);
                m = Clip(tmp2, m, cell, 0, xHigh, keepAbove: false);
                // Only the vertex count is tested, not the area, so a vertical wall seen edge-on
                // still passes.
                if (m < 3)
                    continue;
                float lo = cell[0].Y, hi = cell[0].Y;
                for (int i = 1; i < m; i++)
                {
                    lo = MathF.Min(lo, cell[i].Y);
                    hi = MathF.Max(hi, cell[i].Y);
                }
                sink.Cover(z * field.Width + x, lo, hi, walkable);
            }
        }
    }

    /// <summary>Sutherland–Hodgman clip of a convex polygon against one axis-aligned plane.</summary>
    private static int Clip(ReadOnlySpan<Vector3> input, int count, Span<Vector3> output, int axis, float value, bool keepAbove)
    {
        int n = 0;
        if (count == 0)
            return 0;
        for (int i = 0; i < count; i++)
        {
            var p = input[i];
            var q = input[(i + 1) % count];
            float dp = (axis == 0 ? p.X : p.Z) - value;
            float dq = (axis == 0 ? q.X : q.Z) - value;
            // Flipping both signs lets one test, distance >= 0, mean inside for either side;
            // points on the plane are kept.
            if (!keepAbove) { dp = -dp; dq = -dq; }
            bool pIn = dp >= 0f, qIn = dq >= 0f;
            if (pIn)
                output[n++] = p;
            if (pIn != qIn)
            {
                // The ends lie on different sides, so the divisor is never zero: dp = 1 and dq =
                // -3 give t = 0.25.
                float t = dp / (dp - dq);
                output[n++] = p + (q - p) * t;
            }
        }
        return n;
    }
}
