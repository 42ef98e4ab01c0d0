namespace Tovo.Bench;

/// <summary>One measurement. Implementations are found by reflection, so adding one is adding a file.</summary>
public interface IBenchmark
{
    /// <summary>Lower-case, dot-separated, e.g. "core.frame-10k".</summary>
    string Name { get; }

    /// <summary>One line saying what it measures.</summary>
    string Description { get; }

    void Run(BenchReport report);
}
