/*
 * Measures baking a street cell slice by slice, then the cost of taking a baked part out of a 3 x
 * 3 grid and putting it back. The first half drives NavPartBuilder's step iterator by hand, with a
 * stopwatch around each step. The second half uses a full engine and navigation system, because
 * joining involves the neighbouring parts.
 */
using System.Diagnostics;
using Tovo.Platform.Navigation;

namespace Tovo.Bench.Navigation;

/// <summary>Bake of one 64 x 64 street cell, whole and in slices.</summary>
public sealed class NavBakeBenchmark : IBenchmark
{
    public string Name => "navigation.bake-64-cell";

    public string Description => "bake time of a 64 x 64 unit street cell (0.25 cells) and the cost of its slices";

    public void Run(BenchReport report)
    {
        var settings = new NavBakeSettings();
        // Three unrecorded bakes let the bake code be compiled before timing starts.
        for (int i = 0; i < 3; i++)
            new NavPartBuilder(CityGeometry.Cell(i, 0), settings, null, _ => { }).BuildNow();

        var sliceTimes = new List<double>();
        double total = 0;
        int nodes = 0;
        const int runs = 10;
        var worst = new Dictionary<string, double>();
        for (int run = 0; run < runs; run++)
        {
            // Each run bakes a different cell, and its geometry is generated before the watch
            // starts, so only the steps are timed.
            var builder = new NavPartBuilder(CityGeometry.Cell(run, 1), settings, null, _ => { });
            var steps = builder.Steps();
            var watch = new Stopwatch();
            while (true)
            {
                // Read before the step, because MoveNext may change the stage; the slice is
                // charged to the stage it began in.
                string stage = builder.Stage;
                watch.Restart();
                // The last call, which returns false, is timed and counted as a slice too, since
                // work can follow the final yield.
                bool more = steps.MoveNext();
                watch.Stop();
                double ms = watch.Elapsed.TotalMilliseconds;
                total += ms;
                sliceTimes.Add(ms);
                worst[stage] = Math.Max(worst.GetValueOrDefault(stage), ms);
                if (!more)
                    break;
            }
            // Overwritten on each run, so the reported node count belongs to the last cell alone.
            nodes = builder.Result?.NodeCount ?? 0;
        }
        sliceTimes.Sort();
        report.Figure("bake.cell.total", total / runs, "ms");
        report.Figure("bake.cell.slices", (double)sliceTimes.Count / runs, "slices");
        report.Figure("bake.cell.slice.median", sliceTimes[sliceTimes.Count / 2], "ms");
        // The list is sorted by now; 200 slices would give index 190.
        report.Figure("bake.cell.slice.p95", sliceTimes[(int)(sliceTimes.Count * 0.95)], "ms");
        report.Figure("bake.cell.slice.max", sliceTimes[^1], "ms");
        report.Figure("bake.cell.nodes", nodes, "nodes");
        foreach (var (stage, ms) in worst)
            report.Figure($"bake.cell.slice.max.{stage}", ms, "ms");

        // Joining a baked part to its neighbours (areas, border shrink, search scratch) happens in one frame.
        using var engine = BenchEngine.Create();
        var nav = CityGeometry.Build(engine, 3);
        // Build bakes row by row, so with Parts in bake order index 4 is x = 1, z = 1, the cell
        // with neighbours on all sides.
        var centre = nav.Grid.Parts[4];
        double join = 0, leave = 0;
        for (int i = 0; i < 10; i++)
        {
            var watch = Stopwatch.StartNew();
            nav.Grid.Remove(centre);
            leave += watch.Elapsed.TotalMilliseconds;
            watch.Restart();
            // Putting the part back restores the grid for the next pass's Remove.
            nav.Grid.Add(centre);
            join += watch.Elapsed.TotalMilliseconds;
        }
        report.Figure("part.join", join / 10, "ms");
        report.Figure("part.memory", centre.MemoryBytes / 1048576.0, "MiB");
        report.Figure("part.leave", leave / 10, "ms");
    }
}
