/*
 * Turns a run's raw frame times into summary figures in Of, which Report then writes out under a
 * prefix the caller picks.
 */
namespace Tovo.Bench.Street;

/// <summary>Mean, median, p99 and worst of a run's frame times, and its managed bytes per frame.</summary>
internal readonly record struct FrameFigures(double Mean, double Median, double P99, double Worst, double BytesPerFrame)
{
    public static FrameFigures Of(double[] times, long allocated)
    {
        var sorted = (double[])times.Clone();
        Array.Sort(sorted);
        double total = 0;
        foreach (var ms in sorted)
            total += ms;
        // Needs at least one time. The indices round down: 7200 times give 3600 for the median,
        // the upper of the middle two, and 7128 for p99.
        return new FrameFigures(total / sorted.Length, sorted[sorted.Length / 2], sorted[sorted.Length * 99 / 100], sorted[^1], (double)allocated / sorted.Length);
    }

    public void Report(BenchReport report, string prefix)
    {
        report.Figure(prefix + ".mean", Mean, "ms");
        report.Figure(prefix + ".median", Median, "ms");
        report.Figure(prefix + ".p99", P99, "ms");
        report.Figure(prefix + ".worst", Worst, "ms");
        report.Figure(prefix + ".allocated", BytesPerFrame, "bytes/frame");
    }
}
