/*
 * Checks how renderers are sorted into the solid and see-through passes, what is counted as drawn
 * or culled, and how a material's opacity decides the pass. Place puts boxes at chosen distances
 * in a test engine, Collect fills the shared passes object from an eye at the origin, and Names
 * turns the result into strings to compare. Opaque and Transparent show the latest Collect, so
 * each change needs another call before it is read.
 */
using System.Numerics;
using Tovo.Platform.Objects;
using Tovo.Platform.Rendering;
using Tovo.Platform.Tests.Support;
using Xunit;

namespace Tovo.Platform.Tests.Rendering;

/// <summary>The view's renderers split into the solid pass (near to far) and the see-through pass (far to near).</summary>
public sealed class DrawPassesTests : IDisposable
{
    /// <summary>
    /// Used for both the frustum and Collect, so the two agree on where the view ends.
    /// </summary>
    private const float Far = 50f;
    private static readonly Frustum View = Frustum.FromViewProjection(
        Camera.ViewFrom(Vector3.Zero, Quaternion.Identity) * Camera.Perspective(60f, 16f / 9f, 0.1f, Far));

    /// <summary>
    /// xUnit makes a new instance for each test case, so the engine, materials and passes start
    /// fresh every time.
    /// </summary>
    private readonly TestEngine t = new();
    private readonly Mesh box = Mesh.Box(0.5f);
    private readonly Material solid = new("solid");
    private readonly Material glass = new("glass") { Opacity = 0.25f };
    private readonly DrawPasses passes = new();

    public void Dispose() => t.Dispose();

    private MeshRenderer Place(string name, Material? material, float x, float z, int layer = 0)
    {
        var o = t.Engine.CreateObject(name);
        o.Layer = layer;
        o.Transform.Position = new Vector3(x, 0f, z);
        // The null-forgiving mark lets a test place a renderer with no material at all.
        return o.AddComponent(new MeshRenderer(box, material!));
    }

    private void Collect(LayerMask? mask = null)
        => passes.Collect(RenderWorld.Of(t.Engine).Renderers, Vector3.Zero, View, Far, mask ?? LayerMask.All);

    private static string[] Names(ReadOnlySpan<MeshRenderer?> renderers)
    {
        // An empty slot shows up as "-", so it fails a name comparison instead of throwing.
        var names = new string[renderers.Length];
        for (int i = 0; i < renderers.Length; i++)
            names[i] = renderers[i]?.Object.Name ?? "-";
        return names;
    }

    [Fact]
    public void Solid_renderers_come_near_to_far_and_see_through_ones_far_to_near_with_both_counted()
    {
        Place("solid 12", solid, 0f, 12f);
        Place("glass 3", glass, 0.5f, 3f);
        Place("solid 4", solid, 0f, 4f);
        Place("glass 9", glass, -1f, 9f);
        Place("solid 8", solid, 1f, 8f);
        Place("glass 6", glass, 0f, 6f);
        Place("glass behind", glass, 0f, -5f);
        Place("solid past far", solid, 0f, 80f);
        Place("glass on a hidden layer", glass, 0f, 5f, layer: 3);
        Place("no material", null, 0f, 5f);

        Collect(LayerMask.All.Without(3));

        Assert.Equal(["solid 4", "solid 8", "solid 12"], Names(passes.Opaque));
        Assert.Equal(["glass 9", "glass 6", "glass 3"], Names(passes.Transparent));
        // Three solids and three panes are drawn; the pane behind the eye and the solid at 80 m
        // are the two culled.
        Assert.Equal(6, passes.DrawnCount);
        Assert.Equal(2, passes.CulledCount); // left out by mask or material is not culled
    }

    [Fact]
    public void Many_panes_in_any_order_come_out_strictly_far_to_near_and_a_material_made_solid_changes_pass_next_frame()
    {
        // A fixed seed gives the same sideways offsets in each run.
        var random = new Random(7);
        var panes = new List<MeshRenderer>();
        // Sideways shifts of up to 2 m cannot upset the order by depth: pane 0 is at most 8 in
        // squared distance, pane 1 at least 2.9² = 8.41, and the gaps grow from there.
        for (int i = 0; i < 40; i++)
            panes.Add(Place($"pane {i}", glass, random.NextSingle() * 4f - 2f, 2f + i * 0.9f));
        Place("wall", solid, 0f, 30f);
        Collect();

        var order = passes.Transparent.ToArray();
        Assert.Equal(40, order.Length);
        // The eye is at the origin, so the squared length of a centre is its squared distance from
        // the eye.
        for (int i = 1; i < order.Length; i++)
            Assert.True(order[i - 1].WorldBounds.Center.LengthSquared() > order[i].WorldBounds.Center.LengthSquared());
        Assert.Equal(["wall"], Names(passes.Opaque));

        // The panes share this material, so one change moves the 40 of them into the solid pass
        // beside the wall.
        glass.Opacity = 1f;
        Collect();
        Assert.Equal(0, passes.Transparent.Length);
        Assert.Equal(41, passes.Opaque.Length);
        Assert.Equal("pane 0", passes.Opaque[0]!.Object.Name);
    }

    [Theory]
    [InlineData(0.3f, 0.3f, true)]
    [InlineData(1f, 1f, false)]
    [InlineData(0f, 0f, true)]
    [InlineData(-2f, 0f, true)]
    [InlineData(5f, 1f, false)]
    [InlineData(float.NaN, 1f, false)]
    [InlineData(float.NegativeInfinity, 1f, false)]
    public void Opacity_is_kept_in_range_and_below_one_is_see_through(float set, float kept, bool seeThrough)
    {
        // Finite values are clamped, so -2 becomes 0 and 5 becomes 1. NaN and negative infinity
        // become 1 instead, which leaves the material solid rather than invisible.
        var m = new Material("m") { Opacity = set, Sheen = set };
        Assert.Equal(kept, m.Opacity);
        Assert.Equal(seeThrough, m.IsTransparent);
        Assert.InRange(m.Sheen, 0f, 1f);
    }
}
