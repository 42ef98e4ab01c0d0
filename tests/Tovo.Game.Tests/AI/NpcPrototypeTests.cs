/*
 * Tests the survivor character in a SurvivorWorld that holds her, the player and the dialog
 * handler. PressE opens a conversation, SelectOption picks from its menu and ExitDialog ends it;
 * frames are run in between because turns, paired animations and releases finish over time. The
 * other tests cover her behaviour outside a talk: which target or state drives her, the patrol
 * along waypoints and the call she makes through the subtitles. While a conversation lasts, both
 * characters' rigidbodies are kinematic, and several tests check who gets them back.
 */
using System.Numerics;
using Tovo.Game.Tests.Player;
using Tovo.Platform.Objects;
using Xunit;

namespace Tovo.Game.Tests.AI;

public sealed class NpcPrototypeTests
{
    /// <summary>
    /// At a yaw of 180 she faces the player, so the expected turn is 180 minus the yaw: 195 gives
    /// -15, 165 gives 15 and 90 gives 90.
    /// </summary>
    [Theory]
    [InlineData(180f, false, 0f)]
    [InlineData(185f, false, 0f)]   // 5 degrees off: no turn
    [InlineData(195f, true, -15f)]  // 15 off one way...
    [InlineData(165f, true, 15f)]   // ...and the other
    [InlineData(90f, true, 90f)]    // side-on
    public void Talking_to_her_freezes_both_and_turns_her_to_face_the_player_when_more_than_ten_degrees_off(float yaw, bool turns, float turn)
    {
        using var w = new SurvivorWorld(yaw);
        w.PressE();
        var s = w.Survivor;
        Assert.True(w.Handler.inDialog);
        Assert.True(s.inInteraction && s.Stats.inInteraction);
        Assert.Same(w.Player, s.curChar);
        Assert.True(s.Object.GetComponent<Platform.Physics.Rigidbody>()!.IsKinematic);
        Assert.True(w.Player.Object.GetComponent<Platform.Physics.Rigidbody>()!.IsKinematic);
        Assert.False(s.Agent!.Enabled);
        Assert.Equal(turns, s.align);
        if (turns)
            Assert.Equal(turn, s.Anim!.GetFloat("Direction"), 1);

        // Without a turn isAlign is not waited for, so those cases pass straight on instead of
        // using up the 300 frames.
        w.RunUntil(() => !turns || s.isAlign, 300);
        w.Frames(10);
        // Within the ten degrees a paired animation accepts without another turn.
        Assert.True(w.FacingError() < 10f, $"still {w.FacingError():0.0} degrees off");

        w.Handler.ExitDialog();
        // The flags and bodies are checked one frame after the exit.
        w.Frames(1);
        Assert.False(s.inInteraction || s.Stats.inInteraction || s.align || s.isAlign || s.startAlign);
        Assert.Null(s.curChar);
        Assert.False(s.Object.GetComponent<Platform.Physics.Rigidbody>()!.IsKinematic);
        Assert.False(w.Player.Object.GetComponent<Platform.Physics.Rigidbody>()!.IsKinematic);
        Assert.True(s.Agent.Enabled);
    }

    [Fact]
    public void A_player_who_dies_mid_talk_is_let_go_and_stays_limp()
    {
        using var w = new SurvivorWorld();
        w.PressE();
        // Nobody calls ExitDialog here: the death alone has to end the talk.
        w.Player.HealthHandler!.health = 0f;
        w.Frames(5);
        Assert.False(w.Handler.inDialog);
        Assert.False(w.Survivor.inInteraction);
        Assert.True(w.Player.RagdollHandler!.ragdolled);
        // The ragdoll holds the root: the end of the talk must not hand it back to physics.
        var root = w.Player.Object.GetComponent<Platform.Physics.Rigidbody>()!;
        Assert.True(root.IsKinematic);
        // The collider stays a trigger together with the kinematic root; restoring either would
        // put the capsule back in the ragdoll's way.
        Assert.True(w.Player.Object.GetComponent<Platform.Physics.Collider>()!.IsTrigger);
        Assert.False(w.Survivor.Object.GetComponent<Platform.Physics.Rigidbody>()!.IsKinematic);
    }

    [Fact]
    public void Leaving_a_talk_while_thrown_limp_leaves_the_ragdoll_its_root()
    {
        using var w = new SurvivorWorld();
        w.PressE();
        // Sets the flag directly, so the player is limp but alive and the talk goes on until
        // ExitDialog is called.
        w.Player.RagdollHandler!.ragdolled = true;
        w.Frames(2);
        w.Handler.ExitDialog();
        w.Frames(1);
        Assert.False(w.Survivor.inInteraction);
        Assert.True(w.Player.Object.GetComponent<Platform.Physics.Rigidbody>()!.IsKinematic);
        Assert.True(w.Player.Object.GetComponent<Platform.Physics.Collider>()!.IsTrigger);
    }

    [Fact]
    public void Talk_draws_each_of_three_replies_about_a_third_of_the_time_and_none_from_a_topic_without_replies()
    {
        using var w = new SurvivorWorld();
        var topic = new Topic { texts = { new Topic { topicId = "a" }, new Topic { topicId = "b" }, new Topic { topicId = "c" } } };
        var counts = new Dictionary<string, int> { ["a"] = 0, ["b"] = 0, ["c"] = 0 };
        for (int i = 0; i < 3000; i++)
            counts[w.Survivor.Talk(topic, w.Player)!.topicId!]++;
        // 1000 draws each are expected with a standard deviation of about 26, so the margin of 120
        // is more than four deviations. An even draw practically never fails, a clearly uneven one
        // does.
        Assert.All(counts.Values, n => Assert.InRange(n, 880, 1120));
        Assert.Null(w.Survivor.Talk(new Topic(), w.Player));
    }

    [Fact]
    public void A_handshake_pulls_the_player_to_its_spot_holds_the_handler_and_ends_when_the_player_leaves_the_state()
    {
        using var w = new SurvivorWorld();
        var s = w.Survivor;
        var shake = w.Handler.characterInteraction[0];
        // The first refusal: no conversation is open yet. The one further down comes from an
        // interaction already under way.
        Assert.False(s.StartCharInteraction(shake, w.Player), "outside a conversation");

        w.PressE();
        w.Handler.SelectOption(0);
        // InAction is true from the moment the handshake is requested, while inAction follows only
        // when the player has entered the paired state. The two waits below depend on that
        // difference.
        Assert.True(s.InAction);
        Assert.True(w.Handler.inInteraction);
        Assert.False(s.StartCharInteraction(shake, w.Player), "one at a time");
        // The spot is given in her local space and turned into a world position before the
        // animation runs, so later movement of hers can't shift the mark.
        var spot = s.Transform.TransformPoint(shake.localPos);
        Assert.True(w.RunUntil(() => s.inAction, 60), "the player entered the paired state");
        Assert.True(w.RunUntil(() => !s.InAction, 400), "the handshake ended");
        // Only the distance on the ground counts; the height is dropped.
        var flat = w.Player.Transform.Position - spot;
        Assert.True(new Vector2(flat.X, flat.Z).Length() < 0.1f, $"player {flat} from the spot");
        w.Frames(1);
        Assert.False(w.Handler.inInteraction);
        Assert.True(w.Handler.choicesPanel!.ActiveInHierarchy, "back to the action menu");
    }

    [Fact]
    public void A_paired_state_the_partner_never_reaches_keeps_the_handler_waiting()
    {
        using var w = new SurvivorWorld();
        // Inserted at the front so that option 0 picks it instead of the handshake. Its state name
        // matches no state, so the player can never enter the paired state.
        w.Handler.action.Insert(0, new CharacterInteraction { name = "Hug", stateName = "NoSuchState" });
        w.PressE();
        w.Handler.SelectOption(0);
        w.Seconds(5f);
        Assert.True(w.Survivor.InAction);
        Assert.True(w.Handler.inInteraction && w.Handler.inDialog);
        // The exit is refused while the interaction is pending, which is why inDialog stays true.
        w.Handler.ExitDialog();
        Assert.True(w.Handler.inDialog, "cannot leave meanwhile");
    }

    [Fact]
    public void A_second_turn_in_one_conversation_is_played_too_and_its_paired_state_starts()
    {
        using var w = new SurvivorWorld(90f);
        w.PressE();
        var s = w.Survivor;
        Assert.True(w.RunUntil(() => s.isAlign, 300));
        // Something turned her away again: the handshake asks for a new turn first.
        s.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f) * s.Transform.Rotation;
        w.Handler.SelectOption(0);
        // The old isAlign must be cleared along with the new request; left true, it would let the
        // handshake start while she still faces away.
        Assert.True(s.align && !s.isAlign);
        Assert.True(w.RunUntil(() => s.inAction, 300), "the handshake started after the turn");
        Assert.True(w.RunUntil(() => !s.InAction, 400));
    }

    [Fact]
    public void A_target_interactable_wins_over_a_target_and_both_over_the_states()
    {
        using var w = new SurvivorWorld(args: null);
        var s = w.Survivor;
        var state = new CountingState { slot = StateType.Primary };
        s.InitState(state);
        // The counter is read from the state she holds, since InitState keeps a copy and the
        // object passed in is never updated.
        var counting = (CountingState)s.primaryState!;
        w.Frames(2);
        Assert.True(counting.updates >= 2);

        var lever = w.World.Box("Lever", new Vector3(5f, 1f, 5f), new Vector3(1f, 2f, 1f), "Interactable", trigger: true).AddComponent<StubInteractable>();
        var target = w.Engine.CreateObject("Target");
        target.Transform.Position = new Vector3(-5f, 0f, 6f);
        s.target = target.Transform;
        s.targetInteractable = lever;
        // The count is remembered here and compared after each step: while either target is set,
        // the primary state must not be updated.
        int before = counting.updates;
        w.Frames(3);
        Assert.Equal(before, counting.updates);
        Assert.Same(lever, s.tryInteract);
        Assert.Equal(lever.Transform.Position, s.Agent!.Destination);

        // Clearing the interactable leaves the plain target set, so she goes there next and not
        // back to her state.
        s.targetInteractable = null;
        w.Frames(2);
        Assert.Equal(target.Transform.Position, s.Agent.Destination);
        Assert.Equal(before, counting.updates);
    }

    [Fact]
    public void Of_two_primary_states_only_the_later_runs_and_each_character_counts_on_its_own_copy()
    {
        using var w = new SurvivorWorld();
        var first = new CountingState { slot = StateType.Primary, stateId = "first" };
        var second = new CountingState { slot = StateType.Primary, stateId = "second" };
        var extra = new CountingState { slot = StateType.Secondary };
        var s = w.Survivor;
        s.InitState(first);
        // The second primary state replaces the first, while the one in the secondary slot runs
        // beside it.
        s.InitState(second);
        s.InitState(extra);
        w.Frames(4);
        Assert.Equal("second", s.primaryState!.stateId);
        Assert.NotSame(second, s.primaryState);
        Assert.Equal((0, 0), (first.updates, second.updates)); // the shared assets never run
        // Four frames give four updates in each slot; a replaced state that still ran, or a copy
        // shared between slots, would upset the counts.
        Assert.Equal(4, ((CountingState)s.primaryState).updates);
        Assert.Equal(4, ((CountingState)s.secondaryState!).updates);
        Assert.Equal(1, ((CountingState)s.primaryState).inits);
    }

    [Fact]
    public void The_waypoint_state_walks_the_loop_in_order_waits_while_told_and_wraps()
    {
        using var w = new SurvivorWorld(distance: 6f);
        var s = w.Survivor;
        var holder = w.Engine.CreateObject("Loop");
        s.waypoints = holder.AddComponent<SimpleWaypoints>();
        // Two points six metres apart, with her start between them, make the shortest loop that
        // still shows both the advance and the wrap.
        foreach (var p in new[] { new Vector3(-3f, 0f, 6f), new Vector3(3f, 0f, 6f) })
        {
            var point = w.Engine.CreateObject("Point");
            point.Transform.Position = p;
            s.waypoints.points.Add(point.Transform);
        }
        var patrol = (FallowWaypointsState)s.primaryState!;
        // The count is the index of the point she is heading for: 0, then 1, then 0 again after
        // the wrap.
        Assert.Equal(0, patrol.count);
        w.Frames(2);
        Assert.Equal(s.waypoints.points[0].Position, s.Agent!.Destination);
        Assert.True(w.RunUntil(() => patrol.count == 1, 900), "reached the first point");
        Assert.True(w.RunUntil(() => patrol.count == 0, 900), "reached the second and wrapped");

        patrol.wainting = true;
        var at = s.Agent.Destination;
        // Standing on point 0 while the count is 0 would normally be an arrival and move the count
        // to 1. The waiting flag must hold back both the count and the destination.
        s.Transform.Position = s.waypoints.points[0].Position;
        w.Frames(5);
        Assert.Equal((0, at), (patrol.count, s.Agent.Destination));
    }
}

/// <summary>
/// Follows one line of speech from trigger to end: silent at a distance, queued as a subtitle once
/// the player is near, and gone when the conversation opens.
/// </summary>
public sealed class SurvivorCallTests
{
    [Fact]
    public void She_calls_through_the_subtitles_as_the_player_comes_near_and_the_panel_takes_over_once_they_talk()
    {
        using var w = new SurvivorWorld(distance: 10f);
        var queue = w.World.Level.Screens.Subtitles.Queue;
        Assert.Null(queue.Current);
        w.Player.Transform.Position = new Vector3(0f, 0f, 8.6f);
        // The transform was written directly, so the body has to take over the new position before
        // the next frames run.
        w.Player.Object.GetComponent<Platform.Physics.Rigidbody>()!.SnapToTransform();
        w.Frames(2);
        Assert.NotNull(queue.Current);
        Assert.Equal("Marta", queue.Current!.Speaker);
        Assert.Contains("Psst! Over here", queue.Current.Text, StringComparison.Ordinal);
        w.PressE();
        Assert.True(w.Handler.inDialog);
        // The pending call must not stay on screen beside the dialog panel.
        Assert.Null(queue.Current);
    }
}
