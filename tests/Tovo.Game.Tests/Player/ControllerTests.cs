/*
 * Drives the player controller with simulated keys and mouse buttons and checks the movement mode,
 * aiming, shooting, interaction, pickup, doors and the ragdoll. Input is queued from w.Next,
 * Frames advances the game, and the outcome is read from the shared Stats, the animator parameters
 * or a stub object. Volumes placed around the player get a few frames before the key press, since
 * physics has to report the overlap first. Several holds are deliberately shorter than the frames
 * that follow, so the release is part of the scenario.
 */
using System.Numerics;
using Tovo.Platform.Input;
using Tovo.Platform.MathX;
using Tovo.Platform.Physics;
using Xunit;

namespace Tovo.Game.Tests.Player;

public sealed class ControllerTests
{
    [Fact]
    public void Standing_is_free_locomotion_and_any_movement_or_aiming_strafes()
    {
        using var w = new PlayerWorld();
        var anim = w.Player.Anim!;
        w.Frames(2);
        Assert.Equal(MoveType.FreeLocomotion, w.Player.moveType);
        Assert.False(anim.GetBool("isStrafe"));

        w.Input.Hold(Key.W, w.Next, 10);
        w.Frames(5);
        Assert.Equal(MoveType.StrafeLocomotion, w.Player.moveType);
        Assert.True(anim.GetBool("isStrafe"));
        // Outlasts the rest of the ten-frame hold, so the next part tests aiming with no movement
        // key down.
        w.Frames(10);

        w.Input.Hold(MouseButton.Right, w.Next, 10);
        w.Frames(5);
        Assert.True(w.Stats.aiming);
        Assert.Equal(MoveType.StrafeLocomotion, w.Player.moveType);
        Assert.True(anim.GetBool("isStrafe"));
        Assert.True(anim.GetBool("Aim"));
        Assert.True(w.Rig.aiming);
    }

    [Fact]
    public void Movement_follows_the_camera_and_a_camera_looking_straight_down_gives_none()
    {
        using var w = new PlayerWorld();
        // A yaw of 90 degrees turns the camera's forward from +Z to +X, and W must follow it.
        w.Rig.lookAngle = 90f;
        w.Input.Hold(Key.W, w.Next, 10);
        w.Frames(5);
        Assert.True(Vector3.Distance(Vector3.UnitX, w.Player.MoveDirection) < 1e-3f, $"moves {w.Player.MoveDirection}");

        // Ordinary looking stops at 35 degrees of pitch, so the pivot is turned by hand with the
        // rig locked. Looking straight down, forward has no horizontal part; normalizing that
        // would give NaN, but the direction must be exactly zero.
        w.Rig.LockCam = true;
        w.Level.Camera.Transform.Parent!.LocalRotation = Rotations.AngleAxis(90f, Vector3.UnitX);
        w.Input.Hold(Key.W, w.Next, 10);
        w.Frames(5);
        Assert.Equal(Vector3.Zero, w.Player.MoveDirection);
    }

    [Fact]
    public void LockAim_latches_aiming_until_pressed_again_and_actions_force_it_off()
    {
        using var w = new PlayerWorld();
        w.Input.Press(MouseButton.Middle, w.Next);
        w.Frames(10);
        Assert.True(w.Stats.aiming);
        Assert.True(w.Rig.aiming);

        // Three blockers are tried one at a time, each cleared before the next is set, so each
        // refusal has a single cause. The middle button is not touched meanwhile.
        w.Stats.canAim = false; // a reload
        w.Frames(1);
        Assert.False(w.Stats.aiming);
        w.Stats.canAim = true;
        w.Stats.inSimpleAction = true;
        w.Frames(1);
        Assert.False(w.Stats.aiming);
        w.Stats.inSimpleAction = false;
        w.Stats.inAction = true;
        w.Frames(1);
        Assert.False(w.Stats.aiming);
        w.Stats.inAction = false;
        w.Frames(1);
        Assert.True(w.Stats.aiming, "the latch survives the action");

        w.Input.Press(MouseButton.Middle, w.Next);
        w.Frames(3);
        Assert.False(w.Stats.aiming);
    }

    [Theory]
    [InlineData(true, 6)]
    [InlineData(false, 1)]
    public void Shoot_is_held_for_automatic_weapons_and_pressed_otherwise(bool automatic, int framesFiring)
    {
        using var w = new PlayerWorld();
        w.Stats.primaryActionIsAuto = automatic;
        w.Input.Hold(MouseButton.Left, w.Next, 6);
        int firing = 0;
        // Samples once a frame for ten frames, longer than the six-frame hold. An automatic weapon
        // counts 6 and any other counts 1, as only the initial press fires.
        for (int i = 0; i < 10; i++)
        {
            w.Frames(1);
            if (w.Stats.primaryAction)
                firing++;
        }
        Assert.Equal(framesFiring, firing);
    }

    [Fact]
    public void Interact_starts_an_interaction_in_its_volume_and_holding_it_asks_to_leave_every_frame()
    {
        using var w = new PlayerWorld();
        // Spans y from 0 to 2 and z from -0.5 to 1.5, so the player stands inside it from the
        // start.
        var volume = w.Box("Lever", new Vector3(0f, 1f, 0.5f), new Vector3(2f, 2f, 2f), "Interactable", trigger: true);
        var lever = volume.AddComponent<StubInteractable>();
        w.Frames(3);
        w.Input.Press(Key.E, w.Next);
        w.Frames(2);
        Assert.Equal(1, lever.Uses);
        Assert.True(w.Stats.inInteraction);
        Assert.Same(lever, w.Player.curInteractable);

        w.Input.Hold(Key.E, w.Next, 5);
        w.Frames(3);
        // Three of the five held frames have run, each with one request.
        Assert.Equal(3, lever.ExitRequests);
        Assert.False(w.Stats.inInteraction);
        Assert.Null(w.Player.curInteractable);
    }

    [Fact]
    public void A_press_in_a_frame_without_a_physics_step_still_reaches_the_volume()
    {
        using var w = new PlayerWorld(delta: 1f / 144f);
        var volume = w.Box("Switch", new Vector3(0f, 1f, 0.5f), new Vector3(2f, 2f, 2f), "Interactable", trigger: true);
        var button = volume.AddComponent<StubInteractable>();
        w.Frames(3);
        // Find a frame that will run no step: at 144 fps most do not.
        while (w.Engine.Time.PhysicsStepsThisFrame != 0)
            w.Frames(1);
        w.Input.Press(Key.E, w.Next);
        // The single press must count exactly once within these four frames, about 28 ms: neither
        // lost for want of a physics step nor repeated by a later one.
        w.Frames(4);
        Assert.Equal(1, button.Uses);
    }

    [Fact]
    public void Only_free_items_are_offered_for_pickup_and_never_during_an_action()
    {
        using var w = new PlayerWorld();
        var panel = new StubPickupPanel();
        w.Player.itemManagerUI = panel;
        var loose = w.Box("Ammo", new Vector3(0.3f, 0.2f, 0.4f), new Vector3(0.3f, 0.3f, 0.3f), "Item", trigger: true);
        // A non-kinematic body marks the item as free. Gravity is off because a trigger would fall
        // through the floor and out of reach.
        loose.AddComponent(new Rigidbody { UseGravity = false });
        var held = w.Box("Held", new Vector3(-0.3f, 0.2f, 0.4f), new Vector3(0.3f, 0.3f, 0.3f), "Item", trigger: true);
        // Being kinematic is the only difference that matters here: size, height and tag match the
        // loose item.
        held.AddComponent(new Rigidbody { IsKinematic = true });
        w.Frames(3);
        w.Input.Press(Key.E, w.Next);
        w.Frames(2);
        Assert.Contains(loose, panel.Offered);
        Assert.DoesNotContain(held, panel.Offered);

        // Removes the offer from the first press, which would otherwise make the final check fail.
        panel.Offered.Clear();
        w.Stats.inSimpleAction = true;
        w.Input.Press(Key.E, w.Next);
        w.Frames(2);
        Assert.Empty(panel.Offered);
    }

    [Fact]
    public void OpenDoor_is_on_exactly_while_in_a_door_volume_and_not_aiming()
    {
        using var w = new PlayerWorld();
        var anim = w.Player.Anim!;
        var door = w.Box("Door volume", new Vector3(0f, 1f, 0f), new Vector3(1.5f, 2f, 1.5f), "Door", trigger: true);
        w.Frames(5);
        Assert.True(anim.GetBool("OpenDoor"));
        w.Input.Hold(MouseButton.Right, w.Next, 10);
        w.Frames(5);
        Assert.False(anim.GetBool("OpenDoor"));
        // The button is released during these frames, so the flag must return without the player
        // leaving the volume.
        w.Frames(10);
        Assert.True(anim.GetBool("OpenDoor"));
        // Switching the volume off has to clear the flag too, though the player never walks out.
        door.SetActive(false);
        w.Frames(3);
        Assert.False(anim.GetBool("OpenDoor"));
    }

    [Fact]
    public void An_explosion_throws_the_player_into_the_ragdoll_and_other_hits_do_nothing_here()
    {
        using var w = new PlayerWorld();
        var ragdoll = w.Player.RagdollHandler!;
        // The second argument marks an explosion; the same amount of damage without it leaves the
        // ragdoll alone.
        w.Player.AddDamage(50f, false);
        w.Frames(1);
        Assert.False(ragdoll.ragdolled);
        w.Player.AddDamage(50f, true);
        w.Frames(1);
        Assert.True(ragdoll.ragdolled);
        Assert.True(w.Stats.ragdolled);
        // Kept for comparison: the time must change once the ragdoll ends.
        float ended = ragdoll.ragdollingEndTime;
        w.Player.AddDamage(50f, true);
        // A second explosion while lying must not disturb the state.
        Assert.Equal(RagdollState.ragdolled, ragdoll.state);
        // It lies until the first limb sleeps, then gets up.
        for (int i = 0; i < 900 && ragdoll.state == RagdollState.ragdolled; i++)
            w.Frames(1);
        Assert.NotEqual(ended, ragdoll.ragdollingEndTime);
        // Leaves time for the blend from the limp pose back to animation.
        w.Frames(60);
        Assert.Equal(RagdollState.animated, ragdoll.state);
        Assert.False(w.Stats.ragdolled);
    }
}
