/*
 * Runs one interactable, a window, with two animated characters and follows an interaction from
 * Interact to its end. With align a turn towards the marker comes first; without it the enter
 * state starts at once. The interaction then ends by itself near 0.8 of the state, through an exit
 * state, or by an abort. IsInteracting, the character's kinematic flag and the hidden curtain
 * together show whether everything was taken and given back.
 */
using System.Numerics;
using Tovo.Platform.Animation;
using Tovo.Platform.MathX;
using Tovo.Platform.Objects;
using Xunit;

namespace Tovo.Game.Tests.World;

public sealed class GenericInteractableTests : IDisposable
{
    private readonly WorldTestScene room;
    private GenericInteractable window = null!;
    private SceneObject marker = null!, curtain = null!;
    private WorldUser user = null!, other = null!;

    /// <summary>
    /// The lambda fills the fields while the scene is built, so they are ready when the constructor
    /// returns.
    /// </summary>
    public GenericInteractableTests() => room = new WorldTestScene(scene =>
    {
        var obj = scene.CreateObject("Window");
        obj.Tag = "Interactable";
        window = obj.AddComponent<GenericInteractable>();
        // The marker stands 1 m ahead and to the right, facing +x: a quarter turn right of the user.
        marker = scene.CreateObject("Sill");
        marker.Transform.SetPositionAndRotation(new Vector3(1f, 0f, 1f), Rotations.AngleAxis(90f, Vector3.UnitY));
        // The whole body is matched to the marker on all three axes by the middle of the state.
        window.enterState = new GenericInteractable.EnterState
        {
            stateName = "Climb",
            matchTransform = marker,
            targetBodyPart = MatchPart.Root,
            matchTargetMask = Vector3.One,
            targetNormalizedTime = 0.5f,
        };
        curtain = scene.CreateObject("Curtain");
        window.disableInInteraction = [curtain];
        user = WorldUser.Create(scene, "User", InteractionControllers.Create());
        other = WorldUser.Create(scene, "Other", InteractionControllers.Create());
    }).Start();

    public void Dispose() => room.Dispose();

    private string State(WorldUser who) => who.Anim!.GetCurrentState(0).Name;

    private float Time(WorldUser who) => who.Anim!.GetCurrentState(0).NormalizedTime;

    [Fact]
    public void Without_align_the_state_starts_at_once_pins_the_body_to_the_marker_and_ends_at_its_end_time()
    {
        Assert.True(window.Interact(user, false));
        Assert.True(window.IsInteracting);
        Assert.False(curtain.ActiveSelf);
        Assert.True(user.Kinematic);
        Assert.True(user.Anim!.ApplyRootMotion);

        window.ExitInterction(false); // no exit state: changes nothing
        Assert.True(room.World.RunUntil(() => State(user) == "Climb", 10));
        Assert.True(room.World.RunUntil(() => !window.IsInteracting, 120));
        Assert.Equal("Climb", State(user));
        // The interaction ends on the first frame at or past 0.8 of the state, hence a small range
        // and not an exact value.
        Assert.InRange(Time(user), 0.8f, 0.85f);
        Assert.True(curtain.ActiveSelf);
        Assert.False(user.Kinematic);
        Assert.True(user.Anim.ApplyRootMotion); // left on after the interaction
        Assert.True(Vector3.Distance(marker.Transform.Position, user.Transform.Position) < 0.01f);
        Assert.True(Rotations.Angle(marker.Transform.Rotation, user.Transform.Rotation) < 1f);
    }

    [Fact]
    public void A_busy_interactable_refuses_a_second_character_and_leaves_the_first_undisturbed()
    {
        window.Interact(user, false);
        room.Frames(5);

        Assert.False(window.Interact(other, false));
        Assert.Same(user, window.curChar);
        // Refusal comes before the second character is touched: its kinematic flag was not even
        // set, and it stays idle.
        Assert.Equal(0, other.KinematicCalls);
        Assert.True(user.Kinematic);
        Assert.False(curtain.ActiveSelf);
        Assert.Equal("Idle", State(other));
        Assert.True(room.World.RunUntil(() => !window.IsInteracting, 120));
        Assert.True(window.Interact(other, false));
    }

    [Fact]
    public void With_align_the_turn_comes_first_and_the_hidden_objects_stay_until_it_is_left()
    {
        Assert.True(window.Interact(user, true));
        // The turn's angle is handed to the animator at once, while the curtain stays until the
        // turn is over.
        Assert.Equal(90f, user.Anim!.GetFloat("Direction"), 3);
        Assert.True(curtain.ActiveSelf);

        Assert.True(room.World.RunUntil(() => State(user) == "Turn" && !user.Anim.IsInTransition(0), 10));
        // Checked in the middle of the turn: isAlign becomes true when the turn is done, not when
        // it starts.
        room.Frames(20);
        Assert.True(curtain.ActiveSelf);
        Assert.False(window.isAlign);

        Assert.True(room.World.RunUntil(() => window.isAlign, 120));
        Assert.False(curtain.ActiveSelf);
        Assert.True(room.World.RunUntil(() => State(user) == "Climb", 20));
        // The turn was matched by 0.9 of it: the user faced the marker before climbing.
        Assert.True(Vector3.Dot(user.Transform.Forward, Vector3.UnitX) > 0.9f);
    }

    /// <summary>
    /// The marker's yaw is 90, so the result is 90 minus the character's yaw: 90 - 0 = 90, 90 - 180
    /// = -90, 90 - 90 = 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f)]     // facing +z, the marker faces +x: right
    [InlineData(180f, -90f)]  // facing -z: left
    [InlineData(90f, 0f)]     // already facing it
    public void The_alignment_turn_is_the_signed_angle_about_up_from_the_character_to_the_marker(float userYaw, float direction)
    {
        user.Transform.Rotation = Rotations.AngleAxis(userYaw, Vector3.UnitY);
        window.Interact(user, true);
        Assert.Equal(direction, user.Anim!.GetFloat("Direction"), 2);
    }

    [Fact]
    public void With_an_exit_state_it_lasts_until_asked_and_ends_in_the_closing_state()
    {
        // The states are read when the interaction begins, so they can be changed after the room
        // has started.
        window.enterState.stateName = "Sit";
        window.exitState = new GenericInteractable.ExitState { stateName = "StandUp", useExitState = true };
        window.Interact(user, false);
        room.Frames(150); // Sit loops well past 0.8
        Assert.True(window.IsInteracting);
        Assert.Equal("Sit", State(user));

        // With an exit state, the same call that does nothing without one starts StandUp, and the
        // 0.8 end now applies to that state.
        window.ExitInterction(false);
        Assert.True(room.World.RunUntil(() => !window.IsInteracting, 120));
        Assert.Equal("StandUp", State(user));
        Assert.InRange(Time(user), 0.8f, 0.85f);
        Assert.False(user.Kinematic);
    }

    [Fact]
    public void Abort_releases_at_once_from_the_turn_and_a_destroyed_character_frees_the_interactable()
    {
        window.Interact(user, true);
        room.Frames(10);
        // True means abort: the character and the flags are released within the call, with no
        // frame run in between.
        window.ExitInterction(true);
        Assert.False(window.IsInteracting);
        Assert.False(user.Kinematic);
        Assert.False(window.align || window.isAlign || window.startAlign);
        Assert.True(curtain.ActiveSelf);

        window.Interact(other, false);
        other.Object.Destroy();
        // Nobody calls exit for the destroyed character; the window notices within two frames,
        // shows the curtain again and accepts the next user.
        room.Frames(2);
        Assert.False(window.IsInteracting);
        Assert.True(curtain.ActiveSelf);
        Assert.True(window.Interact(user, false));
    }

    [Fact]
    public void An_enter_state_the_controller_lacks_holds_the_character_until_aborted()
    {
        window.enterState.stateName = "NoSuchState";
        window.Interact(user, false);
        // Well over the 120 frames a normal climb is given: the missing state is not reached, so
        // its end time does not come.
        room.Frames(200);
        Assert.True(window.IsInteracting);
        window.ExitInterction(true);
        Assert.False(window.IsInteracting);
    }
}
