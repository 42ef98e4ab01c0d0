/*
 * Measures frames of 50 survivors aiming with IK, ten of them ragdolled, against the same crowd
 * only walking. Run calls Measure once for each case, and each call builds and disposes its own
 * engine, so nothing carries over between the two scenes. Measure creates the crowd, runs one
 * frame, sets each performer's state, lets 120 frames pass and only then times 600.
 */
using Tovo;
using System.Diagnostics;
using System.Numerics;
using Tovo.Content.Scenes.Characters;
using Tovo.Content.Templates.Characters;
using Tovo.Platform.Animation;
using Tovo.Platform.Physics;

namespace Tovo.Bench.Characters;

/// <summary>
/// 50 survivors of the Characters scene (full rigs with limb bodies, health, ragdoll, aim IK), all
/// aiming a pistol with the IK on both hands, 10 of them thrown into the ragdoll; beside it, as the
/// plain peer, the same 50 only walking in place.
/// </summary>
public sealed class FiftyCharactersBenchmark : IBenchmark
{
    private const int Count = 50;
    private const int Ragdolled = 10;
    private const int Frames = 600;

    public string Name => "characters.50-aiming";

    public string Description => "frame cost and managed allocation of 50 full characters aiming with IK, 10 of them ragdolled, against 50 only walking";

    public void Run(BenchReport report)
    {
        var (ms, worst, bytes) = Measure(aiming: true);
        // Only the peer's mean is kept, as the divisor of the ratio: 6 ms against 2 ms would
        // report 3x.
        var (peer, _, _) = Measure(aiming: false);
        report.Figure("frame.mean", ms, "ms");
        report.Figure("frame.worst", worst, "ms");
        report.Figure("frame.allocated", bytes, "bytes/frame");
        report.Figure("frame.peer-walking", peer, "ms");
        report.Figure("frame.ratio-to-peer", ms / peer, "x");
    }

    private static (double Mean, double Worst, double Bytes) Measure(bool aiming)
    {
        using var engine = BenchEngine.Create();
        var ground = engine.CreateObject("Ground");
        ground.AddComponent(new BoxCollider { Size = new Vector3(40f, 0.2f, 40f), Center = new Vector3(0f, -0.1f, 0f) });
        var pistol = new IKHelper { mainHandIKPos = new Vector3(0.05f, -0.05f, 0.45f), mainHandIKRot = new Vector3(0f, 0f, -90f) };
        var performers = new List<ShowPerformer>();
        for (int i = 0; i < Count; i++)
        {
            var root = engine.CreateObject($"Survivor {i}");
            // Rows of ten, using integer division for the row: i = 23 is column 3, row 2, which
            // gives x = -3.5 and z = 0.
            root.Transform.Position = new Vector3(i % 10 * 2.5f - 11f, 0f, i / 10 * 2.5f - 5f);
            performers.Add(ShowPerformer.Survivor(root, null));
        }
        // Runs a frame before the performers are configured, so that their components have had one
        // to start in.
        engine.RunFrame(1f / 60f);
        for (int i = 0; i < Count; i++)
        {
            var p = performers[i];
            p.Character.LookTarget = p.Root.Transform.Position + new Vector3(0f, 1.4f, 5f);
            // The walking peer leaves the loop here, without a pistol, IK set-up or ragdoll.
            if (!aiming)
            {
                p.Anim.SetFloat("forward", 0.5f);
                continue;
            }
            // The grip hangs from the right hand's bone and the left-hand target from the grip, so
            // both follow the right hand as it moves.
            var grip = engine.CreateObject("Pistol", p.Rig.Bone(HumanBone.RightHand));
            var offHand = engine.CreateObject("LeftHandIK", grip.Transform);
            offHand.Transform.LocalPosition = new Vector3(-0.05f, 0f, 0.05f);
            p.Ik!.ConfigIK(pistol, offHand.Transform, useOffHandOnIdle: false);
            p.Stats.equipedItem = grip.AddComponent<ItemIntance>();
            p.Stats.aiming = true;
            p.Anim.SetInteger(PlayerAnimator.AnimType, 1);
            p.Anim.SetBool("Aim", true);
            // The first ten form the row at z = -5, and the shove points towards -z, away from the
            // other rows.
            if (i < Ragdolled)
            {
                p.Ragdoll.ragdolled = true;
                p.Shove(new Vector3(0f, 0f, -1.2f));
            }
        }
        for (int i = 0; i < 120; i++)
            engine.RunFrame(1f / 60f);
        var watch = new Stopwatch();
        double total = 0, worst = 0;
        // Set-up garbage is collected before the count starts, and the counter sees only this
        // thread's allocations.
        GC.Collect();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Frames; i++)
        {
            watch.Restart();
            engine.RunFrame(1f / 60f);
            watch.Stop();
            double ms = watch.Elapsed.TotalMilliseconds;
            total += ms;
            worst = Math.Max(worst, ms);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return (total / Frames, worst, (double)allocated / Frames);
    }
}
