/*
 * Checks the geometry rules that mesh code relies on: size and centre, winding, outward unit
 * normals, refusal of malformed arrays, and version and bounds after a data swap. Winding is
 * tested by comparing the cross product of two triangle edges with a direction known to point
 * outwards. The front faces are left-handed, so that dot product has to be negative. The tests
 * share no state, and each works on meshes it builds or is handed by the theory data.
 */
using System.Numerics;
using Tovo.Platform.Rendering;
using Xunit;

namespace Tovo.Platform.Tests.Rendering;

public sealed class MeshTests
{
    /// <summary>
    /// Each row pairs a mesh with the full size its bounds should have, so a radius counts twice:
    /// the 0.5 sphere is 1 across, and the 0.3 capsule is 0.6 wide. The capsule's 1.8 height
    /// includes its rounded ends.
    /// </summary>
    public static TheoryData<string, Mesh, Vector3> Primitives => new()
    {
        { "box", Mesh.Box(new Vector3(1f, 2f, 3f)), new Vector3(1f, 2f, 3f) },
        { "plane", Mesh.Plane(4f, 6f, 3), new Vector3(4f, 0f, 6f) },
        { "sphere", Mesh.Sphere(0.5f, 6, 8), new Vector3(1f, 1f, 1f) },
        { "cylinder", Mesh.Cylinder(0.5f, 2f, 8), new Vector3(1f, 2f, 1f) },
        { "capsule", Mesh.Capsule(0.3f, 1.8f, 8, 3), new Vector3(0.6f, 1.8f, 0.6f) },
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Primitives_are_centred_sized_and_wound_clockwise_seen_from_outside(string name, Mesh mesh, Vector3 size)
    {
        var bounds = mesh.Bounds;
        Assert.True(Vector3.Distance(Vector3.Zero, bounds.Center) < 1e-4f, $"{name} centre {bounds.Center}");
        // Round shapes with few slices only touch their radius at some angles.
        Assert.True(Vector3.Distance(size, bounds.Size) < 0.08f, $"{name} size {bounds.Size}");
        var p = mesh.Positions;
        var n = mesh.Normals;
        var idx = mesh.Indices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            // The length of this cross product is twice the triangle's area, so a value near zero
            // means collapsed or repeated corners.
            var cross = Vector3.Cross(p[idx[i + 1]] - p[idx[i]], p[idx[i + 2]] - p[idx[i]]);
            Assert.True(cross.LengthSquared() > 1e-12f, $"{name}: triangle {i / 3} is degenerate");
            // The sum is left unnormalised because only the sign of the dot product matters.
            var normal = n[idx[i]] + n[idx[i + 1]] + n[idx[i + 2]];
            // Left-handed front faces: the geometric normal points into the surface, away from the outward normal.
            Assert.True(Vector3.Dot(cross, normal) < 0f, $"{name}: triangle {i / 3} faces inwards");
        }
        foreach (var normal in n)
            Assert.InRange(normal.Length(), 0.999f, 1.001f);
    }

    [Fact]
    public void Merging_a_mirrored_part_keeps_its_faces_outward()
    {
        var builder = new MeshBuilder();
        // Scaling x by -1 reverses the winding unless the builder swaps it back. Scale comes first
        // in the product, so the box ends up centred on (2, 0, 0).
        builder.AddMesh(Mesh.Box(1f), Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(2f, 0f, 0f));
        var mesh = builder.Build("mirrored");
        var p = mesh.Positions;
        var idx = mesh.Indices;
        for (int i = 0; i < idx.Length; i += 3)
        {
            var a = p[idx[i]];
            // A box is convex, so the line from its centre to a triangle's centroid points
            // outwards. This judges the winding without trusting the merged normals.
            var centreToFace = (a + p[idx[i + 1]] + p[idx[i + 2]]) / 3f - new Vector3(2f, 0f, 0f);
            var cross = Vector3.Cross(p[idx[i + 1]] - a, p[idx[i + 2]] - a);
            Assert.True(Vector3.Dot(cross, centreToFace) < 0f);
        }
    }

    [Fact]
    public void Bad_geometry_is_refused_with_the_mesh_name()
    {
        var one = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY };
        var normals = new[] { Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ };
        var uvs = new Vector2[3];
        // Index 3 is one past the last of the three vertices. The two cases below pass an
        // incomplete triangle, then two normals for three positions.
        var e1 = Assert.Throws<ArgumentException>(() => new Mesh("door", one, normals, uvs, [0, 1, 3]));
        Assert.Contains("door", e1.Message);
        Assert.Throws<ArgumentException>(() => new Mesh("door", one, normals, uvs, [0, 1]));
        Assert.Throws<ArgumentException>(() => new Mesh("door", one, normals[..2], uvs, [0, 1, 2]));
    }

    [Fact]
    public void Replacing_the_data_bumps_the_version_and_the_bounds()
    {
        var mesh = Mesh.Box(1f);
        var big = Mesh.Box(4f);
        mesh.SetData(big.Positions.ToArray(), big.Normals.ToArray(), big.Uvs.ToArray(), big.Indices.ToArray());
        Assert.Equal(1, mesh.Version);
        Assert.Equal(new Vector3(4f), mesh.Bounds.Size);
    }
}
