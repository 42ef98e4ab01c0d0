using System.Globalization;

namespace Tovo.Bench.Desktop;

/// <summary>
/// Frame cost of the sandbox with 1,000 mesh renderers and 16 lights, drawn in a real window, and the
/// managed bytes allocated per rendered frame, at each quality level. Skips when no display can be opened.
/// </summary>
public sealed class SandboxRenderBenchmark : IBenchmark
{
    // Longer than the sandbox camera's 14 s drift, so every view the scene shows has been drawn before the figures settle.
    private const int Frames = 900;

    public string Name => "desktop.render-sandbox-1k";

    public string Description => "rendered frame of the sandbox with 1,000 mesh renderers and 16 lights under the current display, per quality level";

    public void Run(BenchReport report)
    {
        if (DesktopGame.Prepare(Name) is not { } root)
            return;
        foreach (int quality in new[] { 0, 1, 2, 3, 4 })
        {
            if (DesktopGame.Run(root, "SandboxStress", Frames, quality) is not { } figures)
                continue;
            foreach (var (name, (value, unit)) in figures)
                report.Figure($"q{quality.ToString(CultureInfo.InvariantCulture)}.{name}", value, unit);
        }
    }
}
