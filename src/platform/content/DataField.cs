using System.Reflection;

namespace Tovo.Platform.Content;

/// <summary>One authored field of a data kind or of a record inside one, with its declared checks.</summary>
public sealed class DataField
{
    internal DataField(FieldInfo field, DataShape shape, RangeAttribute? range)
    {
        Field = field;
        Shape = shape;
        Range = range;
        Description = field.GetCustomAttribute<DescAttribute>()?.Text;
        IsId = field.IsDefined(typeof(IdAttribute));
        Required = IsId || field.IsDefined(typeof(RequiredAttribute));
        AssetRef = field.GetCustomAttribute<AssetRefAttribute>()?.Target;
        TemplateRef = shape.Kind == DataValueKind.Template || field.IsDefined(typeof(TemplateRefAttribute));
    }

    public string Name => Field.Name;

    public FieldInfo Field { get; }

    /// <summary>The <see cref="DescAttribute"/> line, or null when the field has none.</summary>
    public string? Description { get; }

    public bool Required { get; }

    public bool IsId { get; }

    public RangeAttribute? Range { get; }

    /// <summary>The class of asset this field names, or null.</summary>
    public Type? AssetRef { get; }

    /// <summary>Whether the field names an object template (typed as one, or a marked text).</summary>
    public bool TemplateRef { get; }

    /// <summary>The fields of a record-typed field, or of a list's record elements; empty for plain values.</summary>
    public IReadOnlyList<DataField> Members => (Shape.Element ?? Shape).Fields;

    internal DataShape Shape { get; }

    internal DataField WithRange(RangeAttribute range) => new(Field, Shape, range);

    public override string ToString() => $"{Field.DeclaringType?.Name}.{Name}";
}
