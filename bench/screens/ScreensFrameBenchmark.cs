using Tovo.Content;
using Tovo.Platform;

namespace Tovo.Bench.Screens;

/// <summary>
/// Frames of the shipped screens, headless: the main menu over its street, and a level's HUD with
/// a notice up and the pause menu open (every in-game screen is built and ticking behind them).
/// </summary>
public sealed class ScreensFrameBenchmark : IBenchmark
{
    public string Name => "screens.frames";

    public string Description => "one frame of the main menu, of the in-game HUD and of the pause menu (layout, ticks, drawing lists)";

    public void Run(BenchReport report)
    {
        Measure(report, "menu", "Menu");
        Measure(report, "hud", "Gallery HUD");
        Measure(report, "pause", "Gallery Pause");
    }

    private static void Measure(BenchReport report, string name, string scene)
    {
        using var engine = BenchEngine.Create();
        ContentCatalogue.Register(engine);
        engine.Scenes.LoadScene(scene);
        for (int i = 0; i < 5; i++)
            engine.RunFrame(1f / 60f);
        report.Measure(name, warmup: 600, iterations: 3000, () => engine.RunFrame(1f / 60f));
    }
}
