using System.Numerics;
using Tovo.Platform.Objects;

namespace Tovo.Content.Scenes.Animation;

/// <summary>Keeps the walker in frame from its left and a little ahead, so the stride reads in profile.</summary>
public sealed class ShowcaseCamera : Behaviour
{
    public Transform? Target { get; set; }

    public Vector3 Offset { get; set; } = new(-3.4f, 1.5f, 1.6f);

    protected override void OnLateTick()
    {
        if (Target is null) return;
        var t = Target;
        var position = t.Position + t.Right * Offset.X + Vector3.UnitY * Offset.Y + t.Forward * Offset.Z;
        Transform.Position = position;
        Transform.LookAt(t.Position + Vector3.UnitY * 0.95f);
    }
}
