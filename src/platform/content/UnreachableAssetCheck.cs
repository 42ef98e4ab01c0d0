/*
 * Treats loaded assets as a graph: references become links, a flood from the root assets marks
 * what they lead to, and unmarked node assets become findings.
 */
namespace Tovo.Platform.Content;

/// <summary>
/// Reports assets of the node class that no asset of the root class leads to through asset names
/// (a topic no dialog's tree reaches). Roots may be nodes themselves.
/// </summary>
public sealed class UnreachableAssetCheck(Type root, Type node) : IContentCheck
{
    public Type Root { get; } = root;

    public Type Node { get; } = node;

    public void Check(LintSubject content, List<ContentFinding> findings)
    {
        var data = content.Data;
        // Keyed by instance, so entries with equal contents stay distinct.
        var links = new Dictionary<DataEntry, List<DataEntry>>(ReferenceEqualityComparer.Instance);
        foreach (var r in data.References)
        {
            // The template test must come first, since a template reference has a null AssetType;
            // a name that resolves to nothing adds no link.
            if (r.IsTemplate || data.Find(r.AssetType!, r.Name) is not { } to)
                continue;
            if (!links.TryGetValue(r.From, out var list))
                links[r.From] = list = new List<DataEntry>();
            list.Add(to);
        }
        var reached = new HashSet<DataEntry>(ReferenceEqualityComparer.Instance);
        var pending = new Stack<DataEntry>();
        foreach (var e in data.Entries)
            if (Root.IsInstanceOfType(e.Asset) && reached.Add(e))
                pending.Push(e);
        // Entries are marked before being pushed, so each is expanded at most once and cycles end:
        // with A to B to A, the second Add of A returns false.
        while (pending.Count > 0)
            if (links.TryGetValue(pending.Pop(), out var next))
                foreach (var to in next)
                    if (reached.Add(to))
                        pending.Push(to);
        string rootName = data.Kinds.KindOf(Root)?.Name ?? Root.Name;
        foreach (var e in data.Entries)
            if (Node.IsInstanceOfType(e.Asset) && !reached.Contains(e))
                findings.Add(new ContentFinding(ContentFinding.Unreachable, e.Where, null, $"no {rootName} leads to this {e.Kind.Name}"));
    }
}
