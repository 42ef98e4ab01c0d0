namespace Tovo.Platform.Content;

/// <summary>One loaded asset and where it came from.</summary>
public sealed class DataEntry
{
    internal DataEntry(DataKind kind, object asset, string where, string? id)
    {
        Kind = kind;
        Asset = asset;
        Where = where;
        Id = id;
    }

    public DataKind Kind { get; }

    public object Asset { get; }

    /// <summary>File and entry, as findings name them: <c>weapons.json: assets[0] "pistol"</c>.</summary>
    public string Where { get; }

    public string? Id { get; }

    public override string ToString() => Where;
}
