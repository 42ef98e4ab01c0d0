namespace Tovo.Platform.Animation;

/// <summary>
/// Code placed on a state or a sub-state machine of a controller asset. The controller calls it after
/// the IK pass of its update: enter when a state starts playing (the start of the cross-fade into it),
/// update in later frames while it plays, exit when it has stopped (the end of the cross-fade out).
/// A hook on a machine also receives the state calls of every state inside it, and the machine's own
/// enter and exit. Hook instances belong to the asset and are shared by every controller using it, so
/// keep per-character data on the controller's object, not in the hook.
/// </summary>
public abstract class StateHook
{
    public virtual void OnStateEnter(AnimationController controller, AnimationStateInfo state, int layer) { }

    public virtual void OnStateUpdate(AnimationController controller, AnimationStateInfo state, int layer) { }

    public virtual void OnStateExit(AnimationController controller, AnimationStateInfo state, int layer) { }

    public virtual void OnMachineEnter(AnimationController controller, StateMachine machine, int layer) { }

    public virtual void OnMachineExit(AnimationController controller, StateMachine machine, int layer) { }
}
