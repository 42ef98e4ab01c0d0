using Tovo.Platform.Audio;

namespace Tovo.Content.Audio;

/// <summary>The world objects' sounds, made in code like <see cref="SynthClips"/>: doors, glass, switches, the radio.</summary>
public static class WorldClips
{
    private const int Rate = 44100;

    /// <summary>A locked handle rattled: three short metallic knocks.</summary>
    public static AudioClip DoorLocked() => Make("door-locked", 0.45f, 31, (t, n, _) =>
    {
        float knock = 0f;
        for (int k = 0; k < 3; k++)
        {
            float dt = t - k * 0.12f;
            if (dt >= 0f)
                knock += MathF.Exp(-dt * 55f) * (0.5f * MathF.Sin(2f * MathF.PI * 520f * dt) + 0.35f * n);
        }
        return 0.7f * knock;
    });

    /// <summary>A key turning and the bolt snapping back.</summary>
    public static AudioClip DoorUnlocked() => Make("door-unlocked", 0.5f, 47, (t, n, _) =>
    {
        float scrape = t < 0.25f ? 0.15f * n * (t / 0.25f) : 0f;
        float dt = t - 0.28f;
        float snap = dt >= 0f ? MathF.Exp(-dt * 40f) * (0.6f * MathF.Sin(2f * MathF.PI * 300f * dt) + 0.4f * n) : 0f;
        return scrape + snap;
    });

    /// <summary>A pane shattering: a bright crack, then a shower of high tinkles.</summary>
    public static AudioClip GlassShatter() => Make("glass-break", 1.1f, 91, (t, n, i) =>
    {
        float crack = 0.8f * n * MathF.Exp(-t * 30f);
        float tinkle = 0f;
        for (int k = 0; k < 9; k++)
        {
            float start = 0.04f + k * 0.09f + 0.03f * (k % 3);
            float dt = t - start;
            if (dt >= 0f)
                tinkle += 0.18f * MathF.Exp(-dt * 45f) * MathF.Sin(2f * MathF.PI * (2600f + 430f * k) * dt);
        }
        return crack + tinkle * MathF.Exp(-t * 1.5f);
    });

    /// <summary>A wall switch clicking.</summary>
    public static AudioClip SwitchClick() => Make("switch-click", 0.12f, 5, (t, n, _) => MathF.Exp(-t * 120f) * (0.5f * n + 0.4f * MathF.Sin(2f * MathF.PI * 1800f * t)));

    /// <summary>Radio static with a voice-like warble under it, as the message is read.</summary>
    public static AudioClip RadioStatic() => Make("radio-static", 2.5f, 63, (t, n, _) =>
    {
        float envelope = MathF.Min(1f, t * 8f) * MathF.Min(1f, (2.5f - t) * 4f);
        float voice = MathF.Sin(2f * MathF.PI * (180f + 40f * MathF.Sin(2f * MathF.PI * 3f * t)) * t) * (0.5f + 0.5f * MathF.Sin(2f * MathF.PI * 4.5f * t));
        return envelope * (0.25f * n + 0.2f * voice);
    });

    private static AudioClip Make(string name, float seconds, uint seed, Func<float, float, int, float> sample)
    {
        int frames = (int)(Rate * seconds);
        var s = new float[frames];
        for (int i = 0; i < frames; i++)
            s[i] = sample(i / (float)Rate, Synth.Noise(ref seed), i);
        return new AudioClip(name, Synth.Normalise(s), Rate);
    }
}
