using Tovo.Platform.Audio;

namespace Tovo.Content.Audio;

/// <summary>
/// Footsteps by what the foot lands on, made in code: two takes of each surface (left and right foot,
/// a little apart so a walk does not sound like a clock). Named "step-&lt;surface&gt;-&lt;1|2&gt;".
/// </summary>
public static class FootstepClips
{
    private const int Rate = 22050;

    private static readonly Lazy<AudioClip[][]> shared = new(() =>
    {
        var all = new AudioClip[Enum.GetValues<FootstepSurfaceKind>().Length][];
        foreach (var surface in Enum.GetValues<FootstepSurfaceKind>())
            all[(int)surface] = For(surface);
        return all;
    });

    /// <summary>Gives a walker every surface's steps (made once, shared by every walker).</summary>
    public static void Fill(FootstepSurfaces surfaces)
    {
        var all = shared.Value;
        for (int i = 0; i < all.Length; i++)
            surfaces.Set((FootstepSurfaceKind)i, all[i]);
    }

    /// <summary>Both takes of a surface: index 0 the left foot, 1 the right.</summary>
    public static AudioClip[] For(FootstepSurfaceKind surface) => surface switch
    {
        FootstepSurfaceKind.Concrete => [Concrete(1, 0f), Concrete(2, 1f)],
        FootstepSurfaceKind.Wood => [Wood(1, 0f), Wood(2, 1f)],
        FootstepSurfaceKind.Metal => [Metal(1, 0f), Metal(2, 1f)],
        FootstepSurfaceKind.Glass => [Glass(1, 0f), Glass(2, 1f)],
        FootstepSurfaceKind.Puddle => [Puddle(1, 0f), Puddle(2, 1f)],
        _ => [Asphalt(1, 0f), Asphalt(2, 1f)],
    };

    // A soft rubber heel on grit: a dull thump and a short gritty scuff.
    private static AudioClip Asphalt(int take, float v) => Make("asphalt", take, 0.22f, 101u + (uint)take, (t, n, st) =>
    {
        float thump = MathF.Sin(2f * MathF.PI * (85f + 10f * v) * t) * MathF.Exp(-t * 45f);
        float grit = st.Low.Next(n) * Window(t, 0.015f, 0.12f);
        return 0.6f * thump + 0.9f * grit + 0.15f * n * MathF.Exp(-t * 90f);
    }, 0.25f);

    // A hard heel click with a little room in it.
    private static AudioClip Concrete(int take, float v) => Make("concrete", take, 0.2f, 201u + (uint)take, (t, n, st) =>
    {
        float click = st.Body.Next(n) * MathF.Exp(-t * (70f + 10f * v));
        float heel = MathF.Sin(2f * MathF.PI * 120f * t) * MathF.Exp(-t * 60f);
        return 2.5f * click + 0.5f * heel;
    }, 0.5f, bodyHz: 1800f + 300f * v, bodyWidth: 1600f);

    // A hollow plank: two low resonances knocked, and a faint creak after.
    private static AudioClip Wood(int take, float v) => Make("wood", take, 0.3f, 301u + (uint)take, (t, n, st) =>
    {
        float knock = n * MathF.Exp(-t * 180f);
        float body = st.Body.Next(knock) + 0.7f * st.Body2.Next(knock);
        float creak = t > 0.08f ? 0.05f * MathF.Sin(2f * MathF.PI * (620f + 80f * v) * t) * Window(t - 0.08f, 0.03f, 0.12f) : 0f;
        return 6f * body + creak;
    }, 0.3f, bodyHz: 190f + 25f * v, bodyWidth: 60f, body2Hz: 430f + 40f * v);

    // A steel plate: inharmonic partials that ring on a moment.
    private static AudioClip Metal(int take, float v) => Make("metal", take, 0.45f, 401u + (uint)take, (t, n, _) =>
    {
        float f = 1f + 0.04f * v;
        float ring = 0.5f * MathF.Sin(2f * MathF.PI * 520f * f * t) * MathF.Exp(-t * 9f)
            + 0.35f * MathF.Sin(2f * MathF.PI * 1390f * f * t) * MathF.Exp(-t * 14f)
            + 0.2f * MathF.Sin(2f * MathF.PI * 2270f * f * t) * MathF.Exp(-t * 20f);
        return ring * 0.6f + 0.5f * n * MathF.Exp(-t * 120f);
    }, 0.4f);

    // Shards crunching: many tiny bright ticks scattered over the first tenth of a second.
    private static AudioClip Glass(int take, float v) => Make("glass", take, 0.28f, 501u + (uint)take, (t, n, st) =>
    {
        float tick = 0f;
        for (int k = 0; k < 7; k++)
        {
            float start = 0.008f + k * (0.014f + 0.003f * v) + 0.004f * (k % 3);
            float dt = t - start;
            if (dt >= 0f)
                tick += MathF.Exp(-dt * 160f) * MathF.Sin(2f * MathF.PI * (3100f + 570f * k + 200f * v) * dt);
        }
        return 0.5f * tick + 0.6f * st.Body.Next(n) * Window(t, 0.005f, 0.09f);
    }, 0.5f, bodyHz: 4200f, bodyWidth: 2500f);

    // A foot in shallow water: a splash of noise and a rising bloop as the water closes.
    private static AudioClip Puddle(int take, float v) => Make("puddle", take, 0.35f, 601u + (uint)take, (t, n, st) =>
    {
        float splash = st.Body.Next(n) * Window(t, 0.01f, 0.2f);
        float dt = t - 0.05f;
        float bloop = dt >= 0f ? MathF.Sin(2f * MathF.PI * (380f + 900f * dt + 40f * v) * dt) * MathF.Exp(-dt * 30f) : 0f;
        return 2.2f * splash + 0.35f * bloop + 0.3f * MathF.Sin(2f * MathF.PI * 90f * t) * MathF.Exp(-t * 40f);
    }, 0.5f, bodyHz: 1300f, bodyWidth: 1800f);

    /// <summary>0 before, a quick rise over <paramref name="rise"/>, then an exponential fall with time constant <paramref name="fall"/>.</summary>
    private static float Window(float t, float rise, float fall)
        => t <= 0f ? 0f : MathF.Min(1f, t / rise) * MathF.Exp(-MathF.Max(0f, t - rise) / fall * 3f);

    private sealed class State(float lowAmount, float bodyHz, float bodyWidth, float body2Hz)
    {
        public Synth.LowPass Low = new(lowAmount);
        public Synth.Resonator Body = new(bodyHz, bodyWidth, Rate);
        public Synth.Resonator Body2 = new(body2Hz, bodyWidth, Rate);
    }

    private static AudioClip Make(string surface, int take, float seconds, uint seed, Func<float, float, State, float> sample, float low,
        float bodyHz = 1000f, float bodyWidth = 500f, float body2Hz = 2000f)
    {
        var s = new float[(int)(Rate * seconds)];
        var state = new State(low, bodyHz, bodyWidth, body2Hz);
        for (int i = 0; i < s.Length; i++)
            s[i] = sample(i / (float)Rate, Synth.Noise(ref seed), state);
        // The last few milliseconds fade out, so a step cut short by the next never ends on a click.
        int fade = Rate / 100;
        for (int i = 0; i < fade; i++)
            s[s.Length - 1 - i] *= i / (float)fade;
        // Steps are quieter than shots by their source's volume, not by their samples.
        return new AudioClip($"step-{surface}-{take}", Synth.Normalise(s), Rate);
    }
}
