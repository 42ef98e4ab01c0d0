/*
 * Tests the zombie grab from start to release: which animation is chosen, how player and zombie
 * are aligned, when a grab is refused, and how it ends early. StartAttack answers at once whether
 * the grab is accepted, and the frames that follow carry it out. While it lasts the player's body
 * is kinematic and Stats.inAction is set, and both must be undone on every way out.
 */
using System.Numerics;
using Tovo.Platform.MathX;
using Tovo.Platform.Objects;
using Xunit;

namespace Tovo.Game.Tests.Player;

public sealed class GrabTests
{
    /// <summary>Runs frames until the grab lets go (or the cap); the number of frames it took.</summary>
    private static int UntilReleased(PlayerWorld w, int cap = 600)
    {
        int n = 0;
        // The cap turns a grab that never ends into a failed range check instead of a hang.
        while (w.Player.IsGrabbed && n < cap) { w.Frames(1); n++; }
        return n;
    }

    [Theory]
    [InlineData(0f, "PlayerZombieDamageBack")]
    [InlineData(45f, "PlayerZombieDamageBack")]
    [InlineData(90f, "PlayerZombieDamageBack")]   // exactly square counts as behind
    [InlineData(90.5f, "PlayerZombieDamageFront")]
    [InlineData(180f, "PlayerZombieDamageFront")]
    public void The_zombies_facing_chooses_a_grab_from_behind_or_the_front(float zombieYaw, string state)
    {
        using var w = new PlayerWorld();
        // The zombie stands behind the player in every case, so only its yaw can decide. At 0 it
        // faces the same way as the player, which counts as behind; at 180 it faces the opposite
        // way.
        var zombie = TestZombie.Create(w.Engine, new Vector3(0.3f, 0f, -1f), zombieYaw);
        w.Frames(2);
        Assert.True(w.Player.StartAttack(zombie));
        w.Frames(2);
        Assert.Equal(state, w.Player.stateName);
        bool behind = state.EndsWith("Back", StringComparison.Ordinal);
        Assert.Equal(behind ? w.Player.backTargetOffset : w.Player.frontTargetOffset, w.Player.targetPos);
        // No height difference may enter the turn, or the player would tilt.
        Assert.Equal(0f, w.Player.rotTarget.Y);
    }

    [Fact]
    public void A_grab_turns_the_player_to_the_zombie_pulls_the_zombie_to_its_spot_and_lets_go()
    {
        using var w = new PlayerWorld();
        // Face to face: the zombie in front of the player, on a step a little higher.
        var zombie = TestZombie.Create(w.Engine, new Vector3(1.2f, 0.15f, 1.2f), 225f);
        w.Frames(2);
        var body = w.Player.Body!;
        Assert.True(w.Player.StartAttack(zombie));
        Assert.True(w.Stats.inAction);
        w.Frames(2);
        // Kinematic for the grab, so physics cannot push the player while both are being aligned.
        Assert.True(body.IsKinematic);
        Assert.Equal("PlayerZombieDamageFront", w.Player.stateName);
        w.Frames(30);
        // Turned to face the zombie, upright.
        var toZombie = Vector3.Normalize(new Vector3(1.2f, 0f, 1.2f));
        Assert.True(MathUtil.Angle(w.Player.Transform.Forward, toZombie) < 1f);
        Assert.True(MathF.Abs(w.Player.Transform.Forward.Y) < 1e-4f);
        Assert.Equal("ZombieAttack", zombie.Anim!.GetCurrentState(0).Name);
        // The camera swings along the player's new facing.
        Assert.True(MathUtil.Angle(w.Rig.Transform.Forward, toZombie) < 25f);

        int frames = UntilReleased(w);
        // The lower bound rules out a grab that breaks off early, the upper one a run into the cap
        // of 600.
        Assert.InRange(frames, 60, 200);
        // The offset is in the player's own space, so it is converted after the turn. Only x and z
        // are compared, because the zombie stands on a higher step.
        var spot = w.Player.Transform.TransformPoint(w.Player.frontTargetOffset);
        Assert.True(Vector2.Distance(new(spot.X, spot.Z), new(zombie.Transform.Position.X, zombie.Transform.Position.Z)) < 0.05f, "the zombie stands on its spot");
        // Everything the grab took over must be handed back: the action flag, the physics body,
        // the solid capsule and the IK.
        Assert.False(w.Stats.inAction);
        Assert.False(body.IsKinematic);
        Assert.False(w.Level.PlayerRig.RootCapsule!.IsTrigger);
        Assert.False(w.Player.Ik!.disableIk);
    }

    [Fact]
    public void A_grab_is_refused_during_another_grab_a_hit_reaction_or_after_death()
    {
        using var w = new PlayerWorld();
        var first = TestZombie.Create(w.Engine, new Vector3(0f, 0f, -1f), 0f);
        var second = TestZombie.Create(w.Engine, new Vector3(0f, 0f, 1f), 180f);
        w.Frames(2);
        Assert.True(w.Player.StartAttack(first));
        w.Frames(3);
        string? state = w.Player.stateName;
        Assert.False(w.Player.StartAttack(second));
        // A refused attack must leave the running one untouched, including its state name.
        Assert.Equal(state, w.Player.stateName);
        UntilReleased(w);

        // The "Hit1" reaction holds the player.
        w.Player.Anim!.CrossFade("Hit1", 0.05f, 0);
        w.Frames(8);
        Assert.True(w.Stats.inAction);
        Assert.False(w.Player.StartAttack(second));
        Assert.False(w.Player.IsGrabbed);
        // Lets the reaction finish, so that death alone accounts for the next refusal.
        w.Frames(60);
        Assert.False(w.Stats.inAction);

        w.Stats.dead = true;
        Assert.False(w.Player.StartAttack(second));
        Assert.False(w.Player.IsGrabbed);
    }

    [Fact]
    public void A_zombie_without_the_grab_state_or_one_destroyed_mid_grab_lets_the_player_go()
    {
        using var w = new PlayerWorld();
        var dumb = TestZombie.Create(w.Engine, new Vector3(0f, 0f, 1f), 180f, withAttack: false);
        w.Frames(2);
        Assert.True(w.Player.StartAttack(dumb));
        // A count of 0 would mean that the grab never began. Here it is accepted, then dropped
        // because the zombie never reaches its attack state.
        Assert.InRange(UntilReleased(w), 1, 60);
        Assert.False(w.Stats.inAction);
        Assert.False(w.Player.Body!.IsKinematic);

        var zombie = TestZombie.Create(w.Engine, new Vector3(0f, 0f, 1f), 180f);
        w.Frames(2);
        Assert.True(w.Player.StartAttack(zombie));
        w.Frames(20);
        zombie.Object.Destroy();
        // Must end within five frames of the loss, not after the animation's full length.
        Assert.InRange(UntilReleased(w), 1, 5);
        Assert.False(w.Stats.inAction);
        Assert.False(w.Player.Body!.IsKinematic);
    }
}
