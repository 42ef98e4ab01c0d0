/*
 * Plays the whole character show once and checks it afterwards. The test loads the scene and hands
 * the driver to Run, which steps the engine frame by frame, follows the driver's act index and
 * gathers health, animator states, ragdoll poses and hand weights into a Seen. The assertions then
 * read that record by act number, along with the performers' final state. One pass serves all the
 * checks, so an act that changes place in the show changes the numbers they must use.
 */
using System.Numerics;
using Tovo.Content;
using Tovo.Content.Scenes.Characters;
using Tovo.Content.Templates.Characters;
using Tovo.Game.Tests.Animation;
using Tovo.Platform.Animation;
using Xunit;

namespace Tovo.Game.Tests.Rigs;

public sealed class CharactersSceneTests
{
    /// <summary>What the show did, gathered frame by frame over every act.</summary>
    private sealed class Seen
    {
        /// <summary>
        /// Entry i is the zombie's health at the end of act i. The last act gets no entry, because
        /// only a change of act adds one.
        /// </summary>
        public readonly List<float> ZombieHealthAfterAct = new();
        public readonly HashSet<(int Act, string State)> ZombieStates = new();
        public readonly HashSet<(int Act, string State)> PlayerStates = new();
        public readonly Dictionary<int, float> MaxRightWeight = new();
        public readonly Dictionary<int, float> MaxLeftWeight = new();
        public readonly Dictionary<int, float> MaxKick = new();
        public bool ZombieRagdolledWhenDead;
        public bool PlayerRagdolledOnBack, PlayerRagdolledOnBelly;
        public readonly HashSet<int> PlayerStandingAtEnd = new();
    }

    [Fact]
    public void The_show_plays_each_act_on_the_real_components()
    {
        using var t = new AnimationTestEngine();
        ContentCatalogue.AddScenes(t.Engine.Scenes.Catalogue);
        t.Engine.Scenes.LoadScene(CharactersScene.Name);
        t.Frames(1);
        var driver = t.Engine.Scenes.FindFirst<CharacterShowDriver>()!;
        var zombie = driver.Zombie!;
        var player = driver.Player!;
        foreach (var look in CharacterLook.All)
            Assert.Contains(t.Engine.Scenes.LoadedScenes[0].RootObjects, o => o.Name == look.Name);
        var seen = Run(t, driver);

        // The head took double damage, the torso and the arm single, the leg made it crawl.
        Assert.Equal([80f, 70f, 50f, 0f], seen.ZombieHealthAfterAct.Take(4));
        Assert.Contains((0, "Hit1"), seen.ZombieStates);
        Assert.Contains((1, "Hit2"), seen.ZombieStates);
        Assert.Contains((2, ZombieAnimator.Dying), seen.ZombieStates);
        Assert.Equal(1f, zombie.Anim.GetFloat(ZombieAnimator.Crawling));
        // Death put it in the ragdoll, and it stays there.
        Assert.True(seen.ZombieRagdolledWhenDead);
        Assert.True(zombie.Stats.dead);
        Assert.True(zombie.Ragdoll.ragdolled);
        // A body can be almost still without having gone to sleep, so a top limb speed under 0.2
        // counts as settled too.
        Assert.True(zombie.Ragdoll.IsSlepping() || MaxSpeed(zombie) < 0.2f, $"the zombie's ragdoll still moves at {MaxSpeed(zombie)}");
        Assert.True(zombie.Rig.Bone(HumanBone.Hips).Position.Y < 0.4f, "the dead zombie lies on the ground");

        // The survivor fell and got up from the back, then from the belly, standing again each time.
        Assert.True(seen.PlayerRagdolledOnBack && seen.PlayerRagdolledOnBelly);
        Assert.Contains((4, "GetUpFromBack"), seen.PlayerStates);
        Assert.DoesNotContain((4, "GetUpFromBelly"), seen.PlayerStates);
        Assert.Contains((5, "GetUpFromBelly"), seen.PlayerStates);
        // States are filed under the act in which they are seen, so this also requires the get-up
        // from the back to be over before act 5 begins.
        Assert.DoesNotContain((5, "GetUpFromBack"), seen.PlayerStates);
        Assert.Contains(4, seen.PlayerStandingAtEnd);
        Assert.Contains(5, seen.PlayerStandingAtEnd);

        // Aiming raised both hands' weights with each weapon; no weight before; each kick moved the hand.
        foreach (int act in new[] { 6, 7 })
        {
            Assert.True(seen.MaxRightWeight[act] > 0.9f, $"act {act}: right hand {seen.MaxRightWeight[act]}");
            Assert.True(seen.MaxLeftWeight[act] > 0.5f, $"act {act}: left hand {seen.MaxLeftWeight[act]}");
            Assert.True(seen.MaxKick[act] > 0.01f, $"act {act}: the kick moved the hand {seen.MaxKick[act]}");
        }
        // The recorded maximum starts at 0 and any positive weight would raise it, so exact
        // equality means the weight never rose in act 0.
        Assert.Equal(0f, seen.MaxRightWeight[0]);
        Assert.Equal(7, driver.Kicks);
        Assert.NotNull(player.Rig.Bone(HumanBone.RightHand).Find("LeftHandIK"));
    }

    private static Seen Run(AnimationTestEngine t, CharacterShowDriver driver)
    {
        var seen = new Seen();
        var zombie = driver.Zombie!;
        var player = driver.Player!;
        var acts = CharactersScene.Acts;
        var hand = player.Rig.MainHandIK;
        // The frame that loaded the scene was the show's first; a few frames over the end let the last act finish.
        int total = CharacterShowDriver.StartFrame(acts, acts.Count) + 5;
        // Counts the frames of the current act from 1. It starts at 1 because the caller has
        // already played the first frame of act 0.
        int act = 0, inAct = 1;
        Vector3 rest = hand.LocalPosition;
        // Each act's entries need a value before the loop reads them back for the maximum; a
        // missing key would throw.
        seen.MaxRightWeight[0] = seen.MaxLeftWeight[0] = seen.MaxKick[0] = 0f;
        // Starts at 1 for the frame already played, so total - 1 further frames run.
        for (int frame = 1; frame < total; frame++)
        {
            // Health and standing are sampled before the step. If the step turns out to open a new
            // act, they still describe the last frame of the old one.
            float health = zombie.Health.Health;
            bool standing = !player.Ragdoll.ragdolled && player.Rig.Bone(HumanBone.Head).Position.Y > 1.5f;
            t.Frames(1);
            if (driver.ActIndex != act)
            {
                // Acts must advance one at a time. A skipped act would shift the health list,
                // whose index is the act number.
                Assert.Equal(act + 1, driver.ActIndex);
                seen.ZombieHealthAfterAct.Add(health);
                if (standing)
                    seen.PlayerStandingAtEnd.Add(act);
                act = driver.ActIndex;
                // The increment below makes this 1 for the new act's first frame.
                inAct = 0;
                seen.MaxRightWeight[act] = seen.MaxLeftWeight[act] = seen.MaxKick[act] = 0f;
            }
            inAct++;
            seen.ZombieStates.Add((act, zombie.Anim.GetCurrentState(0).Name));
            seen.PlayerStates.Add((act, player.Anim.GetCurrentState(0).Name));
            if (zombie.Stats.dead && zombie.Ragdoll.ragdolled)
                seen.ZombieRagdolledWhenDead = true;
            if (player.Ragdoll.state == RagdollState.ragdolled)
            {
                // Facing is not measured here: the act number alone decides whether a fall counts
                // as on the back or on the belly.
                seen.PlayerRagdolledOnBack |= act == 4;
                seen.PlayerRagdolledOnBelly |= act == 5;
            }
            seen.MaxRightWeight[act] = MathF.Max(seen.MaxRightWeight[act], player.Ik!.m_weight);
            seen.MaxLeftWeight[act] = MathF.Max(seen.MaxLeftWeight[act], player.Ik!.o_m_Weight);
            // The hand target settles on the weapon's placement before the first shot.
            if (inAct == 60)
                rest = hand.LocalPosition;
            // Only movement after frame 60 counts, measured from the position taken on that frame,
            // so raising the weapon is not mistaken for a kick.
            if (inAct > 60)
                seen.MaxKick[act] = MathF.Max(seen.MaxKick[act], Vector3.Distance(rest, hand.LocalPosition));
        }
        // Reaching the last act shows that the loop covered the whole show, which the per-act
        // lookups in the test depend on.
        Assert.Equal(acts.Count - 1, act);
        return seen;
    }

    /// <summary>
    /// Gives the speed of the fastest limb, so one twitching limb is enough to keep the ragdoll
    /// from counting as still.
    /// </summary>
    private static float MaxSpeed(ShowPerformer p)
    {
        float max = 0f;
        foreach (var body in p.Rig.LimbBodies)
            max = MathF.Max(max, body.Velocity.Length());
        return max;
    }
}
