using System.Collections;
using Tovo.Platform.Objects;

namespace Tovo.Platform.Scenes;

/// <summary>
/// Loads and unloads scenes. Operations run one at a time, in request order, in the scene slot at the
/// end of a frame; an asynchronous load builds one slice per frame and reports done when its
/// objects are live, so a caller sees <see cref="SceneOperation.IsDone"/> in a later frame.
/// Replacing loads keep only the objects in the survive-loads scene.
/// </summary>
public sealed partial class SceneSystem
{
    /// <summary>Name of the scene that holds objects marked to survive loads.</summary>
    public const string PersistentSceneName = "KeepLoaded";

    private readonly Engine engine;
    private readonly List<Scene> loaded = new();
    private readonly Queue<SceneOperation> operations = new();

    internal SceneSystem(Engine engine)
    {
        this.engine = engine;
        Catalogue = new SceneCatalogue();
        Persistent = new Scene(engine, PersistentSceneName, "", -1) { IsLoaded = true };
        var initial = new Scene(engine, "Untitled", "", -1) { IsLoaded = true };
        loaded.Add(initial);
        ActiveScene = initial;
    }

    public SceneCatalogue Catalogue { get; }

    /// <summary>Loaded scenes in load order (the survive-loads scene is not among them).</summary>
    public IReadOnlyList<Scene> LoadedScenes => loaded;

    public int LoadedCount => loaded.Count;

    /// <summary>The scene that receives new objects created without one; the last replacing load.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>
    /// Changes whenever something a find could newly see may have appeared: an object created, a
    /// component added, an object activated or re-parented, a scene loaded, a root moved. A cached
    /// miss ("no such component") stays true while this holds still.
    /// </summary>
    public int ContentVersion { get; private set; }

    internal void NoteContentChange() => ContentVersion++;

    /// <summary>Holds objects that survive replacing loads.</summary>
    public Scene Persistent { get; }

    /// <summary>Raised once a loaded scene's objects are live (after their creation hooks).</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised just before a scene's objects are destroyed, by an unload or a replacing load.</summary>
    public event Action<Scene>? SceneUnloading;

    /// <summary>Operations waiting or in progress.</summary>
    public int PendingOperations => operations.Count;

    public Scene? GetLoadedSceneByPath(string path)
    {
        foreach (var scene in loaded)
            if (string.Equals(scene.Path, path, StringComparison.Ordinal))
                return scene;
        return null;
    }

    public Scene? GetLoadedSceneByName(string name)
    {
        foreach (var scene in loaded)
            if (string.Equals(scene.Name, name, StringComparison.Ordinal))
                return scene;
        return null;
    }

    public bool SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || !loaded.Contains(scene))
            return false;
        ActiveScene = scene;
        return true;
    }

    /// <summary>Marks a root object (or the root of the given one) to survive replacing loads.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj.Transform.Root.Object;
        MoveToScene(root, Persistent);
    }

    /// <summary>Moves a root object (or the root of the given one) into another loaded scene.</summary>
    public void MoveToScene(SceneObject obj, Scene target)
    {
        var root = obj.Transform.Root.Object;
        if (root.Scene == target || root.IsDestroyed)
            return;
        if (!target.IsLoaded)
            throw new InvalidOperationException($"Scene '{target.Name}' is not loaded.");
        root.Scene.RemoveRoot(root);
        root.SetSceneRecursive(target);
        target.AddRoot(root);
        NoteContentChange();
    }

    /// <summary>The first enabled-or-not component of type T on an active object, loaded scenes first, then the survive-loads scene.</summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in loaded)
        {
            var found = FindIn<T>(scene, includeInactive);
            if (found is not null)
                return found;
        }
        return FindIn<T>(Persistent, includeInactive);
    }

    public void FindAll<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var scene in loaded)
            foreach (var root in scene.RootObjects)
                root.GetComponentsInChildren(results, includeInactive);
        foreach (var root in Persistent.RootObjects)
            root.GetComponentsInChildren(results, includeInactive);
    }

    private static T? FindIn<T>(Scene scene, bool includeInactive) where T : class
    {
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            var found = roots[i].GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }
}
