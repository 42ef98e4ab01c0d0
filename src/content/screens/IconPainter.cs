/*
 * Turns a model into a square RGBA texture in four passes over shared buffers. Collect gathers
 * shaded triangles, Fit finds one scale and offset for them, Fill rasterises them against a depth
 * buffer, and Outline rims the result. The order matters: Fit needs the complete list, and Outline
 * reads the alpha that Fill leaves behind. Nothing is kept between calls except the constant light
 * direction.
 */
using System.Numerics;
using Tovo.Platform.Objects;
using Tovo.Platform.Rendering;

namespace Tovo.Content.Screens;

/// <summary>
/// Paints an inventory icon from an item's model on the CPU: the drawn parts seen from the front,
/// fitted to the square, lit by a key light from the upper left with a little ambient, and a dark
/// outline so small items read on the slot. Works headless; no GPU is needed.
/// </summary>
internal static class IconPainter
{
    /// <summary>
    /// Points from the surface towards the light: left, up and, with negative z, to the viewer's
    /// side. It has unit length so that its dot product with a normal is a plain cosine.
    /// </summary>
    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.5f, 0.8f, -0.6f));

    /// <summary>
    /// Pixels are stored row by row from the top, four bytes each, and stay transparent where no
    /// triangle lands. A model with nothing to draw gives a fully transparent texture of the same
    /// size.
    /// </summary>
    public static Texture Paint(string name, SceneObject model, int size)
    {
        var triangles = Collect(model);
        var rgba = new byte[size * size * 4];
        var depth = new float[size * size];
        Array.Fill(depth, float.MaxValue);
        // With no points Fit would be left with its inverted starting bounds, so the work stops
        // before it.
        if (triangles.Count == 0)
            return new Texture(name, size, size, rgba);
        Fit(triangles, size, out var scale, out var offset);
        foreach (var t in triangles)
            Fill(t, scale, offset, size, rgba, depth);
        Outline(rgba, size);
        return new Texture(name, size, size, rgba);
    }

    private readonly record struct Tri(Vector3 A, Vector3 B, Vector3 C, Color Shade);

    /// <summary>Every triangle in the model root's space, shaded flat.</summary>
    private static List<Tri> Collect(SceneObject model)
    {
        var list = new List<Tri>();
        // Cancels the parent's placement but keeps the model's own rotation and scale, which
        // therefore shape the icon. Without a parent, world space is used.
        var toRoot = model.Transform.Parent is { } parent ? parent.WorldToLocalMatrix : Matrix4x4.Identity;
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.Mesh is null || r.Material is null)
                continue;
            // Vectors are rows in System.Numerics, so the left matrix applies first: part to
            // world, then world to the parent's space.
            var m = r.Transform.LocalToWorldMatrix * toRoot;
            var p = r.Mesh.Positions;
            var idx = r.Mesh.Indices;
            var color = r.Material.Color;
            var glow = r.Material.Emission;
            for (int k = 0; k + 2 < idx.Length; k += 3)
            {
                var a = Vector3.Transform(p[idx[k]], m);
                var b = Vector3.Transform(p[idx[k + 1]], m);
                var c = Vector3.Transform(p[idx[k + 2]], m);
                var n = Vector3.Cross(b - a, c - a);
                // A triangle with almost no area has no usable normal, and normalising a zero
                // vector gives NaN.
                if (n.LengthSquared() < 1e-14f)
                    continue;
                // Meshes wind clockwise seen from outside, so this cross product points inwards.
                n = -Vector3.Normalize(n);
                // Runs from 0.35 facing away to 1.1 facing the light, hence the caps at 1 below.
                // At a cosine of 0.6 it is 0.8, so a channel of 0.5 becomes 0.4 before the glow is
                // added.
                float lit = 0.35f + 0.75f * MathF.Max(0f, Vector3.Dot(n, LightDirection));
                list.Add(new Tri(a, b, c, new Color(
                    MathF.Min(1f, color.R * lit + glow.R * 0.8f),
                    MathF.Min(1f, color.G * lit + glow.G * 0.8f),
                    MathF.Min(1f, color.B * lit + glow.B * 0.8f))));
            }
        }
        return list;
    }

    /// <summary>
    /// One scale serves both axes, so proportions hold and the longer side fills 84 % of the
    /// square. For size 100 and bounds (0,0) to (2,1), scale is 42 and offset (8, 29): x runs from
    /// 8 to 92, y from 29 to 71.
    /// </summary>
    private static void Fit(List<Tri> triangles, int size, out float scale, out Vector2 offset)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var t in triangles)
            foreach (var v in (ReadOnlySpan<Vector3>)[t.A, t.B, t.C])
            {
                min = Vector2.Min(min, new Vector2(v.X, v.Y));
                max = Vector2.Max(max, new Vector2(v.X, v.Y));
            }
        var extent = max - min;
        // The floor keeps a model without width or height from dividing by zero.
        scale = size * 0.84f / MathF.Max(1e-5f, MathF.Max(extent.X, extent.Y));
        offset = new Vector2(size, size) * 0.5f - (min + max) * 0.5f * scale;
    }

    // Seen from the front (looking along +z): x right, y up, nearer is smaller z.
    private static void Fill(in Tri t, float scale, Vector2 offset, int size, byte[] rgba, float[] depth)
    {
        // Flips y because rows count downwards; z stays unscaled, as it is only compared.
        Vector3 P(Vector3 v) => new(v.X * scale + offset.X, size - (v.Y * scale + offset.Y), v.Z);
        var a = P(t.A); var b = P(t.B); var c = P(t.C);
        // Twice the signed area. The weights are divided by it, so its sign cancels and both
        // windings are painted; depth alone decides what is seen.
        float area = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (MathF.Abs(area) < 1e-6f)
            return;
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int x1 = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int y1 = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                // Each weight is 1 at its own corner and 0 on the opposite edge, so a pixel centre
                // is inside when none is negative.
                float w0 = ((b.X - px) * (c.Y - py) - (b.Y - py) * (c.X - px)) / area;
                float w1 = ((c.X - px) * (a.Y - py) - (c.Y - py) * (a.X - px)) / area;
                float w2 = 1f - w0 - w1;
                if (w0 < 0f || w1 < 0f || w2 < 0f)
                    continue;
                float z = w0 * a.Z + w1 * b.Z + w2 * c.Z;
                int i = y * size + x;
                // On equal depth the triangle painted first stays.
                if (z >= depth[i])
                    continue;
                depth[i] = z;
                rgba[i * 4] = ToByte(t.Shade.R);
                rgba[i * 4 + 1] = ToByte(t.Shade.G);
                rgba[i * 4 + 2] = ToByte(t.Shade.B);
                rgba[i * 4 + 3] = 255;
            }
    }

    /// <summary>A one-pixel dark rim around the painted shape.</summary>
    private static void Outline(byte[] rgba, int size)
    {
        // Neighbours are read from a snapshot; reading the live buffer would let fresh rim pixels
        // count as shape and spread the rim.
        var copy = (byte[])rgba.Clone();
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int i = (y * size + x) * 4;
                if (copy[i + 3] != 0)
                    continue;
                // Only the four direct neighbours count, so a lone painted pixel gets four rim
                // pixels and no corners.
                bool edge = (x > 0 && copy[i - 4 + 3] != 0) || (x < size - 1 && copy[i + 4 + 3] != 0)
                    || (y > 0 && copy[i - size * 4 + 3] != 0) || (y < size - 1 && copy[i + size * 4 + 3] != 0);
                if (!edge)
                    continue;
                rgba[i] = 8; rgba[i + 1] = 8; rgba[i + 2] = 10; rgba[i + 3] = 200;
            }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(MathF.Pow(Math.Clamp(v, 0f, 1f), 1f) * 255f), 0, 255);
}
