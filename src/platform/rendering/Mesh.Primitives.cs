/*
 * Generates the stock shapes, each call returning a new Mesh built through its own MeshBuilder, so
 * nothing is shared between calls. Every shape adds its vertices first and the triangles after,
 * because the builder reads stored positions to choose the winding. The round shapes lay vertices
 * out in rows of slices + 1, top to bottom, and Grid joins neighbouring rows. Build ends each
 * path, and the Mesh constructor throws if the counts asked for exceed the vertex limit.
 */
using System.Numerics;

namespace Tovo.Platform.Rendering;

public sealed partial class Mesh
{
    /// <summary>A box centred on the origin, 24 vertices (flat faces).</summary>
    public static Mesh Box(Vector3 size)
    {
        var h = size * 0.5f;
        var b = new MeshBuilder();
        Face(b, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, h);
        Face(b, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ, h);
        Face(b, Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX, h);
        Face(b, -Vector3.UnitY, -Vector3.UnitZ, Vector3.UnitX, h);
        Face(b, Vector3.UnitZ, Vector3.UnitY, -Vector3.UnitX, h);
        Face(b, -Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX, h);
        return b.Build("Box");
    }

    public static Mesh Box(float size = 1f) => Box(new Vector3(size));

    /// <summary>A flat rectangle in the XZ plane facing +Y, centred on the origin, split into cells.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int cells = 1)
    {
        // At 200 cells the grid has 201 * 201 = 40401 vertices, within Mesh.MaxVertices; 255 cells
        // would need 65536 and throw. Zero or less gives one cell.
        cells = Math.Clamp(cells, 1, 200);
        var b = new MeshBuilder();
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
            {
                float u = x / (float)cells, v = z / (float)cells;
                // Texture coordinates run in units of length, not 0..1: a width of 10 gives u from
                // 0 to 10.
                b.AddVertex(new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u * width, v * depth));
            }
        int row = cells + 1;
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                // With 2 cells a row holds 3 vertices, so cell x 0, z 1 starts at 3 and yields
                // triangles 3, 4, 7 and 3, 7, 6.
                int i = z * row + x;
                b.AddTriangle(i, i + 1, i + row + 1, Vector3.UnitY);
                b.AddTriangle(i, i + row + 1, i + row, Vector3.UnitY);
            }
        return b.Build("Plane");
    }

    /// <summary>A UV sphere centred on the origin. Keep the counts low: vertices cost under software GL.</summary>
    public static Mesh Sphere(float radius = 0.5f, int rings = 8, int slices = 12)
    {
        // One ring would leave only the two poles: Grid would skip every triangle and Build would
        // throw on the empty index list.
        rings = Math.Max(rings, 2);
        slices = Math.Max(slices, 3);
        var b = new MeshBuilder();
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            // The last column repeats the first one's position with u = 1, so the texture closes
            // without running backwards across the final slice.
            for (int s = 0; s <= slices; s++)
            {
                float theta = 2f * MathF.PI * s / slices;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.AddVertex(n * radius, n, new Vector2(s / (float)slices, r / (float)rings));
            }
        }
        Grid(b, 0, rings, slices, skipDegenerate: true);
        return b.Build("Sphere");
    }

    /// <summary>A closed cylinder centred on the origin, its axis along Y.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int slices = 12)
    {
        slices = Math.Max(slices, 3);
        var b = new MeshBuilder();
        float h = height * 0.5f;
        int start = b.VertexCount;
        for (int y = 0; y <= 1; y++)
            for (int s = 0; s <= slices; s++)
            {
                float theta = 2f * MathF.PI * s / slices;
                var n = new Vector3(MathF.Cos(theta), 0f, MathF.Sin(theta));
                b.AddVertex(new Vector3(n.X * radius, y == 0 ? h : -h, n.Z * radius), n, new Vector2(s / (float)slices, y));
            }
        // The single row here is both first and last, so skipping degenerates would drop the whole
        // side.
        Grid(b, start, 1, slices, skipDegenerate: false);
        // Caps add their own rim vertices because their normals point along Y while the side's
        // point outward; sharing them would round off the edge's shading.
        Cap(b, radius, h, slices, up: true);
        Cap(b, radius, -h, slices, up: false);
        return b.Build("Cylinder");
    }

    /// <summary>A capsule centred on the origin along Y; <paramref name="height"/> includes both caps.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int slices = 12, int capRings = 4)
    {
        slices = Math.Max(slices, 3);
        capRings = Math.Max(capRings, 1);
        // Half the straight section: height 2 and radius 0.5 give 0.5. When height is at most
        // twice the radius this is 0 and the result is a sphere of that radius.
        float half = MathF.Max(height * 0.5f - radius, 0f);
        var b = new MeshBuilder();
        int rows = capRings * 2 + 1;
        for (int r = 0; r <= rows; r++)
        {
            // Rows 0..capRings: top cap down to the equator; the rest: equator down to the bottom pole.
            bool top = r <= capRings;
            // The equator appears twice, once per cap, and the band between the copies is the
            // straight wall. With 4 cap rings, rows 4 and 5 both have phi = 90 degrees but
            // opposite offsets, and row 9 reaches 180.
            float phi = top ? MathF.PI * 0.5f * r / capRings : MathF.PI * 0.5f * (1f + (r - capRings - 1) / (float)capRings);
            float offset = top ? half : -half;
            for (int s = 0; s <= slices; s++)
            {
                float theta = 2f * MathF.PI * s / slices;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.AddVertex(n * radius + new Vector3(0, offset, 0), n, new Vector2(s / (float)slices, r / (float)rows));
            }
        }
        Grid(b, 0, rows, slices, skipDegenerate: true);
        return b.Build("Capsule");
    }

    /// <summary>
    /// Expects signed unit axes, since multiplying by h per component picks out one half extent.
    /// For h = (1, 2, 3) and normal +Y, the centre is (0, 2, 0) and the corners lie at x = ±1, z =
    /// ±3. The signs of up and right only orient the texture; the normal settles the winding.
    /// </summary>
    private static void Face(MeshBuilder b, Vector3 normal, Vector3 up, Vector3 right, Vector3 h)
    {
        var c = normal * h;
        var u = up * h;
        var r = right * h;
        b.AddQuad(c - r - u, c + r - u, c + r + u, c - r + u, normal);
    }

    /// <summary>
    /// Needs rows + 1 consecutive rows of slices + 1 vertices from start. Facing comes from the
    /// averaged vertex normals.
    /// </summary>
    private static void Grid(MeshBuilder b, int start, int rows, int slices, bool skipDegenerate)
    {
        int row = slices + 1;
        for (int r = 0; r < rows; r++)
            for (int s = 0; s < slices; s++)
            {
                int i = start + r * row + s;
                // At a pole all vertices of a row coincide, so the triangle with its edge on that
                // row has no area: this one in the first row, the other in the last.
                if (!skipDegenerate || r != 0)
                    b.AddTriangle(i, i + 1, i + row + 1);
                if (!skipDegenerate || r != rows - 1)
                    b.AddTriangle(i, i + row + 1, i + row);
            }
    }

    private static void Cap(MeshBuilder b, float radius, float y, int slices, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        int center = b.AddVertex(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        int first = b.VertexCount;
        for (int s = 0; s < slices; s++)
        {
            float theta = 2f * MathF.PI * s / slices;
            b.AddVertex(new Vector3(MathF.Cos(theta) * radius, y, MathF.Sin(theta) * radius), n,
                new Vector2(0.5f + MathF.Cos(theta) * 0.5f, 0.5f + MathF.Sin(theta) * 0.5f));
        }
        // The rim has no repeated seam vertex, so the modulo closes the fan: with 12 slices the
        // last triangle joins rim 11 to rim 0.
        for (int s = 0; s < slices; s++)
            b.AddTriangle(center, first + s, first + (s + 1) % slices, n);
    }
}
