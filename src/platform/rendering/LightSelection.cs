using System.Numerics;
using Tovo.Platform.MathX;

namespace Tovo.Platform.Rendering;

/// <summary>
/// Picks the lights a frame is drawn with: the brightest directional light as the sun, then the point
/// and spot lights that can touch the view ranked by how much they add there. Important lights rank
/// first, not-important ones and the overflow go to the cheap per-vertex set. Buffers are reused.
/// </summary>
public sealed class LightSelection
{
    private readonly Light[] pixel;
    private readonly Light[] vertex;
    private Light[] candidates = new Light[64];
    private float[] scores = new float[64];

    public LightSelection(int maxPixelLights = 8, int maxVertexLights = 4)
    {
        pixel = new Light[Math.Max(0, maxPixelLights)];
        vertex = new Light[Math.Max(0, maxVertexLights)];
    }

    public int MaxPixelLights => pixel.Length;

    public int MaxVertexLights => vertex.Length;

    public Light? Sun { get; private set; }

    public ReadOnlySpan<Light> PixelLights => pixel.AsSpan(0, PixelCount);

    public ReadOnlySpan<Light> VertexLights => vertex.AsSpan(0, VertexCount);

    public int PixelCount { get; private set; }

    public int VertexCount { get; private set; }

    /// <summary>The light whose shadow map is drawn: the sun if it casts shadows, else the first shadowed spot.</summary>
    public Light? ShadowLight { get; private set; }

    /// <summary>
    /// Selects from <paramref name="lights"/> for a view at <paramref name="eye"/>. At most
    /// <paramref name="pixelLimit"/> lights go per pixel (clamped to the buffer); lights farther than
    /// <paramref name="drawDistance"/> plus their range are dropped.
    /// </summary>
    public void Select(ReadOnlySpan<Light> lights, Vector3 eye, in Frustum frustum, float drawDistance, int pixelLimit = int.MaxValue)
    {
        Sun = null;
        ShadowLight = null;
        PixelCount = 0;
        VertexCount = 0;
        int count = 0;
        float sunScore = 0f;
        for (int i = 0; i < lights.Length; i++)
        {
            var light = lights[i];
            if (!light.Enabled || light.Intensity <= 0f)
                continue;
            float brightness = light.Intensity * MathF.Max(light.Color.Luminance, 0.01f);
            if (light.Type == LightType.Directional)
            {
                if (brightness > sunScore)
                {
                    sunScore = brightness;
                    Sun = light;
                }
                continue;
            }
            var position = light.Transform.Position;
            float range = MathF.Max(light.Range, 0.01f);
            if (!frustum.Intersects(position, range))
                continue;
            float distance = MathF.Max(Vector3.Distance(eye, position) - range, 0f);
            if (distance > drawDistance)
                continue;
            if (count == candidates.Length)
            {
                Array.Resize(ref candidates, count * 2);
                Array.Resize(ref scores, count * 2);
            }
            float score = brightness * range * range / (range * range + distance * distance);
            if (light.RenderMode == LightRenderMode.Important)
                score += 1e6f;
            else if (light.RenderMode == LightRenderMode.NotImportant)
                score -= 1e6f;
            Insert(light, score, count++);
        }
        Distribute(count, Math.Min(pixelLimit, pixel.Length));
        if (Sun is not null && Sun.Shadows)
            ShadowLight = Sun;
        else
            foreach (var light in PixelLights)
                if (light.Type == LightType.Spot && light.Shadows)
                {
                    ShadowLight = light;
                    break;
                }
    }

    private void Insert(Light light, float score, int count)
    {
        // PERF: insertion sort; a frame holds tens of lights, not thousands.
        int i = count;
        while (i > 0 && scores[i - 1] < score)
        {
            scores[i] = scores[i - 1];
            candidates[i] = candidates[i - 1];
            i--;
        }
        scores[i] = score;
        candidates[i] = light;
    }

    private void Distribute(int count, int pixelLimit)
    {
        for (int i = 0; i < count; i++)
        {
            var light = candidates[i];
            bool perPixel = light.RenderMode != LightRenderMode.NotImportant && PixelCount < pixelLimit;
            if (perPixel)
                pixel[PixelCount++] = light;
            else if (VertexCount < vertex.Length)
                vertex[VertexCount++] = light;
            candidates[i] = null!;
        }
    }

    /// <summary>Cosines of a spot light's inner and outer cone edges, as the shader takes them.</summary>
    public static (float Inner, float Outer) SpotCosines(Light light)
    {
        float half = Math.Clamp(light.SpotAngle, 1f, 179f) * 0.5f * EulerAngles.Deg2Rad;
        float inner = half * Math.Clamp(light.SpotInnerFraction, 0f, 1f);
        return (MathF.Cos(inner), MathF.Cos(half));
    }
}
