/*
 * Covers the controller's state machine: cross-fades, triggers, conditions, exit times, damped
 * parameters and the handling of mistakes in names or assets. Tests build an asset, create a
 * character from it with RigFixture, change parameters between calls to t.Frames and then ask
 * which state is current. Parameter changes take effect on states when a frame runs, so the number
 * of frames stepped is part of what is being tested. Frame lengths are picked to make the expected
 * times easy to count.
 */
using Tovo.Platform.Animation;
using Tovo.Platform.Tests.Support;
using Xunit;

namespace Tovo.Platform.Tests.Animation;

public sealed class StateMachineTests
{
    [Fact]
    public void Cross_fade_keeps_the_source_current_and_the_target_next_until_the_duration_has_passed()
    {
        using var t = new TestEngine();
        var anim = RigFixture.Create(t.Engine, RigFixture.SingleLayer(
            RigFixture.Hold("A", HumanBone.Head, 0f), RigFixture.Hold("B", HumanBone.Head, 40f)));
        t.Frames(2);
        Assert.True(anim.GetCurrentState(0).IsName("A"));
        Assert.False(anim.GetNextState(0).IsValid);

        // Returns true because the state exists; an unknown name gives false. The fade is
        // requested here but runs in the frames that follow.
        Assert.True(anim.CrossFade("B", 0.25f, 0));
        float head = 0f;
        // Stops at 14 because 15 frames of 1/60 s come to exactly 0.25 s, where float rounding
        // would decide whether the fade is over.
        for (int frame = 1; frame <= 14; frame++)
        {
            t.Frames(1);
            Assert.True(anim.IsInTransition(0), $"frame {frame}");
            Assert.True(anim.GetCurrentState(0).IsName("A"));
            Assert.True(anim.GetNextState(0).IsName("B"));
            float now = RigFixture.AngleX(anim.GetBone(HumanBone.Head)!);
            // The angle must rise strictly from frame to frame, so a blend that stalls or jumps
            // straight to 40 fails.
            Assert.True(now > head && now < 40f, $"blend goes from A's pose to B's, frame {frame}: {now}");
            head = now;
        }
        t.Frames(2); // 16 frames of 1/60 s pass 0.25 s
        Assert.False(anim.IsInTransition(0));
        Assert.True(anim.GetCurrentState(0).IsName("B"));
        Assert.False(anim.GetNextState(0).IsValid);
        Assert.Equal(40f, RigFixture.AngleX(anim.GetBone(HumanBone.Head)!), 2);
    }

    [Fact]
    public void Normalized_time_keeps_growing_past_one_on_loops_and_length_is_the_clip_length()
    {
        using var t = new TestEngine(delta: 0.05f);
        var anim = RigFixture.Create(t.Engine, RigFixture.SingleLayer(RigFixture.Hold("Loop", HumanBone.Head, 0f, length: 2f)));
        t.Frames(100); // 5 s
        var state = anim.GetCurrentState(0);
        // 5 s over a 2 s clip is 2.5 passes. The whole part counts the loops and is not wrapped
        // away.
        Assert.Equal(2.5f, state.NormalizedTime, 3);
        Assert.Equal(2f, state.Length, 5);
        Assert.True(state.Loop);
    }

    [Fact]
    public void A_trigger_fires_one_transition_and_is_consumed_by_it()
    {
        using var t = new TestEngine();
        var asset = new ControllerAsset("T").AddTrigger("Go");
        var sm = asset.AddLayer("Base").StateMachine;
        var a = sm.AddState("A", RigFixture.Hold("a", HumanBone.Head, 0f));
        var b = sm.AddState("B", RigFixture.Hold("b", HumanBone.Head, 10f));
        a.AddTransition(b).If("Go").Over(0f);
        b.AddTransition(a).If("Go").Over(0f); // would bounce straight back if the trigger survived
        var anim = RigFixture.Create(t.Engine, asset);
        t.Frames(1);

        anim.SetTrigger("Go");
        // A pending trigger can be read as a bool, which is how the test sees it being set and
        // then consumed.
        Assert.True(anim.GetBool("Go"));
        t.Frames(1);
        Assert.True(anim.GetCurrentState(0).IsName("B"));
        Assert.False(anim.GetBool("Go"));
        t.Frames(5);
        Assert.True(anim.GetCurrentState(0).IsName("B"));
    }

    [Fact]
    public void Conditions_and_exit_times_gate_transitions()
    {
        // 0.125 is exact in binary, so summed frame times meet limits such as 0.5 without rounding
        // error.
        using var t = new TestEngine(delta: 0.125f);
        var asset = new ControllerAsset("T").AddFloat("speed").AddBool("ground", true).AddInt("kind");
        var sm = asset.AddLayer("Base").StateMachine;
        var idle = sm.AddState("Idle", RigFixture.Hold("i", HumanBone.Head, 0f));
        var walk = sm.AddState("Walk", RigFixture.Hold("w", HumanBone.Head, 0f));
        var once = sm.AddState("Once", RigFixture.Hold("o", HumanBone.Head, 0f, length: 1f, loop: false));
        // A state without a clip can still be entered and be the current one.
        var air = sm.AddState("Air");
        idle.AddTransition(walk).Greater("speed", 0.1f).Over(0f);
        walk.AddTransition(once).Equal("kind", 2).AtExitTime(0.5f).Over(0f);
        once.AddTransition(idle).AtExitTime(0.9f).Over(0f);
        // Ground starts as true, so this transition stays shut until the end of the test.
        sm.AddAnyStateTransition(air).IfNot("ground").Over(0f);
        var anim = RigFixture.Create(t.Engine, asset);

        t.Frames(3);
        Assert.True(anim.GetCurrentState(0).IsName("Idle"));
        anim.SetFloat("speed", 0.5f);
        t.Frames(1);
        Assert.True(anim.GetCurrentState(0).IsName("Walk"));

        // The loop offers its exit at 0.5 in each pass, only when the time goes past it.
        anim.SetInteger("kind", 2);
        t.Frames(1);
        // Walk stays although its condition is now met, because the exit time has to be reached
        // too. Three frames add 0.375 s, short of 0.5, and the fourth lets it go.
        Assert.True(anim.GetCurrentState(0).IsName("Walk"));
        t.Frames(2);
        Assert.True(anim.GetCurrentState(0).IsName("Walk"));
        t.Frames(1);
        Assert.True(anim.GetCurrentState(0).IsName("Once"));

        // A non-looping state leaves once its time reaches the exit time.
        t.Frames(7);
        // Seven frames add 0.875 s, just short of 0.9. The eighth brings it to 1.0 and the state
        // leaves.
        Assert.True(anim.GetCurrentState(0).IsName("Once"));
        t.Frames(1);
        Assert.True(anim.GetCurrentState(0).IsName("Idle"));
        t.Frames(1);
        // Speed is still 0.5, so Idle hands over to Walk again on its next frame.
        Assert.True(anim.GetCurrentState(0).IsName("Walk"));

        anim.SetBool("ground", false);
        t.Frames(1);
        Assert.True(anim.GetCurrentState(0).IsName("Air"));
        t.Frames(3);
        Assert.True(anim.GetCurrentState(0).IsName("Air"), "an any-state transition does not restart its own target");
    }

    [Fact]
    public void Damped_floats_approach_their_target_at_the_documented_rate()
    {
        using var t = new TestEngine();
        var asset = RigFixture.SingleLayer(RigFixture.Hold("A", HumanBone.Head, 0f));
        asset.AddFloat("f");
        var anim = RigFixture.Create(t.Engine, asset);
        // Twelve steps make up one damp time of 0.2 s, so samples[11] is taken after 0.2 s and
        // samples[35] after 0.6 s.
        const float damp = 0.2f, step = 1f / 60f;
        var samples = new List<float>();
        for (int i = 1; i <= 36; i++)
        {
            // The call itself advances the value by the step passed in; no engine frame runs in
            // this test.
            anim.SetFloat("f", 1f, damp, step);
            samples.Add(anim.GetFloat("f"));
        }
        // 1 - 3/e^2 is about 0.594, inside the range.
        Assert.InRange(samples[11], 0.56f, 0.62f); // after damp: 1 - 3/e^2
        // 1 - 7/e^6 is about 0.983.
        Assert.InRange(samples[35], 0.97f, 0.99f); // after 3 x damp: 1 - 7/e^6
        for (int i = 1; i < samples.Count; i++)
            Assert.True(samples[i] > samples[i - 1] && samples[i] <= 1f, "rises without overshoot");

        anim.SetFloat("f", 0f);
        Assert.Equal(0f, anim.GetFloat("f"));
        // A damp time of zero sets the target at once, like the undamped overload.
        anim.SetFloat("f", 1f, 0f, step);
        Assert.Equal(1f, anim.GetFloat("f"));
    }

    [Fact]
    public void Unknown_names_are_logged_and_change_nothing()
    {
        using var t = new TestEngine();
        var anim = RigFixture.Create(t.Engine, RigFixture.SingleLayer(RigFixture.Hold("A", HumanBone.Head, 0f)));
        // Counted from here, so warnings logged while the rig was set up don't matter.
        int warnings = t.Engine.Log.WarningCount;
        anim.SetFloat("nope", 1f);
        anim.SetFloat("nope", 2f);
        Assert.Equal(0f, anim.GetFloat("nope"));
        Assert.False(anim.CrossFade("Missing", 0.1f));
        t.Frames(1);
        Assert.True(anim.GetCurrentState(0).IsName("A"));
        // Three uses of "nope" and one missing state give two warnings in total, so a repeated
        // unknown name is not logged again.
        Assert.Equal(warnings + 2, t.Engine.Log.WarningCount);
    }

    [Fact]
    public void A_disabled_controller_does_not_pose_or_advance()
    {
        using var t = new TestEngine();
        var anim = RigFixture.Create(t.Engine, RigFixture.SingleLayer(RigFixture.Hold("A", HumanBone.Head, 30f)));
        // Switched off before the first frame, so the head still has its unposed rotation when it
        // is checked.
        anim.Enabled = false;
        t.Frames(10);
        Assert.Equal(0f, RigFixture.AngleX(anim.GetBone(HumanBone.Head)!), 3);
        anim.Enabled = true;
        t.Frames(1);
        Assert.Equal(30f, RigFixture.AngleX(anim.GetBone(HumanBone.Head)!), 2);
        // One frame of a one second clip. Had the ten disabled frames counted, this would be
        // 11/60.
        Assert.Equal(1f / 60f, anim.GetCurrentState(0).NormalizedTime, 4);
    }

    [Fact]
    public void Authoring_faults_are_listed_logged_once_and_the_faulty_transitions_never_fire()
    {
        using var t = new TestEngine();
        var asset = new ControllerAsset("Faulty").AddBool("real");
        var sm = asset.AddLayer("Base").StateMachine;
        var a = sm.AddState("A", RigFixture.Hold("a", HumanBone.Head, 0f));
        var b = sm.AddState("B", RigFixture.Hold("b", HumanBone.Head, 0f));
        var other = asset.AddLayer("Other").StateMachine.AddState("Elsewhere");
        a.AddTransition(b).If("missing").Over(0f);
        // The target belongs to another layer's machine. Its condition is made true below, so the
        // fault alone keeps it from firing.
        a.AddTransition(other).If("real").Over(0f);
        a.AddTransition(b); // no condition, no exit time
        // The tree reads a parameter the asset doesn't declare, which is the fourth fault.
        sm.AddState("C", new BlendTree1D("ghost"));
        var anim = RigFixture.Create(t.Engine, asset);
        // Read after Create, so the four warnings have to come from the frames that follow.
        int warnings = t.Engine.Log.WarningCount;
        anim.SetBool("real", true);
        t.Frames(5);
        Assert.Equal(4, asset.Problems.Count);
        Assert.Equal(warnings + 4, t.Engine.Log.WarningCount);
        Assert.True(anim.GetCurrentState(0).IsName("A"));
        // Once a controller has run the asset, its structure is locked and adding a state throws.
        Assert.Throws<InvalidOperationException>(() => sm.AddState("Late"));

        RigFixture.Create(t.Engine, asset, "Second");
        t.Frames(1);
        Assert.Equal(warnings + 4, t.Engine.Log.WarningCount); // logged once per asset
    }
}
