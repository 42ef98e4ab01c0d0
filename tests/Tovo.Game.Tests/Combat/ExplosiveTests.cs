/*
 * Tests explosive charges from the fuse to the blast: timing, damage, impulse, the thrown grenade
 * and the charge placed on a door. An Explosive counts down once lit, then creates an object from
 * its explosion template, hands it force, radius and damage, and is destroyed. Charge and Crate
 * set up a scene inside CombatWorld's build callback, before any frame runs. The grenade and door
 * tests reach the same Explosive through the trooper's inventory, so they also check when the item
 * leaves it.
 */
using System.Numerics;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;
using Tovo.Platform.Scenes;
using Xunit;

namespace Tovo.Game.Tests.Combat;

public class ExplosiveTests
{
    /// <summary>
    /// Charges in these tests spawn their blast from this template. The component is added without
    /// values; the charge fills them in when it goes off.
    /// </summary>
    private static readonly ObjectTemplate Blast = new("TestBlast", root => root.AddComponent<ExplosionPhysicsForce>());

    /// <summary>
    /// The charge is returned unlit. It burns after StartExplosive is called or when the caller
    /// sets initOnStart.
    /// </summary>
    private static Explosive Charge(Scene scene, Vector3 at, float fuse)
    {
        var o = scene.CreateObject("Charge");
        o.Transform.Position = at;
        var charge = o.AddComponent<Explosive>();
        charge.timeToExplod = fuse;
        charge.explosionTemplate = Blast;
        return charge;
    }

    /// <summary>
    /// Builds a body whose colliders sit on child parts, each with its own HitCounter, so that
    /// damage per collider and impulse per body can be told apart. Parts are 0.25 wide and 0.3
    /// apart, so they do not overlap. The layer is set on the parts too, because they carry the
    /// colliders.
    /// </summary>
    private static Rigidbody Crate(Scene scene, string name, Vector3 at, int layer = 0, int colliders = 1)
    {
        var o = scene.CreateObject(name);
        o.Transform.Position = at;
        o.Layer = layer;
        var body = o.AddComponent<Rigidbody>();
        // With gravity off and mass 1, any velocity the body ends up with comes from the blast.
        body.UseGravity = false;
        body.Mass = 1f;
        for (int k = 0; k < colliders; k++)
        {
            var part = scene.CreateObject($"Part{k}", o.Transform);
            part.Transform.LocalPosition = new Vector3(0f, 0.3f * k, 0f);
            part.Layer = layer;
            part.Tag = CombatWorld.WallTag;
            part.AddComponent(new BoxCollider { Size = new Vector3(0.25f, 0.25f, 0.25f) });
            part.AddComponent<HitCounter>();
        }
        return body;
    }

    /// <summary>
    /// Adds up the hits of all parts: a body with two colliders, each hit once, gives 2.
    /// </summary>
    private static int Hits(Rigidbody body) => body.Object.GetComponentsInChildren<HitCounter>().Sum(h => h.Hits);

    [Fact]
    public void A_lit_charge_goes_off_once_after_its_fuse_and_a_second_start_changes_nothing()
    {
        Explosive? charge = null;
        using var w = new CombatWorld(build: (w, scene) => charge = Charge(scene, new Vector3(5f, 0.5f, 5f), fuse: 3f));
        w.ListenForSounds();
        // The arguments are damage, radius and force in that order, as the values read from the
        // blast below show.
        charge!.StartExplosive(10f, 2f, 5f);
        w.Seconds(1f);
        // A second start one second in, with other values. If it restarted the 3 s fuse, the
        // charge would go off at 4 s; if it replaced the values, the blast would carry 99 and 9.
        charge.StartExplosive(99f, 9f, 99f);
        w.Seconds(1.9f);
        // 1 + 1.9 = 2.9 s, just before the fuse ends. The next 0.2 s reaches 3.1 s, just past it.
        Assert.True(charge.IsAlive());
        Assert.Empty(w.Sounds);
        w.Seconds(0.2f);
        Assert.False(charge.IsAlive());
        Assert.Equal([new Vector3(5f, 0.5f, 5f)], w.Sounds);
        // The charge is destroyed but still gives access to the explosion it created.
        var blast = charge.Explosion!.GetComponent<ExplosionPhysicsForce>()!;
        Assert.Equal((5f, 2f, 10f), (blast.explosionForce, blast.radiu, blast.damage));
        var all = new List<ExplosionPhysicsForce>();
        w.Engine.Scenes.FindAll(all);
        Assert.Single(all);
    }

    [Fact]
    public void Damage_is_dealt_per_collider_on_the_hit_layers_and_every_body_in_range_gets_one_impulse()
    {
        Rigidbody? single = null, pair = null, hidden = null, far = null;
        TestDoor? door = null;
        using var w = new CombatWorld(build: (w, scene) =>
        {
            // The blast sits at z 4 with radius 3. Single, Pair and Hidden are 2 away and the door
            // 1.5, all in range; Far is 5 away and must stay untouched.
            var charge = Charge(scene, new Vector3(0f, 1f, 4f), fuse: 0f);
            charge.initOnStart = true;
            charge.damage = 30f;
            charge.radio = 3f;
            charge.force = 6f;
            single = Crate(scene, "Single", new Vector3(2f, 1f, 4f));
            pair = Crate(scene, "Pair", new Vector3(-2f, 1f, 4f), colliders: 2);
            hidden = Crate(scene, "Hidden", new Vector3(0f, 1f, 6f), layer: 5); // not a hit layer
            far = Crate(scene, "Far", new Vector3(0f, 1f, 9f));
            var d = scene.CreateObject("Door");
            d.Transform.Position = new Vector3(0f, 1f, 2.5f);
            d.Tag = CombatWorld.WallTag;
            d.AddComponent(new BoxCollider { Size = new Vector3(1f, 2f, 0.1f) });
            door = d.AddComponent<TestDoor>();
        });
        w.Frames(10);
        Assert.Equal(1, Hits(single!));
        Assert.Equal(2, Hits(pair!));
        Assert.Equal(0, Hits(hidden!));
        Assert.Equal(0, Hits(far!));
        // Exactly 30 means that the door's one collider was counted once.
        Assert.Equal(30f, door!.Damage);
        Assert.All(single!.Object.GetComponentsInChildren<HitCounter>(), h => Assert.Equal(1, h.Blasts));

        Assert.True(single.Velocity.X > 0.1f, "pushed away from the blast");
        Assert.True(pair!.Velocity.X < -0.1f);
        Assert.True(hidden!.Velocity.Z > 0.1f, "outside the hit layers but still pushed");
        Assert.Equal(Vector3.Zero, far!.Velocity);
        // Once per body: the body with two colliders moves no faster than the one with one.
        Assert.True(pair.Velocity.Length() < single.Velocity.Length() * 1.2f, $"{pair.Velocity} against {single.Velocity}");
    }

    [Fact]
    public void A_grenade_is_thrown_by_its_animation_event_lit_on_release_and_taken_out_of_the_inventory()
    {
        using var w = new CombatWorld();
        var grenade = w.Give("grenade");
        Assert.True(w.Items.TryEquip(grenade, 0.2f));
        w.Seconds(0.3f);
        var hand = w.Stats.equipedItem!;
        // Taken now, because the stats drop their reference to the hand object once the grenade is
        // released.
        var charge = hand.Object.GetComponent<Explosive>()!;
        Assert.IsType<GrenadeBehaviour>(w.Items.CurBehaviour);

        w.Trooper.TriggerHeld = true;
        w.Frames(9); // through the 0.1 s cross-fade
        Assert.True(w.Anim.GetCurrentState(0).IsName("fling"));
        Assert.True(w.Stats.inAction);
        Assert.False(charge.IsLit);
        // Runs the length of the throw clip. The event inside it releases the grenade, so the
        // charge is unlit before this line and lit after it.
        w.Seconds(CombatRig.FlingSeconds);
        Assert.True(charge.IsLit);
        Assert.False(w.Inventory.Contains(grenade));
        Assert.Null(w.Stats.equipedItem);
        Assert.Null(hand.Transform.Parent);
        Assert.False(hand.InUse);
        Assert.False(w.Stats.inAction);
        Assert.True(hand.Transform.Position.Z > 0.5f, "thrown along the facing");
        w.Seconds(2.1f);
        Assert.False(hand.IsAlive(), "it goes off after its fuse");
        Assert.True(w.Target.Health == 100f, "8 m away, out of the 4 m blast");
    }

    [Fact]
    public void A_grenade_in_hand_leaves_an_action_someone_else_started_alone()
    {
        using var w = new CombatWorld();
        Assert.True(w.Items.TryEquip(w.Give("grenade"), 0f));
        w.Frames(2);
        // A throw raises and clears inAction itself. Here no throw is under way, so the grenade's
        // update must not clear a flag that it did not set.
        w.Stats.inAction = true; // the inventory screen is open
        w.Frames(5);
        Assert.True(w.Stats.inAction);
    }

    [Fact]
    public void Answering_no_keeps_the_charge_and_yes_places_exactly_one()
    {
        TestDoor? door = null;
        C4Handler? handler = null;
        using var w = new CombatWorld(build: (w, scene) =>
        {
            var d = scene.CreateObject("Barricade");
            d.Transform.Position = new Vector3(0f, 0f, 3f);
            door = d.AddComponent<TestDoor>();
            handler = d.AddComponent<C4Handler>();
            handler.c4Id = "c4";
            handler.c4Template = new ObjectTemplate("TestC4", root =>
            {
                var charge = root.AddComponent<Explosive>();
                // The placed charge lights itself when it starts; the handler does not have to
                // call StartExplosive.
                charge.initOnStart = true;
                charge.timeToExplod = 1f;
                charge.explosionTemplate = Blast;
            });
            var spot = scene.CreateObject("C4 Spot", d.Transform);
            // The door stands at (0, 0, 3), so this offset puts the charge at (0, 1, 2.9), the
            // position checked at the end.
            spot.Transform.LocalPosition = new Vector3(0f, 1f, -0.1f);
            handler.c4Position = spot.Transform;
        });
        var box = w.Screens.ConfirmationBox;
        door!.Interact(w.Trooper);
        Assert.False(box.IsWaiting, "no C4, no question");

        var first = w.Give("c4");
        var second = w.Give("c4");
        door.Interact(w.Trooper);
        Assert.True(box.IsWaiting);
        Assert.Equal(C4Handler.Question, box.info!.Text);
        // Frames before and after the answer let the handler wait on the box and then pick the
        // answer up.
        w.Frames(2);
        box.OnNo();
        w.Frames(2);
        Assert.False(handler!.IsWaitingDialogBox);
        Assert.True(w.Inventory.Contains(first) && w.Inventory.Contains(second));

        door.Interact(w.Trooper);
        w.Frames(1);
        box.OnYes();
        w.Frames(1);
        // Two charges were carried and the first in the list is used up, so a handler that removed
        // all items with this id would fail on the next check.
        Assert.False(w.Inventory.Contains(first));
        Assert.True(w.Inventory.Contains(second));
        var charges = new List<Explosive>();
        w.Engine.Scenes.FindAll(charges);
        var placed = Assert.Single(charges);
        Assert.Equal(new Vector3(0f, 1f, 2.9f), placed.Transform.Position);
        Assert.True(placed.IsLit);
        // The charge burns for 1 s, so 1.2 s is enough to see it gone.
        w.Seconds(1.2f);
        Assert.False(placed.IsAlive());
    }
}
