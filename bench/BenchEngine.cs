/*
 * Builds an engine whose data and config folders lie under a new GUID-named temp path, so engines
 * alive together keep apart; callers dispose it.
 */
using Tovo.Platform;

namespace Tovo.Bench;

/// <summary>An engine in a throwaway folder, for benchmarks.</summary>
public static class BenchEngine
{
    public static Engine Create()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tovo-bench", Guid.NewGuid().ToString("N"));
        return new Engine(new EngineOptions
        {
            DataFolder = Path.Combine(folder, "data"),
            ConfigFolder = Path.Combine(folder, "config"),
        });
    }
}
