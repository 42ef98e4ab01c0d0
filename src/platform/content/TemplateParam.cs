namespace Tovo.Platform.Content;

/// <summary>
/// A parameter a template reads: its name and the kind it reads it as. Declared where the template is
/// registered as <c>"name:kind"</c>, the kind one of <c>number</c>, <c>int</c> (a whole number),
/// <c>vector</c>, <c>text</c>, <c>flag</c> or <c>row</c>, so the lint can tell a row that gives another kind.
/// </summary>
public readonly record struct TemplateParam(string Name, TemplateArgKind Kind, bool Whole = false)
{
    /// <summary>Reads <c>"name:kind"</c>; throws on a missing or unknown kind (a programming error).</summary>
    public static TemplateParam Parse(string declaration)
    {
        int colon = declaration.IndexOf(':');
        string name = colon > 0 ? declaration[..colon] : "";
        string kind = colon > 0 ? declaration[(colon + 1)..] : "";
        return kind switch
        {
            "number" => new TemplateParam(name, TemplateArgKind.Number),
            "int" => new TemplateParam(name, TemplateArgKind.Number, Whole: true),
            "vector" => new TemplateParam(name, TemplateArgKind.Vector),
            "text" => new TemplateParam(name, TemplateArgKind.Text),
            "flag" => new TemplateParam(name, TemplateArgKind.Flag),
            "row" => new TemplateParam(name, TemplateArgKind.Row),
            _ => throw new ArgumentException(
                $"The template parameter \"{declaration}\" must be \"name:kind\" with a kind of number, int, vector, text, flag or row.", nameof(declaration)),
        };
    }

    /// <summary>What the template reads, in an author's words: "a text", "a whole number".</summary>
    public string Reads => Whole ? "a whole number" : Words(Kind);

    /// <summary>A kind in an author's words: "a number", "a switch", "a row".</summary>
    public static string Words(TemplateArgKind kind) => kind switch
    {
        TemplateArgKind.Number => "a number",
        TemplateArgKind.Vector => "a vector",
        TemplateArgKind.Text => "a text",
        TemplateArgKind.Flag => "a switch",
        TemplateArgKind.Row => "a row",
        _ => "?",
    };

    public override string ToString() => $"{Name}: {Reads}";
}
