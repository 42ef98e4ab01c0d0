namespace Tovo.Platform.Serialization;

/// <summary>
/// Marks a class as shared authored data (an asset). A field of such a type is a reference, not a
/// value: state texts and saved records never write it and reading leaves it alone.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Interface, Inherited = true, AllowMultiple = false)]
public sealed class SharedReferenceAttribute : Attribute;
