namespace Tovo.Platform.Content;

/// <summary>How the loader reads one declared field type from a data file.</summary>
internal enum DataValueKind
{
    Bool,
    Int32,
    Single,
    Double,
    String,
    Enum,
    Vector2,
    Vector3,
    Template,
    List,
    Array,
    Record,
    Custom,
}
