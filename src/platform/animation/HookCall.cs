namespace Tovo.Platform.Animation;

internal enum StateHookKind : byte
{
    StateEnter,
    StateExit,
    MachineEnter,
    MachineExit,
}

/// <summary>A state hook call queued while the state machines step, run after the IK pass.</summary>
internal struct HookCall
{
    public StateHookKind Kind;
    public int Layer;
    public AnimationState? State;
    public StateMachine? Machine;
    public StateRun Run;
}
