using System.Diagnostics;

namespace Tovo.Bench.Street;

/// <summary>
/// The Street level's simulation per frame, headless: every zombie chasing the player (who stands at
/// the start and cannot die, so the grabs come and go), with the rain, lamps, sounds and day cycle of
/// the level running. The same level with its zombies removed runs beside it as the plain peer.
/// </summary>
public sealed class StreetSimulationBenchmark : IBenchmark
{
    // Long enough for the main street walker to reach the player and the grabs to settle into turns; two minutes measured.
    private const int WarmupFrames = 2400;
    private const int MeasuredFrames = 7200;

    public string Name => "street.simulation";

    public string Description => "frame cost, worst frame and managed bytes per frame of the Street level with every zombie chasing, against the level without zombies";

    public void Run(BenchReport report)
    {
        var peer = Measure(withZombies: false, out _, out _);
        var level = Measure(withZombies: true, out int zombies, out double chasing);
        report.Figure("zombies", zombies, "zombies");
        report.Figure("zombies.chasing", chasing, "zombies (mean over the measured frames)");
        level.Report(report, "frame");
        peer.Report(report, "peer.frame");
        report.Figure("frame.mean.ratio", level.Mean / peer.Mean, "x the level without zombies");
        report.Figure("frame.median.ratio", level.Median / peer.Median, "x the level without zombies");
    }

    private static FrameFigures Measure(bool withZombies, out int zombies, out double chasing)
    {
        using var run = new StreetLevelRun(withZombies);
        for (int i = 0; i < WarmupFrames; i++)
            run.Frame();
        zombies = run.Zombies;
        var times = new double[MeasuredFrames];
        var watch = new Stopwatch();
        long chasingFrames = 0;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < times.Length; i++)
        {
            watch.Restart();
            run.Frame();
            watch.Stop();
            times[i] = watch.Elapsed.TotalMilliseconds;
            chasingFrames += run.Chasing;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        chasing = (double)chasingFrames / times.Length;
        return FrameFigures.Of(times, allocated);
    }
}
