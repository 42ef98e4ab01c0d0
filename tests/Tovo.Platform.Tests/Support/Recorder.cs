/*
 * Gives tests behaviours to attach to objects: one that records its hooks in order, a variant
 * marked CreateFirst, and an empty one for running tasks.
 */
using Tovo.Platform.Objects;

namespace Tovo.Platform.Tests.Support;

/// <summary>Writes every lifecycle hook it receives into a shared list as "name:hook".</summary>
public class Recorder : Behaviour
{
    /// <summary>
    /// Set it to a list shared with other recorders or other code to get one combined order.
    /// </summary>
    public List<string> Log { get; set; } = new();

    public string Label { get; set; } = "r";

    /// <summary>
    /// False leaves out tick and late; the other hooks are still recorded.
    /// </summary>
    public bool RecordTicks { get; set; } = true;

    protected override void OnCreate() => Log.Add($"{Label}:create");
    protected override void OnEnabled() => Log.Add($"{Label}:enable");
    protected override void OnStart() => Log.Add($"{Label}:start");
    protected override void OnTick() { if (RecordTicks) Log.Add($"{Label}:tick"); }
    protected override void OnLateTick() { if (RecordTicks) Log.Add($"{Label}:late"); }
    protected override void OnDisabled() => Log.Add($"{Label}:disable");
    protected override void OnDestroyed() => Log.Add($"{Label}:destroy");
}

[CreateFirst]
public sealed class EarlyRecorder : Recorder;

/// <summary>A behaviour to hang tasks on.</summary>
public sealed class TaskHost : Behaviour;
