using Tovo.Platform.Animation;

namespace Tovo;

/// <summary>
/// Mirrors membership of a state (or of a sub-state machine) into a bool parameter of the same
/// controller: <see cref="stateOnEnter"/> while inside, its negation once left. The zombie's "InAction"
/// and "InAttack" are kept this way. Shared by every controller of the asset, so it keeps no state.
/// </summary>
public sealed class AnimatorHelper : StateHook
{
    public string paramenter = "";
    public bool stateOnEnter;
    public bool IsSubStateMachine;
    public bool applyRootMotion;

    public override void OnStateEnter(AnimationController controller, AnimationStateInfo state, int layer)
    {
        if (!IsSubStateMachine)
            Inside(controller);
    }

    public override void OnStateUpdate(AnimationController controller, AnimationStateInfo state, int layer)
    {
        if (!IsSubStateMachine)
            Inside(controller);
    }

    public override void OnStateExit(AnimationController controller, AnimationStateInfo state, int layer)
    {
        if (!IsSubStateMachine)
            Outside(controller);
    }

    public override void OnMachineEnter(AnimationController controller, StateMachine machine, int layer)
    {
        if (IsSubStateMachine)
            Inside(controller);
    }

    public override void OnMachineExit(AnimationController controller, StateMachine machine, int layer)
    {
        if (IsSubStateMachine)
            Outside(controller);
    }

    private void Inside(AnimationController controller)
    {
        controller.SetBool(paramenter, stateOnEnter);
        if (applyRootMotion)
            controller.ApplyRootMotion = true;
    }

    private void Outside(AnimationController controller)
    {
        controller.SetBool(paramenter, !stateOnEnter);
        if (applyRootMotion)
            controller.ApplyRootMotion = false;
    }
}
