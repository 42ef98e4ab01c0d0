using Tovo.Platform.Objects;

namespace Tovo.Platform;

public sealed partial class Engine
{
    private readonly List<IFrameSystem>[] systems = CreateSlots();

    /// <summary>
    /// Plugs a system into a stage at the place <see cref="SystemOrder"/> gives its class, whenever it
    /// is added. A class the table does not list for that stage is refused with an exception.
    /// </summary>
    public void AddSystem(FrameStage stage, IFrameSystem system)
    {
        int rank = SystemOrder.RankOf(stage, system);
        if (rank < 0)
            throw new InvalidOperationException(
                $"{system.GetType().FullName} has no place in the {stage} stage: add it to the table in core/SystemOrder.cs where it must run.");
        var list = systems[(int)stage];
        if (list.Contains(system))
            return;
        int at = list.Count;
        while (at > 0 && SystemOrder.RankOf(stage, list[at - 1]) > rank)
            at--;
        list.Insert(at, system);
    }

    /// <summary>The systems of <paramref name="stage"/> in the order they run.</summary>
    public IReadOnlyList<IFrameSystem> SystemsIn(FrameStage stage) => systems[(int)stage];

    public void RemoveSystem(FrameStage stage, IFrameSystem system) => systems[(int)stage].Remove(system);

    /// <summary>
    /// Runs one frame of <paramref name="unscaledDelta"/> real seconds:
    /// input → starts → physics steps (physics ticks, world step) → ticks → tasks → animation →
    /// late ticks → render → end-of-frame tasks → destroy queue → scene operations → frame end.
    /// </summary>
    public void RunFrame(float unscaledDelta)
    {
        if (InFrame)
            throw new InvalidOperationException("RunFrame is not re-entrant.");
        current = this;
        InFrame = true;
        try
        {
            Time.BeginFrame(unscaledDelta);
            RunStage(FrameStage.Input);
            Objects.RunStarts();
            RunPhysicsSteps();
            Objects.RunTicks();
            Tasks.ResumeFrame();
            RunStage(FrameStage.Animation);
            Objects.RunLateTicks();
            RunStage(FrameStage.Render);
            Tasks.ResumeEndOfFrame();
            Objects.FlushDestroyQueue();
            Scenes.Advance();
            Objects.FlushDestroyQueue();
            Settings.FlushIfDirty();
            RunStage(FrameStage.FrameEnd);
        }
        finally
        {
            InFrame = false;
        }
    }

    private void RunPhysicsSteps()
    {
        int steps = Time.TakePhysicsSteps();
        for (int i = 0; i < steps; i++)
        {
            Time.InPhysicsStep = true;
            try
            {
                Objects.RunPhysicsTicks();
                RunStage(FrameStage.PhysicsStep);
            }
            finally
            {
                Time.InPhysicsStep = false;
            }
        }
    }

    private void RunStage(FrameStage stage)
    {
        var list = systems[(int)stage];
        for (int i = 0; i < list.Count; i++)
            list[i].Run(stage);
    }

    private static List<IFrameSystem>[] CreateSlots()
    {
        var slots = new List<IFrameSystem>[Enum.GetValues<FrameStage>().Length];
        for (int i = 0; i < slots.Length; i++)
            slots[i] = new List<IFrameSystem>();
        return slots;
    }
}
