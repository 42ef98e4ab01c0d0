/*
 * Walks the names collected during loading and adds a finding for each one that leads nowhere.
 * Template names are looked up in the template catalogue, asset names in the loaded data set. The
 * content itself is left as it is.
 */
namespace Tovo.Platform.Content;

/// <summary>Every asset name must match a loaded asset of the named class, every template name a catalogued template.</summary>
public sealed class DanglingReferenceCheck : IContentCheck
{
    public void Check(LintSubject content, List<ContentFinding> findings)
    {
        foreach (var r in content.Data.References)
        {
            if (r.IsTemplate)
            {
                if (content.Templates.Entry(r.Name) is null)
                    findings.Add(new ContentFinding(ContentFinding.TemplateReference, r.From.Where, r.Field, $"no template named \"{r.Name}\""));
                continue;
            }
            var target = r.AssetType!;
            if (content.Data.Find(target, r.Name) is not null)
                continue;
            string wanted = Describe(content, target);
            // This lookup only picks the wording, for example "pistol" is a Weapon, not a Melee.
            string message = content.Data.FindAny(target, r.Name) is { } other
                ? $"\"{r.Name}\" is {Article(other.Kind.Name)} {other.Kind.Name}, not {Article(wanted)} {wanted}"
                : $"no {wanted} is named \"{r.Name}\"";
            findings.Add(new ContentFinding(ContentFinding.AssetReference, r.From.Where, r.Field, message));
        }
    }

    /// <summary>
    /// Falls back to the class name when the target has no registered kind of its own, such as a
    /// base class.
    /// </summary>
    private static string Describe(LintSubject content, Type type) => content.Data.Kinds.KindOf(type)?.Name ?? type.Name;

    private static string Article(string word) => word.Length > 0 && "AEIOUaeiou".Contains(word[0]) ? "an" : "a";
}
