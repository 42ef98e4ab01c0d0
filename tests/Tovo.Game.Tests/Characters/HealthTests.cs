/*
 * Checks how characters and world objects take damage and healing: the arithmetic of AddDamage and
 * AddHealth, the hit reactions on animation layer 0, death, limbs that pass hits upward, and
 * saving. The character tests build a new AnimationTestEngine with a CharacterRig on it, set
 * fields on the rig's Health and then call it directly. Health points can be read straight after
 * the call, while reactions and Stats.dead are read after stepping frames. A new character starts
 * at 100 health with no shield, which the expected numbers rely on.
 */
using Tovo.Game.Tests.Animation;
using Tovo.Platform.Objects;
using Xunit;

namespace Tovo.Game.Tests.Characters;

public sealed class HealthTests
{
    public static TheoryData<DamageType, float, float, bool, float> Hits => new()
    {
        // kind, damage, shield, immortal, health after
        { DamageType.Head, 10f, 0f, false, 80f },         // head doubles
        { DamageType.BodyStag, 10f, 4f, false, 94f },     // shield is flat
        { DamageType.Default, 10f, 0f, false, 90f },
        { DamageType.Arm, 10f, 0f, false, 90f },
        { DamageType.LowerBody, 10f, 4f, false, 94f },
        { DamageType.Head, 10f, 16f, false, 96f },        // shield taken off the doubled damage
        { DamageType.BodyStag, 3f, 4f, false, 100f },     // below the shield: nothing, never a heal
        { DamageType.Head, 10f, 25f, false, 100f },
        { DamageType.Head, 10f, 0f, true, 100f },         // immortal
        { DamageType.Default, 250f, 0f, false, 0f },      // floored at 0
    };

    /// <summary>
    /// The rows fix the order of the steps: limb factor, then shield, then the limits. A head hit
    /// of 10 against a shield of 16 gives 10 x 2 - 16 = 4 and leaves 96; taking the shield off
    /// first would leave nothing to double and the result would be 100.
    /// </summary>
    [Theory, MemberData(nameof(Hits))]
    public void Damage_goes_through_the_shield_and_the_limb_factor(DamageType kind, float damage, float shield, bool immortal, float expected)
    {
        using var t = new AnimationTestEngine();
        var c = new CharacterRig(t);
        c.Health!.shield = shield;
        c.Health.isImortal = immortal;
        t.Frames(1);
        int events = 0;
        // The event is expected once in each row, also where the shield or immortality swallows
        // the whole hit, so listeners learn of hits that cost no health.
        c.Health.receveDamage.Add(() => events++);
        c.Health.AddDamage(damage, kind);
        Assert.Equal(expected, c.Health.Health, 4);
        Assert.Equal(1, events);
    }

    public static TheoryData<DamageType, bool, bool, bool, string> Reactions => new()
    {
        // kind, zombie, immortal, in an action, state after the hit
        { DamageType.Head, false, false, false, "Hit1" },
        { DamageType.BodyStag, false, false, false, "Hit2" },
        { DamageType.LowerBody, true, false, false, "Dying" },
        { DamageType.LowerBody, false, false, false, "Idle" },   // only zombies crawl
        { DamageType.Arm, true, false, false, "Idle" },          // arms never react
        { DamageType.Default, true, false, false, "Idle" },
        { DamageType.Head, false, true, false, "Hit1" },         // immortal still reacts
        { DamageType.BodyStag, false, true, false, "Hit2" },
        { DamageType.LowerBody, true, true, false, "Dying" },
        { DamageType.Head, false, false, true, "Idle" },         // busy: no reaction
        { DamageType.LowerBody, true, false, true, "Idle" },
    };

    /// <summary>
    /// Reaction and loss of health are separate outcomes: an arm hit costs health without a
    /// reaction, an immortal character reacts without a loss, and a busy one loses health but stays
    /// in Idle.
    /// </summary>
    [Theory, MemberData(nameof(Reactions))]
    public void The_hit_limb_picks_the_reaction_unless_the_character_is_busy(DamageType kind, bool zombie, bool immortal, bool inAction, string expected)
    {
        using var t = new AnimationTestEngine();
        var c = new CharacterRig(t);
        c.Health!.isZombie = zombie;
        c.Health.isImortal = immortal;
        t.Frames(2);
        // Set directly before the hit, with no frame in between, so the character is busy at the
        // moment AddDamage runs.
        c.Stats.inAction = inAction;
        c.Health.AddDamage(10f, kind);
        t.Frames(1);
        // One frame after the hit the reaction may still be fading in, and then the current state
        // is still the old one. The blend's target is the state to compare; without a blend the
        // current state is.
        var next = c.Anim.IsInTransition(0) ? c.Anim.GetNextState(0).Name : c.State();
        Assert.Equal(expected, next);
        // No shield is set here, so a head hit costs 10 x 2 = 20 and the other kinds 10, whatever
        // the reaction was.
        Assert.Equal(immortal ? 100f : 100f - (kind == DamageType.Head ? 20f : 10f), c.Health.Health);
    }

    [Fact]
    public void A_hit_while_layer_0_blends_plays_no_reaction()
    {
        using var t = new AnimationTestEngine();
        var c = new CharacterRig(t);
        t.Frames(2);
        // The half-second blend is still running two frames later. Its target is Hit2 on purpose:
        // a head hit asks for Hit1, so a reaction that slipped through would show as a different
        // next state.
        c.Anim.CrossFade("Hit2", 0.5f, 0);
        t.Frames(2);
        Assert.True(c.Anim.IsInTransition(0));
        c.Health!.AddDamage(5f, DamageType.Head);
        t.Frames(1);
        Assert.Equal("Hit2", c.Anim.GetNextState(0).Name);
        // The hit itself still counts during the blend: 5 doubled for the head takes 100 to 90.
        Assert.Equal(90f, c.Health.Health);
    }

    [Fact]
    public void Hit1_keeps_the_character_busy_with_the_hands_off_until_it_is_left()
    {
        using var t = new AnimationTestEngine();
        var c = new CharacterRig(t);
        // With the default of 0.5 s, Hit1 would still be fading in after two frames; with 0 it is
        // already the current state when the flags are read.
        c.Health!.transitionToHit = 0f;
        t.Frames(2);
        c.Health.AddDamage(1f, DamageType.Head);
        t.Frames(2);
        Assert.Equal("Hit1", c.State());
        Assert.True(c.Health.inHit);
        Assert.True(c.Stats.inAction);
        Assert.True(c.Ik!.disableIk);

        // Hit1 lasts one second, then fades back to Idle.
        t.Frames(80);
        Assert.Equal("Idle", c.State());
        Assert.False(c.Health.inHit);
        Assert.False(c.Stats.inAction);
        Assert.False(c.Ik.disableIk);
        // Leaving the hit gives the hands back to the IK with waitDelay set, so both flags have to
        // be checked to describe the state after a hit.
        Assert.True(c.Ik.waitDelay);
    }

    [Fact]
    public void Death_is_noticed_in_the_next_tick_and_a_dead_character_still_takes_hits()
    {
        using var t = new AnimationTestEngine();
        var c = new CharacterRig(t);
        t.Frames(1);
        // 60 doubled is 120, more than the 100 available, so health stops at 0. The dead flag is
        // still false here because it is set by the next tick and not by AddDamage.
        c.Health!.AddDamage(60f, DamageType.Head);
        Assert.Equal(0f, c.Health.Health);
        Assert.False(c.Stats.dead);
        t.Frames(1);
        Assert.True(c.Stats.dead);

        // The counter is attached after the fatal hit, so the single event expected below belongs
        // to the second hit and AddHealth adds none. Health goes 0 + 30 - 10 = 20, yet dead stays
        // true: healing does not revive.
        int events = 0;
        c.Health.receveDamage.Add(() => events++);
        c.Health.AddHealth(30f);
        c.Health.AddDamage(10f, DamageType.Default);
        t.Frames(1);
        Assert.Equal(20f, c.Health.Health);
        Assert.Equal(1, events);
        Assert.True(c.Stats.dead);
    }

    [Fact]
    public void A_character_saved_with_no_health_is_dead_in_its_first_tick()
    {
        using var t = new AnimationTestEngine();
        var c = new CharacterRig(t);
        // Writing the field bypasses AddDamage, as loading a save does, so death has to come from
        // the tick's own look at the health value.
        c.Health!.health = 0f;
        t.Frames(1);
        Assert.True(c.Stats.dead);
    }

    /// <summary>
    /// The limit is strict: 90 + 10 lands exactly on 100 and raises nothing, while 90 + 10.5 =
    /// 100.5 is cut to 100 and raises the event.
    /// </summary>
    [Theory]
    [InlineData(90f, 10f, 100f, false)]
    [InlineData(90f, 10.5f, 100f, true)]
    [InlineData(20f, 30f, 50f, false)]
    public void Healing_over_100_is_capped_and_raises_the_dead_event(float start, float heal, float expected, bool raised)
    {
        using var t = new AnimationTestEngine();
        var c = new CharacterRig(t);
        c.Health!.health = start;
        bool fired = false;
        c.Health.dead.Add(() => fired = true);
        c.Health.AddHealth(heal);
        Assert.Equal(expected, c.Health.Health);
        Assert.Equal(raised, fired);
    }

    [Fact]
    public void Limbs_forward_shots_and_blasts_to_the_health_above_them_with_their_kind()
    {
        using var t = new AnimationTestEngine();
        var c = new CharacterRig(t);
        var head = c.Bone(Platform.Animation.HumanBone.Head).Object.AddComponent<BodyPart>();
        head.dt = DamageType.Head;
        var arm = c.Bone(Platform.Animation.HumanBone.LeftLowerArm).Object.AddComponent<BodyPart>();
        arm.dt = DamageType.Arm;
        // Created without a parent, so a search upward from this part finds no health.
        var stray = t.Engine.CreateObject("Crate").AddComponent<BodyPart>();
        // Hit in the frame it was made, before its limbs started: the hit still counts, with no warning.
        head.AddDamage(5f, false);
        Assert.Equal(90f, c.Health!.Health);
        Assert.DoesNotContain(t.Engine.Log.Recent(), l => l.Contains("hits are ignored"));
        // Back to full health, so the sum below does not include the early hit.
        c.Health.health = 100f;
        t.Frames(1);

        Assert.Same(c.Health, head.HealthHandler);
        ((Shootable)head).AddDamage(10f, false);
        ((Shootable)arm).AddDamage(10f, true);
        // The head takes 10 x 2 = 20 and the arm 10, which leaves 70. The arm was hit by a blast,
        // and that flag does not change the amount.
        Assert.Equal(70f, c.Health!.Health);

        // A limb with no health above it logs and ignores the hit.
        stray.AddDamage(10f, false);
        Assert.Null(stray.HealthHandler);
        Assert.Contains(t.Engine.Log.Recent(), l => l.Contains("hits are ignored"));
    }

    /// <summary>
    /// With makeOnInExplosion set, both conditions must hold: a shot of 50 fails on its kind, a
    /// blast of 9 on its strength. Without it, strength alone decides.
    /// </summary>
    [Theory]
    [InlineData(false, false, 10f, true)]
    [InlineData(false, true, 10f, true)]     // without the switch, blasts and shots count alike
    [InlineData(false, false, 9.9f, false)]
    [InlineData(true, false, 50f, false)]    // blasts only: shots are ignored
    [InlineData(true, true, 10f, true)]      // exactly the threshold runs
    [InlineData(true, true, 9f, false)]
    public void A_world_object_runs_its_event_on_a_hit_strong_enough(bool onlyBlasts, bool isExplosion, float damage, bool runs)
    {
        using var t = new AnimationTestEngine();
        var target = t.Engine.CreateObject("Barrel").AddComponent<ReceveDamageEvent>();
        target.damageToEvent = 10f;
        target.makeOnInExplosion = onlyBlasts;
        int count = 0;
        target.eventToMake.Add(() => count++);
        target.AddDamage(damage, isExplosion);
        Assert.Equal(runs ? 1 : 0, count);
    }

    [Fact]
    public void A_cure_heals_by_its_amount_and_a_damage_that_is_not_a_number_is_ignored()
    {
        using var t = new AnimationTestEngine();
        var c = new CharacterRig(t);
        t.Frames(1);
        c.Health!.health = 40f;
        // The 25 healed comes from maxAmount, since the Item is made without an amount of its own:
        // 40 + 25 = 65.
        var cure = new CureItemAsset { itemId = "bandage", itemName = "Bandage", maxAmount = 25 };
        cure.UsageBehavior(c.Character, new Item(cure));
        Assert.Equal(65f, c.Health.Health);

        // Subtracting NaN would turn the health itself into NaN, and every later hit or cure would
        // keep it so; the value has to be refused before the arithmetic.
        c.Health.AddDamage(float.NaN, DamageType.Default);
        Assert.Equal(65f, c.Health.Health);
    }

    [Fact]
    public void Health_and_shield_are_saved_but_the_hit_state_is_not()
    {
        using var t = new AnimationTestEngine();
        var c = new CharacterRig(t);
        c.Health!.health = 42f;
        c.Health.shield = 3f;
        c.Health.inHit = true;
        var text = Platform.Serialization.StateJson.Write(c.Health);
        // The prefix fixes names, order and defaults of the saved fields. Renaming or reordering a
        // field in HealthHandler changes the text and fails here.
        Assert.StartsWith("{\"health\":42,\"shield\":3,\"transitionToHit\":0.5,\"isZombie\":false,\"isImortal\":false,\"receveDamage\":", text);
        Assert.DoesNotContain("inHit", text);

        // The second handler is read without running a frame, so the values can come only from the
        // text.
        var fresh = t.Engine.CreateObject("Other").AddComponent<HealthHandler>();
        Platform.Serialization.StateJson.Overwrite(fresh, text);
        Assert.Equal(42f, fresh.Health);
        Assert.Equal(3f, fresh.shield);
    }
}
