using Tovo.Platform;
using Tovo.Platform.Objects;

namespace Tovo.Content.Items;

/// <summary>
/// The shipped item definitions, read from data/items beside the game once per engine and shared by
/// every scene's asset database. Problems are logged; the game starts with what loaded.
/// </summary>
public sealed class ShippedItems
{
    private ShippedItems(AssetsConteiner container, ItemLoadReport report)
    {
        Container = container;
        Report = report;
    }

    public static string Folder => Path.Combine(AppContext.BaseDirectory, "data", "items");

    public AssetsConteiner Container { get; }

    public ItemLoadReport Report { get; }

    /// <summary>The engine's shipped definitions, loaded on first use.</summary>
    public static ShippedItems For(Engine engine, Func<string, ObjectTemplate?>? templates = null)
    {
        var loaded = engine.Services.Get<ShippedItems>();
        if (loaded is not null)
            return loaded;
        var container = new AssetsConteiner();
        var report = ItemDefinitionLoader.LoadFolder(Folder, container, engine.Log, templates);
        engine.Log.Info($"Item data: {report.Loaded} definitions from {report.Files} files, {report.Problems.Count} problems.");
        loaded = new ShippedItems(container, report);
        engine.Services.Set(loaded);
        return loaded;
    }
}
