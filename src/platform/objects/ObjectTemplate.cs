namespace Tovo.Platform.Objects;

/// <summary>
/// An instantiable object hierarchy ("prefab"). The builder fills a fresh root object: components,
/// children, local placement. Creation hooks run only after the whole copy is built.
/// </summary>
public sealed class ObjectTemplate
{
    private readonly Action<SceneObject> build;

    public ObjectTemplate(string name, Action<SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    internal void Build(SceneObject root) => build(root);

    public override string ToString() => $"template {Name}";
}
