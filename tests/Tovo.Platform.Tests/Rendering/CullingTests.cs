/*
 * Tests what is kept or dropped by the view volume, for boxes and for spheres, and how a box's
 * bounds follow its transform. One frustum is shared: a camera at the origin looking along +z, 60
 * degrees high at 16:9, from 0.1 to 50 m. Touching the volume counts as visible.
 */
using System.Numerics;
using Tovo.Platform.Rendering;
using Xunit;

namespace Tovo.Platform.Tests.Rendering;

public sealed class CullingTests
{
    private static readonly Frustum View = Frustum.FromViewProjection(
        Camera.ViewFrom(Vector3.Zero, Quaternion.Identity) * Camera.Perspective(60f, 16f / 9f, 0.1f, 50f));

    [Theory]
    [InlineData(0f, 0f, 10f, 0.5f, true)]    // straight ahead
    [InlineData(0f, 0f, -10f, 0.5f, false)]  // behind
    [InlineData(0f, 0f, 60f, 0.5f, false)]   // past the far plane
    [InlineData(0f, 0f, 49.8f, 0.5f, true)]  // straddles the far plane
    [InlineData(-30f, 0f, 10f, 0.5f, false)] // off to the left
    [InlineData(9.4f, 0f, 10f, 0.5f, true)]  // edge of the right side (half-width at 10 m is 10.26)
    [InlineData(0f, 8f, 10f, 0.5f, false)]   // above the top (half-height 5.77)
    [InlineData(0f, 0f, 0.05f, 0.2f, true)]  // touches the near plane
    public void Boxes_outside_a_plane_are_culled_and_boxes_touching_the_view_are_kept(float x, float y, float z, float half, bool visible)
        => Assert.Equal(visible, View.Intersects(new Bounds(new Vector3(x, y, z), new Vector3(half))));

    [Fact]
    public void World_bounds_follow_rotation_and_scale()
    {
        var local = new Bounds(Vector3.Zero, new Vector3(1f, 0.5f, 0.25f));
        // Row-vector order: scale, then turn, then move. The half-sizes (1, 0.5, 0.25) double to
        // (2, 1, 0.5), and the quarter turn about Y swaps x and z to give (0.5, 1, 2).
        var m = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(10f, 0f, 0f);
        var world = local.Transformed(m);
        Assert.True(Vector3.Distance(new Vector3(10f, 0f, 0f), world.Center) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(0.5f, 1f, 2f), world.Extents) < 1e-4f);
    }

    [Fact]
    public void Sphere_test_matches_light_reach()
    {
        // Centred behind the camera, but reaching 1.5 m forward to z 0.5, past the near plane at
        // 0.1. From z -3 the same radius ends at -1.5.
        Assert.True(View.Intersects(new Vector3(0f, 0f, -1f), 1.5f));
        Assert.False(View.Intersects(new Vector3(0f, 0f, -3f), 1.5f));
    }
}
