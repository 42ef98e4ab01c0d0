/*
 * Checks that the engine catches an exception thrown in one behaviour's tick, counts and logs it,
 * and goes on ticking the others.
 */
using Tovo.Platform.Objects;
using Xunit;

namespace Tovo.Platform.Tests.Objects;

public sealed class HookErrorTests
{
    [Fact]
    public void A_throwing_tick_is_logged_and_the_others_still_run()
    {
        // A new folder for each run keeps data and config apart from those of other runs.
        var folder = Path.Combine(Path.GetTempPath(), "tovo-tests", Guid.NewGuid().ToString("N"));
        using var engine = new Engine(new EngineOptions { DataFolder = folder, ConfigFolder = folder });
        engine.CreateObject("bad").AddComponent(new Throws());
        var good = engine.CreateObject("good").AddComponent(new Counts());
        for (int i = 0; i < 3; i++)
            engine.RunFrame(1f / 60f);
        Assert.Equal(3, good.Ticks);
        // One error for each of the three frames: a behaviour that throws is not switched off.
        Assert.Equal(3, engine.HookErrorCount);
        Assert.Contains(engine.Log.Recent(), line => line.Contains("boom", StringComparison.Ordinal));
    }

    private sealed class Throws : Behaviour
    {
        protected override void OnTick() => throw new InvalidOperationException("boom");
    }

    private sealed class Counts : Behaviour
    {
        public int Ticks;

        protected override void OnTick() => Ticks++;
    }
}
