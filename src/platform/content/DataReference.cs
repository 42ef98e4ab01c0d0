namespace Tovo.Platform.Content;

/// <summary>A name in a loaded field that must match something else: an asset, or an object template.</summary>
public sealed record DataReference(DataEntry From, string Field, string Name, Type? AssetType)
{
    public bool IsTemplate => AssetType is null;
}
