/*
 * Tests the firearm behaviour: firing, reloading, automatic fire, hits, sound and what is written
 * back on unequip. Armed builds a world with a loaded weapon in the hand and the trooper aiming; a
 * test then sets TriggerHeld or ReloadPressed and advances frames, since input takes effect in the
 * next update. The round count lives in the item's Amount, in the behaviour's CurAmout and in the
 * ammunition text, and the tests check that they agree. A reload is timed by the "Reload" state on
 * animator layer 1, so FinishReload waits for that state instead of a fixed time.
 */
using System.Numerics;
using Xunit;

namespace Tovo.Game.Tests.Combat;

public class FirearmTests
{
    /// <summary>
    /// Spare items are given before the weapon, so the first of them is `itens[0]`, which the
    /// reload tests rely on. The caller owns the returned world and has to dispose it.
    /// </summary>
    private static CombatWorld Armed(string weapon, int loaded, out Item gun, params (string Id, int Amount)[] spare)
    {
        var w = new CombatWorld();
        foreach (var (id, amount) in spare)
            w.Give(id, amount);
        gun = w.Give(weapon, loaded);
        w.Equip(gun);
        w.Trooper.Aim = true;
        // One frame with Aim set lets the controller take up the aim before the test gives its
        // first input.
        w.Frames(1);
        return w;
    }

    /// <summary>Runs until the upper-body layer has played "Reload" and left it.</summary>
    private static void FinishReload(CombatWorld w)
    {
        // Waiting for the start comes first: before the state is entered, "not in Reload" is
        // already true and the second wait would return at once. The limits 30 and 120 turn a
        // stuck animator into a failure instead of an endless loop.
        Assert.True(w.World.RunUntil(() => w.Anim.GetCurrentState(1).IsName("Reload"), 30), "the reload should start");
        Assert.True(w.World.RunUntil(() => !w.Anim.GetCurrentState(1).IsName("Reload"), 120), "the reload should end");
        // One more frame lets the weapon react to the end of the animation.
        w.Frames(1);
    }

    /// <summary>
    /// The pistol holds 15, and the smaller of the free space and the box is moved. With 3 loaded
    /// and 20 in the box, 12 move, leaving 15 and 8. With 5 in the box all of them move, giving 8,
    /// and the empty box leaves the inventory. The last two rows empty the box exactly, the edge
    /// between the two outcomes.
    /// </summary>
    [Theory]
    // loaded, box: after the reload the weapon holds, the box holds (-1: gone from the inventory)
    [InlineData(3, 20, 15, 8)]
    [InlineData(3, 5, 8, -1)]
    [InlineData(3, 12, 15, -1)]
    [InlineData(0, 15, 15, -1)]
    public void Reload_moves_what_the_magazine_lacks_from_the_box(int loaded, int box, int holds, int boxAfter)
    {
        using var w = Armed("pistol", loaded, out var gun, ("pistol_ammo", box));
        var ammo = w.Inventory.itens[0];
        w.Trooper.ReloadPressed = true;
        w.Frames(1);
        // The box is reserved as soon as the reload begins, but rounds move when the animation has
        // ended.
        Assert.Same(ammo, w.Weapon.ReloadItem);
        Assert.False(w.Stats.canAim, "no aiming while reloading");
        FinishReload(w);
        Assert.Equal(holds, gun.Amount);
        Assert.Equal(holds, w.Weapon.CurAmout);
        if (boxAfter < 0)
            Assert.False(w.Inventory.Contains(ammo));
        else
            Assert.Equal(boxAfter, ammo.Amount);
        Assert.Null(w.Weapon.ReloadItem);
        Assert.True(w.Stats.canAim);
        Assert.False(w.Stats.inSimpleAction);
        Assert.Equal($"{holds}/15", w.AmmoText);
    }

    [Fact]
    public void A_full_magazine_does_not_reload_and_ammunition_of_another_weapon_is_not_taken()
    {
        using var w = Armed("pistol", 15, out _, ("pistol_ammo", 20));
        w.Trooper.ReloadPressed = true;
        w.Frames(10);
        Assert.Null(w.Weapon.ReloadItem);
        // "Empty1" is the idle state of layer 1, so no reload animation was started either.
        Assert.True(w.Anim.GetCurrentState(1).IsName("Empty1"));

        // A second world, with ammunition that exists but belongs to the rifle: the pistol must
        // treat it as if there were none.
        using var v = Armed("pistol", 3, out var gun, ("rifle_ammo", 20));
        v.Trooper.ReloadPressed = true;
        v.Frames(10);
        Assert.Null(v.Weapon.ReloadItem);
        Assert.Equal(3, gun.Amount);
        Assert.True(v.Stats.canAim);
    }

    [Fact]
    public void A_semi_automatic_weapon_fires_once_per_press_however_long_it_is_held()
    {
        using var w = Armed("pistol", 15, out var gun);
        w.Trooper.TriggerHeld = true;
        w.Seconds(1f);
        // One second of holding costs one round.
        Assert.Equal(14, gun.Amount);
        for (int press = 0; press < 3; press++)
        {
            // The trigger has to be seen released before the next press counts. Three presses take
            // the magazine from 14 to 11.
            w.Trooper.TriggerHeld = false;
            w.Seconds(0.2f);
            w.Trooper.TriggerHeld = true;
            w.Seconds(0.2f);
        }
        Assert.Equal(11, gun.Amount);
        Assert.Equal("11/15", w.AmmoText);
    }

    [Fact]
    public void An_automatic_weapon_fires_while_held_at_most_once_per_fire_interval()
    {
        using var w = Armed("rifle", 30, out var gun);
        w.Trooper.TriggerHeld = true;
        var shots = new List<int>();
        int last = gun.Amount;
        for (int f = 0; f < 60; f++)
        {
            w.Frames(1);
            // Shots are recognised by the falling round count and stored as frame numbers, so the
            // spacing can be checked afterwards.
            if (gun.Amount < last)
                shots.Add(w.Engine.Time.FrameCount);
            Assert.True(last - gun.Amount <= 1, "one shot a frame at most");
            last = gun.Amount;
        }
        // Sixty frames at a spacing of six give ten shots and at seven give nine; the lower bound
        // leaves one to spare.
        Assert.InRange(shots.Count, 8, 10);
        // 0.1 s is six frames of 1/60 s: the next shot comes in the first frame the time reaches it, or one later.
        for (int k = 1; k < shots.Count; k++)
            Assert.InRange(shots[k] - shots[k - 1], 6, 7);
    }

    [Fact]
    public void Firing_an_empty_magazine_starts_the_reload_instead_and_without_ammunition_nothing_happens()
    {
        using var w = Armed("pistol", 0, out var gun, ("pistol_ammo", 20));
        w.Trooper.TriggerHeld = true;
        w.Frames(1);
        // Released again before the reload ends, so that no shot is fired from the fresh magazine
        // and the full 15 can be checked.
        w.Trooper.TriggerHeld = false;
        Assert.NotNull(w.Weapon.ReloadItem);
        FinishReload(w);
        Assert.Equal(15, gun.Amount);

        using var v = Armed("pistol", 0, out var empty);
        v.Trooper.TriggerHeld = true;
        v.Frames(10);
        Assert.Null(v.Weapon.ReloadItem);
        Assert.Equal(0, empty.Amount);
        Assert.Equal("0/15", v.AmmoText);
        Assert.True(v.Anim.GetCurrentState(1).IsName("Empty1"));
    }

    [Fact]
    public void No_shot_leaves_while_the_reload_plays()
    {
        using var w = Armed("rifle", 10, out var gun, ("rifle_ammo", 30));
        w.Trooper.ReloadPressed = true;
        // Twelve frames carry the animator into the reload, so the trigger is pulled while it is
        // playing.
        w.Frames(12);
        Assert.True(w.Weapon.IsReloading);
        Assert.False(w.Stats.aiming, "the controller refuses aiming");
        w.Trooper.TriggerHeld = true;
        // Half a second would be enough for several rifle shots at 0.1 s each.
        w.Seconds(0.5f);
        Assert.Equal(10, gun.Amount);
    }

    [Fact]
    public void A_reload_cut_short_by_an_action_moves_no_rounds_and_gives_the_ammunition_and_the_aim_back()
    {
        using var w = Armed("pistol", 3, out var gun, ("pistol_ammo", 20));
        var box = w.Inventory.itens[0];
        w.Trooper.ReloadPressed = true;
        w.Frames(15);
        Assert.True(w.Weapon.IsReloading);
        // Raising the flag by hand stands for any action that interrupts. The reload must give up
        // its state, the reserved box and the aim within two frames.
        w.Stats.inAction = true; // a hit
        w.Frames(2);
        Assert.True(w.Anim.GetCurrentState(1).IsName("Empty1"));
        Assert.False(w.Weapon.IsReloading);
        Assert.Null(w.Weapon.ReloadItem);
        Assert.True(w.Stats.canAim);
        Assert.False(w.Stats.inSimpleAction);
        w.Stats.inAction = false;
        // Waits longer than the rest of the reload would need, so rounds moved by a leftover timer
        // or animation would show.
        w.Seconds(1.5f);
        Assert.Equal(3, gun.Amount);
        Assert.Equal(20, box.Amount);

        w.Trooper.ReloadPressed = true; // the next reload works
        FinishReload(w);
        Assert.Equal(15, gun.Amount);
    }

    [Fact]
    public void A_shot_damages_the_shootable_it_hits_and_scenery_takes_nothing()
    {
        using var w = Armed("pistol", 15, out _);
        w.Trooper.TriggerHeld = true;
        w.Frames(2);
        // A hit takes 25 of the target's 100.
        Assert.Equal(75f, w.Target.Health);

        w.LookAt(new Vector3(3f, 1.5f, 20f)); // the wall, beside the target
        w.Trooper.TriggerHeld = false;
        // The trigger stays released for a while, so the next pull counts as a new press.
        w.Seconds(0.3f);
        w.Trooper.TriggerHeld = true;
        w.Frames(2);
        // The second shot was really fired, so the unchanged health below means that it hit the
        // wall, not that nothing left the barrel.
        Assert.Equal(14 - 1, w.Weapon.CurAmout);
        Assert.Equal(75f, w.Target.Health);
    }

    [Fact]
    public void Automatic_fire_shoots_at_a_body_part_in_reach_without_a_press_and_never_at_scenery()
    {
        using var w = Armed("pistol", 15, out var gun);
        // With autoShoot on, TriggerHeld is not touched in this test; where the camera looks
        // decides whether the weapon fires.
        w.World.Game.autoShoot = true;
        w.LookAt(new Vector3(3f, 1.5f, 20f));
        w.Seconds(1f);
        Assert.Equal(15, gun.Amount);
        w.LookAt(new Vector3(0f, 1.5f, 8f));
        w.Seconds(1f);
        // Three to five shots in one second: the pistol keeps to its own interval and does not
        // fire in each frame.
        Assert.InRange(gun.Amount, 10, 12);
        // Automatic fire also depends on aiming: the target is still in view, but no more rounds
        // go.
        w.Trooper.Aim = false;
        w.Frames(1);
        int now = gun.Amount;
        w.Seconds(1f);
        Assert.Equal(now, gun.Amount);
    }

    [Fact]
    public void The_killing_shot_pushes_the_body_part_only_once_the_ragdoll_has_taken_it_over()
    {
        using var w = Armed("pistol", 15, out _);
        // 20 is less than the 25 a shot takes, so the first hit kills and health stops at 0.
        w.Target.health = 20f;
        w.Trooper.TriggerHeld = true;
        w.Frames(2);
        Assert.Equal(0f, w.Target.Health);
        w.Frames(10);
        // The body part is still kinematic, so the push has to be kept waiting and not applied
        // early or lost.
        Assert.Equal(Vector3.Zero, w.TargetBody.Velocity);
        // Does by hand what the ragdoll does when it takes over. Gravity is switched off so that
        // the push alone sets the velocity.
        w.TargetBody.IsKinematic = false;
        w.TargetBody.UseGravity = false;
        w.Frames(1);
        // 20 along the camera's view on a 1 kg body.
        Assert.True(w.TargetBody.Velocity.Z > 15f, $"pushed away from the camera, got {w.TargetBody.Velocity}");
    }

    [Theory]
    [InlineData("pistol", 1)]
    [InlineData("silenced", 0)]
    public void Only_a_weapon_that_makes_sound_tells_the_listeners_where_it_was_fired(string weapon, int sounds)
    {
        using var w = Armed(weapon, 15, out _);
        w.ListenForSounds();
        w.Trooper.TriggerHeld = true;
        w.Frames(2);
        Assert.Equal(sounds, w.Sounds.Count);
        // The reported place is the trooper's own position, not the muzzle or the point of impact.
        if (sounds > 0)
            Assert.Equal(w.Trooper.Transform.Position, w.Sounds[0]);
    }

    [Fact]
    public void Unequipping_writes_the_rounds_back_clears_the_text_and_hides_the_crosshair()
    {
        using var w = Armed("pistol", 15, out var gun, ("pistol_ammo", 20));
        w.Trooper.TriggerHeld = true;
        w.Frames(2);
        Assert.True(w.Screens.Hud.Mira!.ActiveSelf, "the crosshair shows while aiming");
        Assert.Equal("14/15", w.AmmoText);
        // Starts a reload and unequips in the middle of it. The count must stay at the 14 left
        // after one shot, and canAim, which the reload had taken away, must come back.
        w.Trooper.ReloadPressed = true;
        w.Frames(3);
        w.Items.TryUnequip();
        w.Frames(1);
        Assert.Equal(14, gun.Amount);
        Assert.Equal("", w.AmmoText);
        Assert.False(w.Screens.Hud.Mira.ActiveSelf);
        Assert.True(w.Stats.canAim);
        w.Equip(gun);
        // The new behaviour starts from the item's amount, so putting a weapon away and taking it
        // out again does not refill it.
        Assert.Equal(14, w.Weapon.CurAmout);
    }
}
