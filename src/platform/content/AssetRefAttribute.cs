namespace Tovo.Platform.Content;

/// <summary>
/// A text (or list of texts) naming other assets by their <see cref="IdAttribute"/> identifier. The
/// content lint reports a name that matches no loaded asset of <see cref="Target"/>'s class.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public sealed class AssetRefAttribute(Type target) : Attribute
{
    public Type Target { get; } = target;
}
