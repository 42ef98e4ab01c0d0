using System.Numerics;
using Tovo.Platform.Objects;

namespace Tovo.Content.Scenes.Combat;

/// <summary>Over the survivor's right shoulder, looking along the facing with a little pitch; closer while aiming.</summary>
internal sealed class RangeCamera : Behaviour
{
    public StandInShooter? Target;
    public float Pitch = 8f;

    protected override void OnLateTick()
    {
        if (Target is null)
            return;
        var t = Target.Transform;
        bool aiming = Target.Stats.aiming;
        var offset = aiming ? new Vector3(0.55f, 1.65f, -1.5f) : new Vector3(0.6f, 1.75f, -2.6f);
        var rotation = t.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, Pitch * MathF.PI / 180f);
        Transform.SetPositionAndRotation(t.Position + Vector3.Transform(offset, t.Rotation), rotation);
    }
}
