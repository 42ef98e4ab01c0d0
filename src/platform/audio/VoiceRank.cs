namespace Tovo.Platform.Audio;

/// <summary>
/// How much a sound is worth keeping when every voice is busy, most telling first: priority, then how
/// loud it is heard (volume × distance), then a source's own clip over a one-shot (a stolen loop never
/// comes back, a stolen one-shot only loses its tail), then the newer sound over the older.
/// </summary>
public readonly record struct VoiceRank(int Priority, float Audibility, bool OwnClip, long Order) : IComparable<VoiceRank>
{
    public int CompareTo(VoiceRank other)
    {
        if (Priority != other.Priority)
            return Priority.CompareTo(other.Priority);
        if (Audibility != other.Audibility)
            return Audibility.CompareTo(other.Audibility);
        if (OwnClip != other.OwnClip)
            return OwnClip ? 1 : -1;
        return Order.CompareTo(other.Order);
    }

    public static bool operator >(VoiceRank a, VoiceRank b) => a.CompareTo(b) > 0;

    public static bool operator <(VoiceRank a, VoiceRank b) => a.CompareTo(b) < 0;
}
