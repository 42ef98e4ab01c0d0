/*
 * Holds the materials of the menu street, with grain and stripe textures computed from pixel
 * coordinates instead of loaded from disk. The field initialisers run for each new instance, so
 * MenuBackdrop.Build creates one and passes it to its helpers. Noise turns Hash values into grey
 * levels and Stripes draws diagonal bands; neither uses random state, so the pixels come out the
 * same each time.
 */
using Tovo.Platform.Rendering;

namespace Tovo.Content.Scenes.Menu;

/// <summary>Surfaces of the menu street, with small generated textures so the fog and lamps have grain to light.</summary>
internal sealed class MenuMaterials
{
    public readonly Material Asphalt = new("menu-asphalt", new Color(0.16f, 0.16f, 0.18f)) { Texture = Noise("menu-asphalt", 0.7f, 1f, 3), TextureScale = 3f, Smoothness = 0.55f };
    public readonly Material Paint = new("menu-lane-paint", new Color(0.55f, 0.52f, 0.4f)) { Texture = Noise("menu-paint", 0.5f, 1f, 4) };
    public readonly Material Pavement = new("menu-pavement", new Color(0.32f, 0.31f, 0.3f)) { Texture = Noise("menu-pavement", 0.8f, 1f, 5), TextureScale = 2f };
    public readonly Material Brick = new("menu-brick", new Color(0.36f, 0.22f, 0.18f)) { Texture = Noise("menu-brick", 0.75f, 1f, 6), TextureScale = 2f };
    public readonly Material Plaster = new("menu-plaster", new Color(0.34f, 0.34f, 0.32f)) { Texture = Noise("menu-plaster", 0.8f, 1f, 7), TextureScale = 2f };
    public readonly Material Metal = new("menu-metal", new Color(0.22f, 0.23f, 0.25f)) { Smoothness = 0.7f };
    /// <summary>
    /// Emission makes the bulb itself look bright; the light that falls on the street comes from
    /// the spot light added in MenuBackdrop.Lamp.
    /// </summary>
    public readonly Material Sodium = new("menu-sodium", new Color(1f, 0.7f, 0.35f)) { Emission = new Color(1f, 0.58f, 0.22f), EmissionIntensity = 3f };
    public readonly Material WindowLit = new("menu-window-lit", new Color(0.8f, 0.65f, 0.4f)) { Emission = new Color(0.9f, 0.62f, 0.3f), EmissionIntensity = 0.7f };
    /// <summary>
    /// Also used for the wrecked car's cabin, so a change here shows there too.
    /// </summary>
    public readonly Material WindowDark = new("menu-window-dark", new Color(0.03f, 0.035f, 0.045f)) { Smoothness = 0.9f };
    public readonly Material CarPaint = new("menu-car", new Color(0.25f, 0.07f, 0.06f)) { Smoothness = 0.6f };
    public readonly Material Rubber = new("menu-rubber", new Color(0.05f, 0.05f, 0.05f));
    public readonly Material Barrier = new("menu-barrier", new Color(0.7f, 0.55f, 0.15f)) { Texture = Stripes("menu-stripes"), TextureScale = 1f };
    public readonly Material Figure = new("menu-figure", new Color(0.07f, 0.07f, 0.075f));

    private static Texture Noise(string name, float low, float high, uint seed)
        => Texture.Generate(name, 64, 64, (x, y) =>
        {
            // Maps the hash from 0..1 to low..high: with low 0.7 and high 1, a hash of 0.5 gives
            // 0.85. Each pixel is independent, which gives fine grain, not soft patches.
            float v = low + (high - low) * Hash(x, y, seed);
            return new Color(v, v, v);
        });

    /// <summary>
    /// Integer division groups x + y into bands of 8: sums 0 to 7 are white, 8 to 15 dark. The
    /// pattern repeats every 16 pixels, which divides 32, so the tiles join without a seam.
    /// </summary>
    private static Texture Stripes(string name)
        => Texture.Generate(name, 32, 32, (x, y) => ((x + y) / 8) % 2 == 0 ? new Color(1f, 1f, 1f) : new Color(0.15f, 0.12f, 0.1f));

    private static float Hash(int x, int y, uint seed)
    {
        // The products are meant to wrap around at 32 bits, as unsigned arithmetic does by
        // default; a checked context would throw here.
        uint h = (uint)x * 374761393u + (uint)y * 668265263u + seed * 2246822519u;
        h = (h ^ (h >> 13)) * 1274126177u;
        // Keeps the low 16 bits, after folding the high ones into them, and divides by their
        // maximum, so the result covers 0 to 1 with both ends included.
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }
}
