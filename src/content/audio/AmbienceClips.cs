using Tovo.Platform.Audio;

namespace Tovo.Content.Audio;

/// <summary>
/// The night's bed of sound, made in code: wind and a low drone that loop without a seam, and far-off
/// sounds the ambience drops in at random times (a howl, a crash, a siren), already dulled by distance.
/// </summary>
public static class AmbienceClips
{
    private const int Rate = 22050;

    /// <summary>Wind round the buildings: breathy noise whose gusts rise and fall over a 12 s loop.</summary>
    public static AudioClip Wind()
    {
        const float seconds = 12f, fadeSeconds = 1.5f;
        int frames = (int)(Rate * seconds), fade = (int)(Rate * fadeSeconds);
        var r = new float[frames + fade];
        uint seed = 2011;
        var low = new Synth.LowPass(0.03f);
        var whistle = new Synth.Resonator(640f, 160f, Rate);
        for (int i = 0; i < r.Length; i++)
        {
            // Gusts: slow swells whose periods divide the loop, so the tail faded in matches the start.
            float p = 2f * MathF.PI * i / frames;
            float gust = 0.55f + 0.25f * MathF.Sin(p * 2f) + 0.15f * MathF.Sin(p * 5f + 1.3f) + 0.05f * MathF.Sin(p * 11f + 0.4f);
            float n = Synth.Noise(ref seed);
            r[i] = gust * (low.Next(n) * 5f + 0.4f * gust * whistle.Next(n) * 6f);
        }
        return new AudioClip("night-wind", Synth.Normalise(Synth.Loop(r, frames)), Rate);
    }

    /// <summary>A distant drone, as of machinery or the city far away: low tones that beat slowly, 8 s loop.</summary>
    public static AudioClip Drone()
    {
        const float seconds = 8f;
        int frames = (int)(Rate * seconds), fade = Rate;
        var r = new float[frames + fade];
        uint seed = 3037;
        var hiss = new Synth.LowPass(0.01f);
        for (int i = 0; i < r.Length; i++)
        {
            float t = i / (float)Rate;
            // Whole numbers of cycles in 8 s (every frequency a multiple of 1/8 Hz), so the tones meet themselves.
            float tone = 0.5f * MathF.Sin(2f * MathF.PI * 55f * t) + 0.45f * MathF.Sin(2f * MathF.PI * 55.25f * t)
                + 0.2f * MathF.Sin(2f * MathF.PI * 82.5f * t) + 0.12f * MathF.Sin(2f * MathF.PI * 110.125f * t);
            r[i] = tone * (0.8f + 0.2f * MathF.Sin(2f * MathF.PI * t / seconds)) + 3f * hiss.Next(Synth.Noise(ref seed));
        }
        return new AudioClip("night-drone", Synth.Normalise(Synth.Loop(r, frames)), Rate);
    }

    /// <summary>The far-off sounds, one drawn at a time.</summary>
    public static AudioClip[] FarOff() => [Howl(), Crash(), Siren()];

    /// <summary>A dog howling blocks away: a rising then falling wail with a tremble, muffled, with echo.</summary>
    public static AudioClip Howl()
    {
        float phase = 0f;
        return Far("distant-howl", 2.4f, 4099, (t, n) =>
        {
            float pitch = 480f + 260f * MathF.Sin(MathF.PI * MathF.Min(1f, t / 2f)) + 12f * MathF.Sin(2f * MathF.PI * 6f * t);
            phase = (phase + pitch / Rate) % 1f;
            float env = MathF.Min(1f, t / 0.3f) * MathF.Max(0f, 1f - t / 2.2f);
            return env * (MathF.Sin(2f * MathF.PI * phase) + 0.1f * n);
        });
    }

    /// <summary>Something metal falling over streets away: a dull crash and a clatter.</summary>
    public static AudioClip Crash() => Far("distant-crash", 1.2f, 5113, (t, n) =>
    {
        float hit = n * MathF.Exp(-t * 9f);
        float clatter = 0f;
        for (int k = 0; k < 4; k++)
        {
            float dt = t - 0.15f - 0.13f * k;
            if (dt >= 0f)
                clatter += 0.4f * MathF.Exp(-dt * 25f) * MathF.Sin(2f * MathF.PI * (700f + 260f * k) * dt);
        }
        return hit + clatter;
    });

    /// <summary>A siren wailing somewhere across the city.</summary>
    public static AudioClip Siren()
    {
        float phase = 0f;
        return Far("distant-siren", 4f, 6007, (t, _) =>
        {
            float pitch = 700f + 250f * MathF.Sin(2f * MathF.PI * 0.5f * t - MathF.PI / 2f);
            phase = (phase + pitch / Rate) % 1f;
            float env = MathF.Max(0f, MathF.Min(1f, t / 0.8f) * MathF.Min(1f, (3.6f - t) / 1.2f));
            return env * (MathF.Sin(2f * MathF.PI * phase) + 0.3f * MathF.Sin(4f * MathF.PI * phase));
        });
    }

    private static AudioClip Far(string name, float seconds, uint seed, Func<float, float, float> sample)
    {
        var dry = new float[(int)(Rate * seconds)];
        // Distance takes the top off.
        var air = new Synth.LowPass(0.12f);
        for (int i = 0; i < dry.Length; i++)
            dry[i] = air.Next(sample(i / (float)Rate, Synth.Noise(ref seed)));
        var wet = Synth.Echo(dry, Rate, [0.18f, 0.41f, 0.7f], [0.4f, 0.25f, 0.12f], 1.2f);
        GunshotTails.FadeOut(wet, Rate / 10);
        return new AudioClip(name, Synth.Normalise(wet), Rate);
    }
}
