namespace Tovo.Platform.Content;

/// <summary>
/// Runs the content checks over loaded content: the loader's own problems come first, then each
/// check in the order added. The standard set covers what any content has (names of assets and
/// templates, placement tables); the game adds its own (weights, dialog reachability).
/// </summary>
public sealed class ContentLint
{
    private readonly List<IContentCheck> checks = new();

    public IReadOnlyList<IContentCheck> Checks => checks;

    /// <summary>Dangling asset and template names, and placement rows that name nothing.</summary>
    public static ContentLint Standard() => new ContentLint().Add(new DanglingReferenceCheck()).Add(new PlacementCheck());

    public ContentLint Add(IContentCheck check)
    {
        checks.Add(check);
        return this;
    }

    public List<ContentFinding> Run(LintSubject content)
    {
        var findings = new List<ContentFinding>(content.Data.Problems);
        foreach (var check in checks)
            check.Check(content, findings);
        return findings;
    }
}
