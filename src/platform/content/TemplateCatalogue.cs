using Tovo.Platform.Objects;

namespace Tovo.Platform.Content;

/// <summary>
/// Every object template of the content by name, filled before any data loads: an asset's template
/// field and a placement row resolve through it, and a name it does not hold is a lint finding.
/// Names are unique across kinds (a data file names a template without its kind).
/// </summary>
public sealed class TemplateCatalogue
{
    private readonly Dictionary<string, TemplateEntry> byName = new(StringComparer.Ordinal);
    private readonly List<TemplateEntry> entries = new();

    public IReadOnlyList<TemplateEntry> Entries => entries;

    public int Count => entries.Count;

    /// <summary>Adds a template without parameters.</summary>
    public ObjectTemplate Add(string kind, string name, Action<SceneObject> build)
        => Add(kind, name, (root, _) => build(root));

    /// <summary>
    /// Adds a template that reads the given parameters of a placement row, each declared as
    /// <c>"name:kind"</c> (see <see cref="TemplateParam"/>): <c>"size:vector", "lit:flag"</c>.
    /// </summary>
    public ObjectTemplate Add(string kind, string name, Action<SceneObject, TemplateArgs> build, params string[] parameters)
    {
        if (byName.ContainsKey(name))
            throw new ArgumentException($"The template '{name}' is registered twice.", nameof(name));
        var declared = new TemplateParam[parameters.Length];
        for (int i = 0; i < parameters.Length; i++)
        {
            declared[i] = TemplateParam.Parse(parameters[i]);
            for (int j = 0; j < i; j++)
                if (declared[j].Name == declared[i].Name)
                    throw new ArgumentException($"The template '{name}' declares the parameter '{declared[i].Name}' twice.", nameof(parameters));
        }
        var entry = new TemplateEntry(kind, name, build, declared);
        byName.Add(name, entry);
        entries.Add(entry);
        return entry.Template;
    }

    public TemplateEntry? Entry(string name) => byName.TryGetValue(name, out var e) ? e : null;

    public ObjectTemplate? Find(string name) => Entry(name)?.Template;
}
