using System.Numerics;
using Tovo.Content;
using Tovo.Content.Scenes.TestStreet;
using Tovo.Game.Tests.Animation;
using Tovo.Platform.Input;
using Tovo.Platform.Objects;
using Xunit;
using Xunit.Abstractions;

namespace Tovo.Game.Tests.Player;

/// <summary>The test street's walker met by the real player: noticed, chased round the corner, a grab and a bite, shot dead.</summary>
public sealed class TestStreetZombieTests : IDisposable
{
    private readonly AnimationTestEngine t = new(1f / 60f);
    private readonly ScriptedInputDevice input;
    private readonly TestStreetInstance street;
    private readonly ITestOutputHelper log;
    private int frames;

    public TestStreetZombieTests(ITestOutputHelper log)
    {
        this.log = log;
        ContentCatalogue.Register(t.Engine);
        input = ScriptedInputDevice.Attach(t.Engine);
        TestStreetInstance? built = null;
        t.Engine.Scenes.Catalogue.Add("Test Street Met", "Scenes/TestStreetMet.scene", scene => built = TestStreetScene.Build(scene, TestStreetScene.Start, null, StreetCast.Walker));
        t.Engine.Scenes.LoadScene("Test Street Met");
        t.Frames(1);
        street = built!;
    }

    // The corner wall: from x 1.5 to the right wall, z 8 to 8.5.
    private const float CornerEnd = 1.5f, CornerNear = 8f, CornerFar = 8.5f;

    private InputController Player => street.Level.Player;

    private AIZombie Walker => street.Walker!;

    private void Frame()
    {
        t.Frames(1);
        frames++;
    }

    private void Until(Func<bool> done, int cap, string what)
    {
        for (int i = 0; i < cap; i++)
        {
            if (done())
            {
                log.WriteLine($"{what} at frame {frames}");
                return;
            }
            Frame();
        }
        Assert.Fail($"{what}: not within {cap} frames (player at {Player.Transform.Position}, zombie at {Walker.Transform.Position}, {Walker.State})");
    }

    [Fact]
    public void The_walker_notices_chases_round_the_corner_grabs_bites_and_dies_to_gunfire()
    {
        // Out of sight behind the corner it paces its loop while the player stands at the start.
        Until(() => Player.Stats.onGround, 30, "standing");
        float farthest = 0f;
        for (int i = 0; i < 240; i++)
        {
            Frame();
            Assert.Equal(AIZombie.AiStates.WaypointWalk, Walker.State);
            farthest = MathF.Max(farthest, Vector3.Distance(Walker.Transform.Position, TestStreetScene.WalkerSpot));
        }
        Assert.True(farthest > 0.4f, $"the walker paces its loop (went {farthest})");

        // Up to the near side of the corner, where it sees the player past the wall's end.
        input.KeyDown(Key.W, input.NextFrame);
        Until(() => Player.Transform.Position.Z >= 7.6f, 600, "walk to the corner");
        input.KeyUp(Key.W, input.NextFrame);
        Until(() => Walker.State == AIZombie.AiStates.Follow, 900, "noticed");
        Assert.True(Walker.Transform.Position.Z > CornerFar, "noticed from behind the corner");

        // The chase comes round the wall's end, never through it.
        var health = Player.HealthHandler!;
        bool cameRound = false;
        Until(() =>
        {
            var at = Walker.Transform.Position;
            Assert.False(at.X > CornerEnd && at.Z > CornerNear - 0.3f && at.Z < CornerFar + 0.3f, $"the walker at {at} is in the corner wall");
            Assert.Equal(AIZombie.AiStates.Follow, Walker.State);
            cameRound |= at.Z < CornerFar && at.X < CornerEnd - 0.3f;   // level with the wall, past its end
            return Player.IsGrabbed;
        }, 900, "grabbed");
        Assert.True(cameRound, $"the walker came round the corner (grabbed at {Walker.Transform.Position})");
        Assert.Equal(HealthHandler.MaxHealth, health.Health);
        Until(() => Walker.Anim!.GetCurrentState(0).IsName("ZombieAttack"), 60, "the zombie's attack plays");

        Until(() => health.Health < HealthHandler.MaxHealth, 300, "bitten");
        Assert.True(Player.IsGrabbed, "the bite lands during the grab");
        Assert.False(Player.Stats.dead);
        Until(() => !Player.IsGrabbed, 300, "let go");

        // Shot in the chest, as a weapon's hit arrives, until it drops into its ragdoll.
        var chest = Array.Find(Walker.Object.GetComponentsInChildren<BodyPart>(), p => p.dt == DamageType.BodyStag)!;
        int shots = 0;
        Until(() =>
        {
            if (frames % 20 == 0)
            {
                chest.AddDamage(35f, isExplosion: false);
                shots++;
            }
            return Walker.Stats.dead;
        }, 600, "shot dead");
        Assert.Equal(3, shots);
        Until(() => Walker.RagdollHandler!.ragdolled, 10, "into the ragdoll");
        Assert.False(Walker.Sense!.Object.ActiveSelf);
        float bitten = health.Health;
        for (int i = 0; i < 180; i++) Frame();
        Assert.Equal(bitten, health.Health);
        Assert.False(Player.IsGrabbed);
    }

    public void Dispose() => t.Dispose();
}
