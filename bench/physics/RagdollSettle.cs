using System.Diagnostics;
using System.Numerics;
using Tovo.Content.Templates.Characters;
using Tovo.Platform;
using Tovo.Platform.Animation;
using Tovo.Platform.Physics;

namespace Tovo.Bench.Physics;

/// <summary>
/// 20 humanoid rigs (11 limb bodies, 10 joints each) standing on a ground slab, shoved at the chest and
/// handed to physics: the physics step while they fold and settle (the first 150 steps, 3 s). The peer
/// is the same 20 rigs left animated (kinematic trigger limbs): the ratio is what going limp costs. Run
/// at two substeps (the default) and four (what ragdolls want). Each frame is one fixed step. The rigs
/// fall twice in one world and the second fall is measured: the first grows Jitter's contact and island
/// pools, as a level's first fall does once.
/// </summary>
public sealed class RagdollSettle : IBenchmark
{
    private const int Rigs = 20;
    private const int Steps = 150;

    public string Name => "physics.ragdoll-settle-20";

    public string Description => "20 humanoid ragdolls shoved and settling; ms and managed bytes per step, against the same rigs animated";

    public void Run(BenchReport report)
    {
        // Warm the JIT and Jitter's pools once, untimed.
        Settle(substeps: 2, ragdoll: true, out _, out _, out _);
        Settle(substeps: 2, ragdoll: false, out _, out _, out _);
        foreach (int substeps in new[] { 2, 4 })
        {
            Settle(substeps, ragdoll: false, out var animated, out _, out _);
            Settle(substeps, ragdoll: true, out var settling, out long bytes, out long bytesAll);
            string prefix = $"substeps-{substeps}";
            Array.Sort(settling);
            report.Figure($"{prefix}.settle.mean", settling.Average(), "ms");
            report.Figure($"{prefix}.settle.p95", settling[(int)(Steps * 0.95)], "ms");
            report.Figure($"{prefix}.settle.max", settling[^1], "ms");
            report.Figure($"{prefix}.settle.allocated", (double)bytes / Steps, "bytes/step");
            report.Figure($"{prefix}.settle.allocated-all-threads", (double)bytesAll / Steps, "bytes/step");
            report.Figure($"{prefix}.animated.mean", animated.Average(), "ms");
            report.Figure($"{prefix}.settle-vs-animated", settling.Average() / animated.Average(), "x");
        }
    }

    private static void Settle(int substeps, bool ragdoll, out double[] times, out long allocated, out long allocatedAll)
    {
        using var engine = BenchEngine.Create();
        var world = PhysicsWorld.Install(engine);
        world.Substeps = substeps;
        var ground = engine.CreateObject("Ground");
        ground.AddComponent(new BoxCollider { Size = new Vector3(60f, 1f, 60f), Center = new Vector3(0f, -0.5f, 0f) });
        var rigs = new List<HumanoidRigInstance>();
        for (int i = 0; i < Rigs; i++)
        {
            var root = engine.CreateObject("Character");
            root.Transform.Position = new Vector3(-12f + (i % 5) * 6f, 0f, -9f + (i / 5) * 6f);
            rigs.Add(HumanoidRig.Build(root, RigColours.Zombie, modelController: false));
        }
        engine.RunFrame(0.02f);
        if (ragdoll)
        {
            Fall(rigs);
            for (int i = 0; i < Steps; i++)
                engine.RunFrame(0.02f);
            foreach (var rig in rigs)
                StandUp(rig);
            for (int i = 0; i < 5; i++)
                engine.RunFrame(0.02f);
            Fall(rigs);
        }
        times = new double[Steps];
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long before = GC.GetAllocatedBytesForCurrentThread();
        long beforeAll = GC.GetTotalAllocatedBytes(precise: true);
        for (int i = 0; i < Steps; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            engine.RunFrame(0.02f);
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        allocatedAll = GC.GetTotalAllocatedBytes(precise: true) - beforeAll;
    }

    private static void Fall(List<HumanoidRigInstance> rigs)
    {
        foreach (var rig in rigs)
        {
            rig.SetRagdoll(true);
            var chest = rig.Bone(HumanBone.Chest);
            chest.Object.GetComponent<Rigidbody>()!.ApplyImpulseAtPoint(new Vector3(0f, 0f, -50f), chest.TransformPoint(new Vector3(0f, 0.15f, 0f)));
        }
    }

    /// <summary>Back to animation and the rest pose, snapped there rather than swept.</summary>
    private static void StandUp(HumanoidRigInstance rig)
    {
        rig.SetRagdoll(false);
        for (var bone = HumanBone.Hips; bone <= HumanBone.RightToes; bone++)
        {
            if (rig.Skeleton.Get(bone) is not { } t) continue;
            t.SetLocalPositionAndRotation(HumanoidRig.RestPosition(bone), Quaternion.Identity);
        }
        foreach (var body in rig.LimbBodies)
            body.SnapToTransform();
    }
}
