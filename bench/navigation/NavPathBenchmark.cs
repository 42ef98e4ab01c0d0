/*
 * Measures path queries over a baked city for several kinds of destination: random, near, far,
 * unreachable and corner to corner. Run bakes the city and prepares fixed start and end arrays, so
 * each run asks the same queries. Measure times the queries, separate untimed loops collect search
 * counters, and Distribution times queries singly for median and worst. One NavRoute is reused
 * throughout, so its Count and Length must be read before the next query. The subclass changes
 * only the grid size and the texts.
 */
using System.Numerics;
using Tovo.Platform.Navigation;

namespace Tovo.Bench.Navigation;

/// <summary>Path queries over a 512 x 512 unit city of 64 cells.</summary>
public class NavPathBenchmark : IBenchmark
{
    /// <summary>
    /// Grid side in cells; the city's size, the sample points and the roof grid in Run all follow
    /// from it.
    /// </summary>
    protected virtual int Cells => 8;

    public virtual string Name => "navigation.path-512";

    public virtual string Description => "path query cost on a 512 x 512 unit area of streets and buildings (8 x 8 parts)";

    public void Run(BenchReport report)
    {
        int cells = Cells;
        float size = cells * CityGeometry.CellSize;
        using var engine = BenchEngine.Create();
        var nav = CityGeometry.Build(engine, cells);
        long nodes = 0;
        foreach (var part in nav.Grid.Parts)
            nodes += part.NodeCount;
        report.Figure("mesh.nodes", nodes, "nodes");

        // Seeds 1 and 2 give repeatable but unrelated points, so pair i can lie any distance
        // apart.
        var from = CityGeometry.StreetPoints(cells, 400, 1);
        var to = CityGeometry.StreetPoints(cells, 400, 2);
        var path = new NavRoute();
        // Shared by the timed lambdas and set back to 0 before a new set of queries; the modulo
        // wraps it round the arrays.
        int q = 0;
        report.Measure("query.any", warmup: 20, iterations: 200, () =>
        {
            nav.FindPath(from[q % from.Length], to[q % to.Length], path);
            q++;
        });

        // Chase distances: a destination within 30 units.
        var near = new Vector3[from.Length];
        var random = new Random(3);
        for (int i = 0; i < near.Length; i++)
        {
            // Up to 20 units on each axis gives at most about 28 before the point is moved onto
            // the mesh. When no walkable point is found, the start itself becomes the destination.
            var p = from[i] + new Vector3((float)random.NextDouble() * 40f - 20f, 0f, (float)random.NextDouble() * 40f - 20f);
            near[i] = nav.TryFindWalkablePoint(p, 6f, out var onMesh) ? onMesh : from[i];
        }
        q = 0;
        report.Measure("query.within-30", warmup: 20, iterations: 400, () =>
        {
            nav.FindPath(from[q % from.Length], near[q % near.Length], path);
            q++;
        });

        // Collected in a pass of its own over the first 200 pairs, so reading the counters adds
        // nothing to the timings above.
        int complete = 0, expanded = 0, corners = 0, coarse = 0;
        double length = 0;
        for (int i = 0; i < 200; i++)
        {
            if (nav.FindPath(from[i], to[i], path) == NavPathStatus.Complete)
                complete++;
            expanded += nav.LastSearchExpanded;
            coarse += nav.LastCoarseExpanded;
            corners += path.Count;
            length += path.Length;
        }
        report.Figure("query.any.length", length / 200.0, "units");
        // Out of 200 queries, halving the count gives a percentage: 150 complete paths are 75 %.
        report.Figure("query.any.complete", complete / 2.0, "%");
        report.Figure("query.any.expanded", expanded / 200.0, "nodes/query");
        report.Figure("query.any.coarse", coarse / 200.0, "regions/query");
        report.Figure("query.any.corners", corners / 200.0, "corners/query");
        expanded = 0;
        for (int i = 0; i < 200; i++)
        {
            nav.FindPath(from[i], near[i], path);
            expanded += nav.LastSearchExpanded;
        }
        report.Figure("query.within-30.expanded", expanded / 200.0, "nodes/query");

        // Each query timed alone: a chase (about 30 units) and across a street block (about 300).
        Distribution(report, nav, path, from, near, "query.30");
        var far = new Vector3[from.Length];
        for (int i = 0; i < far.Length; i++)
        {
            var dir = Vector3.Normalize(new Vector3(size / 2f, 0f, size / 2f) - from[i]);
            // Heads from the start towards the city's centre and may pass it. With 8 cells the
            // step is 300 units; with 3 cells it is 192 * 0.6 = 115.2, though the figures keep the
            // name "query.300".
            var p = from[i] + dir * MathF.Min(300f, size * 0.6f);
            far[i] = nav.TryFindWalkablePoint(p, 8f, out var onMesh) ? onMesh : to[i];
        }
        Distribution(report, nav, path, from, far, "query.300");

        // Destinations nobody can reach (on roofs): the closest reachable point, without combing the town.
        q = 0;
        report.Measure("query.unreachable", warmup: 10, iterations: 200, () =>
        {
            // Blocks repeat every 32 units with centres at 16, two per cell on each axis. With 8
            // cells, q = 17 gives column 1, row 1, so the target is (48, 10, 48); the outer modulo
            // wraps the rows after 256 roofs.
            var roof = new Vector3((q % (cells * 2)) * 32f + 16f, 10f, (q / (cells * 2) % (cells * 2)) * 32f + 16f);
            nav.FindPath(from[q % from.Length], roof, path);
            q++;
        });

        // Across the whole area, corner to corner.
        report.Measure("query.across", warmup: 2, iterations: 10, () =>
            nav.FindPath(new Vector3(2.6f, 0.15f, 3f), new Vector3(size - 3f, 0.15f, size - 3f), path));
    }

    /// <summary>
    /// Times each pair once, so worst is a single sample. It needs at least one start, and a
    /// destination for each start.
    /// </summary>
    private static void Distribution(BenchReport report, NavigationSystem nav, NavRoute path, Vector3[] from, Vector3[] to, string name)
    {
        var ms = new double[from.Length];
        var watch = new System.Diagnostics.Stopwatch();
        double length = 0;
        for (int i = 0; i < from.Length; i++)
        {
            watch.Restart();
            nav.FindPath(from[i], to[i], path);
            watch.Stop();
            ms[i] = watch.Elapsed.TotalMilliseconds;
            length += path.Length;
        }
        // Sorting breaks the link between time and query, so it waits until the loop is done. With
        // 400 samples the median is index 200, the upper of the two middle values.
        Array.Sort(ms);
        report.Figure($"{name}.length", length / from.Length, "units");
        report.Figure($"{name}.median", ms[ms.Length / 2], "ms");
        report.Figure($"{name}.worst", ms[^1], "ms");
    }
}

/// <summary>The same queries on the 3 x 3 cells streamed around the player.</summary>
public sealed class NavPathNeighbourhoodBenchmark : NavPathBenchmark
{
    /// <summary>
    /// Three cells of 64 units make the 192-unit side.
    /// </summary>
    protected override int Cells => 3;

    public override string Name => "navigation.path-192";

    public override string Description => "path query cost on the 192 x 192 units (3 x 3 cells) loaded around the player";
}
