namespace Tovo.Platform.Content;

/// <summary>One pass of the content lint. Checks only read the content; each adds what it finds.</summary>
public interface IContentCheck
{
    void Check(LintSubject content, List<ContentFinding> findings);
}
