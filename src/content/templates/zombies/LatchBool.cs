using Tovo.Platform.Animation;

namespace Tovo.Content.Templates.Zombies;

/// <summary>Sets a bool parameter when its state is entered and never clears it: a zombie that lost its legs crawls from then on.</summary>
public sealed class LatchBool : StateHook
{
    public string parameter = "";

    public override void OnStateEnter(AnimationController controller, AnimationStateInfo state, int layer)
        => controller.SetBool(parameter, true);
}
