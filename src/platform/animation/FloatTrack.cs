/*
 * Samples a float curve by letting KeyTimes find the key and fraction, then mixing the two
 * neighbouring values.
 */
namespace Tovo.Platform.Animation;

/// <summary>Keyed floats, interpolated linearly.</summary>
public sealed class FloatTrack
{
    private readonly float[] times;
    private readonly float[] values;

    public FloatTrack(float[] times, float[] values)
    {
        KeyTimes.Validate(times, values.Length);
        this.times = times;
        this.values = values;
    }

    public int KeyCount => times.Length;

    public float EndTime => times[^1];

    public float Sample(float time)
    {
        int i = KeyTimes.Locate(times, time, out float f);
        // At the last key the fraction is 0, so index i + 1 is not read past the end.
        return f == 0f ? values[i] : values[i] + (values[i + 1] - values[i]) * f;
    }
}
