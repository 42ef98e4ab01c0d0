/*
 * Validates sample layout once, at construction, so the length derived from it is above zero and
 * the mixer can end or wrap voices by it.
 */
namespace Tovo.Platform.Audio;

/// <summary>Sound as 32-bit float PCM (-1..1), frames interleaved by channel. Synthesized or loaded by content.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = 44100, int channels = 1)
    {
        // Comes before the sample check, whose remainder would divide by zero for 0 channels.
        if (channels is < 1 or > 2)
            throw new ArgumentException($"Clip '{name}' has {channels} channels; 1 or 2 are supported.");
        if (sampleRate <= 0)
            throw new ArgumentException($"Clip '{name}' has sample rate {sampleRate}.");
        // With 2 channels, 88200 samples pass as 44100 frames (1 s at 44100 Hz); 88201 throws.
        if (samples.Length == 0 || samples.Length % channels != 0)
            throw new ArgumentException($"Clip '{name}' needs a whole number of {channels}-channel frames, got {samples.Length} samples.");
        Name = name;
        // The array is kept, not copied: later writes to it change the clip.
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }

    public float[] Samples { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Samples per channel.</summary>
    public int FrameCount => Samples.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public float Length => FrameCount / (float)SampleRate;

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
