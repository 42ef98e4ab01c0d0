using System.Numerics;

namespace Tovo.Desktop.Release;

/// <summary>
/// Paints the game's icon at any size, so the tree holds no picture: a street lamp shaped like a "T",
/// black against a sodium-orange moon, on a night-blue rounded square. Each size is painted for
/// itself (4×4 samples a pixel), not scaled down from a large one, so 16 px stays crisp.
/// </summary>
public static class IconPainter
{
    /// <summary>The sizes the icon files carry.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256];

    private const int Samples = 4;

    private static readonly Vector3 SkyTop = new(0.11f, 0.13f, 0.22f);
    private static readonly Vector3 SkyBottom = new(0.02f, 0.02f, 0.04f);
    private static readonly Vector3 Moon = new(1.00f, 0.58f, 0.16f);
    private static readonly Vector3 MoonEdge = new(0.86f, 0.30f, 0.08f);
    private static readonly Vector3 Lamp = new(1.00f, 0.93f, 0.62f);
    private static readonly Vector3 Post = new(0.03f, 0.03f, 0.035f);

    /// <summary>The icon as straight (not premultiplied) RGBA bytes, rows top to bottom.</summary>
    public static byte[] Paint(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        var pixels = new byte[size * size * 4];
        var lamp = LampShape.For(size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                Vector4 sum = Vector4.Zero;
                for (int sy = 0; sy < Samples; sy++)
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        var p = new Vector2((x + (sx + 0.5f) / Samples) / size, (y + (sy + 0.5f) / Samples) / size);
                        sum += Sample(p, lamp);
                    }
                var c = sum / (Samples * Samples);
                int at = (y * size + x) * 4;
                // Average premultiplied, store straight.
                float a = c.W;
                pixels[at + 0] = Byte(a > 0f ? c.X / a : 0f);
                pixels[at + 1] = Byte(a > 0f ? c.Y / a : 0f);
                pixels[at + 2] = Byte(a > 0f ? c.Z / a : 0f);
                pixels[at + 3] = Byte(a);
            }
        return pixels;
    }

    /// <summary>Premultiplied colour at <paramref name="p"/> in 0..1 icon space (y down).</summary>
    private static Vector4 Sample(Vector2 p, LampShape lamp)
    {
        if (RoundedSquare(p, 0.5f, 0.19f) > 0f)
            return Vector4.Zero;
        var colour = Vector3.Lerp(SkyTop, SkyBottom, p.Y);

        // The moon, with a soft glow around it and a darker rim.
        var moonCentre = new Vector2(0.5f, 0.45f);
        float d = Vector2.Distance(p, moonCentre);
        const float moonRadius = 0.33f;
        float glow = MathF.Max(0f, 1f - (d - moonRadius) / 0.2f);
        colour = Vector3.Lerp(colour, MoonEdge, 0.35f * glow * glow);
        if (d < moonRadius)
            colour = Vector3.Lerp(Moon, MoonEdge, MathF.Pow(d / moonRadius, 3f));

        // The ground the lamp stands on.
        if (p.Y > 0.86f)
            colour = Post;

        // The lamp: a post and a cross-arm (the "T"), a lamp head hanging from each end.
        bool isPost = p.X > lamp.PostLeft && p.X < lamp.PostRight && p.Y > lamp.ArmTop && p.Y < 0.9f;
        bool isArm = p.X > lamp.ArmLeft && p.X < lamp.ArmRight && p.Y > lamp.ArmTop && p.Y < lamp.ArmBottom;
        bool isBase = p.X > lamp.BaseLeft && p.X < lamp.BaseRight && p.Y > 0.8f;
        if (isPost || isArm || isBase)
            colour = Post;
        foreach (float hx in (ReadOnlySpan<float>)[0.215f, 0.785f])
            if (Vector2.Distance(p, new Vector2(hx, lamp.ArmBottom + lamp.HeadRadius * 0.8f)) < lamp.HeadRadius)
                colour = Lamp;
        return new Vector4(colour, 1f);
    }

    /// <summary>
    /// The lamp's straight edges, put on the pixel grid at small sizes so the post and arm stay
    /// sharp black lines rather than a grey smear.
    /// </summary>
    private readonly record struct LampShape(float PostLeft, float PostRight, float ArmLeft, float ArmRight, float ArmTop, float ArmBottom,
        float BaseLeft, float BaseRight, float HeadRadius)
    {
        public static LampShape For(int size)
        {
            float Snap(float v) => size > 64 ? v : MathF.Round(v * size) / size;
            float onePixel = 1f / size;
            float postLeft = Snap(0.45f), postRight = MathF.Max(Snap(0.55f), postLeft + onePixel);
            float armTop = Snap(0.2f), armBottom = MathF.Max(Snap(0.275f), armTop + onePixel);
            return new LampShape(postLeft, postRight, Snap(0.17f), Snap(0.83f), armTop, armBottom,
                Snap(0.4f), Snap(0.6f), MathF.Max(0.055f, 1.1f * onePixel));
        }
    }

    /// <summary>Signed distance to a rounded square centred in the icon (negative inside).</summary>
    private static float RoundedSquare(Vector2 p, float half, float radius)
    {
        var q = Vector2.Abs(p - new Vector2(0.5f)) - new Vector2(half - radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
