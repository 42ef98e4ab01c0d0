using System.Globalization;
using Tovo.Bench.Desktop;

namespace Tovo.Bench.Street;

/// <summary>
/// The Street level drawn in a real window from its start ("Street Start": the main street north with
/// its lamps, the rain and the walker up the street), at each quality level: ms and frames per second
/// by the median frame, managed bytes per rendered frame, and each level's cost against the one above
/// and against Ultra. The bytes per frame are the difference between a long and a short run, so what
/// the first seconds after the load allocate once (the navigation's bake slices) is left out. Under a virtual display the GPU is software, so the ratios are the figures that
/// carry over, not the speed. Skips when no display can be opened.
/// </summary>
public sealed class StreetRenderBenchmark : IBenchmark
{
    private const string Scene = "Street Start";
    private const int ShortRun = 600;
    private const int LongRun = 1200;
    private static readonly int[] Levels = [0, 1, 2, 3, 4];

    public string Name => "desktop.render-street";

    public string Description => "rendered frame of the Street level from its start under the current display, per quality level, with each level's cost against the one above";

    public void Run(BenchReport report)
    {
        if (DesktopGame.Prepare(Name) is not { } root)
            return;
        // Two rounds, a short one up the levels and a long one down, the better median of each level
        // kept: a slow spell of the machine then weighs on no one level alone.
        var median = new double[Levels.Length];
        var p95 = new double[Levels.Length];
        var drawn = new double[Levels.Length];
        var bytes = new double[Levels.Length, 2];
        var counted = new double[Levels.Length, 2];
        Array.Fill(median, double.PositiveInfinity);
        for (int round = 0; round < 2; round++)
        {
            for (int k = 0; k < Levels.Length; k++)
            {
                int q = round == 0 ? Levels[k] : Levels[^(k + 1)];
                if (DesktopGame.Run(root, Scene, round == 0 ? ShortRun : LongRun, q) is not { } figures || !figures.TryGetValue("desktop.frame.median", out var m))
                    continue;
                if (m.Value < median[q])
                {
                    median[q] = m.Value;
                    p95[q] = figures.GetValueOrDefault("desktop.frame.p95").Value;
                }
                counted[q, round] = figures.GetValueOrDefault("desktop.frames").Value;
                bytes[q, round] = figures.GetValueOrDefault("desktop.allocated").Value * counted[q, round];
                drawn[q] = figures.GetValueOrDefault("desktop.drawn").Value;
            }
        }
        int top = Levels[^1];
        foreach (int q in Levels)
        {
            if (double.IsPositiveInfinity(median[q]))
                continue;
            string at = "q" + q.ToString(CultureInfo.InvariantCulture);
            report.Figure(at + ".frame.median", median[q], "ms");
            report.Figure(at + ".frame.p95", p95[q], "ms");
            report.Figure(at + ".fps", 1000.0 / median[q], "frames/s");
            report.Figure(at + ".allocated.run", bytes[q, 1] / Math.Max(1, counted[q, 1]), "bytes/frame over the long run after its warm-up");
            if (counted[q, 1] > counted[q, 0] && counted[q, 0] > 0)
                report.Figure(at + ".allocated", (bytes[q, 1] - bytes[q, 0]) / (counted[q, 1] - counted[q, 0]), "bytes/frame, steady (long run less short run)");
            report.Figure(at + ".drawn", drawn[q], "mesh renderers");
            report.Figure(at + ".vs-ultra", median[q] / median[top], "x");
            if (q < top && !double.IsPositiveInfinity(median[q + 1]))
                report.Figure(at + ".vs-above", median[q] / median[q + 1], "x the level above");
        }
    }
}
