namespace Tovo.Platform.Scenes;

/// <summary>The build's scene list: every scene the game can load, by name and by path.</summary>
public sealed class SceneCatalogue
{
    private readonly List<SceneEntry> entries = new();

    public IReadOnlyList<SceneEntry> Entries => entries;

    public int Count => entries.Count;

    /// <summary>Adds a scene whose builder creates everything at once.</summary>
    public SceneCatalogue Add(string name, string path, Action<Scene> build)
        => Add(name, path, scene => { build(scene); return null; });

    /// <summary>Adds a scene whose builder may yield between slices.</summary>
    public SceneCatalogue Add(string name, string path, SceneBuilder build)
    {
        if (FindByName(name) is not null)
            throw new ArgumentException($"Scene name '{name}' is already in the catalogue.", nameof(name));
        if (FindByPath(path) is not null)
            throw new ArgumentException($"Scene path '{path}' is already in the catalogue.", nameof(path));
        entries.Add(new SceneEntry(name, path, build));
        return this;
    }

    public SceneEntry? FindByName(string name)
    {
        foreach (var entry in entries)
            if (string.Equals(entry.Name, name, StringComparison.Ordinal))
                return entry;
        return null;
    }

    public SceneEntry? FindByPath(string path)
    {
        foreach (var entry in entries)
            if (string.Equals(entry.Path, path, StringComparison.Ordinal))
                return entry;
        return null;
    }

    public int IndexOf(SceneEntry entry) => entries.IndexOf(entry);
}
