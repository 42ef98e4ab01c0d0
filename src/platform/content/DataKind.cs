namespace Tovo.Platform.Content;

/// <summary>A registered kind of data asset: the name a data file uses and the class it loads into.</summary>
public sealed class DataKind
{
    internal DataKind(string name, Type type, DataShape shape)
    {
        Name = name;
        Type = type;
        Shape = shape;
        foreach (var f in shape.Fields)
            if (f.IsId)
            {
                IdField = f;
                break;
            }
    }

    public string Name { get; }

    public Type Type { get; }

    /// <summary>The authored fields, base class first.</summary>
    public IReadOnlyList<DataField> Fields => Shape.Fields;

    /// <summary>The identifier field, or null for a kind whose assets are not named.</summary>
    public DataField? IdField { get; }

    /// <summary>The class among which identifiers must be unique: the one that declares the identifier.</summary>
    public Type? IdScope => IdField?.Field.DeclaringType;

    internal DataShape Shape { get; }

    public override string ToString() => $"{Name} ({Type.Name})";
}
