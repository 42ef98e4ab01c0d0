using System.Numerics;

namespace Tovo.Platform.Content;

/// <summary>One parameter of a placement row: a number, a vector, a text, a switch, or the name of an earlier row.</summary>
public readonly record struct TemplateArg(TemplateArgKind Kind, float Number, Vector3 Vector, string? Text)
{
    public override string ToString() => Kind switch
    {
        TemplateArgKind.Number => Number.ToString(System.Globalization.CultureInfo.InvariantCulture),
        TemplateArgKind.Vector => Vector.ToString(),
        TemplateArgKind.Flag => Number != 0f ? "true" : "false",
        TemplateArgKind.Text => $"\"{Text}\"",
        TemplateArgKind.Row => $"row \"{Text}\"",
        _ => "?",
    };
}

public enum TemplateArgKind
{
    Number,
    Vector,
    Text,
    Flag,
    /// <summary>The name of a row placed earlier in the same table.</summary>
    Row,
}
