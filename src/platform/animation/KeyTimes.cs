/*
 * Shared key search and checks for the float, position and rotation tracks, whose constructors
 * call Validate so that Locate can rely on sorted, non-empty times.
 */
namespace Tovo.Platform.Animation;

/// <summary>Locating a time between the keys of a track.</summary>
internal static class KeyTimes
{
    /// <summary>Index of the key at or before <paramref name="time"/> and the fraction towards the next one.</summary>
    public static int Locate(float[] times, float time, out float fraction)
    {
        int count = times.Length;
        if (count == 1 || time <= times[0])
        {
            fraction = 0f;
            return 0;
        }
        if (time >= times[count - 1])
        {
            fraction = 0f;
            return count - 1;
        }
        // Binary search keeping times[lo] <= time < times[hi]. With keys 0, 1, 3 and time 2, lo
        // becomes 1 and the fraction is (2 - 1) / 2 = 0.5.
        int lo = 0, hi = count - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= time) lo = mid; else hi = mid;
        }
        float span = times[hi] - times[lo];
        fraction = span <= 0f ? 0f : (time - times[lo]) / span;
        return lo;
    }

    public static void Validate(float[] times, int valueCount)
    {
        if (times.Length == 0)
            throw new ArgumentException("A track needs at least one key.");
        if (times.Length != valueCount)
            throw new ArgumentException("A track needs one value per key time.");
        // Equal neighbours are allowed and give a jump in value.
        for (int i = 1; i < times.Length; i++)
            if (times[i] < times[i - 1])
                throw new ArgumentException("Key times must not decrease.");
    }
}
