/*
 * Follows trigger contacts through their life: enter, stay, exit, and what ends or starts them
 * from outside, such as sleeping, disabling, destroying, layer changes and flipping the trigger
 * flag. TriggerLog hooks write "listener:event:other" strings into one list per test, so the order
 * across objects can be checked too. Tests clear that list between phases and then step frames,
 * because contacts are delivered while the fixture steps and not at the moment something is
 * changed.
 */
using System.Numerics;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;
using Xunit;

namespace Tovo.Platform.Tests.Physics;

public class TriggerTests
{
    /// <summary>A static trigger "zone" (2 m cube at y 5) and a ball falling through it; both log into one list.</summary>
    private static (PhysicsFixture f, BoxCollider zone, Rigidbody ball, List<string> log) FallThrough()
    {
        // The fixture is handed back undisposed; callers take it over with a using local.
        var f = new PhysicsFixture();
        var log = new List<string>();
        var zone = f.StaticBox(new Vector3(0f, 5f, 0f), new Vector3(2f), "zone");
        zone.IsTrigger = true;
        zone.Object.AddComponent(new TriggerLog { Log = log, Label = "zone" });
        // The zone reaches up to y 6 and the ball's underside starts at 6.75, so some frames pass
        // before the enter.
        var ball = f.DynamicSphere(new Vector3(0f, 7f, 0f), radius: 0.25f);
        ball.Object.AddComponent(new TriggerLog { Log = log, Label = "ball" });
        return (f, zone, ball, log);
    }

    [Fact]
    public void Enter_then_stay_every_step_then_exit_on_both_sides()
    {
        var (f, _, ball, log) = FallThrough();
        using var scene = f;
        f.Frames(80);
        var zoneEvents = log.Where(e => e.StartsWith("zone:")).ToList();
        Assert.Equal("zone:enter:ball", zoneEvents[0]);
        Assert.Equal("zone:exit:ball", zoneEvents[^1]);
        // Between the first and the last entry nothing but stays may appear, which rules out a
        // second enter or an early exit.
        Assert.All(zoneEvents.Skip(1).SkipLast(1), e => Assert.Equal("zone:stay:ball", e));
        Assert.True(zoneEvents.Count > 5);
        // Rewrites the zone's log into what the ball should have heard: "zone:stay:ball" becomes
        // "ball:stay:ball", then "ball:stay:zone". The leading "ball:" survives the second
        // replacement because no colon stands before it.
        Assert.Equal(zoneEvents.Select(e => e.Replace("zone:", "ball:").Replace(":ball", ":zone")), log.Where(e => e.StartsWith("ball:")));
        Assert.True(ball.Transform.Position.Y < 3f);
    }

    [Fact]
    public void Contacts_are_reported_after_the_physics_ticks_of_their_step()
    {
        var (f, zone, _, log) = FallThrough();
        using var scene = f;
        // Must be on before the first frame, so that tick entries are in the log ahead of the
        // enter.
        zone.Object.GetComponent<TriggerLog>()!.RecordTicks = true;
        f.Frames(40);
        int enter = log.IndexOf("zone:enter:ball");
        // Rejects both a missing enter (-1) and one at index 0, which would have no entry before
        // it to look at.
        Assert.True(enter > 0);
        Assert.Equal("zone:tick", log[enter - 1]);
        Assert.Equal("zone:tick", log[log.IndexOf("zone:stay:ball") - 1]);
    }

    [Fact]
    public void A_body_sleeping_inside_a_trigger_keeps_staying_and_kinematic_movers_are_seen()
    {
        using var f = new PhysicsFixture();
        var log = new List<string>();
        f.Ground();
        var floorZone = f.StaticBox(new Vector3(0f, 0.5f, 0f), new Vector3(4f, 1f, 4f), "floorZone");
        floorZone.IsTrigger = true;
        floorZone.Object.AddComponent(new TriggerLog { Log = log, Label = "floor" });
        var box = f.DynamicBox(new Vector3(0f, 0.5f, 0f));
        // The box has to be asleep before the log is cleared, otherwise the stays counted below
        // could come from a body still awake.
        f.Test.Scenario.Until("asleep", () => box.IsSleeping, maxFrames: 200);
        log.Clear();
        f.Frames(20);
        // Twenty frames, twenty stays and nothing else: sleep neither ends the contact nor thins
        // it out.
        Assert.Equal(Enumerable.Repeat("floor:stay:box", 20), log);

        // The static ground itself never counts: both sides static.
        Assert.DoesNotContain(log, e => e.Contains("ground"));

        var mover = f.DynamicBox(new Vector3(10f, 0.5f, 0f), name: "mover");
        // Kinematic, so it moves only as its transform is set below.
        mover.IsKinematic = true;
        log.Clear();
        for (int i = 0; i < 40; i++)
        {
            // 40 steps of 0.25 m take the mover from x 10 to x 0, the middle of a zone whose edge
            // is at x 2. Stepping a frame after each move lets the crossing be noticed on the way.
            mover.Transform.Position -= new Vector3(0.25f, 0f, 0f);
            f.Frames(1);
        }
        Assert.Contains("floor:enter:mover", log);
    }

    [Fact]
    public void Disabling_or_destroying_one_side_while_inside_delivers_exit_next_step()
    {
        using var f = new PhysicsFixture();
        var log = new List<string>();
        var zone = f.StaticBox(Vector3.Zero, new Vector3(4f), "zone");
        zone.IsTrigger = true;
        zone.Object.AddComponent(new TriggerLog { Log = log, Label = "zone" });
        Rigidbody Floater(string name, float x)
        {
            var rb = f.DynamicBox(new Vector3(x, 0f, 0f), size: 0.5f, name: name);
            // Without gravity the boxes stay at x -1 and 1, well inside a zone that runs from -2
            // to 2, so only the changes below can end a contact.
            rb.UseGravity = false;
            rb.Object.AddComponent(new TriggerLog { Log = log, Label = name });
            return rb;
        }
        var a = Floater("a", -1f);
        var b = Floater("b", 1f);
        f.Frames(2);
        Assert.Contains("zone:enter:a", log);
        Assert.Contains("b:enter:zone", log);

        // A disabled collider: both sides still live, both hear the exit; nothing after it.
        log.Clear();
        a.Object.GetComponent<BoxCollider>()!.Enabled = false;
        f.Frames(3);
        // b is still inside and goes on logging stays, so the filter keeps just the entries that
        // involve a.
        Assert.Equal(new[] { "zone:exit:a", "a:exit:zone" }, log.Where(e => e.Contains(":a") || e.StartsWith("a:")).ToArray());

        // A destroyed object (removed at the end of the frame): the zone hears the exit with an empty reference.
        Collider? exited = null;
        // Added only now, so the exit of a above is not caught and the callback sees b's collider.
        zone.Object.AddComponent(new ExitCatcher(c => exited = c));
        log.Clear();
        b.Object.Destroy();
        f.Frames(3);
        // The object is removed at the end of the first frame, so that frame still gives both
        // sides a stay. In the next one the zone alone hears the exit, as b's hook went with its
        // object.
        Assert.Equal(new[] { "zone:stay:b", "b:stay:zone", "zone:exit:b" }, log.ToArray());
        // The hook gets a real reference, not null, but one whose object is gone; handlers have to
        // test IsAlive before using it.
        Assert.NotNull(exited);
        Assert.False(exited.IsAlive());

        // Re-enabling enters again.
        log.Clear();
        a.Object.GetComponent<BoxCollider>()!.Enabled = true;
        f.Frames(1);
        Assert.Equal(new[] { "zone:enter:a", "a:enter:zone" }, log.ToArray());

        // A deactivated trigger object: the mover hears the exit.
        log.Clear();
        zone.Object.SetActive(false);
        f.Frames(2);
        // The zone's own hook went inactive with its object, so only the mover is left to hear it.
        Assert.Equal(new[] { "a:exit:zone" }, log.ToArray());
    }

    [Fact]
    public void Trigger_flag_switches_at_run_time()
    {
        using var f = new PhysicsFixture();
        var log = new List<string>();
        var platform = f.StaticBox(new Vector3(0f, 0f, 0f), new Vector3(4f, 0.5f, 4f), "platform");
        platform.Object.AddComponent(new TriggerLog { Log = log, Label = "platform" });
        var box = f.DynamicBox(new Vector3(0f, 0.75f, 0f));
        f.Frames(60);
        // The platform's top is at y 0.25 and the box rests with its centre near 0.75. The empty
        // log shows that resting on a solid is no trigger contact.
        Assert.InRange(box.Transform.Position.Y, 0.7f, 0.76f);
        Assert.Empty(log);

        platform.IsTrigger = true;
        f.Frames(60);
        Assert.True(box.Transform.Position.Y < -2f, "a trigger no longer holds it");
        // Only the first and last entries are pinned; the number of stays between them depends on
        // how fast the box falls through.
        Assert.Equal(new[] { "platform:enter:box" }, log.Take(1));
        Assert.Equal("platform:exit:box", log[^1]);
    }

    [Fact]
    public void Layer_matrix_and_trigger_pairs_and_child_triggers_of_a_body()
    {
        using var f = new PhysicsFixture();
        var log = new List<string>();
        // A zombie: body on the root, a sense trigger on a child; both objects hear the sense contacts.
        var zombie = f.Engine.CreateObject("zombie");
        zombie.AddComponent<CapsuleCollider>();
        zombie.AddComponent(new TriggerLog { Log = log, Label = "zombie" });
        // The sense is a child without a body of its own; the Rigidbody added to the root below is
        // what makes its contacts reach the zombie's hook as well.
        var sense = f.Engine.CreateObject("sense", zombie.Transform);
        var senseCollider = sense.AddComponent<SphereCollider>();
        senseCollider.Radius = 3f;
        senseCollider.IsTrigger = true;
        sense.AddComponent(new TriggerLog { Log = log, Label = "sense" });
        var body = zombie.AddComponent<Rigidbody>();
        body.UseGravity = false;

        var player = f.DynamicBox(new Vector3(2f, 0f, 0f), name: "player", layer: 9);
        player.UseGravity = false;
        // As far from the sense's centre as the player is, 2 m inside a 3 m radius, so only the
        // layer rule can keep the ghost out of the log.
        var ghost = f.DynamicBox(new Vector3(-2f, 0f, 0f), name: "ghost", layer: 8);
        ghost.UseGravity = false;
        var zone = f.StaticBox(new Vector3(0f, 0f, 2.5f), Vector3.One, "zone");
        zone.IsTrigger = true;
        // Has to be set before the first frame, or the ghost would already have been entered.
        f.World.Layers.Set(0, 8, collide: false);
        f.Frames(1);

        Assert.Contains("sense:enter:player", log);
        Assert.Contains("zombie:enter:player", log);
        Assert.DoesNotContain(log, e => e.Contains("ghost"));
        // Trigger against trigger counts once; the body's own capsule is not inside its own sense.
        Assert.Equal(1, log.Count(e => e == "sense:enter:zone"));
        Assert.DoesNotContain("sense:enter:zombie", log);
    }

    [Fact]
    public void A_trigger_on_a_layer_that_meets_nothing_hears_nothing_until_the_matrix_lets_it()
    {
        using var f = new PhysicsFixture();
        var log = new List<string>();
        var zone = f.StaticBox(Vector3.Zero, new Vector3(4f), "zone", layer: 5);
        zone.IsTrigger = true;
        zone.Object.AddComponent(new TriggerLog { Log = log, Label = "zone" });
        var box = f.DynamicBox(Vector3.Zero, name: "box");
        box.UseGravity = false;
        // Shuts layer 5 off from each of the 32 layers, its own included.
        for (int layer = 0; layer < 32; layer++)
            f.World.Layers.Set(5, layer, collide: false);
        f.Frames(3);
        Assert.Empty(log);

        // The box already lies inside the zone and nothing moves; opening the one pair of layers
        // must be enough to bring an enter on the next step.
        f.World.Layers.Set(5, 0, collide: true);
        f.Frames(2);
        Assert.Equal(["zone:enter:box", "zone:stay:box"], log);

        log.Clear();
        f.World.Layers.Set(5, 0, collide: false);
        f.Frames(2);
        // Closing the layers again ends the contact with a single exit, and the second frame adds
        // nothing.
        Assert.Equal(["zone:exit:box"], log);
    }

    /// <summary>
    /// Hands over the collider itself, because the strings in the log carry no reference whose
    /// state could be tested.
    /// </summary>
    private sealed class ExitCatcher(Action<Collider> onExit) : Behaviour
    {
        protected override void OnTriggerExited(Collider other) => onExit(other);
    }
}
