using Tovo.Platform.Input;
using Tovo.Platform.Objects;

namespace Tovo.Content.Scenes.TestStreet;

/// <summary>Plays a fixed input script from the scene's first frame, for the street's picture variants.</summary>
public sealed class DemoInput : Behaviour
{
    /// <summary>Schedules the input, given the device and the first frame.</summary>
    public Action<ScriptedInputDevice, int>? Script;

    protected override void OnStart()
    {
        var device = ScriptedInputDevice.Attach(Engine);
        Script?.Invoke(device, device.NextFrame);
    }
}
