using System.Numerics;
using Tovo.Platform.MathX;
using Tovo.Platform.Rendering;

namespace Tovo.Content.Templates.Characters;

/// <summary>
/// Merges the pieces of one bone and surface into one mesh in bone space. Rounded pieces are lathed:
/// rings of an elliptic cross-section along the piece's y, with normals from the surface's slope.
/// </summary>
public static class FigureMesh
{
    /// <summary>Around each ring; the figure is seen small, so few are enough.</summary>
    private const int Slices = 10;

    private const int DomeRings = 3;

    public static Mesh Build(string name, IReadOnlyList<LimbShape> pieces)
    {
        var b = new MeshBuilder();
        foreach (var piece in pieces)
        {
            var placement = Matrix4x4.CreateFromQuaternion(EulerAngles.ToQuaternion(piece.Euler)) * Matrix4x4.CreateTranslation(piece.Center);
            switch (piece.Form)
            {
                case LimbForm.Box:
                    b.AddMesh(Mesh.Box(piece.Size), placement);
                    break;
                case LimbForm.Ellipsoid:
                    Lathe(b, EllipsoidProfile(piece.Size.Y), piece.Size, placement);
                    break;
                default:
                    Lathe(b, LimbProfile(piece.Size, piece.Taper), piece.Size, placement);
                    break;
            }
        }
        return b.Build(name);
    }

    /// <summary>Rings bottom to top: height and radius as a share of the half width.</summary>
    private static List<Vector2> EllipsoidProfile(float height)
    {
        var rings = new List<Vector2>();
        int count = DomeRings * 2 + 1;
        for (int i = 0; i <= count; i++)
        {
            float phi = -MathF.PI / 2f + MathF.PI * i / count;
            rings.Add(new Vector2(MathF.Sin(phi) * height / 2f, MathF.Cos(phi)));
        }
        return rings;
    }

    /// <summary>A rounded limb: a dome at each end as high as the end is wide (at most a third of the length).</summary>
    private static List<Vector2> LimbProfile(Vector3 size, float taper)
    {
        float half = size.Y / 2f;
        float radius = MathF.Max(size.X, size.Z) / 2f;
        float top = MathF.Min(radius, size.Y / 3f);
        float bottom = MathF.Min(radius * taper, size.Y / 3f);
        var rings = new List<Vector2>();
        for (int i = 0; i <= DomeRings; i++)
        {
            float phi = MathF.PI / 2f * i / DomeRings;
            rings.Add(new Vector2(-half + bottom * (1f - MathF.Cos(phi)), taper * MathF.Sin(phi)));
        }
        for (int i = DomeRings; i >= 0; i--)
        {
            float phi = MathF.PI / 2f * i / DomeRings;
            rings.Add(new Vector2(half - top * (1f - MathF.Cos(phi)), MathF.Sin(phi)));
        }
        return rings;
    }

    private static void Lathe(MeshBuilder b, List<Vector2> rings, Vector3 size, in Matrix4x4 placement)
    {
        float rx = size.X / 2f, rz = size.Z / 2f;
        int start = b.VertexCount;
        for (int r = 0; r < rings.Count; r++)
        {
            // The gradient of |(x/rx, z/rz)| - radius(y): its y part is the radius's slope over height.
            var below = rings[Math.Max(r - 1, 0)];
            var above = rings[Math.Min(r + 1, rings.Count - 1)];
            float dy = above.X - below.X;
            float slope = dy > 1e-6f ? (above.Y - below.Y) / dy : 0f;
            var ring = rings[r];
            for (int s = 0; s <= Slices; s++)
            {
                float theta = MathF.PI * 2f * s / Slices;
                float cos = MathF.Cos(theta), sin = MathF.Sin(theta);
                var p = new Vector3(rx * ring.Y * cos, ring.X, rz * ring.Y * sin);
                var n = ring.Y < 1e-4f
                    ? new Vector3(0, r == 0 ? -1f : 1f, 0)
                    : Vector3.Normalize(new Vector3(cos / rx, -slope, sin / rz));
                b.AddVertex(Vector3.Transform(p, placement), Vector3.Normalize(Vector3.TransformNormal(n, placement)), new Vector2(s / (float)Slices, r / (float)(rings.Count - 1)));
            }
        }
        int row = Slices + 1;
        for (int r = 0; r < rings.Count - 1; r++)
            for (int s = 0; s < Slices; s++)
            {
                int i = start + r * row + s;
                // A pole ring's vertices coincide: skip the triangles that would have no area.
                if (rings[r].Y > 1e-4f)
                    b.AddTriangle(i, i + 1, i + row + 1);
                if (rings[r + 1].Y > 1e-4f)
                    b.AddTriangle(i, i + row + 1, i + row);
            }
    }
}
