/*
 * Checks how a view's lights are shared out between a few per-pixel slots and a few per-vertex
 * ones, and which light becomes the sun or casts shadows. Add places lights in a test engine,
 * Select ranks them from an eye at the origin, and the tests read the outcome as comma-joined
 * names, so order counts as well as membership. A LightSelection keeps its last result until
 * Select runs again.
 */
using System.Numerics;
using Tovo.Platform.Rendering;
using Tovo.Platform.Tests.Support;
using Xunit;

namespace Tovo.Platform.Tests.Rendering;

public sealed class LightSelectionTests
{
    /// <summary>
    /// Reaches to 200 m, beyond the draw distance of 100 that some tests pass, so that limit can be
    /// seen working by itself.
    /// </summary>
    private static readonly Frustum View = Frustum.FromViewProjection(
        Camera.ViewFrom(Vector3.Zero, Quaternion.Identity) * Camera.Perspective(60f, 16f / 9f, 0.1f, 200f));

    private static Light Add(TestEngine t, string name, LightType type, Vector3 at, float intensity = 1f, float range = 10f,
        LightRenderMode mode = LightRenderMode.Auto)
    {
        var o = t.Engine.CreateObject(name);
        o.Transform.Position = at;
        return o.AddComponent(new Light { Type = type, Intensity = intensity, Range = range, RenderMode = mode });
    }

    private static string Names(ReadOnlySpan<Light> lights)
    {
        var names = new List<string>();
        foreach (var l in lights) names.Add(l.Object.Name);
        return string.Join(",", names);
    }

    [Fact]
    public void Near_bright_lights_go_per_pixel_first_and_the_rest_per_vertex()
    {
        using var t = new TestEngine();
        Add(t, "far", LightType.Point, new Vector3(0, 0, 60));
        Add(t, "near", LightType.Point, new Vector3(0, 0, 5));
        Add(t, "bright", LightType.Point, new Vector3(0, 0, 20), intensity: 8f);
        // The brightest and nearest of the five, yet its mode keeps it out of the pixel slots.
        Add(t, "cheap", LightType.Point, new Vector3(0, 0, 4), intensity: 9f, mode: LightRenderMode.NotImportant);
        Add(t, "vital", LightType.Point, new Vector3(0, 0, 90), intensity: 0.2f, mode: LightRenderMode.Important);

        var s = new LightSelection(maxPixelLights: 3, maxVertexLights: 2);
        s.Select(RenderWorld.Of(t.Engine).Lights, Vector3.Zero, View, drawDistance: 500f);

        // "vital" comes first on its mode alone, at intensity 0.2 and 90 m away. Then "bright", 8
        // at 20 m, outranks "near", 1 at 5 m, so neither distance nor intensity decides alone.
        Assert.Equal("vital,bright,near", Names(s.PixelLights));
        Assert.Equal("far,cheap", Names(s.VertexLights));
    }

    [Fact]
    public void Lights_that_cannot_reach_the_view_or_are_off_are_left_out()
    {
        using var t = new TestEngine();
        // Its reach ends at z -25, behind the eye, while the next one reaches from -3 to z 2 and
        // so lights part of the view.
        Add(t, "behind", LightType.Point, new Vector3(0, 0, -30), range: 5f);
        Add(t, "behind-but-reaching", LightType.Point, new Vector3(0, 0, -3), range: 5f);
        // Inside the frustum, but its nearest reach is at 145 m, past the draw distance of 100.
        Add(t, "beyond-draw-distance", LightType.Point, new Vector3(0, 0, 150), range: 5f);
        Add(t, "off", LightType.Point, new Vector3(0, 0, 5)).Enabled = false;
        Add(t, "dark", LightType.Point, new Vector3(0, 0, 5), intensity: 0f);

        var s = new LightSelection();
        s.Select(RenderWorld.Of(t.Engine).Lights, Vector3.Zero, View, drawDistance: 100f);

        Assert.Equal("behind-but-reaching", Names(s.PixelLights));
        Assert.Equal(0, s.VertexCount);
    }

    [Fact]
    public void The_brightest_directional_light_is_the_sun_and_shadows_prefer_it_over_a_spot()
    {
        using var t = new TestEngine();
        Add(t, "moon", LightType.Directional, Vector3.Zero, intensity: 0.2f);
        var sun = Add(t, "sun", LightType.Directional, Vector3.Zero, intensity: 1.5f);
        var torch = Add(t, "torch", LightType.Spot, new Vector3(0, 0, 2));
        torch.Shadows = true;

        var s = new LightSelection();
        var world = RenderWorld.Of(t.Engine);
        s.Select(world.Lights, Vector3.Zero, View, 100f);
        Assert.Same(sun, s.Sun);
        // The sun is chosen by brightness, the shadow light only among lights that ask for
        // shadows; here that is the torch alone.
        Assert.Same(torch, s.ShadowLight);

        sun.Shadows = true;
        // Changes to a light show only after another Select.
        s.Select(world.Lights, Vector3.Zero, View, 100f);
        Assert.Same(sun, s.ShadowLight);

        sun.Enabled = false;
        s.Select(world.Lights, Vector3.Zero, View, 100f);
        Assert.Equal("moon", s.Sun!.Object.Name);
    }

    [Fact]
    public void Pixel_limit_below_the_buffer_sends_the_overflow_per_vertex()
    {
        using var t = new TestEngine();
        for (int i = 0; i < 5; i++)
            Add(t, $"l{i}", LightType.Point, new Vector3(0, 0, 5 + i * 3));
        var s = new LightSelection(8, 4);
        // The buffer has room for 8, but the limit allows 2 per-pixel lights, and the other three
        // fit in the 4 vertex slots. The lights stand at 5, 8, 11, 14 and 17 m with equal
        // strength, so nearer ones go first.
        s.Select(RenderWorld.Of(t.Engine).Lights, Vector3.Zero, View, 100f, pixelLimit: 2);
        Assert.Equal("l0,l1", Names(s.PixelLights));
        Assert.Equal("l2,l3,l4", Names(s.VertexLights));
    }

    [Fact]
    public void Spot_cone_cosines_narrow_with_the_inner_fraction()
    {
        // SpotAngle is the full cone: 60 degrees gives an outer half-angle of 30, and the fraction
        // 0.5 an inner one of 15. The inner cosine is thus the larger, about 0.966 against 0.866.
        var spot = new Light { Type = LightType.Spot, SpotAngle = 60f, SpotInnerFraction = 0.5f };
        var (inner, outer) = LightSelection.SpotCosines(spot);
        Assert.Equal(MathF.Cos(30f * MathF.PI / 180f), outer, 4);
        Assert.Equal(MathF.Cos(15f * MathF.PI / 180f), inner, 4);
    }
}
