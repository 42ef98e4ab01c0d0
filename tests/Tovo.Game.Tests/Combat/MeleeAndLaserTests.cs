/*
 * Checks melee swings, the animator's Attack flag and the laser sight, with each test stepping its
 * own CombatWorld frame by frame. The melee tests hold or release the trooper's trigger and read
 * the result from the animator, from health and from a HitCounter. CloseTargets supplies the
 * things in reach: a body with two limbs and a crate beside it. The laser test needs no weapon; it
 * places a Laser on an object of its own and reads the line's end and the dot after each change.
 */
using System.Numerics;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;
using Tovo.Platform.Rendering;
using Tovo.Platform.Scenes;
using Xunit;

namespace Tovo.Game.Tests.Combat;

public class MeleeAndLaserTests
{
    /// <summary>A character stand-in 1 m in front of the trooper: two limb volumes under one health.</summary>
    private static (HealthHandler Health, HitCounter Crate) CloseTargets(CombatWorld w, Scene scene)
    {
        var body = scene.CreateObject("Close");
        body.Transform.Position = new Vector3(0f, 0f, 1.2f);
        var health = body.AddComponent<HealthHandler>();
        // With a height of 0.35 the limbs span 1.125 to 1.475 and 0.725 to 1.075, one above the
        // other, so a single sweep can meet both while they share one HealthHandler.
        foreach (var (name, y) in new[] { ("Chest", 1.3f), ("Belly", 0.9f) })
        {
            var limb = scene.CreateObject(name, body.Transform);
            limb.Transform.LocalPosition = new Vector3(0f, y, 0f);
            limb.Tag = CombatWorld.BodyPartTag;
            limb.Layer = CombatWorld.BodyPartLayer;
            limb.AddComponent(new BoxCollider { Size = new Vector3(0.4f, 0.35f, 0.3f), IsTrigger = true });
            limb.AddComponent<BodyPart>().dt = DamageType.BodyStag;
        }
        var crate = scene.CreateObject("Crate");
        // Off to the side and a little further away than the body, so that the same swing has a
        // second, separate target.
        crate.Transform.Position = new Vector3(0.35f, 1.2f, 1.6f);
        crate.Tag = CombatWorld.WallTag;
        crate.AddComponent(new BoxCollider { Size = new Vector3(0.3f, 0.3f, 0.3f) });
        return (health, crate.AddComponent<HitCounter>());
    }

    [Fact]
    public void A_swing_strikes_each_target_in_front_once_and_a_looping_attack_swings_again()
    {
        HealthHandler? close = null;
        HitCounter? crate = null;
        using var w = new CombatWorld(build: (w, scene) => (close, crate) = CloseTargets(w, scene));
        var machete = w.Give("machete");
        w.Equip(machete);
        Assert.False(w.Anim.GetBool("Attack"));

        w.Trooper.TriggerHeld = true;
        w.Frames(2);
        w.Trooper.TriggerHeld = false;
        // Waits for the swing to finish, within a limit of 120, so the numbers below belong to one
        // complete attack. An attack that does not end fails here.
        Assert.True(w.World.RunUntil(() => !w.Anim.GetCurrentState(0).IsName("Attack"), 120));
        Assert.Equal(60f, close!.Health); // once, though both limbs were in the sweep
        Assert.Equal(1, crate!.Hits);
        Assert.Equal(100f, w.Target.Health); // 8 m away

        w.Stats.primaryActionIsAuto = true; // as a rifle left it: the attack follows the held button
        w.Trooper.TriggerHeld = true; // held, the attack loops, and every pass is a new swing
        // Long enough for exactly two more passes: the crate goes from 1 hit to 3, and the body
        // from 60 to 0. A change to the attack's length changes these counts.
        w.Seconds(1.7f);
        Assert.Equal(0f, close.Health);
        Assert.Equal(3, crate.Hits);
    }

    [Fact]
    public void The_attack_parameter_follows_the_fire_intent_and_keeps_its_value_while_busy()
    {
        using var w = new CombatWorld();
        w.Equip(w.Give("machete"));
        var stats = w.Stats;
        stats.primaryActionIsAuto = true;
        w.Trooper.TriggerHeld = true;
        w.Frames(1);
        Assert.True(w.Anim.GetBool("Attack"));
        // While this is set the flag is not updated, so releasing the trigger goes unnoticed for
        // two frames. One frame after it is cleared, the released trigger is read and the flag
        // drops.
        stats.inInteraction = true;
        w.Trooper.TriggerHeld = false;
        w.Frames(2);
        Assert.True(w.Anim.GetBool("Attack"));
        stats.inInteraction = false;
        w.Frames(1);
        Assert.False(w.Anim.GetBool("Attack"));
    }

    [Fact]
    public void The_laser_runs_to_what_it_meets_with_its_dot_pulled_back_and_hides_with_its_light()
    {
        Laser? laser = null;
        using var w = new CombatWorld(build: (w, scene) =>
        {
            var o = scene.CreateObject("Sight");
            o.Transform.Position = new Vector3(2f, 1.5f, 0f);
            o.AddComponent<LineRenderer>();
            laser = o.AddComponent<Laser>();
        });
        var line = laser!.Object.GetComponent<LineRenderer>()!;
        w.Frames(1);
        // A laser that has not been shown stays hidden, dot included, even after a tick.
        Assert.False(line.Enabled);
        Assert.False(laser.DotLight!.Object.ActiveSelf);

        laser.Show(true);
        w.Frames(1);
        Assert.True(line.Enabled);
        Assert.Equal(2, line.PositionCount);
        Assert.Equal(new Vector3(2f, 1.5f, 19.75f), line.GetPosition(1)); // the wall's face
        // The dot sits 0.1 short of the line's end, 19.75 - 0.1 = 19.65, on the laser's side of
        // the wall.
        Assert.Equal(19.65f, laser.DotLight.Transform.Position.Z, 3);
        Assert.Equal(new Color(1f, 0f, 0f), laser.DotLight.Color);

        // Half a turn about Y points the beam along -Z, so from z = 0 it ends at z = -50. Nothing
        // is hit, and the dot then sits at the very end with no pull-back. The comparisons allow a
        // small error because a float PI is not exact.
        laser.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI); // into the open
        w.Frames(1);
        Assert.True(Vector3.Distance(new Vector3(2f, 1.5f, -50f), line.GetPosition(1)) < 1e-3f, "50 units ahead without a hit");
        Assert.True(Vector3.Distance(line.GetPosition(1), laser.DotLight.Transform.Position) < 1e-4f);

        laser.Show(false);
        w.Frames(1);
        Assert.False(line.Enabled);
        Assert.False(laser.DotLight.Object.ActiveSelf);
        // Taken while the laser still exists, since the dot has to be checked after its owner is
        // destroyed.
        var dot = laser.DotLight.Object;
        laser.Object.Destroy();
        w.Frames(1);
        Assert.False(dot.IsAlive(), "the dot goes with the laser");
    }
}
