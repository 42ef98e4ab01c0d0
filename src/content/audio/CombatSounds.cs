/*
 * Synthesises combat and item sounds as sample arrays and hands them to an engine's audio library.
 * Each clip sits in a static Lazy, so it is built on first use and then shared by every engine in
 * the process. The builders layer decaying noise and sine tones, and the noise comes from fixed
 * seeds, so a clip has the same samples each time it is built. Register is the step that forces
 * the clips to exist.
 */
using Tovo.Platform;
using Tovo.Platform.Audio;

namespace Tovo.Content.Audio;

/// <summary>
/// The weapons' and items' sounds, made once and shared (clips are read-only data), and registered in
/// each engine's <see cref="AudioLibrary"/> under the keys the item definitions name.
/// </summary>
public static class CombatSounds
{
    /// <summary>
    /// Samples per second for the builders here. The filter factors below apply per sample, so
    /// another rate would also change the tone of the filtered noise.
    /// </summary>
    private const int Rate = 44100;

    public static readonly Lazy<AudioClip> PistolShot = new(SynthClips.Gunshot);
    public static readonly Lazy<AudioClip> RifleShot = new(() => Shot("rifle-shot", 0.45f, 90f, 0.12f, 901));
    public static readonly Lazy<AudioClip> PistolReload = new(() => Clicks("pistol-reload", [0.05f, 0.45f, 0.6f]));
    public static readonly Lazy<AudioClip> RifleReload = new(() => Clicks("rifle-reload", [0.05f, 0.3f, 0.9f, 1.05f]));
    public static readonly Lazy<AudioClip> Explosion = new(Boom);
    public static readonly Lazy<AudioClip> Tick = new(() => Beep("tick", 1800f, 0.06f, 0.5f));
    public static readonly Lazy<AudioClip> Swing = new(Whoosh);
    public static readonly Lazy<AudioClip> Bandage = new(() => Rustle("bandage", 0.5f, 11));
    public static readonly Lazy<AudioClip> Medkit = new(() => Rustle("medkit", 0.8f, 23));

    /// <summary>
    /// Reading Value builds any clip not made yet, so the first engine pays for the synthesis and
    /// later ones get the same instances.
    /// </summary>
    public static void Register(Engine engine)
    {
        var library = AudioLibrary.Of(engine);
        library.Add("shot_pistol", PistolShot.Value);
        library.Add("shot_rifle", RifleShot.Value);
        library.Add("reload_pistol", PistolReload.Value);
        library.Add("reload_rifle", RifleReload.Value);
        library.Add("explosion", Explosion.Value);
        library.Add("c4_tick", Tick.Value);
        library.Add("swing", Swing.Value);
        library.Add("use_bandage", Bandage.Value);
        library.Add("use_medkit", Medkit.Value);
    }

    /// <summary>
    /// Sums a crack that falls to about a third in 12.5 ms, duller noise that fades over decay
    /// seconds, and a sine at thump Hz.
    /// </summary>
    private static AudioClip Shot(string name, float seconds, float thump, float decay, uint seed)
    {
        var s = new float[(int)(Rate * seconds)];
        float lowpass = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float n = Noise(ref seed);
            // One-pole low-pass: the value moves 12% of the way to the new noise each sample,
            // which smooths out the hiss.
            lowpass += (n - lowpass) * 0.12f;
            s[i] = 0.7f * n * MathF.Exp(-t * 80f) + 0.5f * lowpass * MathF.Exp(-t / decay) + 0.45f * MathF.Sin(2f * MathF.PI * thump * t) * MathF.Exp(-t * 18f);
        }
        return new AudioClip(name, s, Rate);
    }

    /// <summary>Metal clicks at the given times: a magazine out, in, the slide.</summary>
    private static AudioClip Clicks(string name, float[] at)
    {
        // The last entry sets the length, so the times must be non-empty and ascending: a last
        // click at 0.6 s gives a 0.75 s clip.
        var s = new float[(int)(Rate * (at[^1] + 0.15f))];
        uint seed = 4242;
        foreach (float start in at)
        {
            int from = (int)(start * Rate);
            // A click lasts 50 ms and is added to what is there, so close clicks mix; the second
            // test stops at the end of the array.
            for (int i = 0; i < Rate * 0.05f && from + i < s.Length; i++)
            {
                float t = i / (float)Rate;
                s[from + i] += 0.5f * Noise(ref seed) * MathF.Exp(-t * 120f) + 0.3f * MathF.Sin(2f * MathF.PI * 2400f * t) * MathF.Exp(-t * 90f);
            }
        }
        return new AudioClip(name, s, Rate);
    }

    /// <summary>A blast: a sharp crack, a low rumble that falls in pitch, and a long noisy tail.</summary>
    private static AudioClip Boom()
    {
        var s = new float[(int)(Rate * 2.2f)];
        uint seed = 1337;
        float lowpass = 0f, phase = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float n = Noise(ref seed);
            lowpass += (n - lowpass) * 0.03f;
            // Phase is accumulated because the pitch changes, from 60 Hz down to 35 Hz over the
            // first second, then held.
            phase += 2f * MathF.PI * (60f - 25f * MathF.Min(t, 1f)) / Rate;
            s[i] = 0.8f * n * MathF.Exp(-t * 30f) + 1.6f * lowpass * MathF.Exp(-t * 1.6f) + 0.6f * MathF.Sin(phase) * MathF.Exp(-t * 2.5f);
            // The layer weights add up to 3.0, so peaks can pass full scale and are clipped here.
            s[i] = MathF.Max(-1f, MathF.Min(1f, s[i]));
        }
        return new AudioClip("explosion", s, Rate);
    }

    /// <summary>One short beep in a slot of <paramref name="period"/> seconds, so a looping source ticks.</summary>
    private static AudioClip Beep(string name, float pitch, float length, float period)
    {
        var s = new float[(int)(Rate * period)];
        // Only the first length seconds are written and the rest stays silent: the tick fills 0.06
        // s of 0.5 s. The length must not exceed the period, or the index runs off the array.
        for (int i = 0; i < Rate * length; i++)
        {
            float t = i / (float)Rate;
            // The last factor ramps the final 5 ms down to zero, so the tone does not stop with a
            // click.
            s[i] = 0.35f * MathF.Sin(2f * MathF.PI * pitch * t) * MathF.Min(1f, (length - t) * 200f);
        }
        return new AudioClip(name, s, Rate);
    }

    private static AudioClip Whoosh()
    {
        var s = new float[(int)(Rate * 0.35f)];
        uint seed = 77;
        float band = 0f, lowpass = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            float n = Noise(ref seed);
            // The filter opens as the swing goes on, its factor rising from 0.05 to about 0.155 at
            // 0.35 s, so the sound brightens.
            lowpass += (n - lowpass) * (0.05f + 0.3f * t);
            band += (lowpass - band) * 0.5f;
            // Subtracting the slower filter from the faster leaves a band of noise; the half sine
            // swells it from silence and back.
            s[i] = 0.8f * (lowpass - band) * MathF.Sin(MathF.PI * t / 0.35f);
        }
        return new AudioClip("swing", s, Rate);
    }

    private static AudioClip Rustle(string name, float seconds, uint seed)
    {
        var s = new float[(int)(Rate * seconds)];
        float lowpass = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)Rate;
            lowpass += (Noise(ref seed) - lowpass) * 0.2f;
            // Swings between 0 and 1 nine times a second, which breaks the noise into separate
            // rubs.
            float gate = 0.5f + 0.5f * MathF.Sin(2f * MathF.PI * 9f * t);
            s[i] = 0.3f * lowpass * gate * MathF.Sin(MathF.PI * t / seconds);
        }
        return new AudioClip(name, s, Rate);
    }

    /// <summary>
    /// Xorshift generator that writes its state back through seed. The seed must not be zero, since
    /// zero maps to itself. The top 24 bits are scaled to run from -1 to just under 1.
    /// </summary>
    private static float Noise(ref uint seed)
    {
        seed ^= seed << 13;
        seed ^= seed >> 17;
        seed ^= seed << 5;
        return (seed >> 8) * (2f / 16777216f) - 1f;
    }
}
