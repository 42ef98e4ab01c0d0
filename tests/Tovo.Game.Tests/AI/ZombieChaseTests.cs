/*
 * Follows a chase from first sight to the grab, and checks that it ends when the player dies. The
 * player is moved by hand a little per frame, so the zombie has to keep its target fresh while it
 * finds its way round a wall.
 */
using System.Numerics;
using Tovo.Content.Templates.Zombies;
using Xunit;

namespace Tovo.Game.Tests.AI;

public sealed class ZombieChaseTests
{
    [Fact]
    public void A_zombie_follows_the_player_round_a_corner_and_asks_for_the_grab()
    {
        using var w = new ZombieWorld();
        // The wall spans x 2.8 to 3.2 and z -2 to 6, so the player's turn at z 7.5 clears its end.
        // An x above 3.2 at the finish puts the zombie on the far side.
        w.Wall(new Vector3(3f, 1.5f, 2f), new Vector3(0.4f, 3f, 8f));
        var zombie = w.Zombie(ZombieTemplates.Walker, new Vector3(0f, 0f, -6f));
        w.PlacePlayer(new Vector3(0f, 0f, 0f));
        w.Start(3);
        Assert.Equal(AIZombie.AiStates.Follow, zombie.State);

        // The player walks on at 1.2 units a second, up past the end of the wall and down behind it.
        Vector3[] legs = [new(0f, 0f, 7.5f), new(6f, 0f, 7.5f), new(6f, 0f, 2f)];
        var at = w.PlayerRoot.Transform.Position;
        foreach (var leg in legs)
        {
            while (Vector3.Distance(at, leg) > 0.02f)
            {
                at += Vector3.Normalize(leg - at) * MathF.Min(0.02f, Vector3.Distance(at, leg));
                w.PlacePlayer(at);
                w.Frames(1);
                Assert.Equal(AIZombie.AiStates.Follow, zombie.State);
            }
        }
        Assert.True(w.RunUntil(() => w.Player.GrabRequests > 0, 60 * 20), $"stuck at {zombie.Transform.Position}");
        Assert.True(zombie.Transform.Position.X > 3.2f, "went through the wall");
        Assert.True(Vector3.Distance(zombie.Transform.Position, w.PlayerRoot.Transform.Position) < zombie.distanceToAttack);
        // The run stops at the first request, so a single accepted grab means that request was
        // granted.
        Assert.Equal(1, w.Player.GrabsAccepted);
    }

    [Fact]
    public void Losing_a_dead_player_ends_the_chase()
    {
        using var w = new ZombieWorld();
        var zombie = w.Zombie(ZombieTemplates.Walker, Vector3.Zero);
        w.PlacePlayer(new Vector3(0f, 0f, 5f));
        w.Start(3);
        Assert.Equal(AIZombie.AiStates.Follow, zombie.State);
        w.Player.Stats.dead = true;
        // The zombie is still well short of where it last saw the player, near z 5, so dropping
        // the chase within one frame comes from the death and not from a trail walked to its end.
        w.PlacePlayer(new Vector3(0f, 0f, -8f));
        w.Frames(1);
        Assert.Equal(AIZombie.AiStates.WaypointWalk, zombie.State);
    }
}
