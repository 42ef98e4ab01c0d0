using Tovo.Platform.Animation;

namespace Tovo.Content.Templates.Characters;

/// <summary>
/// Holds a bool parameter at <see cref="Value"/> while its state plays and at the opposite once it is
/// left: the plain-state behaviour of the game's animator helper, standing in for it until the zombie
/// controller is given that hook (see <see cref="ZombieAnimator.Create"/>).
/// </summary>
public sealed class StateFlagHook(string parameter, bool value) : StateHook
{
    public string Parameter { get; } = parameter;

    public bool Value { get; } = value;

    public override void OnStateEnter(AnimationController controller, AnimationStateInfo state, int layer) => controller.SetBool(Parameter, Value);

    public override void OnStateUpdate(AnimationController controller, AnimationStateInfo state, int layer) => controller.SetBool(Parameter, Value);

    public override void OnStateExit(AnimationController controller, AnimationStateInfo state, int layer) => controller.SetBool(Parameter, !Value);
}
