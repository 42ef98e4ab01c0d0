/*
 * Checks how DatabaseManager turns an item list into an index by identifier. Start puts the items
 * into a container, hands it to the manager on the level root and loads the scene, so the index is
 * built during the load; changing the container has to happen before that. xUnit creates the class
 * anew for each test, so no world or index is shared.
 */
using Tovo.Game.Tests.Core;
using Tovo.Platform.Objects;
using Xunit;

namespace Tovo.Game.Tests.Items;

public sealed class AssetDatabaseTests : IDisposable
{
    private readonly SpineWorld world = new();

    public void Dispose() => world.Dispose();

    private DatabaseManager Start(params ItemAsset[] items)
    {
        var container = new AssetsConteiner();
        container.items.AddRange(items);
        world.AddScene("Level1", configureRoot: root => root.GetComponent<DatabaseManager>()!.assetsContainer = container);
        world.Load("Level1");
        return DatabaseManager.Instance!;
    }

    [Fact]
    public void Looks_items_up_by_exact_identifier()
    {
        var pistol = new WeaponItemAsset { itemId = "pistol" };
        // The two identifiers differ only in case and stay separate entries, while a third
        // spelling finds neither.
        var db = Start(pistol, new GenericItemAsset { itemId = "Pistol" });
        Assert.Same(pistol, db.GetAsset(AssetType.Item, "pistol"));
        Assert.IsType<GenericItemAsset>(db.GetAsset(AssetType.Item, "Pistol"));
        Assert.Null(db.GetAsset(AssetType.Item, "PISTOL"));
        Assert.Same(pistol, new Item(pistol).ItemAsset);
        // An Item finds its definition by looking its identifier up in the database. This one was
        // built from a real definition, yet gets null because "unknown" was never indexed.
        Assert.Null(new Item(new GenericItemAsset { itemId = "unknown" }).ItemAsset);
    }

    [Fact]
    public void An_empty_item_list_still_builds_an_index()
    {
        var db = Start();
        Assert.True(db.HasIndex(AssetType.Item));
        Assert.Null(db.GetAsset(AssetType.Item, "anything"));
        Assert.False(db.HasIndex(AssetType.Dialog));
    }

    [Fact]
    public void A_duplicate_identifier_stops_the_item_index()
    {
        var db = Start(new GenericItemAsset { itemId = "key" }, new GenericItemAsset { itemId = "key" });
        // One duplicate drops the whole item index instead of keeping the first entry, so even
        // "key" itself finds nothing.
        Assert.False(db.HasIndex(AssetType.Item));
        Assert.Contains(world.Problems, p => p.Contains("'key' is defined twice"));
        Assert.Null(db.GetAsset(AssetType.Item, "key"));
    }

    [Fact]
    public void Without_a_container_nothing_is_indexed()
    {
        world.AddScene("Level1", configureRoot: root => root.GetComponent<DatabaseManager>()!.assetsContainer = null);
        world.Load("Level1");
        Assert.False(DatabaseManager.Instance!.HasIndex(AssetType.Item));
    }
}
