/*
 * Checks that ShadowPlacement.For works from interpolated draw poses, not from the simulated
 * transforms that run ahead of them. The constructor builds one moving holder that carries both
 * the flashlight and the camera, plus a fixed sun, and steps the host until the motion is under
 * way. Each test then advances further frames, asks PhysicsWorld.GetDrawPose for the drawn pose
 * and compares the placement with it. Passing null for the physics is covered as the case that
 * falls back to plain transforms.
 */
using System.Numerics;
using Tovo.Desktop.Rendering;
using Tovo.Platform;
using Tovo.Platform.Hosting;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;
using Tovo.Platform.Rendering;
using Xunit;

namespace Tovo.Desktop.Tests;

/// <summary>A flashlight held 1.4 m up and 0.3 m ahead by a gliding, turning, interpolated body, seen by a camera.</summary>
public sealed class ShadowPlacementTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tovo-tests", Guid.NewGuid().ToString("N"));
    private readonly Engine engine;
    private readonly HeadlessHost host;
    private readonly PhysicsWorld physics;
    private readonly Rigidbody body;
    private readonly Light flashlight;
    private readonly Light sun;
    private readonly Camera view;

    public ShadowPlacementTests()
    {
        engine = new Engine(new EngineOptions { DataFolder = Path.Combine(folder, "data"), ConfigFolder = Path.Combine(folder, "config") });
        // 60 frames a second over 50 steps: the simulated pose runs ahead of the drawn one by up to a step.
        host = new HeadlessHost(engine, 1f / 60f);
        physics = PhysicsWorld.For(engine);
        var holder = engine.CreateObject("Holder");
        holder.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 1.8f, 0.5f) });
        // Without gravity or drag the body keeps the velocities set below, so the simulated and
        // drawn poses stay apart for as long as the tests run.
        body = holder.AddComponent(new Rigidbody { UseGravity = false, Drag = 0f, AngularDrag = 0f, Interpolate = true });
        body.Velocity = new Vector3(4f, 0f, 1f);
        body.AngularVelocity = new Vector3(0f, 3f, 0f);
        var lamp = engine.CreateObject("Flashlight", holder.Transform);
        // The offset from the turning holder matters: the lamp's drawn position depends on the
        // holder's drawn rotation as well as its position.
        lamp.Transform.LocalPosition = new Vector3(0f, 1.4f, 0.3f);
        lamp.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.2f);
        flashlight = lamp.AddComponent(new Light { Type = LightType.Spot, Range = 18f, SpotAngle = 50f, Shadows = true });
        sun = engine.CreateObject("Sun").AddComponent(new Light { Type = LightType.Directional, Shadows = true });
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(2.6f, 0.8f, 0f);
        // The camera rides on the holder too, as a rig that follows it would.
        var eye = engine.CreateObject("Camera", holder.Transform);
        eye.Transform.LocalPosition = new Vector3(0.5f, 1.6f, -2.4f);
        view = eye.AddComponent(new Camera());
        // Thirteen frames of 1/60 s are about 10.8 physics steps, so the tests start from a moving
        // body and between two steps.
        host.Run(13);
    }

    public void Dispose()
    {
        // The engine goes first, since its data and config folders lie inside the folder deleted
        // next.
        engine.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void A_carried_spot_lights_shadow_looks_from_where_its_cone_is_drawn_in_every_frame()
    {
        // Counts frames in which the two poses really differ. If they always agreed, the
        // comparisons in the loop would pass even for a placement taken from the wrong pose.
        int ahead = 0;
        for (int frame = 0; frame < 12; frame++)
        {
            host.Run(1);
            physics.GetDrawPose(flashlight.Transform, out var drawnAt, out var drawnTurn);
            var drawnForward = Vector3.Transform(Vector3.UnitZ, drawnTurn);
            var placed = ShadowPlacement.For(flashlight, view, physics);
            Assert.True(Vector3.Distance(drawnAt, placed.Eye) < 1e-5f, $"frame {frame}: shadow from {placed.Eye}, cone from {drawnAt}");
            Assert.True(Vector3.Distance(drawnForward, Vector3.Normalize(placed.Target - placed.Eye)) < 1e-5f, $"frame {frame}: aimed apart");
            Assert.Equal(drawnAt, placed.CasterCentre);
            Assert.False(placed.Orthographic);
            // The shadow's view is four degrees wider than the 50 degree cone.
            Assert.Equal(54f, placed.FieldOfView);
            // The far plane equals the light's Range.
            Assert.Equal(18f, placed.Far);
            // The body moves at about 4.1 m/s, or 8 cm per physics step, so one centimetre is well
            // within the lead to be expected.
            if (Vector3.Distance(flashlight.Transform.Position, drawnAt) > 0.01f)
                ahead++;
        }
        Assert.True(ahead > 0, "the simulated pose never ran ahead of the drawn one: the fixture shows nothing");
    }

    [Fact]
    public void The_suns_box_follows_the_drawn_view_and_without_physics_the_transforms_are_used()
    {
        host.Run(1);
        physics.GetDrawPose(view.Transform, out var eye, out var look);
        var placed = ShadowPlacement.For(sun, view, physics);
        Assert.True(placed.Orthographic);
        Assert.Equal(eye, placed.CasterCentre);
        // The box is centred ahead of the camera by 0.35 of its extent, along the drawn view
        // direction, instead of on the camera itself.
        var focus = eye + Vector3.Transform(Vector3.UnitZ, look) * (ShadowPlacement.SunShadowExtent * 0.35f);
        Assert.True(Vector3.Distance(focus, placed.Target) < 1e-4f);
        // The sun hangs on no body, so its transform's own direction is the one to expect.
        Assert.True(Vector3.Distance(sun.Transform.Forward, Vector3.Normalize(placed.Target - placed.Eye)) < 1e-5f);

        // With no physics world there is no draw pose to ask for, so the eye must equal the
        // simulated position exactly.
        var still = ShadowPlacement.For(flashlight, view, null);
        Assert.Equal(flashlight.Transform.Position, still.Eye);
    }
}
