namespace Tovo.Platform.Content;

/// <summary>
/// Placement rows must name a catalogued template, give only the parameters it reads and each as the
/// kind it reads it (a number where it reads a text would be ignored) and a number in the range it
/// documents, name their rows once, and hand
/// on only rows placed before them.
/// </summary>
public sealed class PlacementCheck : IContentCheck
{
    public void Check(LintSubject content, List<ContentFinding> findings)
    {
        foreach (var table in content.Layouts)
        {
            var named = new HashSet<string>(StringComparer.Ordinal);
            for (int i = 0; i < table.Rows.Count; i++)
            {
                var row = table.Rows[i];
                string where = table.Where(i);
                var entry = content.Templates.Entry(row.Template);
                if (entry is null)
                    findings.Add(new ContentFinding(ContentFinding.TemplateReference, where, null, $"no template named \"{row.Template}\""));
                foreach (var (key, arg) in row.Args.Items)
                {
                    if (entry is not null && Mismatch(entry, key, arg) is { } problem)
                        findings.Add(new ContentFinding(ContentFinding.Placement, where, key, problem));
                    if (arg.Kind == TemplateArgKind.Row && !named.Contains(arg.Text!))
                        findings.Add(new ContentFinding(ContentFinding.Placement, where, key, $"no row named \"{arg.Text}\" is placed before this one"));
                }
                if (row.Name is not null && !named.Add(row.Name))
                    findings.Add(new ContentFinding(ContentFinding.Duplicate, where, null, $"a row named \"{row.Name}\" is already placed in {table.Name}"));
            }
        }
    }

    private static string? Mismatch(TemplateEntry entry, string key, TemplateArg arg)
    {
        if (entry.Parameter(key) is not { } read)
            return $"template \"{entry.Name}\" has no such parameter";
        if (arg.Kind != read.Kind)
            return $"given {TemplateParam.Words(arg.Kind)}, read as {read.Reads}";
        if (read.Whole && arg.Number != MathF.Truncate(arg.Number))
            return $"given {arg}, read as a whole number ({(int)arg.Number})";
        if (read.Kind == TemplateArgKind.Number && !read.InRange(arg.Number))
            return $"given {arg}, outside the template's {read.Range}";
        return null;
    }
}
