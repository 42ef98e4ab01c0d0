/*
 * Checks how the frame clock splits each frame's time into scaled time, unscaled time and fixed
 * physics steps. Each test sets the frame length through TestEngine, runs a set number of frames
 * and compares the results with sums worked out by hand. PhysicsCounter, attached to an object,
 * supplies the number of steps that really ran.
 */
using Tovo.Platform.Objects;
using Tovo.Platform.Tests.Support;
using Xunit;

namespace Tovo.Platform.Tests.Timing;

public sealed class FrameClockTests
{
    /// <summary>
    /// A step is 0.02 s, so 0.30 s owes 15 steps, of which 8 run.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1f, 1)]
    [InlineData(0.05f, 1f, 2)]   // 2.5 steps owed: two now, the rest carried
    [InlineData(0.02f, 0f, 0)]   // paused: no physics
    [InlineData(0.30f, 1f, 8)]   // a hitch is capped
    public void Physics_steps_follow_scaled_time(float delta, float scale, int expectedSteps)
    {
        using var t = new TestEngine(delta: delta);
        var counter = t.Engine.CreateObject("c").AddComponent(new PhysicsCounter());
        t.Engine.Time.TimeScale = scale;
        t.Frames(1); // starts run before physics, so the first frame already steps
        Assert.Equal(expectedSteps, counter.Steps);
    }

    [Fact]
    public void Scaled_and_unscaled_time_part_ways_when_the_scale_changes()
    {
        using var t = new TestEngine(delta: 0.1f);
        t.Frames(5);
        t.Engine.Time.TimeScale = 0.5f;
        t.Frames(5);
        // Five frames of 0.1 s at full scale and five at half give 0.5 + 0.25; real time is 10 ×
        // 0.1.
        Assert.Equal(0.75f, t.Engine.Time.Time, 4);
        Assert.Equal(1.0f, t.Engine.Time.RealTime, 4);
        Assert.Equal(0.05f, t.Engine.Time.DeltaTime, 4);
        Assert.Equal(0.1f, t.Engine.Time.UnscaledDeltaTime, 4);
        Assert.Equal(10, t.Engine.Time.FrameCount);
    }

    [Fact]
    public void Frames_past_the_step_cap_run_slower_so_game_time_stays_with_physics_and_say_so_once()
    {
        using var t = new TestEngine(delta: 0.02f);
        var counter = t.Engine.CreateObject("c").AddComponent(new PhysicsCounter());
        var clock = t.Engine.Time;
        var warnings = new List<string>();
        t.Engine.Log.LineWritten += (level, line) => { if (level == Tovo.Platform.Diagnostics.LogLevel.Warning) warnings.Add(line); };
        t.Frames(3);
        t.Host.FrameDelta = 0.25f; // 12.5 steps owed each frame, 8 allowed
        t.Frames(4);
        t.Host.FrameDelta = 0.05f;
        t.Frames(3);

        // The last three frames owe 0.15 s, or 7.5 steps, so 7 run: 3 + 32 + 7 = 42.
        Assert.Equal(3 + 4 * 8 + 7, counter.Steps);
        // Game time is the steps taken plus a leftover of less than one step.
        double physicsTime = counter.Steps * (double)clock.FixedDeltaTime;
        Assert.InRange(clock.TimeAsDouble - physicsTime, -1e-5, clock.FixedDeltaTime);
        // Interpolation is the leftover as a share of one step: here 0.01 s of 0.02 s, or 0.5.
        Assert.Equal(clock.TimeAsDouble - physicsTime, clock.PhysicsInterpolation * clock.FixedDeltaTime, 4);
        // Each term is the steps owed less the 8 that ran; the carried half step makes them
        // alternate, and 18 lost steps come to 0.36 s.
        Assert.Equal((4 + 5 + 4 + 5) * 0.02, clock.CappedTime, 4); // 12, 13, 12, 13 steps owed in turn
        Assert.Single(warnings);
        Assert.Contains("slow motion", warnings[0]);
    }

    private sealed class PhysicsCounter : Behaviour
    {
        public int Steps;

        protected override void OnPhysicsTick()
        {
            Steps++;
            // During a physics hook DeltaTime reads as the fixed step; a failed check here reaches
            // the test because TestEngine rethrows hook errors.
            Assert.Equal(Engine.Time.FixedDeltaTime, Engine.Time.DeltaTime);
        }
    }
}
