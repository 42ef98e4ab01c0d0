/*
 * Copies position and rotation in the late tick, so movement from the frame's ordinary ticks is
 * included.
 */
using Tovo.Platform.Content;
using Tovo.Platform.Objects;

namespace Tovo;

/// <summary>Follows another object's world placement, after every frame tick.</summary>
public class CopyTransform : Behaviour
{
    [Desc("The object whose world position and rotation are copied.")]
    public Transform? target;

    protected override void OnLateTick()
    {
        // Without a living target, the object keeps its last placement.
        if (target is null || !target.Object.IsAlive())
            return;
        Transform.SetPositionAndRotation(target.Position, target.Rotation);
    }
}
