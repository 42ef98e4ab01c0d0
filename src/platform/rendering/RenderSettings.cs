namespace Tovo.Platform.Rendering;

public enum FogMode
{
    /// <summary>Fog rises from <see cref="RenderSettings.FogStart"/> to full at <see cref="RenderSettings.FogEnd"/>.</summary>
    Linear,
    /// <summary>1 - exp(-(density × distance)²): thin near, thick far; the usual night haze.</summary>
    ExponentialSquared,
}

/// <summary>Per-scene look: fog, ambient light, the sky colour behind everything and the effects of <c>RenderSettings.Look.cs</c>. The active scene's settings are drawn.</summary>
public sealed partial class RenderSettings
{
    public bool Fog { get; set; }

    public FogMode FogMode { get; set; } = FogMode.ExponentialSquared;

    public Color FogColor { get; set; } = new(0.5f, 0.5f, 0.55f);

    public float FogDensity { get; set; } = 0.03f;

    public float FogStart { get; set; } = 10f;

    public float FogEnd { get; set; } = 100f;

    /// <summary>Light that reaches everything from no direction.</summary>
    public Color AmbientColor { get; set; } = new(0.2f, 0.2f, 0.22f);

    public float AmbientIntensity { get; set; } = 1f;

    /// <summary>Clear colour of the frame (the sky).</summary>
    public Color SkyColor { get; set; } = new(0.35f, 0.45f, 0.6f);

    /// <summary>Fog amount 0..1 at <paramref name="distance"/>, as the shader computes it.</summary>
    public float FogFactor(float distance)
    {
        if (!Fog)
            return 0f;
        if (FogMode == FogMode.Linear)
            return FogEnd <= FogStart ? (distance >= FogEnd ? 1f : 0f) : Math.Clamp((distance - FogStart) / (FogEnd - FogStart), 0f, 1f);
        float d = FogDensity * distance;
        return 1f - MathF.Exp(-d * d);
    }
}
