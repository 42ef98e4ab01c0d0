/*
 * Compares the cost of a frame that follows an origin shift with a plain frame, over one populated
 * city. Run installs physics and bakes the navigation cells before Populate adds the colliders,
 * rigidbodies and agents that work with them, then lets 300 unmeasured frames pass. The measuring
 * loop alternates one plain frame with one shift plus frame, adding to stopwatches that run across
 * the whole loop. The totals are divided by the counted passes only at the end.
 */
using System.Diagnostics;
using System.Numerics;
using Tovo.Bench.Navigation;
using Tovo.Platform;
using Tovo.Platform.Navigation;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;
using Tovo.Platform.Rendering;

namespace Tovo.Bench.Core;

/// <summary>
/// A city-sized loaded set: 4 x 4 navigation cells (16 parts), 16 block roots holding 250 objects
/// each (every other one a static box collider), 400 dynamic crates resting (most asleep), 60
/// agents walking and a few particle effects. Frames with an origin shift and plain frames run
/// interleaved, so both see the same machine state; the figure that matters is their ratio.
/// </summary>
public sealed class OriginShiftCity : IBenchmark
{
    /// <summary>
    /// Side of the square grid: 4 gives 16 navigation cells, 16 blocks and a ground 4 * 64 = 256
    /// units wide.
    /// </summary>
    private const int Cells = 4;
    private const float Dt = 1f / 60f;

    public string Name => "core.origin-shift-city";

    public string Description => "frame with an origin shift of a city (4,000+ objects, 400 bodies, 16 nav parts) against a plain frame";

    public void Run(BenchReport report)
    {
        using var engine = BenchEngine.Create();
        PhysicsWorld.Install(engine);
        var nav = CityGeometry.Build(engine, Cells);
        int objects = Populate(engine);
        for (int i = 0; i < 300; i++) // crates settle and fall asleep, agents plan
            engine.RunFrame(Dt);

        report.Figure("objects", objects, "objects");
        report.Figure("bodies", PhysicsWorld.For(engine).BodyCount, "bodies");
        report.Figure("colliders", PhysicsWorld.For(engine).ColliderCount, "colliders");
        report.Figure("nav.parts", nav.Grid.Parts.Count, "parts");
        long nodes = 0;
        foreach (var part in nav.Grid.Parts)
            nodes += part.NodeCount;
        report.Figure("nav.nodes", nodes, "nodes");

        // Back and forth, so the world stays near where it was built.
        var offset = new Vector3(-317.3f, 1.5f, 211.9f);
        // The sign flips on each pass. Warmup + Iterations is 220, an even number, so the shifts
        // cancel out by the end of the loop.
        int sign = 1;
        var plain = new Stopwatch();
        var shifted = new Stopwatch();
        var call = new Stopwatch();
        const int Warmup = 20, Iterations = 200;
        long allocated = 0;
        for (int i = 0; i < Warmup + Iterations; i++)
        {
            // Warm-up passes do the same work but leave the stopwatches and the byte count alone,
            // which is why the means divide by Iterations only.
            bool counted = i >= Warmup;
            if (counted) plain.Start();
            engine.RunFrame(Dt);
            if (counted) plain.Stop();

            // Counts managed bytes of this thread only, over the shift and the frame after it; the
            // plain frame lies outside the window.
            long before = GC.GetAllocatedBytesForCurrentThread();
            // The shifted watch spans the ShiftOrigin call and the next frame, while call stops
            // after ShiftOrigin. The call time is thus part of the shifted frame time and must not
            // be added to it.
            if (counted) { shifted.Start(); call.Start(); }
            engine.ShiftOrigin(offset * sign);
            if (counted) call.Stop();
            engine.RunFrame(Dt);
            if (counted) shifted.Stop();
            if (counted) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            sign = -sign;
        }
        double plainMs = plain.Elapsed.TotalMilliseconds / Iterations;
        double shiftedMs = shifted.Elapsed.TotalMilliseconds / Iterations;
        report.Figure("plain.frame.mean", plainMs, "ms");
        report.Figure("shift.frame.mean", shiftedMs, "ms");
        report.Figure("shift.call.mean", call.Elapsed.TotalMilliseconds / Iterations, "ms");
        // A plain mean of 2 ms and a shifted mean of 3 ms give 1.5 here.
        report.Figure("shift.frame.ratio", shiftedMs / plainMs, "x plain");
        report.Figure("shift.frame.allocated", (double)allocated / Iterations, "bytes/frame");
        report.Figure("nav.pending-bakes-after", nav.PendingBakes, "bakes");
    }

    /// <summary>
    /// Returns the number of objects created: 1 ground + 16 blocks + 4,000 props + 400 crates + 60
    /// walkers + 8 smokes = 4,485. The fixed seed repeats the layout, but props and crates draw
    /// from one sequence, so an extra draw moves everything placed after it.
    /// </summary>
    private static int Populate(Engine engine)
    {
        var scene = engine.Scenes.ActiveScene;
        float size = Cells * CityGeometry.CellSize;
        var ground = scene.CreateObject("ground");
        // The box is 1 thick and centred at -0.5, so its top lies at y = 0, and it spans 0 to size
        // on x and z like the navigation cells.
        ground.Transform.Position = new Vector3(size / 2f, -0.5f, size / 2f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, size);
        int count = 1;
        var random = new Random(7);
        for (int c = 0; c < Cells * Cells; c++)
        {
            var block = scene.CreateObject($"block{c}");
            // The remainder picks the column and the integer division the row: block 6 is column
            // 2, row 1, at (128, 0, 64).
            block.Transform.Position = new Vector3(c % Cells * CityGeometry.CellSize, 0f, c / Cells * CityGeometry.CellSize);
            count++;
            for (int i = 0; i < 250; i++)
            {
                var prop = scene.CreateObject("prop", block.Transform);
                // Local x and z stay within 2 to 62, inside the block's own 64-unit cell, and the
                // height of 20 to 21 clears the 10-unit solid buildings.
                prop.Transform.LocalPosition = new Vector3(random.NextSingle() * 60f + 2f, 20f + random.NextSingle(), random.NextSingle() * 60f + 2f);
                if (i % 2 == 0)
                    prop.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
                count++;
            }
        }
        for (int i = 0; i < 400; i++)
        {
            var crate = scene.CreateObject("crate");
            // A unit cube centred at 0.5 starts resting on the ground, and the 2-unit margin keeps
            // it off the edge.
            crate.Transform.Position = new Vector3(random.NextSingle() * (size - 4f) + 2f, 0.5f, random.NextSingle() * (size - 4f) + 2f);
            crate.AddComponent<BoxCollider>().Size = Vector3.One;
            crate.AddComponent<Rigidbody>();
            count++;
        }
        // Both arrays have 60 points, so start i pairs with end i; the differing seeds keep the
        // two sets apart.
        var starts = CityGeometry.StreetPoints(Cells, 60, 11);
        var ends = CityGeometry.StreetPoints(Cells, 60, 12);
        for (int i = 0; i < starts.Length; i++)
        {
            var walker = scene.CreateObject("walker");
            walker.Transform.Position = starts[i];
            walker.AddComponent(new NavAgent { Speed = 1.5f }).SetDestination(ends[i]);
            count++;
        }
        for (int i = 0; i < 8; i++)
        {
            var smoke = scene.CreateObject("smoke");
            smoke.Transform.Position = starts[i] + Vector3.UnitY;
            smoke.AddComponent(new ParticleEffect(new ParticleSettings { Rate = 30f, Looping = true, MaxParticles = 64 })).Play();
            count++;
        }
        return count;
    }
}
