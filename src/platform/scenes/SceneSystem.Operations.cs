/*
 * Turns scene requests into SceneOperation objects and carries them out. CreateLoad prepares a
 * load, the queue keeps request order, and Advance drives the head operation through Step until
 * FinishLoad or FinishUnload marks it done. A scene under construction stays out of the loaded
 * list, and a replacing load destroys the old scenes only after the new one is fully built, so a
 * failed build leaves them untouched.
 */
using System.Collections;
using Tovo.Platform.Objects;

namespace Tovo.Platform.Scenes;

public sealed partial class SceneSystem
{
    /// <summary>
    /// Replaces every loaded scene with <paramref name="name"/>, building it whole. Outside a frame this
    /// happens now; inside one (a tick, a task) it happens in this frame's scene slot.
    /// </summary>
    public SceneOperation LoadScene(string name)
    {
        var op = CreateLoad(name, SceneOperationKind.LoadReplacing, byPath: false);
        if (op.IsDone)
            return op;
        op.Blocking = true;
        // Running now bypasses the queue, so outside a frame this load finishes ahead of
        // operations already waiting.
        if (engine.InFrame)
            operations.Enqueue(op);
        else
            RunToEnd(op);
        return op;
    }

    /// <summary>Replaces every loaded scene with <paramref name="name"/>, built in slices over frames.</summary>
    public SceneOperation LoadSceneAsync(string name) => Enqueue(CreateLoad(name, SceneOperationKind.LoadReplacing, byPath: false));

    /// <summary>Loads the scene at <paramref name="path"/> beside the loaded ones.</summary>
    public SceneOperation LoadSceneAdditiveAsync(string path) => Enqueue(CreateLoad(path, SceneOperationKind.LoadAdditive, byPath: true));

    /// <summary>Unloads the loaded scene at <paramref name="path"/>, destroying its objects.</summary>
    public SceneOperation UnloadSceneAsync(string path)
    {
        // Checked against the scenes loaded at this moment, so a scene whose own load is still
        // queued counts as not loaded.
        if (GetLoadedSceneByPath(path) is null)
        {
            engine.Log.Warning($"Unload of '{path}' ignored: no loaded scene has that path.");
            return SceneOperation.Failed(SceneOperationKind.Unload, path);
        }
        return Enqueue(new SceneOperation(SceneOperationKind.Unload, path));
    }

    /// <summary>Frame end: advances the operation at the head of the queue by one slice.</summary>
    internal void Advance()
    {
        // Blocking operations complete back to back within one call; the guard ends the call after
        // 64 passes, leaving the rest queued for the next.
        int guard = 0;
        while (operations.Count > 0 && guard++ < 64)
        {
            var op = operations.Peek();
            if (op.Blocking)
                RunToEnd(op);
            else
                Step(op);
            // An unfinished operation stays at the head, so everything behind it waits, blocking
            // loads included.
            if (!op.IsDone)
                return;
            operations.Dequeue();
            if (!op.Blocking)
                return; // one asynchronous completion per frame
        }
    }

    private SceneOperation Enqueue(SceneOperation op)
    {
        // A failed operation is already done and never enters the queue.
        if (!op.IsDone)
            operations.Enqueue(op);
        return op;
    }

    private SceneOperation CreateLoad(string key, SceneOperationKind kind, bool byPath)
    {
        var entry = byPath ? Catalogue.FindByPath(key) : Catalogue.FindByName(key);
        if (entry is null)
        {
            engine.Log.Error($"Scene {(byPath ? "path" : "name")} '{key}' is not in the scene catalogue; nothing was loaded.");
            return SceneOperation.Failed(kind, key);
        }
        var scene = new Scene(engine, entry.Name, entry.Path, Catalogue.IndexOf(entry));
        return new SceneOperation(kind, key) { Scene = scene, Slices = Slices(entry, scene) };
    }

    /// <summary>
    /// As an iterator, this runs nothing until the first MoveNext, so the builder starts only when
    /// the operation is stepped and its exceptions land in Step's catch. A null result means
    /// everything was built in that first call.
    /// </summary>
    private static IEnumerator Slices(SceneEntry entry, Scene scene)
    {
        var steps = entry.Build(scene);
        if (steps is null)
            yield break;
        foreach (var _ in steps)
            yield return null;
    }

    private void RunToEnd(SceneOperation op)
    {
        while (!op.IsDone)
            Step(op);
    }

    private void Step(SceneOperation op)
    {
        if (op.Kind == SceneOperationKind.Unload)
        {
            FinishUnload(op);
            return;
        }
        bool more;
        try
        {
            more = op.Slices!.MoveNext();
        }
        catch (Exception error)
        {
            engine.Log.Error($"Building scene '{op.Scene!.Name}' failed: {error}");
            DiscardPartial(op.Scene!);
            op.IsDone = true;
            op.Progress = 1f;
            return;
        }
        if (more)
        {
            // Each slice closes a quarter of the gap to 0.9, since the total is unknown: 0, 0.225,
            // 0.394 and so on. Only completion sets 1.
            op.Progress = MathF.Min(0.9f, op.Progress + (0.9f - op.Progress) * 0.25f);
            return;
        }
        FinishLoad(op);
    }

    private void FinishLoad(SceneOperation op)
    {
        var scene = op.Scene!;
        if (op.Kind == SceneOperationKind.LoadReplacing)
        {
            // The list is copied and cleared first, so SceneUnloading handlers already see none of
            // the old scenes in it.
            var old = loaded.ToArray();
            loaded.Clear();
            foreach (var s in old)
                DestroyScene(s);
        }
        scene.IsLoaded = true;
        loaded.Add(scene);
        NoteContentChange();
        if (op.Kind == SceneOperationKind.LoadReplacing || ActiveScene.IsUnloaded)
            ActiveScene = scene;
        // The scene is listed and marked loaded before activation, so creation hooks can find it,
        // and objects they create in it no longer join the pending list being taken here.
        engine.Objects.ActivateDeferred(scene.TakePendingActivation());
        op.Succeeded = true;
        op.Progress = 1f;
        op.IsDone = true;
        engine.Log.Info($"Scene '{scene.Name}' loaded ({op.Kind}).");
        SceneLoaded?.Invoke(scene);
    }

    private void FinishUnload(SceneOperation op)
    {
        // Looked up again because an earlier operation may have removed the scene while this one
        // waited; Succeeded then stays false.
        var scene = GetLoadedSceneByPath(op.Target);
        if (scene is null)
        {
            op.IsDone = true;
            op.Progress = 1f;
            return;
        }
        loaded.Remove(scene);
        DestroyScene(scene);
        // ActiveScene must stay usable, so the longest-loaded remaining scene takes over, or a
        // fresh empty one.
        if (ActiveScene == scene)
            ActiveScene = loaded.Count > 0 ? loaded[0] : CreateEmptyActive();
        op.Succeeded = true;
        op.Progress = 1f;
        op.IsDone = true;
        engine.Log.Info($"Scene '{scene.Name}' unloaded.");
    }

    private Scene CreateEmptyActive()
    {
        var empty = new Scene(engine, "Untitled", "", -1) { IsLoaded = true };
        loaded.Add(empty);
        return empty;
    }

    private void DestroyScene(Scene scene)
    {
        SceneUnloading?.Invoke(scene);
        // Walks a snapshot, so changes to the root list during destruction cannot disturb the
        // loop.
        var roots = scene.RootObjects.ToArray();
        foreach (var root in roots)
            engine.Objects.DestroyNow(root);
        scene.IsLoaded = false;
        scene.IsUnloaded = true;
    }

    private void DiscardPartial(Scene scene)
    {
        // The returned objects are dropped on purpose to empty the list; marking the scene
        // unloaded makes later CreateObject calls on it throw.
        scene.TakePendingActivation();
        scene.IsUnloaded = true;
    }
}
