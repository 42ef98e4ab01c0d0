using System.Numerics;
using Tovo.Platform.Physics;
using Xunit;
using Layers = Tovo.Platform.Physics.Physics;

namespace Tovo.Platform.Tests.Physics;

public class ShapeQueryTests
{
    private const float Inf = float.PositiveInfinity;
    private const int Default = Layers.DefaultRayLayers;
    private const int All = Layers.AllLayers;

    /// <summary>
    /// Along +z from the origin: a trigger cube at z 2, a wall (faces z 4.5..5.5), a layer-8 slab at z 10
    /// (front face 9.5); beside the path a pillar at x 1.5..2.5, z 2.5..3.5; behind, a floating dynamic box
    /// whose face is at z −5.5.
    /// </summary>
    private static PhysicsFixture Corridor()
    {
        var f = new PhysicsFixture();
        f.StaticBox(new Vector3(0f, 0f, 2f), Vector3.One, "trigger").IsTrigger = true;
        f.StaticBox(new Vector3(0f, 0f, 5f), new Vector3(4f, 4f, 1f), "wall");
        f.StaticBox(new Vector3(0f, 0f, 10f), new Vector3(4f, 4f, 1f), "far", layer: 8);
        f.StaticBox(new Vector3(2f, 0f, 3f), Vector3.One, "pillar");
        f.DynamicBox(new Vector3(0f, 0f, -6f), name: "crate").UseGravity = false;
        return f;
    }

    [Theory]
    // shape, start z, radius, direction z, max distance, mask, triggers → hit name, distance, normal z
    [InlineData("sphere", 0f, 0.5f, 1f, Inf, Default, false, "wall", 4.0f, -1f)]
    [InlineData("sphere", 0f, 0.5f, 3f, Inf, Default, false, "wall", 4.0f, -1f)]     // direction need not be unit
    [InlineData("sphere", 0f, 0.5f, 1f, Inf, Default, true, "trigger", 1.0f, -1f)]   // triggers on
    [InlineData("sphere", 0f, 0.5f, 1f, 3.9f, Default, false, null, 0f, 0f)]         // short of the wall
    [InlineData("sphere", 0f, 0.5f, 1f, Inf, 1 << 8, false, "far", 9.0f, -1f)]       // mask sees only layer 8
    [InlineData("sphere", 5f, 0.5f, 1f, Inf, All, false, "far", 4.0f, -1f)]          // starts inside the wall: skipped
    [InlineData("sphere", 0f, 0.5f, -1f, Inf, Default, false, "crate", 5.0f, 1f)]    // a dynamic body
    [InlineData("sphere", 0f, 1.6f, 1f, Inf, Default, false, "pillar", 1.943f, -0.348f)] // fat: clips the pillar's edge
    [InlineData("standing", 0f, 0.3f, 1f, Inf, Default, false, "wall", 4.2f, -1f)]
    [InlineData("lying", 0f, 0.3f, 1f, Inf, Default, false, "pillar", 2.2f, -1f)]    // its end reaches the pillar
    [InlineData("lying", 0f, 0.3f, 1f, 2.1f, Default, false, null, 0f, 0f)]
    public void Sweeps_report_the_first_collider_met(string shape, float startZ, float radius, float dirZ, float maxDistance,
        int mask, bool triggers, string? expected, float distance, float normalZ)
    {
        using var f = Corridor();
        var start = new Vector3(0f, 0f, startZ);
        var dir = new Vector3(0f, 0f, dirZ);
        var with = triggers ? QueryTriggers.Collide : QueryTriggers.Ignore;
        RaycastHit hit;
        bool found = shape switch
        {
            "sphere" => f.World.SphereCast(start, radius, dir, out hit, maxDistance, mask, with),
            "standing" => f.World.CapsuleCast(start - Vector3.UnitY * 0.6f, start + Vector3.UnitY * 0.6f, radius, dir, out hit, maxDistance, mask, with),
            _ => f.World.CapsuleCast(start - Vector3.UnitX * 1.5f, start + Vector3.UnitX * 1.5f, radius, dir, out hit, maxDistance, mask, with),
        };
        Assert.Equal(expected, found ? hit.Collider.Object.Name : null);
        if (expected is null)
            return;
        Assert.Equal(distance, hit.Distance, 2);
        Assert.Equal(normalZ, hit.Normal.Z, 2);
        Assert.Equal(1f, hit.Normal.Length(), 3);
        // The contact point lies on the swept shape at the hit distance.
        var centre = start + Vector3.Normalize(dir) * hit.Distance;
        if (shape == "sphere")
            Assert.Equal(radius, Vector3.Distance(centre, hit.Point), 2);
        Assert.Equal(expected == "crate", hit.Rigidbody is not null);
    }

    [Fact]
    public void Sweeps_reject_bad_input_and_report_the_nearest_of_several_in_reach()
    {
        using var f = Corridor();
        var w = f.World;
        Assert.False(w.SphereCast(Vector3.Zero, 0f, Vector3.UnitZ, out _));
        Assert.False(w.SphereCast(Vector3.Zero, 0.5f, Vector3.Zero, out _));
        Assert.False(w.SphereCast(new Vector3(float.NaN), 0.5f, Vector3.UnitZ, out _));
        Assert.False(w.CapsuleCast(Vector3.Zero, Vector3.UnitY, -1f, Vector3.UnitZ, out _));
        // A capsule with both ends at one point is a sphere.
        Assert.True(w.CapsuleCast(Vector3.Zero, Vector3.Zero, 0.5f, Vector3.UnitZ, out var hit));
        Assert.Equal(4f, hit.Distance, 2);

        // A wall added nearer than the one built first still wins, and is seen at once.
        f.StaticBox(new Vector3(0f, 0f, 3.5f), new Vector3(1f, 1f, 0.2f), "screen");
        Assert.True(w.SphereCast(Vector3.Zero, 0.4f, Vector3.UnitZ, out hit));
        Assert.Equal("screen", hit.Collider.Object.Name);
        Assert.Equal(3.0f, hit.Distance, 2);
    }

    [Theory]
    // shape, centre z, size (half extent / radius), turned a quarter about y, mask, triggers → sorted names
    [InlineData("box", 4.5f, 0.2f, false, Default, false, "wall")]
    [InlineData("box", 5f, 0.2f, false, Default, false, "wall")]                // wholly inside counts
    [InlineData("bar", 3f, 0.1f, false, Default, false, "pillar")]              // 4 m along x
    [InlineData("bar", 3f, 0.1f, true, Default, false, "wall")]                 // turned onto z: 1..5
    [InlineData("bar", 3f, 0.1f, true, Default, true, "trigger,wall")]
    [InlineData("box", 6f, 5f, false, 1 << 8, false, "far")]
    [InlineData("box", 30f, 1f, false, All, true, "")]
    [InlineData("capsule", 0f, 0.1f, false, Default, false, "wall")]            // z 1..4.6
    [InlineData("capsule", 0f, 0.1f, false, Default, true, "trigger,wall")]
    [InlineData("capsule", 0f, 0.1f, false, 1 << 8, true, "")]
    [InlineData("capsule", -7f, 0.6f, false, Default, false, "crate")]          // z −6..−2.4
    public void Overlaps_list_every_collider_touched(string shape, float z, float size, bool turned, int mask, bool triggers, string expected)
    {
        using var f = Corridor();
        var results = new Collider[8];
        var with = triggers ? QueryTriggers.Collide : QueryTriggers.Ignore;
        var turn = turned ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f) : Quaternion.Identity;
        int n = shape switch
        {
            "box" => f.World.OverlapBox(new Vector3(0f, 0f, z), new Vector3(size), turn, results, mask, with),
            "bar" => f.World.OverlapBox(new Vector3(0f, 0f, z), new Vector3(2f, size, size), turn, results, mask, with),
            _ => f.World.OverlapCapsule(new Vector3(0f, 0f, z + 1f), new Vector3(0f, 0f, z + 4.6f), size, results, mask, with),
        };
        Assert.Equal(expected, string.Join(",", results.Take(n).Select(c => c.Object.Name).Order()));
    }
}
