/*
 * Exercises how the camera reacts to walls around the player and how steadily its rig follows a
 * walking one. Each test builds a PlayerWorld, places boxes near the camera, runs a few frames and
 * compares the camera's local position with LevelRoot.CameraRest. Walls are removed again in some
 * tests to watch the camera return, which takes many frames, whereas pulling in takes one.
 */
using System.Numerics;
using Tovo.Content.Templates.Level;
using Tovo.Platform.Physics;
using Xunit;

namespace Tovo.Game.Tests.Player;

public sealed class CameraCollisionTests
{
    /// <summary>
    /// Measures from the camera to the closest point of the wall's box, found by clamping the
    /// camera position into the bounds. A camera inside the box clamps to itself and gives 0, so a
    /// positive result also rules that out.
    /// </summary>
    private static float ClearanceFrom(PlayerWorld w, Collider wall)
    {
        var camera = w.Level.Camera.Transform.Position;
        var b = wall.Bounds;
        var nearest = Vector3.Clamp(camera, b.Min, b.Max);
        return Vector3.Distance(camera, nearest);
    }

    [Fact]
    public void A_wall_behind_pulls_the_camera_in_front_of_it_at_once_keeping_it_beside_the_head()
    {
        using var w = new PlayerWorld();
        var collision = w.Level.CameraCollision;
        w.Frames(5);
        Assert.Equal(LevelRoot.CameraRest, w.Level.Camera.Transform.LocalPosition);
        // The face towards the player lies at z = -1.4 + 0.2 = -1.2, which is the limit checked
        // below.
        var wall = w.Box("Wall", new Vector3(0f, 2f, -1.4f), new Vector3(6f, 4f, 0.4f)).GetComponent<Collider>()!;
        w.Frames(1);
        var local = w.Level.Camera.Transform.LocalPosition;
        Assert.True(local.Z > -1.2f, $"pulled in to {local.Z}");
        Assert.True(ClearanceFrom(w, wall) >= collision.collisionOffset - 0.01f, "kept clear of the wall");
        // Still beside the head, not in it.
        Assert.Equal(LevelRoot.CameraRest.X, local.X, 1e-3f);

        wall.Object.Destroy();
        w.Frames(2);
        float easing = w.Level.Camera.Transform.LocalPosition.Z;
        // Z is negative behind the player, so "further out" means smaller. After two frames the
        // camera must have left the pulled-in spot without having reached its rest.
        Assert.True(easing < local.Z && easing > LevelRoot.CameraRest.Z, "eases back out");
        w.Frames(60);
        Assert.True(Vector3.Distance(LevelRoot.CameraRest, w.Level.Camera.Transform.LocalPosition) < 1e-3f);
    }

    [Fact]
    public void A_wall_at_the_side_takes_the_sideways_offset_and_aiming_keeps_it_where_the_side_is_open()
    {
        using var w = new PlayerWorld();
        // The inner face is at x = 0.6 - 0.1 = 0.5. With 0.29 of clearance the camera can be no
        // further out than x = 0.21, inside the 0.3 asked for.
        var wall = w.Box("Side wall", new Vector3(0.6f, 2f, 0f), new Vector3(0.2f, 4f, 8f)).GetComponent<Collider>()!;
        w.Frames(3);
        var local = w.Level.Camera.Transform.LocalPosition;
        Assert.True(local.X < 0.3f, $"sideways {local.X}");
        Assert.True(ClearanceFrom(w, wall) >= 0.29f);

        // A separate world without the side wall: only the way back is blocked, so the sideways
        // offset must survive while aiming.
        using var aim = new PlayerWorld();
        aim.Player.debugAim = true;
        aim.Box("Back wall", new Vector3(0f, 2f, -1.4f), new Vector3(6f, 4f, 0.4f));
        aim.Frames(3);
        Assert.Equal(LevelRoot.CameraRest.X, aim.Level.Camera.Transform.LocalPosition.X, 1e-3f);
        Assert.True(aim.Level.Camera.Transform.LocalPosition.Z > -1.2f);
    }

    [Fact]
    public void A_camera_squeezed_against_the_player_hides_the_player_until_it_moves_out()
    {
        using var w = new PlayerWorld();
        var hide = w.Level.Camera.Object.GetComponent<CloseCameraHide>()!;
        var meshes = w.Player.Object.GetComponentsInChildren<Platform.Rendering.MeshRenderer>();
        Assert.NotEmpty(meshes);
        w.Frames(5);
        Assert.False(hide.Hiding);

        // A doorway: walls at the side and behind leave the camera no room but the player's back.
        var side = w.Box("Side wall", new Vector3(0.6f, 2f, 0f), new Vector3(0.2f, 4f, 8f));
        // Its near face is at z = -0.55, much closer than the -1.2 of the other back walls, and
        // this forces the squeeze.
        var back = w.Box("Back wall", new Vector3(0f, 2f, -0.75f), new Vector3(6f, 4f, 0.4f));
        w.Frames(3);
        Assert.True(hide.Hiding, $"camera at {w.Level.Camera.Transform.Position}");
        Assert.All(meshes, m => Assert.False(m.Enabled));

        side.Destroy();
        back.Destroy();
        w.Frames(60);
        Assert.False(hide.Hiding);
        Assert.All(meshes, m => Assert.True(m.Enabled));
    }

    [Fact]
    public void Colliders_tagged_Player_never_move_the_camera()
    {
        using var w = new PlayerWorld();
        // The box fills z from -1.35 to -1.05 behind the player, so the tag must be what exempts
        // it.
        w.Box("Own shield", new Vector3(0.4f, 1.6f, -1.2f), new Vector3(1f, 1f, 0.3f), tag: LevelRoot.PlayerTag);
        w.Frames(5);
        Assert.Equal(LevelRoot.CameraRest, w.Level.Camera.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    [InlineData(144f)]
    public void Walking_the_rig_follows_the_drawn_player_in_even_steps(float fps)
    {
        using var w = new PlayerWorld(delta: 1f / fps);
        // The key is held for four seconds: two to reach a steady pace and one to measure, so it
        // is still down at the last sample.
        w.Input.Hold(Tovo.Platform.Input.Key.W, w.Next, (int)(fps * 4f));
        w.Frames((int)(fps * 2f));
        var steps = new List<float>();
        float last = w.Rig.Transform.Position.Z;
        for (int i = 0; i < (int)fps; i++)
        {
            w.Frames(1);
            float z = w.Rig.Transform.Position.Z;
            steps.Add(z - last);
            last = z;
        }
        float mean = steps.Average();
        Assert.True(mean > 1f / fps * 0.5f, $"walking at {mean * fps} units a second");
        // At high frame rates many frames run no physics step. A rig tied to the stepped position
        // would stand still in those frames and jump in others, breaking the 10% band.
        foreach (var s in steps)
            Assert.True(MathF.Abs(s - mean) < mean * 0.1f, $"uneven step {s} against {mean} at {fps} fps");
    }
}
