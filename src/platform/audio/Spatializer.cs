using System.Numerics;

namespace Tovo.Platform.Audio;

/// <summary>Distance attenuation and stereo pan of a 3D sound as heard by a listener.</summary>
public static class Spatializer
{
    /// <summary>
    /// Gain (0..1) and pan (-1 left .. 1 right). Full volume inside <paramref name="minDistance"/>, then
    /// inverse-distance falloff that is eased to silence at <paramref name="maxDistance"/>.
    /// <paramref name="blend"/> 0 is plain 2D (gain 1, centred), 1 fully 3D.
    /// </summary>
    public static (float Gain, float Pan) Compute(Vector3 listener, Quaternion listenerRotation, Vector3 source,
        float minDistance, float maxDistance, float blend)
    {
        blend = Math.Clamp(blend, 0f, 1f);
        if (blend == 0f)
            return (1f, 0f);
        var offset = source - listener;
        float distance = offset.Length();
        float gain = Attenuation(distance, minDistance, maxDistance);
        float pan = 0f;
        if (distance > 1e-4f)
        {
            var right = Vector3.Transform(Vector3.UnitX, listenerRotation);
            pan = Math.Clamp(Vector3.Dot(offset / distance, right), -1f, 1f);
            // Close sounds sit nearer the middle: a sound on top of the listener is not hard-panned.
            pan *= Math.Clamp(distance / MathF.Max(minDistance, 0.01f), 0f, 1f);
        }
        return (1f + (gain - 1f) * blend, pan * blend);
    }

    public static float Attenuation(float distance, float minDistance, float maxDistance)
    {
        minDistance = MathF.Max(minDistance, 0.01f);
        if (distance <= minDistance)
            return 1f;
        if (maxDistance <= minDistance || distance >= maxDistance)
            return 0f;
        float inverse = minDistance / distance;
        float fade = 1f - (distance - minDistance) / (maxDistance - minDistance);
        return inverse * MathF.Min(1f, fade * 4f);
    }
}
