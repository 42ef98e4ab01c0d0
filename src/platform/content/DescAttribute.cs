namespace Tovo.Platform.Content;

/// <summary>One line saying what an authored field does, for an inspector and the generated field list.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public sealed class DescAttribute(string text) : Attribute
{
    public string Text { get; } = text;
}
