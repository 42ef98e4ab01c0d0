/*
 * Measures how long a save takes to decode and how much managed memory that needs relative to file
 * size. For each encoding, Build adds records through one of three writers until the encoded file
 * reaches the target, and Decode then runs the codec on those bytes while a second thread samples
 * the heap. One file holds realistic records, the other the densest records for that encoding.
 */
using System.Diagnostics;
using System.Numerics;
using Tovo.Data;
using Tovo.Platform.Serialization;

namespace Tovo.Bench.Spine;

/// <summary>Decoding a 10 MB save of each encoding: time and managed memory against the file's size.</summary>
public sealed class SaveDecodeBenchmark : IBenchmark
{
    private const int TargetBytes = 10 * 1024 * 1024;

    public string Name => "spine.decode-10mb";

    public string Description => "decoding a 10 MB save in each encoding: time, peak managed memory and allocation per byte of file";

    public void Run(BenchReport report)
    {
        foreach (var type in new[] { SaveType.Binary, SaveType.Json })
        {
            string label = type == SaveType.Binary ? "binary" : "json";
            var bytes = Build(type, TargetBytes, Realistic);
            report.Figure($"{label}.file-size", bytes.Length / (1024.0 * 1024.0), "MiB");
            Decode(report, label, type, bytes);
            // The densest file each encoding allows: binary refuses it at its memory budget.
            var densest = Build(type, TargetBytes, type == SaveType.Binary ? SmallestRecords : EmptyTexts);
            Decode(report, $"{label}.densest", type, densest);
        }
    }

    private static void Decode(BenchReport report, string label, SaveType type, byte[] bytes)
    {
        bool Once() => type == SaveType.Binary
            ? SaveBinaryCodec.TryDecode(bytes, out _, out _)
            : SaveJsonCodec.TryDecode(bytes, out _, out _);
        Once(); // warm-up
        // The second collection frees what finalizers released. The input bytes are already live,
        // so the baseline includes them and the peak difference does not.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        long baseline = GC.GetTotalMemory(true);
        long peak = baseline;
        using var stop = new ManualResetEventSlim();
        // Polls the heap while the decode runs. The peak is therefore a sample: it counts garbage
        // not yet collected and can miss a short spike.
        var sampler = new Thread(() =>
        {
            while (!stop.IsSet)
            {
                long now = GC.GetTotalMemory(false);
                // Only this thread writes peak once it has started, so the separate read and
                // exchange cannot lose an update.
                if (now > Interlocked.Read(ref peak))
                    Interlocked.Exchange(ref peak, now);
                Thread.Yield();
            }
        }) { IsBackground = true };
        sampler.Start();
        // Counts the decoding thread alone, so the sampler's allocations stay out.
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        bool ok = Once();
        watch.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        stop.Set();
        // Joining before peak is read gives its final value, and ensures the thread is done with
        // the event before it is disposed.
        sampler.Join();
        // A refused file is a result and not an error: it reports 0, and the other figures
        // describe the attempt.
        report.Figure($"{label}.decoded", ok ? 1 : 0, "(1 = accepted)");
        report.Figure($"{label}.decode", watch.Elapsed.TotalMilliseconds, "ms");
        report.Figure($"{label}.peak-managed", (peak - baseline) / (1024.0 * 1024.0), "MiB");
        report.Figure($"{label}.peak-per-file-byte", (double)(peak - baseline) / bytes.Length, "x");
        report.Figure($"{label}.allocated-per-file-byte", (double)allocated / bytes.Length, "x");
    }

    /// <summary>Records as a level writes them: a door, a character, a lamp.</summary>
    private static void Realistic(SaveData data, int i)
    {
        data.sceneObjects.Add(new SceneObjectData($"Level1_Object{i:D6}")
        {
            ComponetsData = { "{\"health\":87.5,\"isDead\":false,\"characterName\":\"Zombie\",\"inventory\":[0,3,7],\"lookAt\":{\"x\":1,\"y\":2,\"z\":3}}", "{\"open\":true,\"angle\":92.5}" },
            pos = new Vector3Serializable(new Vector3(i * 0.37f, 1.25f, -i * 0.11f)),
            rot = new Vector3Serializable(new Vector3(0, i % 360, 0)),
            isEnable = i % 7 != 0,
        });
        // Record 4 adds a string too, and record 8 adds all three kinds.
        if (i % 4 == 0)
            data.strings.Add(new StringData($"/Level1/Lamp{i}/TransformSalvable") { s = "{\"px\":1.5,\"py\":2,\"pz\":3,\"rx\":0,\"ry\":90,\"rz\":0}" });
        if (i % 8 == 0)
            data.objects.Add(new ObjectData($"o{i}") { obj = new List<object?> { i, "x", 2.5f } });
    }

    /// <summary>The smallest records the binary encoding holds: 2 bytes each, 40 bytes once decoded.</summary>
    private static void SmallestRecords(SaveData data, int i) => data.strings.Add(new StringData("") { s = "" });

    /// <summary>The densest JSON: empty state texts, 3 bytes each.</summary>
    private static void EmptyTexts(SaveData data, int i)
    {
        if (data.sceneObjects.Count == 0)
            data.sceneObjects.Add(new SceneObjectData("a"));
        data.sceneObjects[0].ComponetsData.Add("");
    }

    private static byte[] Build(SaveType type, int target, Action<SaveData, int> add)
    {
        var data = new SaveData { lastScene = "Level1" };
        int step = 1000;
        // Ends only when a check finds the encoding large enough, so the file may exceed the
        // target.
        for (int i = 0; ; i++)
        {
            add(data, i);
            if (i % step == step - 1)
            {
                var bytes = type == SaveType.Binary ? SaveBinaryCodec.Encode(data) : SaveJsonCodec.Encode(data);
                if (bytes.Length >= target)
                    return bytes;
                // Encoding everything is costly, so checks are spaced by half the estimated
                // records still needed. If 1,000 records gave 100,000 bytes, the step becomes
                // 51,876 and the next check falls at i = 51,875.
                step = Math.Max(1000, (int)(i * ((double)target / bytes.Length - 1) / 2));
            }
        }
    }
}
