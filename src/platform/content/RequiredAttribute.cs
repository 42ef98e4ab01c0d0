namespace Tovo.Platform.Content;

/// <summary>The data file must give this field; a text must not be empty.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public sealed class RequiredAttribute : Attribute;
