namespace Tovo.Platform.Content;

/// <summary>
/// What a <see cref="DataLoader"/> produced: the assets in load order, the names they use, and the
/// problems of the entries and files that were left out.
/// </summary>
public sealed class DataSet
{
    private readonly List<DataEntry> entries = new();
    private readonly List<DataReference> references = new();
    private readonly List<ContentFinding> problems = new();
    private readonly Dictionary<(Type, string), DataEntry> byId = new();

    internal DataSet(DataKinds kinds) => Kinds = kinds;

    /// <summary>The kinds the data was loaded with.</summary>
    public DataKinds Kinds { get; }

    public IReadOnlyList<DataEntry> Entries => entries;

    public IReadOnlyList<DataReference> References => references;

    public IReadOnlyList<ContentFinding> Problems => problems;

    public int Files { get; internal set; }

    /// <summary>Appends every loaded asset of class <typeparamref name="T"/> to <paramref name="into"/>, in load order.</summary>
    public void AddTo<T>(List<T> into) where T : class
    {
        foreach (var e in entries)
            if (e.Asset is T asset)
                into.Add(asset);
    }

    /// <summary>The asset of class <paramref name="type"/> (or a subclass) whose identifier is <paramref name="id"/>, or null.</summary>
    public DataEntry? Find(Type type, string id)
    {
        var entry = FindAny(type, id);
        if (entry is not null)
            return type.IsInstanceOfType(entry.Asset) ? entry : null;
        // A reference to a base of the identifier's class (any asset): look through everything.
        foreach (var e in entries)
            if (e.Id == id && type.IsInstanceOfType(e.Asset))
                return e;
        return null;
    }

    /// <summary>The entry holding <paramref name="id"/> in the identifier class of <paramref name="type"/>, whatever its own class.</summary>
    public DataEntry? FindAny(Type type, string id)
    {
        for (var t = type; t is not null; t = t.BaseType)
            if (byId.TryGetValue((t, id), out var entry))
                return entry;
        return null;
    }

    internal DataEntry? Claimed(Type scope, string id) => byId.TryGetValue((scope, id), out var e) ? e : null;

    internal void Add(DataEntry entry, List<DataReference> names)
    {
        entries.Add(entry);
        if (entry.Id is not null && entry.Kind.IdScope is { } scope)
            byId[(scope, entry.Id)] = entry;
        references.AddRange(names);
    }

    internal void Problem(ContentFinding finding) => problems.Add(finding);
}
