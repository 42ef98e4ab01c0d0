using System.Numerics;
using Tovo.Platform.Animation;

namespace Tovo;

public abstract partial class Character
{
    /// <summary>
    /// Starts target matching of <paramref name="target"/> unless a match runs, layer 0 is blending, or
    /// the current state is past <paramref name="normalisedEndTime"/> in its pass. Callers repeat it every
    /// frame, so the match starts in the first frame the guards allow.
    /// </summary>
    public void MatchTarget(Vector3 matchPosition, Quaternion matchRotation, MatchPart target, MatchWeights weightMask, float normalisedStartTime, float normalisedEndTime)
    {
        if (anim is null || anim.IsMatchingTarget || anim.IsInTransition(0))
            return;
        var state = anim.GetCurrentState(0);
        if (state.NormalizedTime % 1f > normalisedEndTime)
            return;
        anim.MatchTarget(matchPosition, matchRotation, target, weightMask, normalisedStartTime, normalisedEndTime);
    }
}
