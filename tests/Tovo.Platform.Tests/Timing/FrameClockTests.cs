using Tovo.Platform.Objects;
using Tovo.Platform.Tests.Support;
using Xunit;

namespace Tovo.Platform.Tests.Timing;

public sealed class FrameClockTests
{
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
        Assert.Equal(0.75f, t.Engine.Time.Time, 4);
        Assert.Equal(1.0f, t.Engine.Time.RealTime, 4);
        Assert.Equal(0.05f, t.Engine.Time.DeltaTime, 4);
        Assert.Equal(0.1f, t.Engine.Time.UnscaledDeltaTime, 4);
        Assert.Equal(10, t.Engine.Time.FrameCount);
    }

    private sealed class PhysicsCounter : Behaviour
    {
        public int Steps;

        protected override void OnPhysicsTick()
        {
            Steps++;
            Assert.Equal(Engine.Time.FixedDeltaTime, Engine.Time.DeltaTime);
        }
    }
}
