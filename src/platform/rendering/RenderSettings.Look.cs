namespace Tovo.Platform.Rendering;

/// <summary>
/// The night look a scene turns on: each effect is off by default, so a scene that sets nothing is
/// drawn as before. The quality level may still drop an effect a scene asks for (see <see cref="LookEffects"/>).
/// </summary>
public sealed partial class RenderSettings
{
    /// <summary>Filmic curve over the lit colour, after <see cref="Exposure"/>: bright lamps roll off instead of clipping.</summary>
    public bool ToneMapping { get; set; }

    /// <summary>Scales the lit colour before the tone curve (1 = as lit).</summary>
    public float Exposure { get; set; } = 1f;

    /// <summary>Glow around bright and emissive pixels: a bright pass, a blur at quarter size, added back.</summary>
    public bool Bloom { get; set; }

    /// <summary>Brightness (0..1, after the tone curve) above which a pixel glows.</summary>
    public float BloomThreshold { get; set; } = 0.7f;

    /// <summary>How strongly the blurred glow is added.</summary>
    public float BloomIntensity { get; set; } = 0.8f;

    /// <summary>0 dry .. 1 soaked: upward-facing surfaces get darker and glossier, and catch lamps in long streaks.</summary>
    public float Wetness { get; set; }

    /// <summary>Falling drops around the camera, with splashes on the ground.</summary>
    public bool Rain { get; set; }

    /// <summary>0..1 of the quality level's drop count.</summary>
    public float RainDensity { get; set; } = 1f;

    /// <summary>Height of the ground the drops splash on.</summary>
    public float RainGroundHeight { get; set; }

    /// <summary>Spot light cones are seen in the fog (light scattered towards the eye along the view ray).</summary>
    public bool LightShafts { get; set; }

    /// <summary>Strength of the scattered light in the cones.</summary>
    public float LightShaftIntensity { get; set; } = 1f;
}
