/*
 * Immutable colour value with blending, scaling and vector conversions; each operation returns a
 * new colour, and channels are stored as given, without clamping.
 */
using System.Numerics;

namespace Tovo.Platform.Rendering;

/// <summary>An sRGB colour with 0..1 channels, as authored; the renderer converts to linear for lighting.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);
    /// <summary>
    /// Equals default(Color): the alpha default of 1 applies only when the constructor is called
    /// with R, G and B.
    /// </summary>
    public static readonly Color Clear = new(0, 0, 0, 0);

    /// <summary>From 0..255 channels.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    public Color WithAlpha(float a) => this with { A = a };

    public static Color Lerp(Color a, Color b, float t)
    {
        // Clamping t stops extrapolation past either end. Alpha blends too: Clear to White at 0.5
        // gives 0.5 in all four channels.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>
    /// Scales brightness only: alpha is kept, and channels may exceed 1, as with White * 2.
    /// </summary>
    public static Color operator *(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    public Vector3 Rgb => new(R, G, B);

    public Vector4 ToVector4() => new(R, G, B, A);

    /// <summary>Perceived brightness (Rec. 709 weights), for ranking lights.</summary>
    public float Luminance => 0.2126f * R + 0.7152f * G + 0.0722f * B;
}
