using System.Numerics;
using Tovo.Platform.MathX;
using Tovo.Platform.Objects;
using Tovo.Platform.Scenes;

namespace Tovo.Platform.Navigation;

/// <summary>
/// The engine's navigation: keeps the <see cref="NavGrid"/> in step with the loaded scenes (each
/// loaded scene is baked in slices at frame end and removed when it unloads), cuts obstacles into it,
/// plans agents' paths and steers them.
/// <para>Agents run in the <see cref="FrameStage.Animation"/> slot: after the frame ticks and tasks
/// (so a destination or simulated position set in a tick counts this frame) and before late ticks and
/// drawing (so cameras and renderers see an agent-moved object where it ends the frame). The system
/// order table runs it before the animation system, so poses are computed from where agents left their objects.</para>
/// </summary>
public sealed partial class NavigationSystem : IFrameSystem
{
    private readonly Engine engine;
    private readonly List<NavAgent> agents = new();
    private readonly List<NavObstacle> obstacles = new();
    private readonly List<NavAgent> planQueue = new();
    private readonly NavPathfinder pathfinder;
    private int planHead;
    private int seenVersion;

    private NavigationSystem(Engine engine, NavBakeSettings settings, INavGeometrySource? source)
    {
        this.engine = engine;
        Settings = settings;
        Source = source;
        Grid = new NavGrid(settings);
        pathfinder = new NavPathfinder(Grid);
        Grid.PartRemoving += OnPartRemoving;
        Grid.PartAdded += OnPartAdded;
        Debug = new NavDebugDraw(this);
    }

    /// <summary>
    /// Creates the system, registers it as a service and plugs it into the frame. Every scene that
    /// loads from then on is baked from <paramref name="source"/> (by default its static colliders);
    /// scenes already loaded can be baked with <see cref="Bake(Scene, bool)"/>.
    /// </summary>
    public static NavigationSystem Install(Engine engine, NavBakeSettings? settings = null, INavGeometrySource? source = null)
    {
        var existing = engine.Services.Get<NavigationSystem>();
        if (existing is not null)
            return existing;
        var system = new NavigationSystem(engine, (settings ?? new NavBakeSettings()).Sanitized(), source ?? new ColliderGeometrySource());
        engine.Services.Set(system);
        engine.AddSystem(FrameStage.Animation, system);
        engine.AddSystem(FrameStage.Render, system);
        engine.AddSystem(FrameStage.FrameEnd, system);
        engine.Scenes.SceneLoaded += system.OnSceneLoaded;
        engine.Scenes.SceneUnloading += system.OnSceneUnloading;
        return system;
    }

    public NavBakeSettings Settings { get; }

    public NavGrid Grid { get; }

    /// <summary>Where scene geometry comes from; null bakes only geometry given by hand.</summary>
    public INavGeometrySource? Source { get; set; }

    /// <summary>
    /// Paths planned per frame at most; the rest wait their turn. A shot alerting 50 zombies asks for 50
    /// paths at once: 16 a frame spent 2-3 ms a frame planning, 8 spend 1-2 over seven frames.
    /// </summary>
    public int MaxPathsPerFrame { get; set; } = 8;

    /// <summary>
    /// Search nodes a frame may spend on planning; once spent, the rest wait for the next frame
    /// (at least one path is planned per frame).
    /// </summary>
    public int MaxSearchNodesPerFrame { get; set; } = 10_000;

    /// <summary>Line lists of the mesh and the agents' paths for the desktop's debug view.</summary>
    public NavDebugDraw Debug { get; }

    /// <summary>Agents currently registered (enabled on active objects).</summary>
    public IReadOnlyList<NavAgent> Agents => agents;

    /// <summary>Paths planned since start.</summary>
    public long PathsPlanned { get; private set; }

    /// <summary>Plans a path now, outside any agent (the result goes into <paramref name="into"/>).</summary>
    public NavPathStatus FindPath(Vector3 from, Vector3 to, NavRoute into) => pathfinder.FindPath(from, to, into);

    /// <summary>True when the straight line between two points stays on walkable, uncovered ground.</summary>
    public bool HasLineOfSight(Vector3 from, Vector3 to) => pathfinder.StraightLineClear(from, to);

    /// <summary>The closest walkable point within <paramref name="maxDistance"/> (horizontally); carved areas do not count.</summary>
    public bool TryFindWalkablePoint(Vector3 position, float maxDistance, out Vector3 onMesh)
        => Grid.FindNearest(position, maxDistance, out onMesh, openOnly: true) >= 0;

    /// <summary>Nodes the last path query expanded (for benchmarks).</summary>
    internal int LastSearchExpanded => pathfinder.LastExpanded;

    /// <summary>Coarse regions the last long query settled (for benchmarks).</summary>
    internal int LastCoarseExpanded => pathfinder.LastCoarseExpanded;

    public void Run(FrameStage stage)
    {
        switch (stage)
        {
            case FrameStage.Animation:
                UpdateObstacles();
                WatchMeshChanges();
                PlanQueued();
                StepAgents(engine.Time.DeltaTime);
                break;
            case FrameStage.Render:
                if (Debug.Enabled)
                    Debug.Rebuild();
                else
                    Debug.Clear();
                break;
            case FrameStage.FrameEnd:
                CheckTrackedScenes();
                RunBakeSlices();
                break;
        }
    }

    internal void AddAgent(NavAgent agent)
    {
        if (!agents.Contains(agent))
            agents.Add(agent);
    }

    internal void RemoveAgent(NavAgent agent)
    {
        agents.Remove(agent);
        Unqueue(agent);
    }

    internal void AddObstacle(NavObstacle obstacle)
    {
        if (obstacles.Contains(obstacle))
            return;
        obstacles.Add(obstacle);
        CarveObstacle(obstacle);
    }

    internal void RemoveObstacle(NavObstacle obstacle)
    {
        obstacles.Remove(obstacle);
        Grid.Uncarve(obstacle.Carved);
    }

    /// <summary>Puts an agent's simulated position onto the mesh.</summary>
    internal void Resolve(NavAgent agent)
    {
        int node = Grid.FindNearest(agent.SimulatedPosition, pathfinder.SnapRadius, out var onMesh);
        agent.Node = node;
        agent.NodeLayout = Grid.LayoutVersion;
        if (node >= 0)
            agent.SimulatedPosition = onMesh;
    }

    internal void RequestPath(NavAgent agent)
    {
        if (TryMoveEnd(agent))
            return;
        if (agent.Queued)
            return;
        agent.Queued = true;
        planQueue.Add(agent);
    }

    /// <summary>Queues a new plan for an agent even if its destination did not change.</summary>
    public void Replan(NavAgent agent)
    {
        if (!agent.HasDestination || agent.Queued || !agent.IsActiveAndEnabled)
            return;
        agent.Queued = true;
        planQueue.Add(agent);
    }

    internal void Unqueue(NavAgent agent)
    {
        if (!agent.Queued)
            return;
        agent.Queued = false;
        int i = planQueue.IndexOf(agent, planHead);
        if (i >= 0)
            planQueue[i] = null!;
    }

    /// <summary>
    /// A destination that moved a little (a chased target) keeps the path when the last leg can
    /// simply be bent to it: straight sight from the corner before the end.
    /// </summary>
    private bool TryMoveEnd(NavAgent agent)
    {
        var path = agent.Path;
        if (agent.Queued || path.Status != NavPathStatus.Complete || path.Count == 0 || agent.Node < 0
            || agent.NodeLayout != Grid.LayoutVersion)
            return false;
        int goal = Grid.FindNearest(agent.Destination, 0f, out var goalPos);
        if (goal < 0 || !Grid.IsOpen(goal))
            return false;
        Vector3 from;
        int fromNode;
        if (agent.Corner >= path.Count - 1)
        {
            from = agent.SimulatedPosition;
            fromNode = agent.Node;
        }
        else
        {
            from = path.Points[path.Count - 2];
            fromNode = Grid.FindNearest(from, 0f, out from);
            if (fromNode < 0)
                return false;
        }
        if (!Grid.HasLineOfSight(fromNode, from, goal, goalPos))
            return false;
        path.SetLast(goalPos);
        path.Finish();
        return true;
    }

    private void PlanQueued()
    {
        int budget = MaxPathsPerFrame;
        int nodes = 0;
        while (budget > 0 && nodes < MaxSearchNodesPerFrame && planHead < planQueue.Count)
        {
            var agent = planQueue[planHead++];
            if (agent is null || !agent.Queued)
                continue;
            agent.Queued = false;
            if (!agent.IsActiveAndEnabled || !agent.HasDestination)
                continue;
            Plan(agent);
            nodes += pathfinder.LastExpanded;
            budget--;
        }
        if (planHead == planQueue.Count)
        {
            planQueue.Clear();
            planHead = 0;
        }
        else if (planHead > 256 && planHead * 2 > planQueue.Count)
        {
            planQueue.RemoveRange(0, planHead);
            planHead = 0;
        }
    }

    private void Plan(NavAgent agent)
    {
        if (agent.Node < 0 || agent.NodeLayout != Grid.LayoutVersion)
            Resolve(agent);
        pathfinder.FindPath(agent.SimulatedPosition, agent.Destination, agent.Path);
        agent.Corner = 0;
        agent.CheckedNode = NavNodeRef.None;
        PathsPlanned++;
    }

    /// <summary>
    /// After a change of walkable space, agents plan again when their path runs near the changed
    /// area, or ends short of its destination (a removed obstacle may have opened the way); after a
    /// part came or went, all of them.
    /// </summary>
    private void WatchMeshChanges()
    {
        if (seenVersion == Grid.Version)
            return;
        seenVersion = Grid.Version;
        bool everywhere = Grid.ChangedEverywhere;
        var min = Grid.ChangedMin - new Vector2(1f);
        var max = Grid.ChangedMax + new Vector2(1f);
        Grid.ClearChanges();
        for (int i = 0; i < agents.Count; i++)
        {
            var agent = agents[i];
            if (!agent.HasDestination || agent.Queued)
                continue;
            var path = agent.Path;
            bool touched = everywhere || path.Status != NavPathStatus.Complete
                || (path.BoundsMax.X >= min.X && path.BoundsMin.X <= max.X && path.BoundsMax.Y >= min.Y && path.BoundsMin.Y <= max.Y);
            if (!touched)
                continue;
            agent.Queued = true;
            planQueue.Add(agent);
        }
    }

    private void UpdateObstacles()
    {
        for (int i = 0; i < obstacles.Count; i++)
        {
            var o = obstacles[i];
            if (o.Dirty)
            {
                CarveObstacle(o);
                continue;
            }
            if (o.SeenVersion == o.Transform.Version)
                continue;
            o.SeenVersion = o.Transform.Version;
            var t = o.Transform;
            float moved = Vector3.Distance(t.Position, o.CarvedAt);
            if (moved > o.RecutDistance || Rotations.Angle(t.Rotation, o.CarvedRotation) > 5f)
                CarveObstacle(o);
        }
    }

    private void CarveObstacle(NavObstacle o)
    {
        Grid.Uncarve(o.Carved);
        o.Dirty = false;
        o.CarvedAt = o.Transform.Position;
        o.CarvedRotation = o.Transform.Rotation;
        o.SeenVersion = o.Transform.Version;
        if (o.Carve)
            Grid.Carve(o.Area(Settings.AgentRadius), null, o.Carved);
    }

    private void OnPartAdded(NavPart part)
    {
        for (int i = 0; i < obstacles.Count; i++)
            if (obstacles[i].Carve)
                Grid.Carve(obstacles[i].Area(Settings.AgentRadius), part, obstacles[i].Carved);
        pathfinder.WarmUp(part);
    }

    private void OnPartRemoving(NavPart part)
    {
        for (int i = 0; i < obstacles.Count; i++)
            NavGrid.Forget(part, obstacles[i].Carved);
    }
}
