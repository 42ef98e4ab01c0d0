namespace Tovo.Platform.Rendering;

/// <summary>
/// What the renderer draws this frame of a scene's night look: the effects the scene turns on, less
/// those the quality level drops, with out-of-range values brought back to something drawable.
/// </summary>
public readonly record struct LookEffects
{
    public bool ToneMapping { get; init; }

    public float Exposure { get; init; }

    public bool Bloom { get; init; }

    public float BloomThreshold { get; init; }

    public float BloomIntensity { get; init; }

    /// <summary>0..1; darkening and gloss are drawn at every level.</summary>
    public float Wetness { get; init; }

    public bool WetStreaks { get; init; }

    /// <summary>Drops drawn; 0 is no rain.</summary>
    public int RainDrops { get; init; }

    public bool RainSplashes { get; init; }

    public float RainGroundHeight { get; init; }

    public bool LightShafts { get; init; }

    public float LightShaftIntensity { get; init; }

    public static LookEffects Resolve(RenderSettings settings, QualityLevel quality)
    {
        float wet = Unit(settings.Wetness);
        float bloomIntensity = Positive(settings.BloomIntensity, 0f);
        float shaftIntensity = Positive(settings.LightShaftIntensity, 0f);
        int drops = settings.Rain ? (int)MathF.Round(Math.Max(quality.RainDrops, 0) * Unit(settings.RainDensity)) : 0;
        return new LookEffects
        {
            ToneMapping = settings.ToneMapping,
            Exposure = Positive(settings.Exposure, 1f),
            Bloom = settings.Bloom && quality.Bloom && bloomIntensity > 0f,
            BloomThreshold = float.IsFinite(settings.BloomThreshold) ? Math.Clamp(settings.BloomThreshold, 0f, 0.99f) : 0.7f,
            BloomIntensity = bloomIntensity,
            Wetness = wet,
            WetStreaks = wet > 0f && quality.WetStreaks,
            RainDrops = drops,
            RainSplashes = drops > 0 && quality.RainSplashes,
            RainGroundHeight = float.IsFinite(settings.RainGroundHeight) ? settings.RainGroundHeight : 0f,
            LightShafts = settings.LightShafts && settings.Fog && quality.LightShafts && shaftIntensity > 0f,
            LightShaftIntensity = shaftIntensity,
        };
    }

    private static float Unit(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;

    // Non-finite or non-positive values fall back, so a typo never blacks out the frame.
    private static float Positive(float v, float fallback) => float.IsFinite(v) && v > 0f ? v : fallback;
}
