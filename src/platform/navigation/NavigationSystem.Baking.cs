using System.Collections;
using Tovo.Platform.Objects;
using Tovo.Platform.Scenes;

namespace Tovo.Platform.Navigation;

public sealed partial class NavigationSystem
{
    private readonly List<BakeJob> bakeJobs = new();
    private readonly List<TrackedScene> trackedScenes = new();
    private readonly Dictionary<Scene, int> bakedFrom = new();

    /// <summary>Scenes whose parts are still being baked.</summary>
    public int PendingBakes => bakeJobs.Count;

    /// <summary>True when nothing is waiting to be baked.</summary>
    public bool IsBakeIdle => bakeJobs.Count == 0;

    /// <summary>
    /// Gathers <paramref name="scene"/>'s geometry from the source and bakes its part, replacing the
    /// one it had. In slices at frame end unless <paramref name="immediate"/>.
    /// </summary>
    public void Bake(Scene scene, bool immediate = false)
    {
        var geometry = Gather(scene);
        if (geometry is null)
            return;
        Track(scene, geometry);
        bakedFrom[scene] = Signature(geometry);
        Bake(geometry, scene, immediate);
    }

    private NavGeometry? Gather(Scene scene)
    {
        if (Source is null)
        {
            engine.Log.Warning($"Navigation: no geometry source; scene '{scene.Name}' is not baked.");
            return null;
        }
        var config = FindSceneSettings(scene);
        if (config is not null && !config.Bake)
            return null;
        var geometry = new NavGeometry();
        try
        {
            Source.Gather(scene, config?.Layers ?? LayerMask.All, geometry);
        }
        catch (Exception error)
        {
            engine.Log.Error($"Navigation: gathering geometry of scene '{scene.Name}' failed: {error.Message}");
            return null;
        }
        return geometry;
    }

    // Tells whether a scene's geometry is the one its part was baked from.
    private static int Signature(NavGeometry geometry)
    {
        var hash = new HashCode();
        hash.Add(geometry.Boxes.Count);
        hash.Add(geometry.Triangles.Count);
        for (int i = 0; i < geometry.Boxes.Count; i++)
            hash.Add(geometry.Boxes[i]);
        for (int i = 0; i < geometry.Triangles.Count; i++)
            hash.Add(geometry.Triangles[i]);
        return hash.ToHashCode();
    }

    /// <summary>Bakes a part from <paramref name="geometry"/>, owned by <paramref name="owner"/> (its old part is replaced).</summary>
    public void Bake(NavGeometry geometry, Scene? owner, bool immediate = false)
    {
        CancelBakes(owner);
        if (geometry.IsEmpty)
        {
            if (owner is not null)
                Grid.RemoveScene(owner);
            return;
        }
        // The builder works on the mesh's own grid, which an origin shift may have moved off the world's.
        var origin = Grid.Origin;
        var onGrid = origin == System.Numerics.Vector2.Zero ? geometry : geometry.Moved(new System.Numerics.Vector3(-origin.X, 0f, -origin.Y));
        var builder = new NavPartBuilder(onGrid, Settings, owner, engine.Log.Warning);
        var job = new BakeJob(owner, builder, builder.Steps(), Grid.ShiftedCellsX, Grid.ShiftedCellsZ, Grid.ShiftedHeight);
        if (immediate)
        {
            while (job.Steps.MoveNext()) { }
            Finish(job);
            return;
        }
        bakeJobs.Add(job);
    }

    /// <summary>Removes the part of <paramref name="scene"/> and stops its bake.</summary>
    public void Remove(Scene scene)
    {
        CancelBakes(scene);
        Untrack(scene);
        bakedFrom.Remove(scene);
        Grid.RemoveScene(scene);
    }

    /// <summary>Runs every waiting bake to its end now (loading screens, tests).</summary>
    public void CompleteBakes()
    {
        while (bakeJobs.Count > 0)
        {
            var job = bakeJobs[0];
            while (job.Steps.MoveNext()) { }
            bakeJobs.RemoveAt(0);
            Finish(job);
        }
    }

    /// <summary>
    /// Static geometry that moved after its scene was read (a streamed cell placed where it belongs,
    /// the world shifted back to the origin) makes the scene bake again. Checked once its bake is done.
    /// </summary>
    private void CheckTrackedScenes()
    {
        for (int i = trackedScenes.Count - 1; i >= 0; i--)
        {
            var tracked = trackedScenes[i];
            if (tracked.Scene.IsUnloaded)
            {
                trackedScenes.RemoveAt(i);
                continue;
            }
            if (IsBaking(tracked.Scene) || !tracked.Moved())
                continue;
            engine.Log.Info($"Navigation: static geometry of scene '{tracked.Scene.Name}' moved; baking it again.");
            Bake(tracked.Scene);
        }
    }

    private bool IsBaking(Scene scene)
    {
        foreach (var job in bakeJobs)
            if (job.Owner == scene)
                return true;
        return false;
    }

    private void Track(Scene scene, NavGeometry geometry)
    {
        Untrack(scene);
        if (geometry.Tracked.Count > 0)
            trackedScenes.Add(new TrackedScene(scene, geometry.Tracked));
    }

    private void Untrack(Scene scene)
    {
        for (int i = trackedScenes.Count - 1; i >= 0; i--)
            if (trackedScenes[i].Scene == scene)
                trackedScenes.RemoveAt(i);
    }

    private void RunBakeSlices()
    {
        for (int slice = 0; slice < Settings.SlicesPerFrame && bakeJobs.Count > 0; slice++)
        {
            var job = bakeJobs[0];
            bool more;
            try
            {
                more = job.Steps.MoveNext();
            }
            catch (Exception error)
            {
                engine.Log.Error($"Navigation: baking '{job.Owner?.Name ?? "geometry"}' failed: {error.Message}");
                bakeJobs.RemoveAt(0);
                continue;
            }
            if (more)
                continue;
            bakeJobs.RemoveAt(0);
            Finish(job);
        }
    }

    private void Finish(BakeJob job)
    {
        if (job.Owner is not null && job.Owner.IsUnloaded)
            return;
        if (job.Owner is not null)
            Grid.RemoveScene(job.Owner);
        var part = job.Builder.Result;
        if (part is null)
            return;
        Grid.CatchUp(part, job.CellsX, job.CellsZ, job.Height);
        if (!Grid.Add(part))
            engine.Log.Error($"Navigation: too many parts loaded; '{job.Owner?.Name ?? "geometry"}' is left out.");
    }

    private void CancelBakes(Scene? owner)
    {
        if (owner is null)
            return;
        for (int i = bakeJobs.Count - 1; i >= 0; i--)
            if (bakeJobs[i].Owner == owner)
                bakeJobs.RemoveAt(i);
    }

    private void OnSceneLoaded(Scene scene)
    {
        if (Source is null)
            return;
        // A scene's builder may already have baked it (so its first paths are ready): baking the same
        // geometry again would only churn a few megabytes over the next frames.
        var geometry = Gather(scene);
        if (geometry is null)
            return;
        if (bakedFrom.TryGetValue(scene, out int baked) && baked == Signature(geometry))
            return;
        Track(scene, geometry);
        bakedFrom[scene] = Signature(geometry);
        Bake(geometry, scene);
    }

    private void OnSceneUnloading(Scene scene) => Remove(scene);

    private static NavSceneSettings? FindSceneSettings(Scene scene)
    {
        var roots = scene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            var found = roots[i].GetComponentInChildren<NavSceneSettings>(true);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>A bake in progress and the mesh's shift totals when it started.</summary>
    private sealed record BakeJob(Scene? Owner, NavPartBuilder Builder, IEnumerator Steps, long CellsX, long CellsZ, double Height);

    private sealed class TrackedScene
    {
        private readonly Transform[] transforms;
        private readonly int[] versions;
        private bool[]? inStep;

        /// <summary>Before an origin shift: which transforms have not moved since the scene was read.</summary>
        public void NoteBeforeShift()
        {
            inStep ??= new bool[transforms.Length];
            for (int i = 0; i < transforms.Length; i++)
                inStep[i] = transforms[i].Version == versions[i];
        }

        /// <summary>After it: the shift itself is no reason to bake again; an earlier move still is.</summary>
        public void AcceptShift()
        {
            if (inStep is null)
                return;
            for (int i = 0; i < transforms.Length; i++)
                if (inStep[i])
                    versions[i] = transforms[i].Version;
        }

        public TrackedScene(Scene scene, IReadOnlyList<Transform> tracked)
        {
            Scene = scene;
            transforms = new Transform[tracked.Count];
            versions = new int[tracked.Count];
            for (int i = 0; i < tracked.Count; i++)
            {
                transforms[i] = tracked[i];
                versions[i] = tracked[i].Version;
            }
        }

        public Scene Scene { get; }

        public bool Moved()
        {
            for (int i = 0; i < transforms.Length; i++)
            {
                var t = transforms[i];
                if (!t.Object.IsDestroyed && t.Version != versions[i])
                    return true;
            }
            return false;
        }
    }
}
