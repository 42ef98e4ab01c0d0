namespace Tovo.Bench.Core;

/// <summary>
/// A singleton a level lacks, asked for again and again (every frame, by many components): the miss
/// is remembered until the scenes change. The peer figure is a lookup that walks the scene each time.
/// </summary>
public sealed class SingletonMissBenchmark : IBenchmark
{
    public string Name => "core.singleton-miss-2k";

    public string Description => "UIManager.Instance with no UIManager among 2,000 objects: remembered miss against a full scene walk";

    public void Run(BenchReport report)
    {
        using var engine = BenchEngine.Create();
        for (int i = 0; i < 200; i++)
        {
            var block = engine.CreateObject("Block " + i);
            for (int j = 0; j < 9; j++)
                engine.CreateObject("Prop", block.Transform);
        }
        const int lookups = 10_000;
        int found = 0;
        report.Measure("remembered-miss.lookup-10k", warmup: 2, iterations: 10, () =>
        {
            for (int i = 0; i < lookups; i++)
                if (Singleton<UIManager>.Resolve(engine) is not null)
                    found++;
        });
        report.Measure("scene-walk.lookup-10k", warmup: 1, iterations: 5, () =>
        {
            for (int i = 0; i < lookups; i++)
                if (engine.Scenes.FindFirst<UIManager>() is not null)
                    found++;
        });
        if (found != 0)
            throw new InvalidOperationException("a UIManager turned up in an empty level");
    }
}
