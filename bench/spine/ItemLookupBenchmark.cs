/*
 * Times one million reads of ItemAsset against a small and a large set of definitions, to show how
 * lookup cost grows with their number. The container is filled and handed to the DatabaseManager
 * before the items are made and read.
 */
using Tovo.Platform.Objects;

namespace Tovo.Bench.Spine;

/// <summary>Cost of finding an item's definition, which every read of <see cref="Item.ItemAsset"/> does.</summary>
public sealed class ItemLookupBenchmark : IBenchmark
{
    public string Name => "spine.item-lookup";

    public string Description => "Item.ItemAsset (singleton resolve + index lookup) with 20 and 2,000 definitions";

    public void Run(BenchReport report)
    {
        foreach (int count in new[] { 20, 2000 })
        {
            using var engine = BenchEngine.Create();
            var container = new AssetsConteiner();
            for (int i = 0; i < count; i++)
                container.items.Add(new GenericItemAsset { itemId = $"item_{i:D4}", weight = 0.1f });
            engine.Instantiate(new ObjectTemplate("Root", o =>
            {
                o.AddComponent<Managers>();
                o.AddComponent<DatabaseManager>().assetsContainer = container;
            }));
            var items = new Item[64];
            // Stepping by 7 spreads the items over the definitions; with 20 of them, item 3 takes
            // index 1.
            for (int i = 0; i < items.Length; i++)
                items[i] = new Item(container.items[i * 7 % count]);
            const int lookups = 1_000_000;
            int found = 0;
            report.Measure($"defs-{count}.lookup-1m", warmup: 2, iterations: 10, () =>
            {
                // Masking with 63 wraps the index because the array holds 64 items.
                for (int i = 0; i < lookups; i++)
                    if (items[i & 63].ItemAsset is not null)
                        found++;
            });
            // Fails the run if every lookup returned null.
            if (found == 0)
                throw new InvalidOperationException("no lookup succeeded");
        }
    }
}
