/*
 * Compares shape queries by running six kinds over the same 1,000 origins and directions in a
 * settled street. Each kind is a closure that makes one full pass; after a warm-up pass, seven
 * rounds call them in turn and store a time per query. The medians then give the reported cost and
 * the ratios to the plain ray and the sphere overlap.
 */
using System.Diagnostics;
using System.Numerics;
using Tovo.Platform;
using Tovo.Platform.Physics;

namespace Tovo.Bench.Physics;

/// <summary>
/// Shape queries on a settled street (4,000-triangle mesh, 20 walls, 200 boxes): 1,000 casts of 10 m
/// from 1 m above the street in fixed random directions, as rays (the plain peer), sphere sweeps
/// (r 0.3, a camera probe) and capsule sweeps (1.8 m, r 0.3, a character); then box and capsule
/// overlaps against sphere overlaps. Kinds run in alternating rounds so drift hits them alike.
/// </summary>
public sealed class SweepCasts : IBenchmark
{
    private const int Casts = 1000;
    /// <summary>
    /// Odd, so that the middle of the sorted times is a true median: index 3 of 7.
    /// </summary>
    private const int Rounds = 7;

    public string Name => "physics.sweep-casts";

    public string Description => "sphere and capsule sweeps, box and capsule overlaps on a street; µs per query and ratio to a ray / sphere overlap";

    public void Run(BenchReport report)
    {
        using var engine = BenchEngine.Create();
        var world = PhysicsWorld.Install(engine);
        BuildStreet(engine);
        for (int i = 0; i < 300; i++)
            engine.RunFrame(0.02f);

        // A fixed seed gives the same casts on every run.
        var random = new Random(11);
        var origins = new Vector3[Casts];
        var directions = new Vector3[Casts];
        for (int i = 0; i < Casts; i++)
        {
            origins[i] = new Vector3(-90f + (float)random.NextDouble() * 180f, 1f, -18f + (float)random.NextDouble() * 36f);
            float angle = (float)random.NextDouble() * MathF.Tau;
            directions[i] = new Vector3(MathF.Cos(angle), -0.1f + (float)random.NextDouble() * 0.2f, MathF.Sin(angle));
        }
        // One buffer serves the overlaps, so the benchmark itself allocates no result array per
        // query.
        var results = new Collider[16];
        // Half the capsule's core segment: 0.6 up and down plus a 0.3 radius at each end makes 1.8
        // m. The overlap capsule, at radius 0.5, is 2.2 m tall.
        var up = new Vector3(0f, 0.6f, 0f);
        int hits = 0;

        // The order matters: the ratios below index the medians by position, with the ray at 0 and
        // the sphere overlap at 3.
        var kinds = new (string Name, Action Query)[]
        {
            ("ray", () => { for (int i = 0; i < Casts; i++) hits += world.Raycast(origins[i], directions[i], out _, 10f) ? 1 : 0; }),
            ("sphere-cast", () => { for (int i = 0; i < Casts; i++) hits += world.SphereCast(origins[i], 0.3f, directions[i], out _, 10f) ? 1 : 0; }),
            ("capsule-cast", () => { for (int i = 0; i < Casts; i++) hits += world.CapsuleCast(origins[i] - up, origins[i] + up, 0.3f, directions[i], out _, 10f) ? 1 : 0; }),
            ("overlap-sphere", () => { for (int i = 0; i < Casts; i++) hits += world.OverlapSphere(origins[i], 1f, results); }),
            ("overlap-box", () => { for (int i = 0; i < Casts; i++) hits += world.OverlapBox(origins[i], new Vector3(1f), Quaternion.Identity, results); }),
            ("overlap-capsule", () => { for (int i = 0; i < Casts; i++) hits += world.OverlapCapsule(origins[i] - up, origins[i] + up, 0.5f, results); }),
        };
        var times = new double[kinds.Length][];
        for (int k = 0; k < kinds.Length; k++)
        {
            times[k] = new double[Rounds];
            kinds[k].Query(); // warm the JIT
        }
        var allocated = new long[kinds.Length];
        for (int round = 0; round < Rounds; round++)
        {
            for (int k = 0; k < kinds.Length; k++)
            {
                // The byte counter is read outside the timed span, so its cost does not enter the
                // time.
                long bytes = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                kinds[k].Query();
                // Milliseconds to microseconds per query: a 2 ms pass over 1,000 casts is 2 µs.
                times[k][round] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds * 1000.0 / Casts;
                allocated[k] += GC.GetAllocatedBytesForCurrentThread() - bytes;
            }
        }
        var median = new double[kinds.Length];
        for (int k = 0; k < kinds.Length; k++)
        {
            Array.Sort(times[k]);
            median[k] = times[k][Rounds / 2];
            report.Figure($"{kinds[k].Name}.per-query", median[k], "µs");
            report.Figure($"{kinds[k].Name}.allocated", (double)allocated[k] / (Rounds * Casts), "bytes/query");
        }
        report.Figure("sphere-cast.vs-ray", median[1] / median[0], "x");
        report.Figure("capsule-cast.vs-ray", median[2] / median[0], "x");
        report.Figure("overlap-box.vs-sphere", median[4] / median[3], "x");
        report.Figure("overlap-capsule.vs-sphere", median[5] / median[3], "x");
        report.Figure("hits", hits, "(keeps the queries alive)");
    }

    private static void BuildStreet(Engine engine)
    {
        BenchStreet.Build(engine);
    }
}
