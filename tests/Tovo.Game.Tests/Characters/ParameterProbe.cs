using Tovo.Platform.Animation;
using Tovo.Platform.Objects;

namespace Tovo.Game.Tests.Characters;

/// <summary>Counts the animation updates (IK passes) in which a bool parameter read true.</summary>
public sealed class ParameterProbe : Behaviour
{
    public string Parameter = "";
    public int UpdatesTrue;

    protected override void OnIKPass(int layerIndex)
    {
        if (Object.GetComponent<AnimationController>() is { } anim && anim.GetBool(Parameter))
            UpdatesTrue++;
    }
}
