using System.Numerics;
using Jitter2;


namespace Tovo.Platform.Physics;

/// <summary>
/// The engine's physics: one Jitter world behind our components. Install it once per engine
/// (<see cref="Install"/>; colliders and bodies install it on demand). It runs in
/// <see cref="FrameStage.PhysicsStep"/>, once per fixed step after that step's physics ticks:
/// structural changes → kinematic and moved static poses pushed in → hinge springs → world step →
/// dynamic poses written back (and kept for drawing between steps) → trigger enter/stay/exit delivered.
/// Main thread only; queries see the poses of the last step plus any colliders added or changed since.
/// </summary>
public sealed partial class PhysicsWorld : IFrameSystem, IDisposable
{
    private readonly Engine engine;
    private readonly ContactPairFilter pairFilter;
    private bool multiThreaded;

    private PhysicsWorld(Engine engine)
    {
        this.engine = engine;
        Jitter = new World();
        pairFilter = new ContactPairFilter(Layers);
        Jitter.BroadPhaseFilter = pairFilter;
        Jitter.DynamicTree.Filter = ContactPairFilter.TreePair;
        Jitter.NarrowPhaseFilter = new EdgeDepthFilter();
        // Same inputs, same poses: replays, soak runs and tests depend on it.
        Jitter.SolveMode = SolveMode.Deterministic;
        // At 50 Hz one substep lets heavy bodies crush light ones and stacks drift.
        // Four: jointed ragdolls hold their pivots through hard landings; two let them open by 3 cm.
        Jitter.SubstepCount = 4;
        Layers.Changed += OnLayerMatrixChanged;
        rayPre = RayPre;
        rayPostNearest = RayPostNearest;
        rayPostAll = RayPostAll;
    }

    internal World Jitter { get; }

    /// <summary>The 32×32 layer collision matrix; also applies to trigger contacts.</summary>
    public LayerCollisionMatrix Layers { get; } = new();

    /// <summary>Physics steps run since the world was made.</summary>
    public long StepCount { get; private set; }

    public Vector3 Gravity
    {
        get => Jitter.Gravity;
        set => Jitter.Gravity = value;
    }

    /// <summary>Solver substeps per step (1..8).</summary>
    public int Substeps
    {
        get => Jitter.SubstepCount;
        set => Jitter.SubstepCount = Math.Clamp(value, 1, 8);
    }

    /// <summary>Repeatable solving (the default): the same scene and inputs give the same poses, at a few per cent of cost.</summary>
    public bool Deterministic
    {
        get => Jitter.SolveMode == SolveMode.Deterministic;
        set => Jitter.SolveMode = value ? SolveMode.Deterministic : SolveMode.Regular;
    }

    /// <summary>Step on Jitter's worker threads. Off by default; repeatable either way while <see cref="Deterministic"/>.</summary>
    public bool MultiThreaded
    {
        get => multiThreaded;
        set => multiThreaded = value;
    }

    /// <summary>Whether resting bodies may fall asleep.</summary>
    public bool AllowSleeping
    {
        get => Jitter.AllowDeactivation;
        set => Jitter.AllowDeactivation = value;
    }

    /// <summary>Adds the physics world to <paramref name="engine"/>, or returns the one it has.</summary>
    public static PhysicsWorld Install(Engine engine)
    {
        var existing = engine.Services.Get<PhysicsWorld>();
        if (existing is not null)
            return existing;
        PhysicsWarmUp.RunOnce();
        var world = new PhysicsWorld(engine);
        engine.Services.Set(world);
        engine.AddSystem(FrameStage.PhysicsStep, world);
        return world;
    }

    /// <summary>The engine's physics world, installed on first use.</summary>
    public static PhysicsWorld For(Engine engine) => Install(engine);

    /// <summary>The physics world of the engine running on this thread.</summary>
    public static PhysicsWorld Current
        => For(Engine.Current ?? throw new InvalidOperationException("No engine is running on this thread."));

    public void Run(FrameStage stage)
    {
        if (stage == FrameStage.PhysicsStep)
            Step(engine.Time.FixedDeltaTime);
    }

    /// <summary>One fixed step. The engine calls it; tests and tools may call it directly.</summary>
    internal void Step(float dt)
    {
        if (!(dt > 0f) || Jitter.IsDisposed)
            return;
        SyncStructure();
        PushPoses(dt);
        HoldOnSlopes();
        ApplyJointSprings();
        Jitter.Step(dt, multiThreaded);
        StepCount++;
        WriteBack();
        RecordPoses();
        RunTriggers();
    }

    public void Dispose()
    {
        if (Jitter.IsDisposed)
            return;
        engine.RemoveSystem(FrameStage.PhysicsStep, this);
        Jitter.Dispose();
    }

    private void OnLayerMatrixChanged()
    {
        // Existing contacts outlive a matrix change; drop them all so the new rule applies at once.
        for (int i = 0; i < bodies.Count; i++)
            ForgetContacts(bodies[i]);
        for (int i = 0; i < statics.Count; i++)
            ForgetContacts(statics[i]);
    }

    private static void ForgetContacts(BodyProxy proxy)
    {
        if (proxy.Removed)
            return;
        var body = proxy.Body;
        foreach (var arbiter in body.Contacts)
        {
            var other = arbiter.Body1 == body ? arbiter.Body2 : arbiter.Body1;
            if (other.MotionType == Jitter2.Dynamics.MotionType.Dynamic)
                other.SetActivationState(true);
        }
        body.ClearContactCache();
        if (body.MotionType != Jitter2.Dynamics.MotionType.Static)
            body.SetActivationState(true);
    }

}
