namespace Tovo.Platform.Content;

/// <summary>
/// A text naming an object template of the template catalogue, kept as a name (a field typed
/// <see cref="Objects.ObjectTemplate"/> is resolved on load and needs no mark). The lint reports a
/// name the catalogue does not hold.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public sealed class TemplateRefAttribute : Attribute;
