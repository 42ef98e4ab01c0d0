using Tovo.Platform.Audio;

namespace Tovo.Content.Audio;

/// <summary>
/// The zombies' voices, made in code: a rough glottal buzz whose pitch sags over the sound, shaped by two
/// vowel formants and a breath of noise. Deterministic: the same samples every run.
/// </summary>
public static class ZombieSounds
{
    private const int Rate = 22050;

    /// <summary>The name every patrol groan carries.</summary>
    public const string Groan = "zombie-groan";

    private static readonly Lazy<IReadOnlyList<AudioClip>> groans = new(() =>
    [
        // One name for every take: captions match the clip's name.
        Voice(Groan, 1.6f, 92f, 70f, 500f, 1100f, breath: 0.25f, seed: 11),
        Voice(Groan, 2.1f, 80f, 62f, 420f, 900f, breath: 0.3f, seed: 23),
        Voice(Groan, 1.3f, 105f, 85f, 600f, 1300f, breath: 0.2f, seed: 37),
        Voice(Groan, 1.9f, 70f, 58f, 380f, 850f, breath: 0.35f, seed: 43, roughness: 0.4f),
        Voice(Groan, 1.1f, 98f, 120f, 560f, 1250f, breath: 0.22f, seed: 59),
    ]);

    private static readonly Lazy<AudioClip> chase = new(() => Voice("zombie-chase", 2f, 118f, 96f, 700f, 1500f, breath: 0.45f, seed: 41, roughness: 0.5f));
    private static readonly Lazy<AudioClip> attack = new(() => Voice("zombie-attack", 1.2f, 150f, 90f, 800f, 1700f, breath: 0.6f, seed: 53, roughness: 0.7f));
    private static readonly Lazy<AudioClip> pain = new(() => Voice("zombie-pain", 0.6f, 170f, 110f, 750f, 1400f, breath: 0.35f, seed: 67, roughness: 0.4f));
    private static readonly Lazy<AudioClip> fall = new(() => Voice("zombie-fall", 1.4f, 75f, 48f, 380f, 800f, breath: 0.5f, seed: 79, roughness: 0.6f));

    /// <summary>Five patrol groans, drawn at random with pauses between them (one rises, like a question).</summary>
    public static IReadOnlyList<AudioClip> Groans => groans.Value;

    /// <summary>A harsher, breathier growl that loops while the zombie chases.</summary>
    public static AudioClip Chase => chase.Value;

    /// <summary>The snarl of the grab and bite.</summary>
    public static AudioClip Attack => attack.Value;

    /// <summary>A short cry on a hit.</summary>
    public static AudioClip Pain => pain.Value;

    /// <summary>The moan of a zombie whose legs give way.</summary>
    public static AudioClip Fall => fall.Value;

    private static AudioClip Voice(string name, float seconds, float pitchFrom, float pitchTo, float formant1, float formant2,
        float breath, uint seed, float roughness = 0.25f)
    {
        var s = new float[(int)(Rate * seconds)];
        var f1 = new Synth.Resonator(formant1, 90f, Rate);
        var f2 = new Synth.Resonator(formant2, 140f, Rate);
        float phase = 0f, jitter = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)s.Length;
            if (i % 200 == 0)
                jitter = Synth.Noise(ref seed) * roughness * 0.08f;
            float pitch = (pitchFrom + (pitchTo - pitchFrom) * t) * (1f + jitter);
            phase += pitch / Rate;
            phase -= MathF.Floor(phase);
            // A buzzing pulse: a saw with its top clipped, richer than a sine, rougher with jitter.
            float glottal = MathF.Min(2f * phase - 1f, 0.6f);
            float source = glottal + breath * Synth.Noise(ref seed);
            float voiced = f1.Next(source) + 0.6f * f2.Next(source);
            float envelope = MathF.Min(1f, t * 8f) * MathF.Pow(1f - t, 0.7f);
            s[i] = 0.35f * MathF.Tanh(voiced * 1.8f) * envelope;
        }
        return new AudioClip(name, Synth.Normalise(s), Rate);
    }
}
