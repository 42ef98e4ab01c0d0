/*
 * Passes an origin shift to each registered controller, skipping slots emptied by Unregister.
 */
using System.Numerics;

namespace Tovo.Platform.Animation;

public sealed partial class AnimationSystem
{
    internal void ShiftOrigin(Vector3 offset)
    {
        for (int i = 0; i < controllers.Count; i++)
            controllers[i]?.ShiftOrigin(offset);
    }
}
