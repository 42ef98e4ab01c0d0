/*
 * Samples a path of positions through KeyTimes, holding the first value before the first key and
 * the last value after the last key.
 */
using System.Numerics;

namespace Tovo.Platform.Animation;

/// <summary>Keyed positions (or displacements), interpolated linearly.</summary>
public sealed class PositionTrack
{
    private readonly float[] times;
    private readonly Vector3[] values;

    public PositionTrack(float[] times, Vector3[] values)
    {
        KeyTimes.Validate(times, values.Length);
        // Keeps the passed arrays without copying, so later changes to them would bypass
        // validation.
        this.times = times;
        this.values = values;
    }

    public int KeyCount => times.Length;

    public float EndTime => times[^1];

    public Vector3 Sample(float time)
    {
        int i = KeyTimes.Locate(times, time, out float f);
        return f == 0f ? values[i] : Vector3.Lerp(values[i], values[i + 1], f);
    }
}
