namespace Tovo.Platform.Content;

/// <summary>
/// One problem in the content: which check found it, where (file and entry, or table and row), the
/// field when there is one, and what is wrong in the author's terms.
/// </summary>
public sealed record ContentFinding(string Check, string Where, string? Field, string Message)
{
    /// <summary>Malformed data: the entry or file was left out.</summary>
    public const string BadData = "data";

    public const string Duplicate = "duplicate";

    public const string AssetReference = "asset-reference";

    public const string TemplateReference = "template";

    public const string Unreachable = "unreachable";

    public const string Placement = "placement";

    public override string ToString() => Field is null ? $"{Where}: {Message}" : $"{Where}: field '{Field}': {Message}";
}
