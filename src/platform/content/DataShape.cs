using System.Text.Json;

namespace Tovo.Platform.Content;

/// <summary>The loadable form of one declared type: a value kind and, for records, its fields.</summary>
internal sealed class DataShape
{
    private Dictionary<string, DataField>? byName;

    public DataShape(Type type, DataValueKind kind)
    {
        Type = type;
        Kind = kind;
    }

    public Type Type { get; }

    public DataValueKind Kind { get; }

    /// <summary>Element shape of lists and arrays.</summary>
    public DataShape? Element { get; init; }

    public Func<JsonElement, (object? Value, string? Problem)>? Custom { get; init; }

    /// <summary>Fields of a record, base class first, each class in declaration order.</summary>
    public IReadOnlyList<DataField> Fields { get; private set; } = [];

    public DataField? Find(string name) => byName is not null && byName.TryGetValue(name, out var f) ? f : null;

    public void SetFields(List<DataField> fields)
    {
        Fields = fields;
        byName = new Dictionary<string, DataField>(StringComparer.Ordinal);
        foreach (var f in fields)
            byName[f.Name] = f;
    }
}
