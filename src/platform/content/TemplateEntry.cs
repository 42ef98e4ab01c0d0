using Tovo.Platform.Objects;

namespace Tovo.Platform.Content;

/// <summary>A named template of the catalogue: its kind (folder), its builder and the parameters it reads.</summary>
public sealed class TemplateEntry
{
    private readonly Action<SceneObject, TemplateArgs> build;

    internal TemplateEntry(string kind, string name, Action<SceneObject, TemplateArgs> build, string[] parameters)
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

    /// <summary>The parameter names a placement row may give; others are reported by the lint.</summary>
    public IReadOnlyList<string> Parameters { get; }

    /// <summary>The template with every parameter at its default, for data fields and plain instantiation.</summary>
    public ObjectTemplate Template { get; }

    internal void Build(SceneObject root, TemplateArgs args) => build(root, args);

    public override string ToString() => $"{Kind}/{Name}";
}
