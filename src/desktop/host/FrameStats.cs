/*
 * Measures frame durations and the calling thread's managed allocation. The caller brackets each
 * frame with BeginFrame and EndFrame; EndFrame counts frames and, once the warm-up is over, stores
 * each duration until the array is full. Print summarises what was stored without clearing it.
 */
using System.Diagnostics;
using System.Globalization;

namespace Tovo.Desktop.Host;

/// <summary>Frame times and managed allocation of a run, after a warm-up, printed as "figure: value unit" lines.</summary>
internal sealed class FrameStats
{
    private const int WarmupFrames = 30;

    private readonly double[] times;
    private readonly Stopwatch watch = new();
    private int frames;
    private int recorded;
    private long allocatedAtStart;

    public FrameStats(int capacity) => times = new double[Math.Clamp(capacity, 1, 100_000)];

    public void BeginFrame() => watch.Restart();

    public void EndFrame()
    {
        double ms = watch.Elapsed.TotalMilliseconds;
        frames++;
        // Frame 30 only takes the allocation baseline, so the first stored time is frame 31's.
        if (frames == WarmupFrames)
            allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        else if (frames > WarmupFrames && recorded < times.Length)
            times[recorded++] = ms;
    }

    public void Print(string label, int drawn)
    {
        if (recorded == 0)
        {
            Console.WriteLine($"{label}: not enough frames for figures (need more than {WarmupFrames})");
            return;
        }
        // The counter is per thread, so Print must run on the thread that ended the last warm-up
        // frame.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart;
        var sorted = times.AsSpan(0, recorded).ToArray();
        Array.Sort(sorted);
        // With 10 times the median is index 5, the upper middle one, and p95 is index (int)9.5 =
        // 9.
        Line($"{label}.frame.median", sorted[sorted.Length / 2], "ms");
        Line($"{label}.frame.p95", sorted[(int)(sorted.Length * 0.95)], "ms");
        Line($"{label}.frames", recorded, "frames");
        Line($"{label}.allocated", (double)allocated / recorded, "bytes/frame");
        Line($"{label}.drawn", drawn, "mesh renderers");
    }

    private static void Line(string name, double value, string unit)
        => Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {value:0.###} {unit}"));
}
