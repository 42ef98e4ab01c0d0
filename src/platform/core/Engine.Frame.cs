using Tovo.Platform.Objects;

namespace Tovo.Platform;

public sealed partial class Engine
{
    private readonly List<IFrameSystem>[] systems = CreateSlots();

    /// <summary>Plugs a system into a stage; systems of one stage run in the order they were added.</summary>
    public void AddSystem(FrameStage stage, IFrameSystem system) => systems[(int)stage].Add(system);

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
