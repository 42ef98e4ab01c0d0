namespace Tovo.Platform.Audio;

public sealed partial class AudioMixer
{
    /// <summary>
    /// A free slot, else the busy voice least worth keeping if the newcomer outranks it, else -1: a
    /// quiet far sound does not cut a loud near one, and a low-priority sound yields to a high one.
    /// </summary>
    private int FindSlot(VoiceRank newcomer)
    {
        int weakest = -1;
        VoiceRank weakestRank = default;
        for (int i = 0; i < voices.Length; i++)
        {
            if (!voices[i].Active)
                return i;
            var rank = voices[i].Rank;
            if (weakest < 0 || rank < weakestRank)
            {
                weakest = i;
                weakestRank = rank;
            }
        }
        return newcomer > weakestRank ? weakest : -1;
    }
}
