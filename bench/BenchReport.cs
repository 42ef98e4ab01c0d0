using System.Diagnostics;
using System.Globalization;

namespace Tovo.Bench;

/// <summary>Prints figures as "figure: value unit" lines.</summary>
public sealed class BenchReport
{
    public void Figure(string name, double value, string unit)
        => Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {value:0.###} {unit}"));

    /// <summary>Runs <paramref name="action"/> <paramref name="iterations"/> times after a warm-up; reports mean ms and allocated bytes per iteration.</summary>
    public void Measure(string name, int warmup, int iterations, Action action)
    {
        for (int i = 0; i < warmup; i++)
            action();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < iterations; i++)
            action();
        watch.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Figure($"{name}.mean", watch.Elapsed.TotalMilliseconds / iterations, "ms");
        Figure($"{name}.allocated", (double)allocated / iterations, "bytes/iteration");
    }
}
