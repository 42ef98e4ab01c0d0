/*
 * Checks that broken mesh data is refused with a reason, and that a mesh with a zero-area triangle
 * still carries bodies and stops rays. Bad data goes through both ways in: TryCreate returns null
 * with an error text, Create throws ArgumentException.
 */
using System.Numerics;
using Tovo.Platform.Physics;
using Xunit;

namespace Tovo.Platform.Tests.Physics;

public class CollisionMeshTests
{
    /// <summary>
    /// With three vertices the valid indices are 0 to 2, so 3 and -1 test both ends of the range.
    /// </summary>
    public static TheoryData<Vector3[], int[], string> BadMeshes => new()
    {
        { [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], [0, 1], "multiple of 3" },
        { [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], [0, 1, 3], "outside" },
        { [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], [0, -1, 2], "outside" },
        { [Vector3.Zero, new(float.NaN, 0f, 0f), Vector3.UnitZ], [0, 1, 2], "not finite" },
    };

    [Theory]
    [MemberData(nameof(BadMeshes))]
    public void Bad_mesh_data_is_refused_with_a_reason(Vector3[] vertices, int[] indices, string reason)
    {
        Assert.Null(CollisionMesh.TryCreate(vertices, indices, out var error));
        Assert.Contains(reason, error);
        Assert.Throws<ArgumentException>(() => CollisionMesh.Create(vertices, indices));
    }

    [Fact]
    public void Degenerate_triangles_are_dropped_and_the_rest_collides()
    {
        using var f = new PhysicsFixture();
        // The triangle 3, 3, 3 has no area and is dropped. The order 0, 2, 1 makes the other one
        // face up; 0, 1, 2 would turn it downwards.
        var mesh = CollisionMesh.Create(
            [new(-5, 0, -5), new(5, 0, -5), new(0, 0, 5), new(1, 0, 1)],
            [0, 2, 1, 3, 3, 3]);
        var floor = f.Engine.CreateObject("floor").AddComponent<MeshCollider>();
        floor.Mesh = mesh;
        var box = f.DynamicBox(new Vector3(0f, 2f, 0f));
        f.Frames(100);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        // Rays hit the front face only.
        Assert.True(f.World.Raycast(new Vector3(3f, 1f, -3f), -Vector3.UnitY, out var hit));
        Assert.Same(floor, hit.Collider);
        Assert.Equal(1f, hit.Normal.Y, 3);
        Assert.False(f.World.Raycast(new Vector3(3f, -1f, -3f), Vector3.UnitY, out _));
    }
}
