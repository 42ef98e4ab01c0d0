namespace Tovo.Platform.Input;

/// <summary>
/// The first system of every frame: keeps last frame's raw state for edges, then lets every device
/// write this frame's. The input layer reads <see cref="State"/> after it.
/// </summary>
public sealed class InputHub : IFrameSystem
{
    private readonly List<IInputDevice> devices = new();

    public RawInputState State { get; } = new();

    /// <summary>The engine's hub, created and plugged into the input stage on first use.</summary>
    public static InputHub Install(Engine engine)
    {
        var hub = engine.Services.Get<InputHub>();
        if (hub is not null)
            return hub;
        hub = new InputHub();
        engine.Services.Set(hub);
        engine.Services.Set(hub.State);
        engine.AddSystem(FrameStage.Input, hub);
        return hub;
    }

    public void AddDevice(IInputDevice device) => devices.Add(device);

    public bool RemoveDevice(IInputDevice device) => devices.Remove(device);

    public void Run(FrameStage stage)
    {
        State.BeginFrame();
        for (int i = 0; i < devices.Count; i++)
            devices[i].Poll(State);
    }
}
