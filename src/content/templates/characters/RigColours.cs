using System.Numerics;

namespace Tovo.Content.Templates.Characters;

/// <summary>The main colours of a figure (RGBA 0..1); a <see cref="CharacterLook"/> adds the rest.</summary>
public sealed record RigColours(Vector4 Skin, Vector4 Hair, Vector4 Shirt, Vector4 Trousers, Vector4 Shoes)
{
    /// <summary>The player: blue jacket, dark jeans.</summary>
    public static RigColours Survivor { get; } = new(
        Rgb(0.87f, 0.70f, 0.57f), Rgb(0.22f, 0.15f, 0.10f), Rgb(0.18f, 0.32f, 0.55f), Rgb(0.16f, 0.17f, 0.22f), Rgb(0.30f, 0.22f, 0.16f));

    /// <summary>Grey-green skin, torn brown clothes.</summary>
    public static RigColours Zombie { get; } = new(
        Rgb(0.55f, 0.62f, 0.48f), Rgb(0.20f, 0.20f, 0.18f), Rgb(0.42f, 0.34f, 0.26f), Rgb(0.28f, 0.26f, 0.24f), Rgb(0.18f, 0.16f, 0.14f));

    public static Vector4 Rgb(float r, float g, float b) => new(r, g, b, 1f);
}
