namespace Tovo;

/// <summary>Answers lookups of authored assets by kind and identifier; only item definitions are indexed.</summary>
public class DatabaseManager : Manager
{
    public AssetsConteiner? assetsContainer;
    private readonly Dictionary<AssetType, Dictionary<string, Asset>> assetDB = new();
    private readonly HashSet<AssetType> reportedMissing = new();

    public static DatabaseManager? Instance => Singleton<DatabaseManager>.Resolve();

    private protected override bool ClaimInstance() => Singleton<DatabaseManager>.Claim(this);

    /// <summary>Whether a kind has an index (the item index is missing when its definitions clash).</summary>
    public bool HasIndex(AssetType type) => assetDB.ContainsKey(type);

    public override void Init()
    {
        if (assetsContainer is null)
            return;
        var items = new Dictionary<string, Asset>(StringComparer.Ordinal);
        foreach (var item in assetsContainer.items)
        {
            if (item is null)
                continue;
            var id = item.itemId ?? "";
            if (!items.TryAdd(id, item))
            {
                // An authoring error: the index would silently prefer one of the two definitions.
                Engine.Log.Error($"Item identifier '{id}' is defined twice ({(items[id] as ItemAsset)?.itemName} and {item.itemName}); the item index is not built.");
                return;
            }
        }
        assetDB[AssetType.Item] = items;
    }

    public Asset? GetAsset(AssetType type, string id)
    {
        if (!assetDB.TryGetValue(type, out var index))
        {
            // Items are looked up every frame by the HUD: say it once, not sixty times a second.
            if (reportedMissing.Add(type))
                Engine.Log.Error($"No {type} assets are indexed; lookups of that kind find nothing (first: '{id}').");
            return null;
        }
        return index.TryGetValue(id ?? "", out var asset) ? asset : null;
    }
}
