using Tovo.Platform.Objects;

namespace Tovo.Platform.Tests.Support;

/// <summary>Writes every lifecycle hook it receives into a shared list as "name:hook".</summary>
public class Recorder : Behaviour
{
    public List<string> Log { get; set; } = new();

    public string Label { get; set; } = "r";

    public bool RecordTicks { get; set; } = true;

    protected internal override void OnCreate() => Log.Add($"{Label}:create");
    protected internal override void OnEnabled() => Log.Add($"{Label}:enable");
    protected internal override void OnStart() => Log.Add($"{Label}:start");
    protected internal override void OnTick() { if (RecordTicks) Log.Add($"{Label}:tick"); }
    protected internal override void OnLateTick() { if (RecordTicks) Log.Add($"{Label}:late"); }
    protected internal override void OnDisabled() => Log.Add($"{Label}:disable");
    protected internal override void OnDestroyed() => Log.Add($"{Label}:destroy");
}

[CreateFirst]
public sealed class EarlyRecorder : Recorder;

/// <summary>A behaviour to hang tasks on.</summary>
public sealed class TaskHost : Behaviour;
