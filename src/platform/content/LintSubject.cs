namespace Tovo.Platform.Content;

/// <summary>Everything the content lint looks at: the loaded data, the template catalogue and the level layouts.</summary>
public sealed class LintSubject(DataSet data, TemplateCatalogue templates, IReadOnlyList<PlacementTable>? layouts = null)
{
    public DataSet Data { get; } = data;

    public TemplateCatalogue Templates { get; } = templates;

    public IReadOnlyList<PlacementTable> Layouts { get; } = layouts ?? [];
}
