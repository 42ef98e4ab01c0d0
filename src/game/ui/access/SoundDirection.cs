using System.Numerics;

namespace Tovo;

/// <summary>
/// Where a sound is relative to the camera, seen from above: 0° straight ahead, 90° to the right,
/// ±180° behind; and the arrow that shows it. Height is ignored (a sound above reads as ahead).
/// </summary>
public static class SoundDirection
{
    /// <summary>Arrows for eight sectors from ahead, clockwise.</summary>
    public static readonly string[] Arrows = ["↑", "↗", "→", "↘", "↓", "↙", "←", "↖"];

    /// <summary>Angle of <paramref name="source"/> about the vertical, from the camera's forward; NaN when it sits on the camera or the camera looks straight up or down.</summary>
    public static float Angle(Vector3 camera, Vector3 forward, Vector3 source)
    {
        var flatForward = new Vector2(forward.X, forward.Z);
        var offset = new Vector2(source.X - camera.X, source.Z - camera.Z);
        if (flatForward.LengthSquared() < 1e-8f || offset.LengthSquared() < 1e-4f)
            return float.NaN;
        flatForward = Vector2.Normalize(flatForward);
        // Left-handed, y up: the right of forward (x, z) is (z, -x).
        float ahead = Vector2.Dot(offset, flatForward);
        float right = offset.X * flatForward.Y - offset.Y * flatForward.X;
        return MathF.Atan2(right, ahead) * (180f / MathF.PI);
    }

    /// <summary>The arrow for an angle, or empty for NaN (no direction).</summary>
    public static string Arrow(float degrees)
    {
        if (float.IsNaN(degrees))
            return "";
        int sector = (int)MathF.Round(degrees / 45f);
        return Arrows[((sector % 8) + 8) % 8];
    }

    public static string Arrow(Vector3 camera, Vector3 forward, Vector3 source) => Arrow(Angle(camera, forward, source));
}
