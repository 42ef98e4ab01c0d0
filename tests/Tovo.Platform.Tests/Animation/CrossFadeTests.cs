using System.Numerics;
using Tovo.Platform.Animation;
using Tovo.Platform.Objects;
using Tovo.Platform.Tests.Support;
using Xunit;

namespace Tovo.Platform.Tests.Animation;

public sealed class CrossFadeTests
{
    private sealed class EventCounter : Behaviour
    {
        public int Steps, Hits;
        private void Step() => Steps++;
        private void Hit() => Hits++;
    }

    /// <summary>A loop stepping at 0 and half way, its legs held at <paramref name="degrees"/>.</summary>
    private static AnimationClip Gait(string name, float degrees)
        => new ClipBuilder(name, 0.5f, true).Euler(HumanBone.LeftUpperLeg, 0f, degrees, 0, 0).Euler(HumanBone.LeftUpperLeg, 0.5f, degrees, 0, 0)
            .Event(0f, "Step").Event(0.25f, "Step").Build();

    [Fact]
    public void A_cross_fade_between_gaits_in_step_fires_one_footstep_at_a_time()
    {
        using var t = new TestEngine();
        var anim = RigFixture.Create(t.Engine, RigFixture.SingleLayer(Gait("Walk", 10f), Gait("Run", 30f)));
        var counter = anim.Object.AddComponent<EventCounter>();
        t.Frames(20);
        // The run starts in step with the walk, so both pass every footfall in the same frame.
        anim.CrossFade("Run", 0.6f, 0, anim.GetCurrentState(0).NormalizedTime);
        int before = counter.Steps;
        for (int frame = 0; frame < 48; frame++)
        {
            int steps = counter.Steps;
            t.Frames(1);
            Assert.True(counter.Steps - steps <= 1, $"frame {frame} of the fade fired {counter.Steps - steps} steps");
        }
        Assert.Equal(3, counter.Steps - before); // 0.8 s at one step per 0.25 s, as either gait alone
    }

    [Fact]
    public void A_layer_at_weight_zero_fires_no_events()
    {
        using var t = new TestEngine();
        var asset = new ControllerAsset("T");
        asset.AddLayer("Base").StateMachine.AddState("Idle", RigFixture.Hold("Idle", HumanBone.Hips, 0f));
        asset.AddLayer("Legs", 0f).StateMachine.AddState("Walk", Gait("Walk", 10f));
        var anim = RigFixture.Create(t.Engine, asset);
        var counter = anim.Object.AddComponent<EventCounter>();
        t.Frames(50);
        Assert.Equal(0, counter.Steps);
        anim.SetLayerWeight(1, 0.5f);
        t.Frames(33);
        Assert.Equal(2, counter.Steps); // at 1 s and 1.25 s; nothing saved up from the silent part
    }

    public static TheoryData<float, float> OneShotCases => new()
    {
        // event time in the one-shot (s), fade into it (s)
        { 0.1f, 0.4f }, // passed while the idle still carried the pose: fires when the one-shot takes over
        { 0f, 0.4f },   // at the very start
        { 0.6f, 0.4f }, // after the fade
        { 0.1f, 0f },   // no fade
    };

    [Theory]
    [MemberData(nameof(OneShotCases))]
    public void A_one_shot_entered_by_a_cross_fade_fires_each_of_its_events_once(float eventTime, float fade)
    {
        using var t = new TestEngine();
        var attack = new ClipBuilder("Attack", 1f, false).Euler(HumanBone.RightUpperArm, 0f, 0, 0, 0).Euler(HumanBone.RightUpperArm, 1f, -90f, 0, 0)
            .Event(eventTime, "Hit").Build();
        var asset = new ControllerAsset("T").AddTrigger("Attack");
        var sm = asset.AddLayer("Base").StateMachine;
        var idle = sm.AddState("Idle", RigFixture.Hold("Idle", HumanBone.RightUpperArm, 0f));
        var strike = sm.AddState("Attack", attack);
        idle.AddTransition(strike).If("Attack").Over(fade);
        strike.AddTransition(idle).AtExitTime(0.9f).Over(0.1f);
        var anim = RigFixture.Create(t.Engine, asset);
        var counter = anim.Object.AddComponent<EventCounter>();
        t.Frames(5);
        anim.SetTrigger("Attack");
        t.Frames(90);
        Assert.Equal(1, counter.Hits);
        Assert.True(anim.GetCurrentState(0).IsName("Idle"));
    }

    public static TheoryData<float[]> InterruptCases => new()
    {
        // seconds into each fade (of 1 s, then 0.5 s each) at which the next cross-fade interrupts it
        { [0.3f] },       // before the first fade's midpoint
        { [0.7f] },       // after it
        { [0.3f, 0.2f] }, // and the interrupting fade interrupted in turn
    };

    [Theory]
    [MemberData(nameof(InterruptCases))]
    public void Interrupting_a_cross_fade_starts_the_next_from_the_pose_on_screen(float[] interruptAt)
    {
        using var t = new TestEngine();
        var clips = new[] { Pose("A", 0f), Pose("B", 90f), Pose("C", -60f), Pose("D", 45f) };
        var anim = RigFixture.Create(t.Engine, RigFixture.SingleLayer(clips));
        var bones = Enumerable.Range(0, HumanBones.Count).Select(b => anim.GetBone((HumanBone)b)!).ToArray();
        t.Frames(2);
        var last = Snapshot(bones);
        float worst = 0f;
        void Step(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                t.Frames(1);
                var now = Snapshot(bones);
                for (int b = 0; b < now.Length; b++)
                    worst = MathF.Max(worst, AngleBetween(last[b], now[b]));
                last = now;
            }
        }

        anim.CrossFade("B", 1f, 0);
        for (int i = 0; i < interruptAt.Length; i++)
        {
            Step((int)MathF.Round(interruptAt[i] * 60f));
            anim.CrossFade(clips[i + 2].Name, 0.5f, 0);
        }
        Step(40);

        // The fastest fade here turns a bone 135 degrees over 0.5 s: 4.5 degrees a frame at most.
        Assert.True(worst < 5f, $"a bone jumped {worst:0.0} degrees between two frames");
        var end = clips[interruptAt.Length + 1].Name;
        Assert.True(anim.GetCurrentState(0).IsName(end));
        float target = end == "C" ? -60f : 45f;
        Assert.Equal(target, RigFixture.AngleX(anim.GetBone(HumanBone.LeftUpperArm)!), 1);
        Assert.Equal(target * 0.5f, RigFixture.AngleX(anim.GetBone(HumanBone.Spine)!), 1);
    }

    /// <summary>Holds an arm at <paramref name="degrees"/> and the spine at half of it.</summary>
    private static AnimationClip Pose(string name, float degrees)
        => new ClipBuilder(name, 1f, true)
            .Euler(HumanBone.LeftUpperArm, 0f, degrees, 0, 0).Euler(HumanBone.LeftUpperArm, 1f, degrees, 0, 0)
            .Euler(HumanBone.Spine, 0f, degrees * 0.5f, 0, 0).Euler(HumanBone.Spine, 1f, degrees * 0.5f, 0, 0)
            .Build();

    private static Quaternion[] Snapshot(Transform[] bones) => bones.Select(b => b.LocalRotation).ToArray();

    private static float AngleBetween(Quaternion a, Quaternion b)
        => 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * 180f / MathF.PI;
}
