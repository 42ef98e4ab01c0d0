namespace Tovo.Platform.Rendering;

/// <summary>What one graphics quality level turns on; the desktop renderer reads the current one every frame.</summary>
public sealed record QualityLevel
{
    public required string Name { get; init; }

    /// <summary>3D is drawn at this fraction of the window and scaled up (software GL is bound by pixel shading).</summary>
    public float RenderScale { get; init; } = 1f;

    public bool Shadows { get; init; }

    /// <summary>Side of the square shadow map in texels.</summary>
    public int ShadowMapSize { get; init; } = 1024;

    /// <summary>Point and spot lights lit per pixel.</summary>
    public int PixelLights { get; init; } = 8;

    /// <summary>Further lights lit cheaply per vertex.</summary>
    public int VertexLights { get; init; } = 4;

    /// <summary>Fog is full by this distance at the latest, hiding the draw distance.</summary>
    public float FogDistance { get; init; } = 120f;

    /// <summary>Edge smoothing in the final pass.</summary>
    public bool AntiAliasing { get; init; }

    /// <summary>Objects farther than this are not drawn (the camera's far plane is clamped to it).</summary>
    public float DrawDistance { get; init; } = 200f;

    /// <summary>Bloom pass on bright and emissive pixels, where a scene asks for it.</summary>
    public bool Bloom { get; init; }

    /// <summary>Wet surfaces catch lamps in long streaks (darkening and gloss stay at every level).</summary>
    public bool WetStreaks { get; init; }

    /// <summary>Spot cones in the fog: costs a short march along every pixel's view ray.</summary>
    public bool LightShafts { get; init; }

    /// <summary>Rain drops drawn round the camera where a scene asks for rain; 0 draws no rain.</summary>
    public int RainDrops { get; init; }

    /// <summary>Splashes where the drops land.</summary>
    public bool RainSplashes { get; init; }

    /// <summary>The stock levels, cheapest first.</summary>
    public static readonly IReadOnlyList<QualityLevel> Standard =
    [
        new() { Name = "Very Low", RenderScale = 0.5f, Shadows = false, PixelLights = 2, VertexLights = 4, FogDistance = 45f, DrawDistance = 60f },
        new() { Name = "Low", RenderScale = 0.67f, Shadows = false, PixelLights = 4, VertexLights = 4, FogDistance = 70f, DrawDistance = 90f, RainDrops = 400 },
        new() { Name = "Medium", RenderScale = 0.8f, Shadows = true, ShadowMapSize = 1024, PixelLights = 6, VertexLights = 4, FogDistance = 100f, AntiAliasing = true, DrawDistance = 140f,
            Bloom = true, WetStreaks = true, RainDrops = 800, RainSplashes = true },
        new() { Name = "High", RenderScale = 1f, Shadows = true, ShadowMapSize = 1024, PixelLights = 8, VertexLights = 4, FogDistance = 160f, AntiAliasing = true, DrawDistance = 250f,
            Bloom = true, WetStreaks = true, LightShafts = true, RainDrops = 1200, RainSplashes = true },
        new() { Name = "Ultra", RenderScale = 1f, Shadows = true, ShadowMapSize = 2048, PixelLights = 8, VertexLights = 4, FogDistance = 300f, AntiAliasing = true, DrawDistance = 500f,
            Bloom = true, WetStreaks = true, LightShafts = true, RainDrops = 2000, RainSplashes = true },
    ];

    public const int DefaultIndex = 3;

    /// <summary>A valid level index for <paramref name="index"/>: out-of-range asks are logged and clamped.</summary>
    public static int ClampIndex(Engine engine, int index, int count)
    {
        if (index >= 0 && index < count)
            return index;
        engine.Log.Warning($"Quality level {index} does not exist (0..{count - 1}); using the nearest.");
        return Math.Clamp(index, 0, count - 1);
    }
}
