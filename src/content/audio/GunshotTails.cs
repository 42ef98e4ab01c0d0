using Tovo.Platform.Audio;

namespace Tovo.Content.Audio;

/// <summary>
/// Gunshots as heard in a street at night: a sharp crack and the powder's thump, then the tail: the
/// shot coming back off the buildings as a few dulled echoes over a long decaying rumble.
/// </summary>
public static class GunshotTails
{
    private const int Rate = 44100;

    /// <summary>A handgun: a short bright crack, a light thump, about a second of tail.</summary>
    public static AudioClip Pistol() => Shot("pistol-shot", seed: 1301, crackDecay: 90f, bodyDecay: 16f, thumpHz: 110f,
        thumpGain: 0.45f, dryLength: 0.25f, delays: [0.09f, 0.21f, 0.37f, 0.56f], gains: [0.45f, 0.32f, 0.2f, 0.12f],
        rumbleSeconds: 1.1f, rumbleGain: 0.22f);

    /// <summary>A rifle: a harder crack, a deep thump, and a tail that rolls on for nearly two seconds.</summary>
    public static AudioClip Rifle() => Shot("rifle-shot", seed: 1709, crackDecay: 70f, bodyDecay: 10f, thumpHz: 65f,
        thumpGain: 0.7f, dryLength: 0.35f, delays: [0.12f, 0.27f, 0.45f, 0.7f, 1.0f], gains: [0.55f, 0.4f, 0.28f, 0.18f, 0.1f],
        rumbleSeconds: 1.8f, rumbleGain: 0.3f);

    private static AudioClip Shot(string name, uint seed, float crackDecay, float bodyDecay, float thumpHz, float thumpGain,
        float dryLength, float[] delays, float[] gains, float rumbleSeconds, float rumbleGain)
    {
        var dry = new float[(int)(Rate * dryLength)];
        var body = new Synth.LowPass(0.12f);
        for (int i = 0; i < dry.Length; i++)
        {
            float t = i / (float)Rate;
            float n = Synth.Noise(ref seed);
            // The crack: broadband, over within a few milliseconds, with a click at the very front.
            float crack = n * MathF.Exp(-t * crackDecay) + (i < 12 ? 1f - i / 12f : 0f);
            float thump = MathF.Sin(2f * MathF.PI * thumpHz * t * (1f - 0.3f * t)) * MathF.Exp(-t * 18f);
            dry[i] = 0.8f * crack + 0.9f * body.Next(n) * MathF.Exp(-t * bodyDecay) + thumpGain * thump;
        }
        var wet = Synth.Echo(dry, Rate, delays, gains, rumbleSeconds);
        // The rumble: muffled noise that swells just after the shot and dies away under the echoes.
        var rumble = new Synth.LowPass(0.02f);
        for (int i = 0; i < wet.Length; i++)
        {
            float t = i / (float)Rate;
            float swell = MathF.Min(1f, t / 0.04f) * MathF.Exp(-t * 3.5f / rumbleSeconds * 1.6f);
            wet[i] += rumbleGain * 4f * rumble.Next(Synth.Noise(ref seed)) * swell;
        }
        FadeOut(wet, Rate / 20);
        return new AudioClip(name, Synth.Normalise(wet), Rate);
    }

    internal static void FadeOut(float[] s, int frames)
    {
        frames = Math.Min(frames, s.Length);
        for (int i = 0; i < frames; i++)
            s[s.Length - 1 - i] *= i / (float)frames;
    }
}
