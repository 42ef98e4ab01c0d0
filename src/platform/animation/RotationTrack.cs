/*
 * Prepares rotation keys once in the constructor, so that Sample only has to locate the key and
 * slerp to its neighbour.
 */
using System.Numerics;

namespace Tovo.Platform.Animation;

/// <summary>Keyed rotations, interpolated along the shorter arc.</summary>
public sealed class RotationTrack
{
    private readonly float[] times;
    private readonly Quaternion[] values;

    public RotationTrack(float[] times, Quaternion[] values)
    {
        KeyTimes.Validate(times, values.Length);
        this.times = times;
        // A new array keeps the normalising and sign flips out of the caller's values.
        this.values = new Quaternion[values.Length];
        for (int i = 0; i < values.Length; i++)
        {
            // Compared with the stored, possibly flipped, predecessor, so signs stay consistent
            // along the track; q and -q are the same rotation.
            var q = Quaternion.Normalize(values[i]);
            // Keep neighbours in one hemisphere so interpolation never takes the long way.
            if (i > 0 && Quaternion.Dot(this.values[i - 1], q) < 0f) q = -q;
            this.values[i] = q;
        }
    }

    public int KeyCount => times.Length;

    public float EndTime => times[^1];

    public Quaternion Sample(float time)
    {
        int i = KeyTimes.Locate(times, time, out float f);
        return f == 0f ? values[i] : Quaternion.Slerp(values[i], values[i + 1], f);
    }
}
