/*
 * Steps the shared street with walking capsules and reports step time and allocation in three
 * settings: single-threaded, multi-threaded, and with trigger volumes added. Build lays out the
 * scene and links the walkers, unmeasured frames let it settle, and Measure then times a run of
 * frames. During those frames the engine drives each Walker's tick, which sets its velocity and
 * casts its rays, so the figures include that work too.
 */
using System.Diagnostics;
using System.Numerics;
using Tovo.Platform;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;

namespace Tovo.Bench.Physics;

/// <summary>
/// One physics step of a street scene: a static triangle-mesh street (4,000 triangles) with static
/// walls, 200 dynamic boxes, 100 character capsules walking (velocity set every physics tick) and
/// 300 ray casts per step (a ground probe, a forward probe and a line of sight per capsule).
/// Each frame is one fixed step, so per-frame figures are per-step figures.
/// </summary>
public sealed class StreetStep : IBenchmark
{
    public string Name => "physics.street-step";

    public string Description => "physics step: mesh street, 200 boxes, 100 capsules, 300 rays; ms and managed bytes per step";

    public void Run(BenchReport report)
    {
        foreach (bool threaded in new[] { false, true })
        {
            using var engine = BenchEngine.Create();
            var world = PhysicsWorld.Install(engine);
            world.MultiThreaded = threaded;
            var walkers = Build(engine);
            string prefix = threaded ? "threaded" : "single";

            for (int i = 0; i < 1000; i++) // drop, settle, warm the JIT and Jitter's pools
                engine.RunFrame(0.02f);
            Measure(report, engine, $"{prefix}.settled", 1000);
            // The casts alone are timed once, in the single-threaded pass, by calling Probe
            // directly with no frame run in between.
            if (!threaded)
            {
                report.Measure("rays-300", warmup: 50, iterations: 500, () =>
                {
                    for (int i = 0; i < walkers.Count; i++)
                        walkers[i].Probe();
                });
            }

            // Keep every box awake: the worst case of a brawl in the street.
            world.AllowSleeping = false;
            // Bodies that fell asleep while settling are woken here, and the 50 frames that follow
            // go unmeasured so the change itself stays out of the figures.
            var all = new List<Rigidbody>();
            engine.Scenes.FindAll(all);
            foreach (var rb in all)
                rb.WakeUp();
            for (int i = 0; i < 50; i++)
                engine.RunFrame(0.02f);
            Measure(report, engine, $"{prefix}.awake", 300);
            report.Figure($"{prefix}.rays-per-step", walkers[0].RaysPerStep * walkers.Count, "rays");
        }

        // The same street with trigger volumes: a 3 m sense sphere on every walker and 50 door zones.
        using (var engine = BenchEngine.Create())
        {
            PhysicsWorld.Install(engine);
            var walkers = Build(engine);
            foreach (var w in walkers)
            {
                // Created under the walker's transform, so the sphere moves with it; 100 of these
                // and 50 zones give the 150 triggers.
                var sense = engine.CreateObject("sense", w.Transform);
                var sphere = sense.AddComponent<SphereCollider>();
                sphere.Radius = 3f;
                sphere.IsTrigger = true;
            }
            for (int i = 0; i < 50; i++)
            {
                var zone = engine.CreateObject("doorZone");
                zone.Transform.Position = new Vector3(-95f + i * 4f, 1f, (i % 2 == 0) ? -19f : 19f);
                var box = zone.AddComponent<BoxCollider>();
                box.Size = new Vector3(2f, 2f, 2f);
                box.IsTrigger = true;
            }
            for (int i = 0; i < 1000; i++)
                engine.RunFrame(0.02f);
            Measure(report, engine, "single.settled-with-150-triggers", 1000);
        }
    }

    private static void Measure(BenchReport report, Engine engine, string name, int steps)
    {
        // Allocated before the counters are read, so the array is not charged to the steps.
        var times = new double[steps];
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long before = GC.GetAllocatedBytesForCurrentThread();
        long beforeAll = GC.GetTotalAllocatedBytes(precise: true);
        for (int i = 0; i < steps; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            engine.RunFrame(0.02f);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        long allocatedAll = GC.GetTotalAllocatedBytes(precise: true) - beforeAll;
        Array.Sort(times);
        report.Figure($"{name}.mean", times.Average(), "ms");
        // With the times sorted ascending, 1,000 steps read index 950 here, and the last element
        // is the maximum.
        report.Figure($"{name}.p95", times[(int)(steps * 0.95)], "ms");
        report.Figure($"{name}.max", times[^1], "ms");
        report.Figure($"{name}.allocated", (double)allocated / steps, "bytes/step");
        report.Figure($"{name}.allocated-all-threads", (double)allocatedAll / steps, "bytes/step");
    }

    private static List<Walker> Build(Engine engine)
    {
        BenchStreet.Build(engine);
        var walkers = new List<Walker>();
        for (int i = 0; i < 100; i++)
        {
            var obj = engine.CreateObject("walker");
            obj.Layer = 9;
            // Four rows of 25: walker 30 stands at X -45, Z -5.
            obj.Transform.Position = new Vector3(-75f + (i % 25) * 6f, 1f, -15f + (i / 25) * 10f);
            var capsule = obj.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.3f;
            capsule.Height = 1.8f;
            var rb = obj.AddComponent<Rigidbody>();
            rb.Mass = 70f;
            // Locked rotation keeps the capsule upright, and zero friction keeps contact with the
            // road from working against the velocity set each tick.
            rb.FreezeRotation = AxisMask.All;
            rb.Friction = 0f;
            var walker = obj.AddComponent(new Walker { Body = rb, Phase = i * 0.37f });
            walkers.Add(walker);
        }
        // A second loop, since a walker's target may not exist until all are made. The targets
        // form a ring: walker 99 looks at walker 0.
        for (int i = 0; i < walkers.Count; i++)
            walkers[i].Target = walkers[(i + 1) % walkers.Count].Transform;
        return walkers;
    }

    /// <summary>Walks a slow circle and probes the world like a character controller.</summary>
    private sealed class Walker : Behaviour
    {
        public Rigidbody Body = null!;
        public Transform Target = null!;
        public float Phase;
        /// <summary>
        /// Must match the number of casts in Probe; it feeds the reported ray count.
        /// </summary>
        public int RaysPerStep => 3;

        /// <summary>
        /// Only the horizontal velocity is replaced; keeping Y lets gravity build up across ticks.
        /// At 1.5 m/s turning 0.5 rad/s, the path is a circle of 3 m radius.
        /// </summary>
        protected override void OnPhysicsTick()
        {
            float t = Engine.Time.Time * 0.5f + Phase;
            var v = Body.Velocity;
            Body.Velocity = new Vector3(MathF.Cos(t) * 1.5f, v.Y, MathF.Sin(t) * 1.5f);
            Probe();
        }

        public void Probe()
        {
            var world = PhysicsWorld.Current;
            float t = Engine.Time.Time * 0.5f + Phase;
            var p = Transform.Position;
            // Clearing bit 9 drops the walkers' own layer, so a ray starting inside a capsule
            // cannot hit it, and the sight line is not stopped by its target or another walker.
            int mask = Tovo.Platform.Physics.Physics.DefaultRayLayers & ~(1 << 9);
            world.Raycast(p, -Vector3.UnitY, out _, 1.2f, mask);
            world.Raycast(p + Vector3.UnitY * 0.5f, new Vector3(MathF.Cos(t), 0f, MathF.Sin(t)), out _, 2f, mask);
            world.Linecast(p + Vector3.UnitY * 0.7f, Target.Position + Vector3.UnitY * 0.7f, out _, mask);
        }
    }
}
