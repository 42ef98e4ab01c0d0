namespace Tovo.Platform.Content;

/// <summary>
/// The asset's identifier: required, unique among the assets of the class that declares the field
/// (a second definition is reported and left out), and what <see cref="AssetRefAttribute"/> fields name.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public sealed class IdAttribute : Attribute;
