/*
 * Checks what a zombie does at arm's length and what hits do to it: the bite, the cooldown between
 * grabs, the swap from agent to obstacle, death and the fall to a crawl. Tests build their own
 * ZombieWorld, set the zombie up before Start, then move the player, damage the zombie or play an
 * animation state and advance frames. Where the player would disturb the setup, it starts 12 units
 * behind the zombie, which faces +z, and so out of its view.
 */
using System.Numerics;
using Tovo.Content.Templates.Characters;
using Tovo.Content.Templates.Zombies;
using Xunit;

namespace Tovo.Game.Tests.AI;

public sealed class ZombieAttackTests
{
    /// <summary>
    /// MakeDamage is called directly and no frame runs after the player is moved, so distance alone
    /// decides the result. At 0.5 the health goes from 100 to 100 - 2 × 30 = 40; at 0.51 it stays
    /// at 100.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 40f)]   // the edge of the default range bites: head damage doubles 30
    [InlineData(0.51f, 100f)]
    public void The_bite_lands_only_within_the_attack_range(float distance, float healthAfter)
    {
        using var w = new ZombieWorld();
        var zombie = w.Zombie(ZombieTemplates.Walker, Vector3.Zero);
        zombie.distanceToAttack = 0.5f;
        w.PlacePlayer(new Vector3(0f, 0f, -12f));
        w.Start();
        w.PlacePlayer(new Vector3(distance, 0f, 0f));
        zombie.MakeDamage();
        Assert.Equal(healthAfter, w.PlayerHealth.Health, 3);
    }

    [Fact]
    public void After_an_accepted_grab_the_next_waits_attack_rate_and_a_refused_one_starts_no_cooldown()
    {
        using var w = new ZombieWorld();
        var zombie = w.Zombie(ZombieTemplates.Walker, Vector3.Zero);
        w.PlacePlayer(new Vector3(0f, 0f, 0.7f));
        w.Player.Refuse = true;
        w.Start();
        w.Frames(3);
        Assert.Equal(AIZombie.AiStates.Follow, zombie.State);
        // Two requests within these few frames show that a refusal leaves canAttack set; a
        // cooldown would have held back the second.
        Assert.True(w.Player.GrabRequests >= 2);   // asked again every frame
        Assert.True(zombie.canAttack);

        w.Player.Refuse = false;
        w.RunUntil(() => w.Player.GrabsAccepted == 1, 5);
        Assert.False(zombie.canAttack);
        // The stand-in plays no grab, so the zombie stays free and keeps asking once the cooldown is over.
        w.Seconds(0.9f);
        Assert.Equal(1, w.Player.GrabsAccepted);
        // 0.9 and then 0.2 seconds bracket the end of the cooldown: still one accepted grab at
        // 0.9, a second by 1.1. The test leaves the attack rate at its default, so a default
        // outside that window breaks it.
        w.Seconds(0.2f);
        Assert.Equal(2, w.Player.GrabsAccepted);
    }

    [Fact]
    public void While_the_animation_holds_it_the_zombie_stands_its_ground_on_the_obstacle()
    {
        using var w = new ZombieWorld();
        var zombie = w.Zombie(ZombieTemplates.Walker, Vector3.Zero);
        w.PlacePlayer(new Vector3(0f, 0f, -12f));
        w.Start();
        Assert.True(zombie.Agent!.Enabled);
        Assert.False(zombie.Obstacle!.Enabled);
        // Starting the attack state by hand needs no player in reach. The InAttack flag then comes
        // from the animation, and agent and obstacle must swap with it, one enabled while the
        // other is off.
        zombie.Anim!.CrossFade(ZombieAnimator.Attack, 0.1f, 0);
        w.Frames(10);
        Assert.True(zombie.Anim.GetBool("InAttack"));
        Assert.False(zombie.Agent.Enabled);
        Assert.True(zombie.Obstacle.Enabled);
        w.RunUntil(() => !zombie.Anim.GetBool("InAttack"), 200);
        // The flag has just cleared; one more frame gives the zombie a tick in which to see that
        // and swap back.
        w.Frames(1);
        Assert.True(zombie.Agent.Enabled);
        Assert.False(zombie.Obstacle.Enabled);
    }

    [Fact]
    public void The_grab_animation_bites_through_its_event()
    {
        using var w = new ZombieWorld();
        var zombie = w.Zombie(ZombieTemplates.Walker, Vector3.Zero);
        w.PlacePlayer(new Vector3(0f, 0f, -12f));
        w.Start();
        zombie.Anim!.CrossFade(ZombieAnimator.Attack, 0.1f, 0);
        w.Frames(2);
        // The player comes into reach after the animation has begun, so the bite must measure the
        // distance when its event fires, not when the grab starts. A health of exactly 40 also
        // shows that it bit once.
        w.PlacePlayer(new Vector3(0f, 0f, 0.7f));
        // The shipped grab bites one second in.
        w.Seconds(1f + 0.2f);
        Assert.Equal(40f, w.PlayerHealth.Health, 3);
    }

    [Fact]
    public void A_dead_zombie_falls_into_its_ragdoll_goes_dark_and_is_put_away_beyond_30_units()
    {
        using var w = new ZombieWorld();
        var zombie = w.Zombie(ZombieTemplates.Walker, Vector3.Zero);
        w.PlacePlayer(new Vector3(0f, 0f, -12f));
        w.Start();
        zombie.HealthHandler!.AddDamage(500f, DamageType.BodyStag);
        w.Frames(3);
        Assert.True(zombie.Stats.dead);
        Assert.True(zombie.RagdollHandler!.ragdolled);
        Assert.False(zombie.Sense!.Object.ActiveSelf);
        Assert.False(zombie.Agent!.Enabled);
        Assert.False(zombie.Obstacle!.Enabled);
        // The killing hit also turned the patrolling zombie to Follow, as damage does, and death
        // leaves the state there.
        Assert.Equal(AIZombie.AiStates.Follow, zombie.State);

        // 29 and 31 units bracket the limit of 30: the body stays in the scene at the first
        // distance and is deactivated at the second.
        w.PlacePlayer(new Vector3(0f, 0f, -29f));
        w.Frames(2);
        Assert.True(zombie.Object.ActiveSelf);
        w.PlacePlayer(new Vector3(0f, 0f, -31f));
        w.Frames(2);
        Assert.False(zombie.Object.ActiveSelf);
    }

    [Fact]
    public void A_zombie_saved_dead_is_put_away_at_start()
    {
        using var w = new ZombieWorld();
        var zombie = w.Zombie(ZombieTemplates.Crawler, Vector3.Zero);
        // The flag has to be set before Start, because the zombie is expected to be inactive as
        // soon as Start returns.
        zombie.Object.GetComponent<CharacterDataHandler>()!.Stats.dead = true;
        w.Start();
        Assert.False(zombie.Object.ActiveSelf);
    }

    [Fact]
    public void A_leg_hit_drops_the_zombie_to_the_ground_for_good()
    {
        using var w = new ZombieWorld();
        var zombie = w.Zombie(ZombieTemplates.Walker, Vector3.Zero);
        w.PlacePlayer(new Vector3(0f, 0f, -12f));
        w.Start();
        zombie.HealthHandler!.AddDamage(10f, DamageType.LowerBody);
        w.Seconds(0.5f);
        // Dying is the state the crawl rests in, so the same name is expected after the fall and
        // again after the flinch. Crawling at 1 with inAction false tells that rest from a hit
        // still playing.
        Assert.Equal(ZombieAnimator.Dying, zombie.Anim!.GetCurrentState(0).Name);
        Assert.Equal(1f, zombie.Anim.GetFloat(ZombieAnimator.Crawling));
        Assert.False(zombie.Stats.inAction);
        // A hit on the ground flinches there and goes back to the crawl.
        zombie.HealthHandler.AddDamage(1f, DamageType.BodyStag);
        w.Seconds(0.3f);
        Assert.True(zombie.Stats.inAction);
        w.Seconds(1.5f);
        Assert.Equal(ZombieAnimator.Dying, zombie.Anim.GetCurrentState(0).Name);
    }
}
