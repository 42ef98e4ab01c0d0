/*
 * Brings the player to zero health in different situations and checks that each ends in a lasting
 * ragdoll and a single report to the game flow. The tests set health directly and run frames until
 * the death has gone through, then hand over to AssertDiedOnce. That helper uses the cursor flag
 * as a one-shot detector, so it must run after the first report.
 */
using System.Numerics;
using Xunit;

namespace Tovo.Game.Tests.Player;

/// <summary>Every death ends in the ragdoll and one call of the game flow's death.</summary>
public sealed class DeathTests
{
    /// <summary>The game flow's death frees the cursor handler: re-arm it, and any further call shows.</summary>
    private static void AssertDiedOnce(PlayerWorld w)
    {
        Assert.False(w.Level.Game.LockCursorHandler, "the game flow heard of the death");
        Assert.True(w.Player.RagdollHandler!.ragdolled);
        Assert.Equal(RagdollState.ragdolled, w.Player.RagdollHandler.state);
        w.Level.Game.LockCursorHandler = true;
        w.Frames(120);
        Assert.True(w.Level.Game.LockCursorHandler, "the death was reported again");
        Assert.Equal(RagdollState.ragdolled, w.Player.RagdollHandler.state);
    }

    [Fact]
    public void A_plain_death_goes_limp_and_tells_the_game_once()
    {
        using var w = new PlayerWorld();
        w.Player.HealthHandler!.health = 0f;
        w.Frames(3);
        Assert.True(w.Stats.dead);
        AssertDiedOnce(w);
    }

    [Fact]
    public void A_death_during_the_Hit1_reaction_is_not_held_up_by_it()
    {
        using var w = new PlayerWorld();
        w.Player.Anim!.CrossFade("Hit1", 0.05f, 0);
        // Gives the cross-fade time to enter Hit1, so that the death really falls within the
        // reaction.
        w.Frames(8);
        Assert.True(w.Stats.inAction);
        w.Player.HealthHandler!.health = 0f;
        w.Frames(3);
        AssertDiedOnce(w);
    }

    [Fact]
    public void A_death_while_already_limp_stays_limp_and_tells_the_game_once()
    {
        using var w = new PlayerWorld();
        // The explosion and the loss of health both come before the next frame, so the death finds
        // the player already thrown.
        w.Player.AddDamage(100f, true);
        w.Player.HealthHandler!.health = 0f;
        w.Frames(3);
        AssertDiedOnce(w);
        // Left lying well past the time it would have got up.
        w.Frames(600);
        Assert.Equal(RagdollState.ragdolled, w.Player.RagdollHandler!.state);
    }

    [Fact]
    public void A_death_during_a_grab_waits_for_the_grab_to_end()
    {
        using var w = new PlayerWorld();
        var zombie = TestZombie.Create(w.Engine, new Vector3(0f, 0f, 1f), 180f);
        w.Frames(2);
        Assert.True(w.Player.StartAttack(zombie));
        w.Frames(20);
        w.Player.HealthHandler!.health = 0f;
        w.Frames(10);
        // The dead flag rises at once; only the ragdoll and the report wait for the release.
        Assert.True(w.Stats.dead);
        Assert.True(w.Player.IsGrabbed);
        Assert.True(w.Level.Game.LockCursorHandler, "no game over before the grab ends");
        Assert.False(w.Player.RagdollHandler!.ragdolled);
        while (w.Player.IsGrabbed)
            w.Frames(1);
        // The postponed death goes through in the frame after the grab ends.
        w.Frames(1);
        AssertDiedOnce(w);
    }
}
