/*
 * Pins the conventions for rotation, placement and component lookup: forward is +Z, up is +Y, and
 * angles are in degrees. The first tests are plain maths on EulerAngles. The others build small
 * object trees in a TestEngine and run no frames, so a change to a transform, parent or active
 * flag must show in the very next read. Vectors go through AssertNear because rotation leaves
 * rounding errors.
 */
using System.Numerics;
using Tovo.Platform.MathX;
using Tovo.Platform.Objects;
using Tovo.Platform.Tests.Support;
using Xunit;

namespace Tovo.Platform.Tests.Objects;

public sealed class HierarchyTests
{
    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]     // yaw turns forward to the right
    [InlineData(90, 0, 0, 0, -1, 0)]    // pitch turns forward down
    [InlineData(0, 0, 90, 0, 0, 1)]     // roll leaves forward alone
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void Euler_angles_turn_forward_as_expected(float x, float y, float z, float fx, float fy, float fz)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, EulerAngles.ToQuaternion(x, y, z));
        AssertNear(new Vector3(fx, fy, fz), forward);
    }

    [Fact]
    public void Euler_angles_apply_z_then_x_then_y()
    {
        // Three different angles, so that applying them in another order would give another
        // result.
        var q = EulerAngles.ToQuaternion(30, 60, 45);
        // A quaternion product applies its right-hand factor first, so z stands last here and y
        // first.
        var expected = EulerAngles.ToQuaternion(0, 60, 0) * EulerAngles.ToQuaternion(30, 0, 0) * EulerAngles.ToQuaternion(0, 0, 45);
        var v = new Vector3(0.3f, -0.2f, 0.9f);
        AssertNear(Vector3.Transform(v, expected), Vector3.Transform(v, q));
        // Rolling first: the up vector ends tilted sideways, then pitched, then yawed.
        var zOnly = Vector3.Transform(Vector3.UnitY, EulerAngles.ToQuaternion(0, 0, 90));
        AssertNear(new Vector3(-1, 0, 0), zOnly);
    }

    /// <summary>
    /// Negative angles gain 360 and 370 loses it. The pitches stay between -90 and 90, because a
    /// steeper one equals a rotation with other angles and need not read back as written.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 30, 10, 20, 30)]
    [InlineData(-10, -20, -30, 350, 340, 330)]
    [InlineData(0, 370, 0, 0, 10, 0)]
    [InlineData(45, 200, 300, 45, 200, 300)]
    public void Euler_angles_read_back_in_0_to_360(float x, float y, float z, float ex, float ey, float ez)
    {
        var back = EulerAngles.FromQuaternion(EulerAngles.ToQuaternion(x, y, z));
        Assert.Equal(ex, back.X, 2);
        Assert.Equal(ey, back.Y, 2);
        Assert.Equal(ez, back.Z, 2);
    }

    [Fact]
    public void World_placement_follows_the_parent_chain()
    {
        using var t = new TestEngine();
        var parent = t.Engine.CreateObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = t.Engine.CreateObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // The local (0, 0, 1) is scaled by 2 to (0, 0, 2), turned by the yaw to (2, 0, 0), then
        // moved by the parent's 10 to x = 12.
        AssertNear(new Vector3(12, 0, 0), child.Transform.Position);
        AssertNear(new Vector3(1, 0, 0), child.Transform.Forward);
        // The inverse undoes move, turn and scale, which gives back the local position.
        AssertNear(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(child.Transform.Position));

        parent.Transform.Position = new Vector3(0, 5, 0);
        AssertNear(new Vector3(2, 5, 0), child.Transform.Position);
        child.Transform.Position = new Vector3(0, 5, 4);
        // Setting a world position solves for the local one: the offset (0, 0, 4) turned back by
        // 90 degrees is (-4, 0, 0), and halved for the scale it is (-2, 0, 0).
        AssertNear(new Vector3(-2, 0, 0), child.Transform.LocalPosition);
    }

    [Fact]
    public void Reparenting_keeps_or_drops_the_world_placement()
    {
        using var t = new TestEngine();
        var a = t.Engine.CreateObject("a");
        a.Transform.Position = new Vector3(5, 0, 0);
        var b = t.Engine.CreateObject("b");
        b.Transform.Position = new Vector3(1, 2, 3);

        b.Transform.SetParent(a.Transform, keepWorldPlacement: true);
        AssertNear(new Vector3(1, 2, 3), b.Transform.Position);
        // The local position makes up for the new parent: 1 - 5 = -4 on x.
        AssertNear(new Vector3(-4, 2, 3), b.Transform.LocalPosition);
        // Root objects are those without a parent, so the list must change with each SetParent.
        Assert.DoesNotContain(b, t.Engine.Scenes.ActiveScene.RootObjects);

        b.Transform.SetParent(null, keepWorldPlacement: false);
        // This time the local values are kept, and with no parent they become the world position.
        AssertNear(new Vector3(-4, 2, 3), b.Transform.Position);
        Assert.Contains(b, t.Engine.Scenes.ActiveScene.RootObjects);
        // An object as its own parent would make the chain endless, so it is refused.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(a.Transform));
    }

    [Fact]
    public void Look_at_points_forward_at_the_target()
    {
        using var t = new TestEngine();
        var obj = t.Engine.CreateObject("a");
        obj.Transform.Position = new Vector3(1, 1, 1);
        obj.Transform.LookAt(new Vector3(1, 1, -9));
        AssertNear(new Vector3(0, 0, -1), obj.Transform.Forward);
        // A half turn by pitch would also face the target but leave the object upside down;
        // checking up rules that out.
        AssertNear(Vector3.UnitY, obj.Transform.Up);
    }

    [Fact]
    public void Component_lookup_searches_self_first_then_depth_first_and_skips_inactive_unless_asked()
    {
        using var t = new TestEngine();
        var root = t.Engine.CreateObject("root");
        var a = t.Engine.CreateObject("a", root.Transform);
        var a1 = t.Engine.CreateObject("a1", a.Transform);
        var b = t.Engine.CreateObject("b", root.Transform);
        var deep = a1.AddComponent(new Recorder { Label = "deep" });
        var sibling = b.AddComponent(new Recorder { Label = "b" });

        // Deep sits two levels down and b only one, so a search level by level would have returned
        // b.
        Assert.Same(deep, root.GetComponentInChildren<Recorder>());
        // Hides a1 as well, though its own flag is still on.
        a.SetActive(false);
        Assert.Same(sibling, root.GetComponentInChildren<Recorder>());
        Assert.Same(deep, root.GetComponentInChildren<Recorder>(includeInactive: true));
        Assert.Equal(2, root.GetComponentsInChildren<Recorder>(includeInactive: true).Length);

        var own = root.AddComponent(new Recorder { Label = "root" });
        // Added last, yet found first, because the object itself comes before its children.
        Assert.Same(own, root.GetComponentInChildren<Recorder>());
        // The upward search also starts at the object itself, and finds a1's recorder even though
        // its parent is inactive.
        Assert.Same(deep, a1.GetComponentInParent<Recorder>());
        Assert.Same(sibling, b.GetComponentInParent<Behaviour>());
    }

    [Fact]
    public void Template_copies_are_fresh_and_keep_their_local_placement_under_a_parent()
    {
        using var t = new TestEngine();
        // The builder runs for every copy, so each crate gets a lid of its own.
        var template = new ObjectTemplate("crate", root =>
        {
            root.Transform.LocalPosition = new Vector3(0, 1, 0);
            root.Engine.CreateObject("lid", root.Transform).Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        });
        var holder = t.Engine.CreateObject("holder");
        holder.Transform.Position = new Vector3(10, 0, 0);

        var first = t.Engine.Instantiate(template, holder.Transform);
        // A given position replaces the one set by the builder, whereas the copy under holder
        // keeps (0, 1, 0) as its local offset.
        var second = t.Engine.Instantiate(template, new Vector3(0, 0, 5), Quaternion.Identity);
        Assert.NotSame(first, second);
        AssertNear(new Vector3(10, 1, 0), first.Transform.Position);
        AssertNear(new Vector3(0, 0, 5), second.Transform.Position);
        Assert.Equal("lid", second.Transform.GetChild(0).Object.Name);
        Assert.Same(holder.Transform, first.Transform.Parent);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
