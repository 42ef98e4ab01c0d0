/*
 * Turns a time into a value by finding the first key at or after it and blending from the key
 * before. Duration and Evaluate rely on keys in ascending time: the params constructor sorts them,
 * but code that fills the list directly must keep that order itself.
 */
namespace Tovo;

/// <summary>A keyframed curve from time to value, linear between keys and held flat past the ends.</summary>
public sealed class FloatCurve
{
    public List<CurveKey> keys = new();

    public FloatCurve() { }

    public FloatCurve(params CurveKey[] keys)
    {
        this.keys.AddRange(keys);
        this.keys.Sort(static (a, b) => a.time.CompareTo(b.time));
    }

    public float Duration => keys.Count == 0 ? 0f : keys[^1].time;

    public float Evaluate(float time)
    {
        int count = keys.Count;
        if (count == 0)
            return 0f;
        if (time <= keys[0].time)
            return keys[0].value;
        for (int i = 1; i < count; i++)
        {
            var b = keys[i];
            if (time > b.time)
                continue;
            var a = keys[i - 1];
            float span = b.time - a.time;
            // Keys (0, 0) and (2, 10) at time 0.5 give 0 + 10 * (0.5 / 2) = 2.5.
            return span <= 0f ? b.value : a.value + (b.value - a.value) * ((time - a.time) / span);
        }
        return keys[count - 1].value;
    }
}

public struct CurveKey
{
    public float time;
    public float value;

    public CurveKey(float time, float value)
    {
        this.time = time;
        this.value = value;
    }
}
