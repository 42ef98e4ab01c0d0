using System.Numerics;

namespace Tovo.Platform.Physics;

/// <summary>Circle and arc segments for the debug outlines.</summary>
internal static class OutlineMath
{
    public const int CircleSegments = 16;

    /// <summary>Adds an arc of <paramref name="radius"/> around <paramref name="center"/> spanned by two unit axes, from angle a0 to a1.</summary>
    public static void Arc(List<DebugLine> lines, Vector3 center, Vector3 u, Vector3 v, float radius, float a0, float a1, int segments, DebugLineKind kind)
    {
        var prev = center + (u * MathF.Cos(a0) + v * MathF.Sin(a0)) * radius;
        for (int i = 1; i <= segments; i++)
        {
            float a = a0 + (a1 - a0) * i / segments;
            var next = center + (u * MathF.Cos(a) + v * MathF.Sin(a)) * radius;
            lines.Add(new DebugLine(prev, next, kind));
            prev = next;
        }
    }

    public static float MaxScale(Vector3 scale)
    {
        var a = Vector3.Abs(scale);
        return MathF.Max(a.X, MathF.Max(a.Y, a.Z));
    }

    /// <summary>World scale of a matrix's basis vectors.</summary>
    public static Vector3 ScaleOf(Matrix4x4 m)
        => new(new Vector3(m.M11, m.M12, m.M13).Length(), new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length());

    public static Vector3 AxisOf(Matrix4x4 m, int axis)
    {
        var v = axis switch
        {
            0 => new Vector3(m.M11, m.M12, m.M13),
            1 => new Vector3(m.M21, m.M22, m.M23),
            _ => new Vector3(m.M31, m.M32, m.M33),
        };
        float len = v.Length();
        return len > 1e-12f ? v / len : Vector3.UnitY;
    }
}
