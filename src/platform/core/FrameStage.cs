namespace Tovo.Platform;

/// <summary>Slots of the frame where engine systems (input, physics, animation, rendering) plug in.</summary>
public enum FrameStage
{
    /// <summary>First in the frame: devices are polled.</summary>
    Input,
    /// <summary>Once per physics step, after that step's physics ticks: world step, then contacts.</summary>
    PhysicsStep,
    /// <summary>After frame ticks and tasks: state machines, root motion, IK, state hooks, events.</summary>
    Animation,
    /// <summary>After late ticks: the frame is drawn and sound updated.</summary>
    Render,
    /// <summary>Last, after the scene operations: anything that must see the settled frame.</summary>
    FrameEnd,
}

/// <summary>An engine facility that runs in one or more <see cref="FrameStage"/>s.</summary>
public interface IFrameSystem
{
    void Run(FrameStage stage);
}
