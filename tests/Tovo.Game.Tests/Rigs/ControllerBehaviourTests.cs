/*
 * Runs the zombie and player animator controllers on a bare rig and checks how their states, flags
 * and parameters answer. Character builds an engine with one rigged object and the given
 * controller; a test then sets parameters or cross-fades by state name, steps some frames and
 * reads the current state, with Until waiting for ends whose frame is not fixed. Layer 0 carries
 * the locomotion and whole-body actions, layer 1 the upper body. Each call to Character makes a
 * separate engine, which the caller must dispose.
 */
using Tovo.Content.Templates.Characters;
using Tovo.Game.Tests.Animation;
using Tovo.Platform.Animation;
using Tovo.Platform.Objects;
using Xunit;

namespace Tovo.Game.Tests.Rigs;

public sealed class ControllerBehaviourTests
{
    /// <summary>
    /// Counts bites. No code here calls MakeDamage directly; the attack has to reach it by name, so
    /// renaming the method would leave the count at 0.
    /// </summary>
    private sealed class Bites : Behaviour
    {
        public int Count;
        private void MakeDamage() => Count++;
    }

    private static (AnimationTestEngine, AnimationController) Character(ControllerAsset asset)
    {
        var t = new AnimationTestEngine();
        var root = t.Engine.CreateObject("Character");
        var rig = HumanoidRig.Build(root, CharacterLook.Zombie, modelController: false, physics: false);
        var anim = root.AddComponent<AnimationController>();
        anim.Skeleton = rig.Skeleton;
        anim.Asset = asset;
        // Lets the controller start and enter its default state before a test touches its
        // parameters.
        t.Frames(2);
        return (t, anim);
    }

    /// <summary>
    /// Steps until the condition holds, failing after cap frames. The condition is tested before
    /// the first step, so one that is already true costs no frames, and it is evaluated again by
    /// the assertion, so it should have no side effects.
    /// </summary>
    private static void Until(AnimationTestEngine t, Func<bool> done, int cap = 400)
    {
        for (int i = 0; i < cap && !done(); i++)
            t.Frames(1);
        Assert.True(done());
    }

    [Fact]
    public void Zombie_hooks_hold_InAction_and_InAttack_for_exactly_their_states_and_the_bite_calls_MakeDamage()
    {
        var (t, anim) = Character(ZombieAnimator.Create());
        using var scene = t;
        var bites = anim.Object.AddComponent<Bites>();

        anim.CrossFade("Hit1", 0.2f);
        t.Frames(3);
        Assert.True(anim.GetBool("InAction"));
        Assert.False(anim.GetBool("InAttack"));
        // The transition check matters: while Hit1 is still blending in, the locomotion may still
        // be reported as the current state, and the name alone could end the wait too early.
        Until(t, () => anim.GetCurrentState(0).IsName(LocomotionController.Free) && !anim.IsInTransition(0));
        Assert.False(anim.GetBool("InAction"));

        anim.CrossFade("ZombieAttack", 0.1f);
        t.Frames(3);
        Assert.True(anim.GetBool("InAttack") && anim.GetBool("InAction"));
        Until(t, () => !anim.GetBool("InAttack"));
        Assert.False(anim.GetBool("InAction"));
        // Checked only once the attack is over, so a missing bite and a repeated one both fail.
        Assert.Equal(1, bites.Count);
    }

    [Fact]
    public void A_crawling_zombie_stays_down_after_a_hit_and_a_crawler_starts_crawling()
    {
        var (t, anim) = Character(ZombieAnimator.Create());
        using var scene = t;
        anim.CrossFade("Dying", 0.5f);
        t.Frames(40);
        Assert.Equal(1f, anim.GetFloat(ZombieAnimator.Crawling));
        var hips = anim.GetBone(HumanBone.Hips)!;
        Assert.InRange(hips.Position.Y, 0.05f, 0.35f); // on the ground
        anim.CrossFade("Hit1", 0.2f);
        t.Frames(5);
        Assert.InRange(hips.Position.Y, 0.05f, 0.4f); // the flinch plays lying down
        // A standing zombie returns from Hit1 to the locomotion; with the crawling value at 1 it
        // must come back to Dying instead.
        Until(t, () => anim.GetCurrentState(0).IsName("Dying") && !anim.IsInTransition(0));

        var (t2, crawler) = Character(ZombieAnimator.Create(crawler: true));
        using var second = t2;
        // No cross-fade was requested, so Dying has to be the state the crawler starts in.
        Assert.True(crawler.GetCurrentState(0).IsName("Dying"));
    }

    [Fact]
    public void The_game_can_hand_the_zombie_its_own_flag_hook()
    {
        var made = new List<(string, bool)>();
        // The hook factory runs while the controller is being built, so the recorded pairs can be
        // checked without an engine or a single frame.
        var asset = ZombieAnimator.Create(flagHook: (p, v) => { made.Add((p, v)); return new StateFlagHook(p, v); });
        Assert.Contains(("InAction", true), made);
        Assert.Contains(("InAttack", true), made);
        Assert.Empty(asset.Problems);
    }

    public static TheoryData<int, bool, string> UpperPoses => new()
    {
        // animType, Aim: upper-body state
        { 0, false, "Empty1" }, { 0, true, "Aim" },
        { 1, false, "PistolIdle" }, { 1, true, "PistolAim" },
        { 2, false, "RifleIdle" }, { 2, true, "RifleAim" },
        { 3, false, "MeleeIdle" }, { 3, true, "MeleeAim" },
    };

    [Theory]
    [MemberData(nameof(UpperPoses))]
    public void The_upper_body_takes_the_pose_of_the_held_item_and_returns_to_it_after_a_reload(int animType, bool aim, string pose)
    {
        var (t, anim) = Character(PlayerAnimator.Create());
        using var scene = t;
        // From another pose, so every pose is reached from a different one.
        anim.SetInteger("animType", (animType + 1) % 4);
        t.Frames(20);
        // The starting pose was the next type round: type 3 comes from 0, and type 0 from 1.
        anim.SetInteger("animType", animType);
        anim.SetBool("Aim", aim);
        t.Frames(20);
        Assert.True(anim.GetCurrentState(1).IsName(pose), anim.GetCurrentState(1).Name);

        anim.CrossFade("Reload", 0.1f);
        t.Frames(10);
        Assert.True(anim.GetCurrentState(1).IsName("Reload"));
        // The parameters have not changed since the pose was chosen, so the way out of Reload must
        // pick the same pose from them again.
        Until(t, () => anim.GetCurrentState(1).IsName(pose) && !anim.IsInTransition(1));
    }

    [Fact]
    public void Player_actions_are_entered_by_their_parameters_and_return_to_the_locomotion()
    {
        var (t, anim) = Character(PlayerAnimator.Create());
        using var scene = t;
        // As the ragdoll pulses it: true for one update.
        anim.SetBool("GetUpFromBelly", true);
        t.Frames(1);
        anim.SetBool("GetUpFromBelly", false);
        t.Frames(2);
        // Either state is accepted because the blend may still be running, with the action as its
        // target rather than the current state.
        Assert.True(anim.GetNextState(0).IsName("GetUpFromBelly") || anim.GetCurrentState(0).IsName("GetUpFromBelly"));
        Until(t, () => anim.GetCurrentState(0).IsName(LocomotionController.Free) && !anim.IsInTransition(0));

        anim.SetFloat("Direction", 90f);
        anim.SetTrigger("doTurn");
        t.Frames(3);
        Assert.True(anim.GetCurrentState(0).IsName("Turn") || anim.GetNextState(0).IsName("Turn"));
        Until(t, () => anim.GetCurrentState(0).IsName(LocomotionController.Free));

        anim.SetInteger("animType", 3);
        // Attack is a bool, not a trigger, so it stays set until the state is seen and is then
        // cleared to let the upper body settle back into MeleeIdle.
        anim.SetBool("Attack", true);
        Until(t, () => anim.GetCurrentState(1).IsName("Attack"), 60);
        anim.SetBool("Attack", false);
        Until(t, () => anim.GetCurrentState(1).IsName("MeleeIdle"));
    }
}
