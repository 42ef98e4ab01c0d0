/*
 * Pins down the camera's conventions: +z is forward, screen x grows to the right, screen y grows
 * downwards, and the projected Z is the depth in front of the camera. MakeCamera poses a camera
 * and fixes the screen size that the projection tests take their numbers from. The last test
 * builds its cameras directly, as it only asks which one the render world picks as main.
 */
using System.Numerics;
using Tovo.Platform.Rendering;
using Tovo.Platform.Tests.Support;
using Xunit;

namespace Tovo.Platform.Tests.Rendering;

public sealed class CameraTests
{
    private static Camera MakeCamera(TestEngine t, Vector3 position, Quaternion rotation)
    {
        var o = t.Engine.CreateObject("cam");
        o.Transform.SetPositionAndRotation(position, rotation);
        // The pixel values in the tests rest on this size: the centre is at (640, 360).
        RenderWorld.Of(t.Engine).ScreenSize = new Vector2(1280, 720);
        return o.AddComponent(new Camera { FieldOfView = 60f, NearClip = 0.1f, FarClip = 100f });
    }

    [Fact]
    public void World_to_screen_keeps_right_on_the_right_and_up_at_the_top()
    {
        using var t = new TestEngine();
        var cam = MakeCamera(t, Vector3.Zero, Quaternion.Identity);

        var centre = cam.WorldToScreenPoint(new Vector3(0, 0, 10));
        Assert.Equal(640f, centre.X, 3);
        Assert.Equal(360f, centre.Y, 3);
        Assert.Equal(10f, centre.Z, 4);

        Assert.True(cam.WorldToScreenPoint(new Vector3(2, 0, 10)).X > 640f);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 2, 10)).Y < 360f);
        // A point behind the camera still projects, so callers have to check the sign of Z before
        // trusting X and Y.
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 0, -5)).Z < 0f);

        // The top edge of the view at distance d is d·tan(fov/2) up.
        float top = 10f * MathF.Tan(30f * MathF.PI / 180f);
        // At 10 m, half of the 60 degree view is 10·tan(30°), about 5.77 m, which must land on
        // pixel row 0.
        Assert.Equal(0f, cam.WorldToScreenPoint(new Vector3(0, top, 10)).Y, 2);
    }

    [Fact]
    public void Screen_point_ray_goes_back_through_the_projected_point()
    {
        using var t = new TestEngine();
        var cam = MakeCamera(t, new Vector3(1, 2, 3), Quaternion.CreateFromYawPitchRoll(0.7f, 0.2f, 0f));
        var world = new Vector3(4f, 1.5f, 9f);
        var screen = cam.WorldToScreenPoint(world);
        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var toPoint = world - ray.Origin;
        // The length along the ray to the spot nearest the point. It is measured from the ray's
        // own origin, so the test does not care where on the line that origin lies.
        var along = Vector3.Dot(toPoint, ray.Direction);
        Assert.True(Vector3.Distance(ray.GetPoint(along), world) < 1e-3f);
        Assert.Equal(1f, ray.Direction.Length(), 4);
    }

    [Fact]
    public void A_camera_turned_to_face_plus_x_sees_plus_x_in_the_centre()
    {
        using var t = new TestEngine();
        var cam = MakeCamera(t, Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        var p = cam.WorldToScreenPoint(new Vector3(10, 0, 0));
        Assert.Equal(640f, p.X, 2);
        Assert.True(cam.WorldToScreenPoint(new Vector3(10, 0, -3)).X > 640f, "-z is on the right when facing +x");
    }

    [Fact]
    public void Main_camera_is_the_tagged_one_then_the_deepest_and_follows_enabling()
    {
        using var t = new TestEngine();
        var a = t.Engine.CreateObject("a").AddComponent(new Camera { Depth = 5 });
        var b = t.Engine.CreateObject("b").AddComponent(new Camera { Depth = 1 });
        var world = RenderWorld.Of(t.Engine);
        Assert.Same(a, world.MainCamera);
        // The tag wins although b has the lower depth, 1 against 5.
        b.Object.Tag = RenderWorld.MainCameraTag;
        Assert.Same(b, world.MainCamera);
        b.Enabled = false;
        Assert.Same(a, world.MainCamera);
        a.Object.Destroy();
        // Destroy takes effect as the frame ends, so one must pass. With b disabled as well, no
        // camera is left.
        t.Frames(1);
        Assert.Null(world.MainCamera);
        Assert.Same(world.MainCamera, Camera.Main);
    }
}
