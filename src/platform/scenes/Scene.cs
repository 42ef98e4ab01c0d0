using Tovo.Platform.Objects;

namespace Tovo.Platform.Scenes;

/// <summary>A loaded (or loading) scene: a named, addressable set of root objects.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();
    private readonly List<SceneObject> pendingActivation = new();

    internal Scene(Engine engine, string name, string path, int buildIndex)
    {
        Engine = engine;
        Name = name;
        Path = path;
        BuildIndex = buildIndex;
    }

    public Engine Engine { get; }

    public string Name { get; }

    /// <summary>The catalogue path, e.g. "Scenes/Street.scene".</summary>
    public string Path { get; }

    /// <summary>Position in the scene catalogue; -1 for scenes that are not in it.</summary>
    public int BuildIndex { get; }

    /// <summary>Loaded: its objects are live. A scene being built is not loaded yet.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>Unloaded after having been loaded; the reference is stale.</summary>
    public bool IsUnloaded { get; internal set; }

    public IReadOnlyList<SceneObject> RootObjects => roots;

    public int RootCount => roots.Count;

    /// <summary>
    /// Creates an object in this scene, at the root or under <paramref name="parent"/> (local placement zero).
    /// In a scene that is still being built, hooks run when the build completes.
    /// </summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        if (IsUnloaded)
            throw new InvalidOperationException($"Scene '{Name}' is unloaded.");
        bool deferred = !IsLoaded || Engine.Objects.InBatch || (parent is not null && parent.Object.Deferred);
        var obj = new SceneObject(this, name, deferred);
        roots.Add(obj);
        Engine.Scenes.NoteContentChange();
        if (parent is not null)
            obj.Transform.SetParent(parent, keepWorldPlacement: false);
        if (!IsLoaded)
            pendingActivation.Add(obj);
        else if (deferred)
            Engine.Objects.TrackDeferred(obj);
        if (!deferred)
            Engine.Objects.RefreshActivity(obj);
        return obj;
    }

    internal void AddRoot(SceneObject obj)
    {
        if (!roots.Contains(obj))
            roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    internal void SetRootIndex(SceneObject obj, int index)
    {
        if (!roots.Remove(obj))
            return;
        roots.Insert(Math.Clamp(index, 0, roots.Count), obj);
    }

    internal SceneObject[] TakePendingActivation()
    {
        var objects = pendingActivation.ToArray();
        pendingActivation.Clear();
        return objects;
    }

    public override string ToString() => $"{Name} ({Path})";
}
