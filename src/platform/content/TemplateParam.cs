using System.Globalization;

namespace Tovo.Platform.Content;

/// <summary>
/// A parameter a template reads: its name, the kind it reads it as and, for a number, the range it
/// documents. Declared where the template is registered as <c>"name:kind"</c>, the kind one of
/// <c>number</c>, <c>int</c> (a whole number), <c>vector</c>, <c>text</c>, <c>flag</c> or <c>row</c>,
/// a number's range after a space (<c>"colour:int 0..7"</c>), so the lint can tell a row that gives
/// another kind or a number the template would clamp or ignore.
/// </summary>
public readonly record struct TemplateParam(string Name, TemplateArgKind Kind, bool Whole = false)
{
    public float Min { get; init; } = float.NegativeInfinity;

    public float Max { get; init; } = float.PositiveInfinity;

    /// <summary>Reads <c>"name:kind"</c> or <c>"name:kind min..max"</c>; throws on anything else (a programming error).</summary>
    public static TemplateParam Parse(string declaration)
    {
        int colon = declaration.IndexOf(':');
        int space = declaration.IndexOf(' ');
        string name = colon > 0 ? declaration[..colon] : "";
        string kind = colon > 0 ? declaration[(colon + 1)..(space > colon ? space : declaration.Length)] : "";
        var param = kind switch
        {
            "number" => new TemplateParam(name, TemplateArgKind.Number),
            "int" => new TemplateParam(name, TemplateArgKind.Number, Whole: true),
            "vector" => new TemplateParam(name, TemplateArgKind.Vector),
            "text" => new TemplateParam(name, TemplateArgKind.Text),
            "flag" => new TemplateParam(name, TemplateArgKind.Flag),
            "row" => new TemplateParam(name, TemplateArgKind.Row),
            _ => throw Refused(declaration, "must be \"name:kind\" with a kind of number, int, vector, text, flag or row"),
        };
        if (space < 0)
            return param;
        string[] range = declaration[(space + 1)..].Split("..");
        if (param.Kind != TemplateArgKind.Number || range.Length != 2 || !Number(range[0], out float min) || !Number(range[1], out float max) || min > max)
            throw Refused(declaration, "may give a range only for a number, as \"min..max\"");
        return param with { Min = min, Max = max };
    }

    /// <summary>What the template reads, in an author's words: "a text", "a whole number".</summary>
    public string Reads => Whole ? "a whole number" : Words(Kind);

    /// <summary>Whether a number lies in the documented range.</summary>
    public bool InRange(float value) => value >= Min && value <= Max;

    /// <summary>The documented range, as declared: "0..7".</summary>
    public string Range => string.Create(CultureInfo.InvariantCulture, $"{Min}..{Max}");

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

    private static bool Number(string text, out float value)
        => float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    private static ArgumentException Refused(string declaration, string why)
        => new($"The template parameter \"{declaration}\" {why}.", nameof(declaration));
}
