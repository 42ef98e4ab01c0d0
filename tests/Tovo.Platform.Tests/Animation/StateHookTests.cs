/*
 * Checks when state and sub-machine hooks are called, and in what order, as a controller moves
 * from Idle into the Combat machine and back. LogHook instances append to one shared list, which
 * the test clears before each stage so that an assertion sees just that stage's calls. The stages
 * depend on each other: each starts from the state and fade the previous one left behind. Frames
 * last 0.1 s, which fixes the frame in which a fade or exit time is reached.
 */
using Tovo.Platform.Animation;
using Tovo.Platform.Tests.Support;
using Xunit;

namespace Tovo.Platform.Tests.Animation;

public sealed class StateHookTests
{
    /// <summary>
    /// The label tells apart a hook placed on a state ("s") from one placed on the machine ("m"),
    /// as both write to the same list.
    /// </summary>
    private sealed class LogHook(List<string> log, string label) : StateHook
    {
        public override void OnStateEnter(AnimationController c, AnimationStateInfo s, int layer) => log.Add($"{label}:enter {s.FullPath}");
        public override void OnStateUpdate(AnimationController c, AnimationStateInfo s, int layer) => log.Add($"{label}:update {s.FullPath}");
        public override void OnStateExit(AnimationController c, AnimationStateInfo s, int layer) => log.Add($"{label}:exit {s.FullPath}");
        public override void OnMachineEnter(AnimationController c, StateMachine m, int layer) => log.Add($"{label}:machine-enter {m}");
        public override void OnMachineExit(AnimationController c, StateMachine m, int layer) => log.Add($"{label}:machine-exit {m}");
    }

    /// <summary>Mirrors state membership into a bool, as the game's helpers do.</summary>
    private sealed class FlagHook(string parameter) : StateHook
    {
        public override void OnStateEnter(AnimationController c, AnimationStateInfo s, int layer) => c.SetBool(parameter, true);
        public override void OnStateExit(AnimationController c, AnimationStateInfo s, int layer) => c.SetBool(parameter, false);
    }

    [Fact]
    public void State_and_sub_machine_hooks_fire_in_order_across_cross_fades()
    {
        using var t = new TestEngine(delta: 0.1f);
        var log = new List<string>();
        var asset = new ControllerAsset("T").AddTrigger("Fight").AddTrigger("Calm").AddBool("InAction");
        var root = asset.AddLayer("Base").StateMachine;
        var idle = root.AddState("Idle", RigFixture.Hold("i", Bone, 0f)).AddHook(new LogHook(log, "s"));
        // A hook on a machine also gets the enter, update and exit calls of the states inside it,
        // so Aim's calls appear under both labels.
        var combat = root.AddMachine("Combat").AddHook(new LogHook(log, "m"));
        var aim = combat.AddState("Aim", RigFixture.Hold("a", Bone, 10f)).AddHook(new LogHook(log, "s")).AddHook(new FlagHook("InAction"));
        var shoot = combat.AddState("Shoot", RigFixture.Hold("s", Bone, 20f)).AddHook(new LogHook(log, "s"));
        // The target is the machine itself, and the log shows that this leads into Aim, its first
        // state.
        idle.AddTransition(combat).If("Fight").Over(0.2f);
        aim.AddTransition(shoot).AtExitTime(0.3f).Over(0f);
        shoot.AddTransition(idle).If("Calm").Over(0.15f);
        var anim = RigFixture.Create(t.Engine, asset);

        t.Frames(2);
        // Two frames give a single update: the frame that enters a state doesn't also update it.
        Assert.Equal(new[] { "s:enter Idle", "s:update Idle" }, log);

        log.Clear();
        anim.SetTrigger("Fight");
        t.Frames(1);
        // The machine is entered before its state, and the state's own hook runs before the
        // machine's. Idle still updates because it is the source of the fade.
        Assert.Equal(new[] { "m:machine-enter Combat", "s:enter Combat.Aim", "m:enter Combat.Aim", "s:update Idle" }, log);
        Assert.True(anim.GetBool("InAction"));

        log.Clear();
        t.Frames(2); // the cross-fade ends in the second frame
        // Idle leaves only when the fade is over. Take(4) drops what the second frame logs after
        // that exit.
        Assert.Equal(new[] { "s:update Idle", "s:update Combat.Aim", "m:update Combat.Aim", "s:exit Idle" }, log.Take(4));

        log.Clear();
        t.Frames(2); // Aim passes 0.3 and hands over to Shoot without a fade; no machine change inside Combat
        // This check must come first: a missing entry has index -1, which would satisfy the order
        // comparison below.
        Assert.Contains("s:exit Combat.Aim", log);
        Assert.DoesNotContain(log, l => l.StartsWith("m:machine", StringComparison.Ordinal));
        // Without a fade the old state exits before the new one enters, the reverse of the
        // cross-fade above.
        Assert.True(log.IndexOf("s:exit Combat.Aim") < log.IndexOf("s:enter Combat.Shoot"));
        Assert.False(anim.GetBool("InAction"));

        log.Clear();
        anim.SetTrigger("Calm");
        t.Frames(3);
        // The 0.15 s fade ends in the third frame. Idle lies outside Combat, so the machine's exit
        // follows Shoot's exit.
        Assert.Equal(new[]
        {
            "s:enter Idle", "s:update Combat.Shoot", "m:update Combat.Shoot",
            "s:update Combat.Shoot", "m:update Combat.Shoot", "s:update Idle",
            "s:exit Combat.Shoot", "m:exit Combat.Shoot", "m:machine-exit Combat", "s:update Idle",
        }, log);
    }

    /// <summary>
    /// Which bone moves doesn't matter here, since the assertions read the log and the flag and not
    /// the pose.
    /// </summary>
    private const HumanBone Bone = HumanBone.Head;
}
