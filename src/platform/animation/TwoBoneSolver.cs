using System.Numerics;
using Tovo.Platform.MathX;
using Tovo.Platform.Objects;

namespace Tovo.Platform.Animation;

/// <summary>
/// Analytic IK for a three-joint limb (upper, middle, end): bends the middle joint so the limb spans
/// the distance to the goal, then swings the upper joint so the end lies on the goal. Goals out of
/// reach straighten the limb towards them.
/// </summary>
public static class TwoBoneSolver
{
    /// <param name="bendHint">World direction the middle joint should bend towards when the limb starts out straight.</param>
    public static void Solve(Transform upper, Transform middle, Transform end, Vector3 goal, Vector3 bendHint)
    {
        var a = upper.Position;
        var b = middle.Position;
        var c = end.Position;
        float upperLength = Vector3.Distance(a, b);
        float lowerLength = Vector3.Distance(b, c);
        if (upperLength < 1e-5f || lowerLength < 1e-5f)
            return;
        float reach = Vector3.Distance(a, goal);
        float minReach = MathF.Abs(upperLength - lowerLength) + 1e-4f;
        float maxReach = upperLength + lowerLength - 1e-4f;
        reach = Math.Clamp(reach, minReach, maxReach);

        // Bend: set the interior angle at the middle joint from the law of cosines.
        var ab = b - a;
        var bc = c - b;
        var axis = Vector3.Cross(ab, bc);
        if (axis.LengthSquared() < 1e-10f)
        {
            axis = Vector3.Cross(bendHint, ab);
            if (axis.LengthSquared() < 1e-10f)
                axis = Vector3.Cross(ab, MathF.Abs(ab.Y) < 0.9f * ab.Length() ? Vector3.UnitY : Vector3.UnitX);
        }
        axis = Vector3.Normalize(axis);
        float current = Angle(-ab, bc);
        float cos = (upperLength * upperLength + lowerLength * lowerLength - reach * reach) / (2f * upperLength * lowerLength);
        float wanted = MathF.Acos(Math.Clamp(cos, -1f, 1f));
        float turn = current - wanted;
        if (MathF.Abs(turn) > 1e-6f)
            middle.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(axis, turn) * middle.Rotation);

        // Swing: point the upper joint so the end lands on the goal.
        var toEnd = end.Position - a;
        var toGoal = goal - a;
        if (toEnd.LengthSquared() > 1e-10f && toGoal.LengthSquared() > 1e-10f)
            upper.Rotation = Quaternion.Normalize(Rotations.FromToRotation(toEnd, toGoal) * upper.Rotation);
    }

    private static float Angle(Vector3 u, Vector3 v)
    {
        float d = Vector3.Dot(Vector3.Normalize(u), Vector3.Normalize(v));
        return MathF.Acos(Math.Clamp(d, -1f, 1f));
    }
}
