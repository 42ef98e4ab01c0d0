using Tovo.Platform.Audio;

namespace Tovo.Content.Audio;

/// <summary>Sounds made in code at start-up (no sound files ship). Deterministic: the same samples every run.</summary>
public static class SynthClips
{
    private const int Rate = 44100;

    /// <summary>Mains hum of a sodium street lamp: 100 Hz with harmonics and a faint buzz; loops cleanly (whole cycles).</summary>
    public static AudioClip LampHum()
    {
        int frames = Rate; // one second holds a whole number of 100 Hz cycles
        var s = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            float t = i / (float)Rate;
            s[i] = 0.18f * MathF.Sin(2f * MathF.PI * 100f * t) + 0.07f * MathF.Sin(2f * MathF.PI * 200f * t)
                + 0.03f * MathF.Sin(2f * MathF.PI * 300f * t) + 0.02f * MathF.Tanh(8f * MathF.Sin(2f * MathF.PI * 100f * t)); // a soft square: buzz without steps
        }
        return new AudioClip("lamp-hum", Synth.Normalise(s), Rate);
    }

    /// <summary>A crate hitting the ground: a falling low thump with a short noise crack.</summary>
    public static AudioClip Thud()
    {
        int frames = (int)(Rate * 0.35f);
        var s = new float[frames];
        uint seed = 12345;
        float phase = 0f, lowpass = 0f;
        for (int i = 0; i < frames; i++)
        {
            float t = i / (float)Rate;
            phase += 2f * MathF.PI * (90f - 50f * t / 0.35f) / Rate;
            lowpass += (Synth.Noise(ref seed) - lowpass) * 0.15f;
            s[i] = 0.7f * MathF.Sin(phase) * MathF.Exp(-t * 14f) + 0.5f * lowpass * MathF.Exp(-t * 40f);
        }
        return new AudioClip("thud", Synth.Normalise(s), Rate);
    }

    /// <summary>A gunshot: a bright noise crack, a decaying body and a 70 Hz thump.</summary>
    public static AudioClip Gunshot()
    {
        int frames = (int)(Rate * 0.6f);
        var s = new float[frames];
        uint seed = 777;
        float lowpass = 0f;
        for (int i = 0; i < frames; i++)
        {
            float t = i / (float)Rate;
            float n = Synth.Noise(ref seed);
            lowpass += (n - lowpass) * 0.08f;
            s[i] = 0.6f * n * MathF.Exp(-t * 60f) + 0.6f * lowpass * MathF.Exp(-t * 7f) + 0.5f * MathF.Sin(2f * MathF.PI * 70f * t) * MathF.Exp(-t * 12f);
        }
        return new AudioClip("gunshot", Synth.Normalise(s), Rate);
    }
}
