using System.Numerics;

namespace Tovo.Platform.Animation;

public sealed partial class AnimationController
{
    /// <summary>The match target and look-at point stay put between frames; they move with the world.</summary>
    internal void ShiftOrigin(Vector3 offset)
    {
        matchPosition += offset;
        lookPosition += offset;
        for (int i = 0; i < goalPosition.Length; i++)
            goalPosition[i] += offset;
    }
}
