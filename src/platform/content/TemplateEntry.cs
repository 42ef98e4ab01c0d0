using Tovo.Platform.Objects;

namespace Tovo.Platform.Content;

/// <summary>A named template of the catalogue: its kind (folder), its builder and the parameters it reads, by kind.</summary>
public sealed class TemplateEntry
{
    private readonly Action<SceneObject, TemplateArgs> build;

    internal TemplateEntry(string kind, string name, Action<SceneObject, TemplateArgs> build, TemplateParam[] parameters)
    {
        Kind = kind;
        Name = name;
        this.build = build;
        Parameters = parameters;
        Template = new ObjectTemplate(name, root => build(root, TemplateArgs.None));
    }

    /// <summary>Characters, weapons, items, doors, props, effects...</summary>
    public string Kind { get; }

    public string Name { get; }

    /// <summary>The parameters a placement row may give, with the kind each is read as; the lint reports others.</summary>
    public IReadOnlyList<TemplateParam> Parameters { get; }

    /// <summary>The declared parameter named <paramref name="name"/>, or null when the template reads none by that name.</summary>
    public TemplateParam? Parameter(string name)
    {
        foreach (var p in Parameters)
            if (p.Name == name)
                return p;
        return null;
    }

    /// <summary>The template with every parameter at its default, for data fields and plain instantiation.</summary>
    public ObjectTemplate Template { get; }

    internal void Build(SceneObject root, TemplateArgs args) => build(root, args);

    public override string ToString() => $"{Kind}/{Name}";
}
