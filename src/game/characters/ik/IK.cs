using System.Numerics;
using Tovo.Platform.MathX;
using Tovo.Platform.Objects;

namespace Tovo;

/// <summary>A stand-alone two-bone solver: an end bone, its parent and the chain's root bone.</summary>
public static class IK
{
    private const float Rad2Deg = 57.29578f;

    /// <summary>Solves the chain above <paramref name="End"/> towards the target, blended by the two weights.</summary>
    public static void ik(Transform End, Vector3 TargetPosition, Quaternion TargetRotation, float positionsWeight, float rotationWeight)
    {
        var middle = End.Parent;
        var start = middle?.Parent;
        if (middle is null || start is null)
            return;
        var position = Vector3.Lerp(End.Position, TargetPosition, MathUtil.Clamp01(positionsWeight));
        var rotation = Quaternion.Slerp(End.Rotation, TargetRotation, MathUtil.Clamp01(rotationWeight));
        ActualIK(End, middle, start, position, rotation);
        End.Rotation = rotation;
    }

    /// <summary>
    /// Bends <paramref name="Middle"/> so the chain spans the distance to the target (straight, less
    /// 0.0001, when it is out of reach), shares a third of the end's twist with the two upper bones, then
    /// turns <paramref name="Start"/> so the end points at the target.
    /// </summary>
    public static void ActualIK(Transform End, Transform Middle, Transform Start, Vector3 TargetPosition, Quaternion TargetRotation)
    {
        float lower = End.LocalPosition.Length();
        float upper = Middle.LocalPosition.Length();
        if (lower <= 0f || upper <= 0f)
            return;
        float reach = Math.Clamp(Start.InverseTransformPoint(TargetPosition).Length(), 0.0001f, lower + upper - 0.0001f);
        float cos = Math.Clamp((lower * lower + upper * upper - reach * reach) / (2f * lower * upper), -1f, 1f);
        float wanted = MathF.Acos(cos) * Rad2Deg;

        var s = Middle.InverseTransformPoint(Start.Position);
        var e = Middle.InverseTransformPoint(End.Position);
        var axis = BendAxis(-s, e);
        Middle.LocalRotation *= Rotations.AngleAxis(MathUtil.Angle(s, e) - wanted, axis);

        var twist = EulerAngles.FromQuaternion(Quaternion.Inverse(End.Rotation) * TargetRotation);
        Middle.LocalRotation *= TwistShare(twist, Normalized(End.LocalPosition));
        Start.LocalRotation *= TwistShare(twist, Normalized(Start.InverseTransformPoint(End.Position)));

        var p = Start.InverseTransformPoint(End.Position);
        var t = Start.InverseTransformPoint(TargetPosition);
        var aimAxis = Vector3.Cross(p, t);
        if (aimAxis.LengthSquared() > 1e-12f)
            Start.LocalRotation *= Rotations.AngleAxis(MathUtil.Angle(p, t), Vector3.Normalize(aimAxis));
    }

    // A straight chain has no bend plane of its own: any axis across it will do.
    private static Vector3 BendAxis(Vector3 a, Vector3 b)
    {
        var axis = Vector3.Cross(a, b);
        if (axis.LengthSquared() > 1e-12f)
            return Vector3.Normalize(axis);
        axis = Vector3.Cross(b, Vector3.UnitX);
        if (axis.LengthSquared() < 1e-12f)
            axis = Vector3.Cross(b, Vector3.UnitY);
        return axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vector3.UnitX;
    }

    private static Quaternion TwistShare(Vector3 twist, Vector3 share)
        => EulerAngles.ToQuaternion(
            MathUtil.LerpAngle(0f, twist.X, 0.33f * share.X),
            MathUtil.LerpAngle(0f, twist.Y, 0.33f * share.Y),
            MathUtil.LerpAngle(0f, twist.Z, 0.33f * share.Z));

    private static Vector3 Normalized(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.Zero;
}
