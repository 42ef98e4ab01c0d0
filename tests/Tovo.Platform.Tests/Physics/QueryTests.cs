/*
 * Checks rays, line segments and sphere overlaps against small scenes whose distances can be
 * worked out by hand. Most ray tests start from the row of boxes built by Corridor and vary the
 * mask, trigger mode, length or buffer to change which box answers. The overlap and current-engine
 * tests build their own scenes. Apart from the static calls in the last test, queries go through
 * the fixture's world, and none needs a frame to be stepped first.
 */
using System.Numerics;
using Tovo.Platform.Physics;
using Xunit;
using Layers = Tovo.Platform.Physics.Physics;

namespace Tovo.Platform.Tests.Physics;

public class QueryTests
{
    /// <summary>Along +z from the origin: a box on layer 0 at z 5, one on layer 8 at z 10, one on the ignore-ray layer at z 3, a trigger at z 2.</summary>
    private static (PhysicsFixture f, Rigidbody near, BoxCollider far, BoxCollider ignored, BoxCollider trigger) Corridor()
    {
        // The caller owns the returned fixture and must dispose it; the tests do so through their
        // scene variable.
        var f = new PhysicsFixture();
        var near = f.DynamicBox(new Vector3(0f, 0f, 5f), name: "near");
        near.UseGravity = false;
        var far = f.StaticBox(new Vector3(0f, 0f, 10f), Vector3.One, "far", layer: 8);
        var ignored = f.StaticBox(new Vector3(0f, 0f, 3f), Vector3.One, "ignored", layer: Layers.IgnoreRaysLayer);
        var trigger = f.StaticBox(new Vector3(0f, 0f, 2f), Vector3.One, "trigger");
        trigger.IsTrigger = true;
        return (f, near, far, ignored, trigger);
    }

    [Fact]
    public void Nearest_hit_reports_point_normal_distance_collider_and_body_and_honours_the_mask()
    {
        var (f, near, far, _, trigger) = Corridor();
        using var scene = f;
        var w = f.World;

        // The direction has length 2, yet the distance is in world units: the box centre at 5 less
        // its half size 0.5 gives 4.5. The trigger and the ignore-ray box are nearer but are left
        // out by default.
        Assert.True(w.Raycast(Vector3.Zero, new Vector3(0f, 0f, 2f), out var hit));
        Assert.Equal("near", hit.Collider.Object.Name);
        Assert.Same(near, hit.Rigidbody);
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Equal(4.5f, hit.Point.Z, 3);
        Assert.Equal(-1f, hit.Normal.Z, 3);

        // Bit 8 selects layer 8 alone, so the ray passes the near box. A static collider reports
        // no body.
        Assert.True(w.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, layerMask: 1 << 8));
        Assert.Same(far, hit.Collider);
        Assert.Null(hit.Rigidbody);

        // AllLayers includes the ignore-ray layer, so the box at z 3 now comes first.
        Assert.True(w.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, layerMask: Layers.AllLayers));
        Assert.Equal("ignored", hit.Collider.Object.Name);

        // The mask is back to its default here; only the trigger mode changes, which brings in the
        // trigger at z 2.
        Assert.True(w.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, triggers: QueryTriggers.Collide));
        Assert.Same(trigger, hit.Collider);

        // The nearest eligible face is at 4.5, beyond a reach of 4. The next two calls miss
        // because nothing lies behind the origin and a zero direction gives no ray.
        Assert.False(w.Raycast(Vector3.Zero, Vector3.UnitZ, out _, maxDistance: 4f));
        Assert.False(w.Raycast(Vector3.Zero, -Vector3.UnitZ, out _));
        Assert.False(w.Raycast(Vector3.Zero, Vector3.Zero, out _));

        // A ray starting inside a collider does not report that collider.
        Assert.True(w.Raycast(new Vector3(0f, 0f, 5f), Vector3.UnitZ, out hit, layerMask: Layers.AllLayers));
        Assert.Same(far, hit.Collider);
    }

    [Fact]
    public void All_hits_come_nearest_first_once_per_collider_within_the_buffer()
    {
        var (f, _, _, _, _) = Corridor();
        using var scene = f;
        var hits = new RaycastHit[8];
        // Each distance is the box centre less 0.5, so centres 2, 3, 5 and 10 give 1.5, 2.5, 4.5
        // and 9.5. Only the first n entries of the buffer belong to this call.
        int n = f.World.RaycastAll(Vector3.Zero, Vector3.UnitZ, hits, layerMask: Layers.AllLayers, triggers: QueryTriggers.Collide);
        Assert.Equal(new[] { "trigger", "ignored", "near", "far" }, hits.Take(n).Select(h => h.Collider.Object.Name));
        Assert.Equal(new[] { 1.5f, 2.5f, 4.5f, 9.5f }, hits.Take(n).Select(h => MathF.Round(h.Distance, 3)));

        Assert.Equal(new[] { "near", "far" }, hits.Take(f.World.RaycastAll(Vector3.Zero, Vector3.UnitZ, hits)).Select(h => h.Collider.Object.Name));
        // A reach of 6 takes in the near box at 4.5 and leaves out the far one at 9.5.
        Assert.Equal(1, f.World.RaycastAll(Vector3.Zero, Vector3.UnitZ, hits, maxDistance: 6f));

        // Three colliders match but only two fit. The buffer must keep the nearest two, not just
        // any two.
        var two = new RaycastHit[2];
        Assert.Equal(2, f.World.RaycastAll(Vector3.Zero, Vector3.UnitZ, two, layerMask: Layers.AllLayers));
        Assert.Equal(new[] { "ignored", "near" }, two.Select(h => h.Collider.Object.Name));

        // A mesh hit on two front faces is still one hit.
        var fold = f.Engine.CreateObject("fold").AddComponent<MeshCollider>();
        // Two triangles, at z 20 and z 22, both wound to face the ray. It starts at z 15, past the
        // far box, so the nearer triangle is 5 away.
        fold.Mesh = CollisionMesh.Create(
            [new(-1, -1, 20), new(1, -1, 20), new(0, 1, 20), new(-1, -1, 22), new(1, -1, 22), new(0, 1, 22)],
            [0, 2, 1, 3, 5, 4]);
        n = f.World.RaycastAll(new Vector3(0f, 0f, 15f), Vector3.UnitZ, hits);
        Assert.Equal(1, n);
        Assert.Equal(5f, hits[0].Distance, 3);
    }

    [Fact]
    public void Line_cast_only_sees_the_segment()
    {
        var (f, _, _, _, _) = Corridor();
        using var scene = f;
        // The near box's front face is at 4.5, so 4.4 stops just short and 4.6 just reaches it.
        Assert.False(f.World.Linecast(Vector3.Zero, new Vector3(0f, 0f, 4.4f), out _));
        Assert.True(f.World.Linecast(Vector3.Zero, new Vector3(0f, 0f, 4.6f), out var hit));
        Assert.Equal("near", hit.Collider.Object.Name);
        // Run backwards, the segment meets the far box from behind, at 10 + 0.5.
        Assert.True(f.World.Linecast(new Vector3(0f, 0f, 20f), new Vector3(0f, 0f, 0f), out hit));
        Assert.Equal("far", hit.Collider.Object.Name);
        Assert.Equal(10.5f, hit.Point.Z, 3);
    }

    [Fact]
    public void Sphere_overlap_counts_every_collider_of_a_multi_collider_body()
    {
        using var f = new PhysicsFixture();
        var root = f.Engine.CreateObject("zombie");
        root.AddComponent<CapsuleCollider>();
        var head = f.Engine.CreateObject("head", root.Transform);
        head.Transform.LocalPosition = new Vector3(0f, 1.2f, 0f);
        head.AddComponent<SphereCollider>().Radius = 0.2f;
        var sense = f.Engine.CreateObject("sense", root.Transform);
        sense.AddComponent<SphereCollider>().Radius = 3f;
        sense.GetComponent<SphereCollider>()!.IsTrigger = true;
        // One body on the root serves its own capsule and the colliders on both child objects, as
        // the AttachedRigidbody check below confirms for the capsule and head.
        var rb = root.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        f.StaticBox(new Vector3(0.5f, 0f, 0f), new Vector3(0.2f), "crate", layer: 8);
        f.StaticBox(new Vector3(20f, 0f, 0f), Vector3.One, "distant");

        var results = new Collider[8];
        int n = f.World.OverlapSphere(new Vector3(0f, 0.5f, 0f), 1f, results);
        // Names are sorted before comparing, so the test does not depend on the order of overlap
        // results.
        Assert.Equal(new[] { "crate", "head", "zombie" }, results.Take(n).Select(c => c.Object.Name).Order());
        Assert.All(results.Take(n).Where(c => c.Object.Name != "crate"), c => Assert.Same(rb, c.AttachedRigidbody));

        // Counting triggers adds the sense sphere to the three solid colliders. Mask 1 is layer 0
        // only, which drops the crate on layer 8 and leaves two.
        Assert.Equal(4, f.World.OverlapSphere(new Vector3(0f, 0.5f, 0f), 1f, results, triggers: QueryTriggers.Collide));
        Assert.Equal(2, f.World.OverlapSphere(new Vector3(0f, 0.5f, 0f), 1f, results, layerMask: 1));
        // The count is capped at the buffer's length, though three colliders match.
        Assert.Equal(1, f.World.OverlapSphere(new Vector3(0f, 0.5f, 0f), 1f, new Collider[1]));
        Assert.Equal(0, f.World.OverlapSphere(new Vector3(0f, -5f, 0f), 1f, results));
    }

    [Fact]
    public void Queries_are_served_by_the_current_engine_and_see_new_colliders_at_once()
    {
        using var f = new PhysicsFixture();
        // The static queries take no world argument and answer from the current engine, so this
        // one must be made current first.
        f.Engine.MakeCurrent();
        Assert.False(Layers.Raycast(Vector3.Zero, Vector3.UnitX));
        var wall = f.StaticBox(new Vector3(3f, 0f, 0f), Vector3.One, "wall");
        Assert.True(Layers.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Same(wall, hit.Collider);
        // The centre stays at x 3 and the half width grows to 1.5, moving the near face to x 1.5.
        // No frame runs between the change and the query.
        wall.Size = new Vector3(3f, 1f, 1f);
        Assert.True(Layers.Raycast(Vector3.Zero, Vector3.UnitX, out hit));
        Assert.Equal(1.5f, hit.Distance, 3);
        wall.Enabled = false;
        Assert.False(Layers.Linecast(Vector3.Zero, new Vector3(10f, 0f, 0f)));
    }
}
