using System.Numerics;
using Tovo.Content.Templates.Zombies;
using Tovo.Platform.Physics;
using Xunit;

namespace Tovo.Game.Tests.AI;

/// <summary>
/// Far from the player a zombie's limbs are driven every other physics step; a shot must still find
/// each limb where it is drawn, and the limbs come back to every step as the player nears.
/// </summary>
public sealed class ZombieLimbCadenceTests
{
    [Theory]
    [InlineData(-18f, false)]
    [InlineData(6f, true)]
    public void A_walking_zombie_is_hit_on_the_head_where_its_head_is_drawn(float playerAt, bool near)
    {
        using var w = new ZombieWorld();
        var zombie = w.Zombie(ZombieTemplates.Walker, new Vector3(10f, 0f, 10f));
        zombie.listen = true;
        zombie.distanceToListen = 60f;
        w.PlacePlayer(new Vector3(playerAt, 0f, playerAt));
        w.Start(3);
        // Heard, it walks over to the spot: its limbs swing under the walk.
        w.Game.RaiseSound(new Vector3(0f, 0f, 10f));
        w.Frames(60);

        var head = HeadOf(zombie);
        Assert.Equal(near, zombie.LimbsNear);
        Assert.Equal(near ? 1 : 2, head.AttachedRigidbody!.KinematicPushInterval);
        var start = zombie.Transform.Position;
        for (int i = 0; i < 90; i++)
        {
            w.Frames(1);
            // Straight down onto the drawn head, 2 cm in from its sides: the head must be what the ray meets first.
            var bounds = head.Bounds;
            var centre = (bounds.Min + bounds.Max) * 0.5f;
            float inset = (bounds.Max.X - bounds.Min.X) * 0.5f - 0.02f;
            foreach (var offset in new[] { Vector3.Zero, new Vector3(inset, 0f, 0f), new Vector3(-inset, 0f, 0f), new Vector3(0f, 0f, inset), new Vector3(0f, 0f, -inset) })
            {
                var from = new Vector3(centre.X, bounds.Max.Y + 1f, centre.Z) + offset;
                Assert.True(Physics.Raycast(from, -Vector3.UnitY, out var hit, 3f, 1 << ZombieTemplates.LimbLayer, QueryTriggers.Collide), $"frame {i}: missed the head at {centre} ({offset})");
                Assert.Same(head, hit.Collider);
            }
        }
        Assert.True(Vector3.Distance(start, zombie.Transform.Position) > 1f, "the zombie did not walk");
    }

    [Fact]
    public void Limbs_come_back_to_every_step_as_the_player_nears()
    {
        using var w = new ZombieWorld();
        var zombie = w.Zombie(ZombieTemplates.Walker, new Vector3(10f, 0f, 10f));
        w.PlacePlayer(new Vector3(-18f, 0f, -18f));
        w.Start(3);
        Assert.False(zombie.LimbsNear);
        w.PlacePlayer(new Vector3(0f, 0f, 0f));
        w.Frames(1);
        Assert.True(zombie.LimbsNear);
        Assert.Equal(1, HeadOf(zombie).AttachedRigidbody!.KinematicPushInterval);
    }

    private static Collider HeadOf(AIZombie zombie)
    {
        foreach (var part in zombie.Object.GetComponentsInChildren<BodyPart>())
            if (part.dt == DamageType.Head)
                return part.Object.GetComponent<Collider>()!;
        throw new InvalidOperationException("no head");
    }
}
