namespace Tovo.Content.Audio;

/// <summary>The tools the sound makers share: a repeatable noise, filters, echoes, levels and loop seams.</summary>
internal static class Synth
{
    /// <summary>Peak of every shipped clip: a little under full scale, so nothing clips when mixed at full volume.</summary>
    public const float Peak = 0.89f;

    /// <summary>White noise -1..1 from a xorshift seed: the same samples every run.</summary>
    public static float Noise(ref uint seed)
    {
        seed ^= seed << 13;
        seed ^= seed >> 17;
        seed ^= seed << 5;
        return (seed >> 8) * (2f / 16777216f) - 1f;
    }

    /// <summary>Scales the samples so the loudest is at <paramref name="peak"/>; a silent clip stays silent.</summary>
    public static float[] Normalise(float[] samples, float peak = Peak)
    {
        float max = 0f;
        for (int i = 0; i < samples.Length; i++)
            max = MathF.Max(max, MathF.Abs(samples[i]));
        if (max < 1e-6f)
            return samples;
        float scale = peak / max;
        for (int i = 0; i < samples.Length; i++)
            samples[i] *= scale;
        return samples;
    }

    /// <summary>
    /// A seamless loop of <paramref name="frames"/> from a longer render: the extra tail past the end is
    /// faded (equal power) into the start, so the last sample runs on into the first.
    /// </summary>
    public static float[] Loop(float[] rendered, int frames)
    {
        int fade = rendered.Length - frames;
        if (fade <= 0)
            return rendered;
        var s = new float[frames];
        Array.Copy(rendered, s, frames);
        for (int i = 0; i < fade; i++)
        {
            float x = (i + 0.5f) / fade * MathF.PI * 0.5f;
            s[i] = rendered[i] * MathF.Sin(x) + rendered[frames + i] * MathF.Cos(x);
        }
        return s;
    }

    /// <summary>
    /// Adds echoes to a dry sound: each tap a later, quieter and duller copy (a wall across the street,
    /// the next block). Returns a longer buffer that holds the tail.
    /// </summary>
    public static float[] Echo(float[] dry, int rate, ReadOnlySpan<float> delaysSeconds, ReadOnlySpan<float> gains, float tailSeconds)
    {
        var wet = new float[dry.Length + (int)(tailSeconds * rate)];
        Array.Copy(dry, wet, dry.Length);
        for (int tap = 0; tap < delaysSeconds.Length; tap++)
        {
            int offset = (int)(delaysSeconds[tap] * rate);
            // Later taps lose more of their top: air and distance.
            float k = MathF.Max(0.04f, 0.35f / (tap + 1));
            float low = 0f;
            for (int i = 0; i < dry.Length && offset + i < wet.Length; i++)
            {
                low += (dry[i] - low) * k;
                wet[offset + i] += gains[tap] * low;
            }
        }
        return wet;
    }

    /// <summary>A one-pole low-pass, for noise that should sound muffled or far.</summary>
    public struct LowPass(float amount)
    {
        private float y;

        public float Next(float x) => y += (x - y) * amount;
    }

    /// <summary>A two-pole band-pass at a resonance (a body, a vowel, a plank).</summary>
    public struct Resonator
    {
        private readonly float a1, a2, gain;
        private float y1, y2;

        public Resonator(float frequency, float bandwidth, int rate)
        {
            float r = MathF.Exp(-MathF.PI * bandwidth / rate);
            a1 = 2f * r * MathF.Cos(2f * MathF.PI * frequency / rate);
            a2 = -r * r;
            gain = 1f - r;
            y1 = y2 = 0f;
        }

        public float Next(float x)
        {
            float y = gain * x + a1 * y1 + a2 * y2;
            y2 = y1;
            y1 = y;
            return y;
        }
    }
}
