/*
 * Checks the three ways a zombie learns of the player: sight, sound and being hurt. Each should
 * turn its state to Follow and store the place to chase in lasPosView. Sight is worked out over
 * frames, with zombies taking turns, so those tests advance the world; sounds and damage act
 * inside the call, so those tests read the result straight away.
 */
using System.Numerics;
using Tovo.Content.Templates.Zombies;
using Xunit;

namespace Tovo.Game.Tests.AI;

public sealed class ZombieSenseTests
{
    /// <summary>
    /// The facing is +z, so (5, 3) lies about 59 degrees off it and is seen, while (5, -1) lies
    /// about 101 degrees off and is not. The wall case repeats the first position, which leaves the
    /// wall as the one difference.
    /// </summary>
    public static TheoryData<string, float, float, bool, bool> Sight => new()
    {
        // case, player x, player z, wall between, seen
        { "in front", 0f, 6f, false, true },
        { "off to the side, inside the cone", 5f, 3f, false, true },
        { "right behind", 0f, -3f, false, false },          // more than 90 degrees off the facing
        { "behind and to the side", 5f, -1f, false, false },
        { "behind a wall", 0f, 6f, true, false },
        { "outside the sense volume", 0f, 16f, false, false }, // the walker's sphere is 14 across the head
    };

    [Theory, MemberData(nameof(Sight))]
    public void The_player_is_seen_only_in_front_in_sight_and_inside_the_sense_volume(string why, float x, float z, bool wall, bool seen)
    {
        using var w = new ZombieWorld();
        var zombie = w.Zombie(ZombieTemplates.Walker, Vector3.Zero);
        // The wall covers x -3 to 3 at z 3, halfway along the line from the zombie to the player
        // at z 6.
        if (wall)
            w.Wall(new Vector3(0f, 1.5f, 3f), new Vector3(6f, 3f, 0.4f));
        w.PlacePlayer(new Vector3(x, 0f, z));
        w.Start(5);
        Assert.True(seen == zombie.IsView(), why);
        Assert.Equal(seen, zombie.State == AIZombie.AiStates.Follow);
        // The stored position must equal the player's exactly, since it is the place the chase
        // heads for.
        if (seen)
            Assert.Equal(w.PlayerRoot.Transform.Position, zombie.lasPosView);
    }

    [Fact]
    public void A_crowd_looks_in_turns_and_each_zombie_notices_the_player_within_the_rota()
    {
        using var w = new ZombieWorld();
        var zombies = new List<AIZombie>();
        for (int i = 0; i < 4; i++)
            zombies.Add(w.Zombie(ZombieTemplates.Walker, new Vector3(i * 1.5f, 0f, 0f)));
        // In every volume but behind them: only a turn of the rota shows them the player once in front.
        w.PlacePlayer(new Vector3(2f, 0f, -3f));
        w.Start();
        Assert.All(zombies, z => Assert.Equal(AIZombie.AiStates.WaypointWalk, z.State));

        w.PlacePlayer(new Vector3(2f, 0f, 4f));
        // 0 stands for not noticed yet, which is why frames are counted from 1. A zombie that
        // never looks keeps its 0 and fails the range check.
        var noticedAt = new int[zombies.Count];
        for (int frame = 1; frame <= SightRota.Interval + 1; frame++)
        {
            w.Frames(1);
            for (int i = 0; i < zombies.Count; i++)
                if (noticedAt[i] == 0 && zombies[i].State == AIZombie.AiStates.Follow)
                    noticedAt[i] = frame;
        }
        Assert.All(noticedAt, f => Assert.InRange(f, 1, SightRota.Interval + 1));
        // Four different frames for four zombies show that no two of them first noticed the player
        // in the same frame, which is the point of taking turns.
        Assert.Equal(zombies.Count, noticedAt.Distinct().Count());
    }

    public static TheoryData<bool, float, float, bool> Shots => new()
    {
        // listening, hearing range, shot distance, chases the shot
        { true, 25f, 20f, true },
        { true, 25f, 25f, true },    // the edge is inside
        { true, 25f, 25.5f, false },
        { false, 25f, 5f, false },   // deaf unless listening (the default)
    };

    [Theory, MemberData(nameof(Shots))]
    public void A_shot_within_earshot_becomes_the_place_to_chase(bool listen, float range, float distance, bool chases)
    {
        using var w = new ZombieWorld();
        var zombie = w.Zombie(ZombieTemplates.Walker, Vector3.Zero);
        zombie.listen = listen;
        zombie.distanceToListen = range;
        w.Start();
        var shot = new Vector3(distance, 0f, 0f);
        w.Game.RaiseSound(shot);
        Assert.Equal(chases, zombie.State == AIZombie.AiStates.Follow);
        // A sound that is out of range or not listened for must leave lasPosView untouched at
        // zero, not merely leave the state alone.
        Assert.Equal(chases ? shot : Vector3.Zero, zombie.lasPosView);
    }

    [Fact]
    public void A_second_shot_moves_the_chase_and_a_destroyed_zombie_stops_listening()
    {
        using var w = new ZombieWorld();
        var zombie = w.Zombie(ZombieTemplates.Runner, Vector3.Zero);
        w.Start();
        w.Game.RaiseSound(new Vector3(10f, 0f, 0f));
        w.Game.RaiseSound(new Vector3(-10f, 0f, 5f));
        Assert.Equal(new Vector3(-10f, 0f, 5f), zombie.lasPosView);
        zombie.Object.Destroy();
        w.Frames(1);
        // This was the sole zombie, so a null OnSound means its handler was removed. A handler
        // left behind would keep calling into a destroyed object.
        Assert.Null(w.Game.OnSound);
    }

    [Fact]
    public void Hurt_while_patrolling_it_chases_the_player_and_hurt_while_chasing_its_target_stays()
    {
        using var w = new ZombieWorld();
        var zombie = w.Zombie(ZombieTemplates.Walker, Vector3.Zero);
        w.PlacePlayer(new Vector3(0f, 0f, -12f));
        w.Start();
        // The player is 12 units behind and unseen, so the position can only have come from the
        // hit.
        zombie.HealthHandler!.AddDamage(5f, DamageType.Arm);
        Assert.Equal(AIZombie.AiStates.Follow, zombie.State);
        Assert.Equal(new Vector3(0f, 0f, -12f), zombie.lasPosView);

        // The player moves 8 units aside before the second hit. The target staying at x 0 shows
        // that damage sets it when a chase begins and does not refresh it during one.
        w.PlacePlayer(new Vector3(8f, 0f, -12f));
        zombie.HealthHandler.AddDamage(5f, DamageType.Arm);
        Assert.Equal(new Vector3(0f, 0f, -12f), zombie.lasPosView);
    }
}
