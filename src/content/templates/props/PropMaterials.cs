/*
 * Holds one set of materials for the props to share, built together when an instance is created.
 * The field initialisers call the texture helpers, which compute each texel from its coordinates
 * and a seeded hash, so the patterns come out the same on every run. Named maps placement text to
 * some of these fields, while NewNeon makes a separate material on each call.
 */
using Tovo.Platform.Rendering;

namespace Tovo.Content.Templates.Props;

/// <summary>
/// The props' shared surfaces, with small procedural textures so lighting has something to show on.
/// A prop whose behaviour changes its material (the flickering neon) makes its own instead.
/// </summary>
internal sealed class PropMaterials
{
    public readonly Material Asphalt = new("asphalt", new Color(0.22f, 0.22f, 0.24f)) { Texture = Noise("asphalt", 0.75f, 1f, 7), TextureScale = 2f, Smoothness = 0.35f };
    public readonly Material Pavement = new("pavement", new Color(0.42f, 0.41f, 0.4f)) { Texture = Tiles("pavement"), TextureScale = 1f };
    public readonly Material Brick = new("brick", new Color(0.55f, 0.32f, 0.24f)) { Texture = Bricks("brick"), TextureScale = 2f };
    public readonly Material Plaster = new("plaster", new Color(0.5f, 0.5f, 0.46f)) { Texture = Noise("plaster", 0.85f, 1f, 3), TextureScale = 3f };
    public readonly Material Metal = new("metal", new Color(0.3f, 0.32f, 0.34f)) { Smoothness = 0.7f };
    public readonly Material Crate = new("crate", new Color(0.6f, 0.45f, 0.25f)) { Texture = Planks("crate") };
    public readonly Material Cart = new("cart", new Color(0.2f, 0.35f, 0.6f)) { Smoothness = 0.5f };
    public readonly Material SignRed = new("sign-red", new Color(0.85f, 0.08f, 0.06f)) { Smoothness = 0.6f, Emission = new Color(0.6f, 0.03f, 0.02f) };
    public readonly Material Coat = new("coat", new Color(0.25f, 0.3f, 0.22f));
    public readonly Material Sodium = new("sodium-bulb", new Color(1f, 0.7f, 0.35f)) { Emission = new Color(1f, 0.6f, 0.25f), EmissionIntensity = 2.5f };
    public readonly Material WindowLit = new("window-lit", new Color(0.9f, 0.8f, 0.5f)) { Emission = new Color(0.95f, 0.75f, 0.4f), EmissionIntensity = 0.9f };
    public readonly Material WindowDark = new("window-dark", new Color(0.05f, 0.06f, 0.08f)) { Smoothness = 0.9f };
    public readonly Material Kerb = new("kerb", new Color(0.55f, 0.55f, 0.52f));

    /// <summary>A surface by its name, for placement rows ("brick", "pavement"); null when there is none.</summary>
    public Material? Named(string name) => name switch
    {
        "asphalt" => Asphalt,
        "pavement" => Pavement,
        "brick" => Brick,
        "plaster" => Plaster,
        "metal" => Metal,
        "kerb" => Kerb,
        "crate" => Crate,
        "cart" => Cart,
        _ => null,
    };

    /// <summary>
    /// A new instance per call, because Flicker writes to the tube's Emission: with a shared
    /// material, one sign's dropout would dim the others too.
    /// </summary>
    public static Material NewNeon() => new("neon", new Color(0.3f, 1f, 0.9f)) { Emission = new Color(0.2f, 1f, 0.85f), EmissionIntensity = 1.6f };

    private static Texture Noise(string name, float low, float high, uint seed)
        => Texture.Generate(name, 64, 64, (x, y) =>
        {
            // The hash runs from 0 to 1, so brightness stays between low and high; asphalt with
            // 0.75 and 1 varies by a quarter at most.
            float v = low + (high - low) * Hash(x, y, seed);
            return new Color(v, v, v);
        });

    private static Texture Tiles(string name)
        => Texture.Generate(name, 64, 64, (x, y) =>
        {
            // Joints are two texels wide and repeat every 32, which puts two by two tiles on the
            // 64-texel texture.
            bool joint = x % 32 < 2 || y % 32 < 2;
            float v = joint ? 0.55f : 0.85f + 0.15f * Hash(x, y, 5);
            return new Color(v, v, v);
        });

    private static Texture Bricks(string name)
        => Texture.Generate(name, 64, 64, (x, y) =>
        {
            int row = y / 8;
            // Odd rows shift by 8, half a 16-texel brick, to give a running bond: vertical mortar
            // falls at x = 0, 16, 32 in even rows and at x = 8, 24, 40 in odd ones.
            int shifted = x + (row % 2) * 8;
            bool mortar = y % 8 < 1 || shifted % 16 < 1;
            // Hashing the brick's index and row, not the texel, gives each brick one even tone.
            float v = mortar ? 1.4f : 0.75f + 0.25f * Hash(shifted / 16, row, 9);
            return mortar ? new Color(0.75f, 0.72f, 0.68f) : new Color(v, v * 0.95f, v * 0.9f);
        });

    private static Texture Planks(string name)
        => Texture.Generate(name, 32, 32, (x, y) =>
        {
            bool edge = x < 2 || y < 2 || x > 29 || y > 29;
            bool gap = y % 8 == 0;
            // The border wins over the gaps between planks. Elsewhere the hash takes x in steps of
            // 4 and y in steps of 8, so each plank gets short blocks of tone.
            float v = edge ? 0.55f : gap ? 0.6f : 0.85f + 0.15f * Hash(x / 4, y / 8, 11);
            return new Color(v, v, v);
        });

    private static float Hash(int x, int y, uint seed)
    {
        // Relies on uint arithmetic wrapping round on overflow. The same x, y and seed give the
        // same value, so changing a constant changes the look of all the textures.
        uint h = (uint)x * 374761393u + (uint)y * 668265263u + seed * 2246822519u;
        h = (h ^ (h >> 13)) * 1274126177u;
        // Keeps the low 16 bits and divides by their maximum, 65535, so both 0 and 1 can occur.
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }
}
