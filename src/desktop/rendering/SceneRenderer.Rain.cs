using System.Numerics;
using Raylib_cs;
using Tovo.Platform.Rendering;
using Color = Tovo.Platform.Rendering.Color;

namespace Tovo.Desktop.Rendering;

internal sealed partial class SceneRenderer
{
    private const float RainRadius = 14f, RainHeight = 12f, RainSpeed = 11f, RainStreak = 0.45f, SplashTime = 0.14f;
    private static readonly Vector3 RainWind = new(0.6f, 0f, 0.25f);

    /// <summary>
    /// Drops in a box round the eye, each from a hash of its index and its fall count: no state is kept,
    /// nothing allocates, and the box is fixed to the world (a moving camera walks through the rain
    /// rather than dragging it). Each drop leaves a short splash where it lands.
    /// </summary>
    private void DrawRain(Camera3D glCamera, Vector3 eye, RenderSettings settings)
    {
        int drops = look.RainDrops;
        if (drops <= 0)
            return;
        float time = (float)(engine.Time.TimeAsDouble % 3600.0);
        float ground = look.RainGroundHeight;
        float top = MathF.Max(ground, eye.Y - 3f) + RainHeight;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Raylib.BeginBlendMode(BlendMode.Alpha);
        Rlgl.Begin((int)DrawMode.Lines);
        var tint = Color.Lerp(new Color(0.72f, 0.76f, 0.85f), settings.FogColor, 0.25f);
        var fall = Vector3.Normalize(new Vector3(RainWind.X, -RainSpeed, RainWind.Z)) * RainStreak;
        for (int i = 0; i < drops; i++)
        {
            float cycles = Hash(i, 7) + time * RainSpeed / (top - ground);
            int cycle = (int)MathF.Floor(cycles);
            float fallen = cycles - cycle;
            var at = DropColumn(i, cycle, eye) + new Vector3(RainWind.X * fallen, top - (top - ground) * fallen, RainWind.Z * fallen);
            float fade = 0.35f * (1f - settings.FogFactor(Vector3.Distance(eye, at)));
            if (fade < 0.01f)
                continue;
            Rlgl.Color4f(tint.R, tint.G, tint.B, fade);
            var a = Gl.Point(at - fall);
            var b = Gl.Point(at);
            Rlgl.Vertex3f(a.X, a.Y, a.Z);
            Rlgl.Color4f(tint.R, tint.G, tint.B, fade * 0.2f);
            Rlgl.Vertex3f(b.X, b.Y, b.Z);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        if (look.RainSplashes)
            DrawSplashes(glCamera, eye, settings, drops, time, ground, top, tint);
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
    }

    private void DrawSplashes(Camera3D glCamera, Vector3 eye, RenderSettings settings, int drops, float time, float ground, float top, Color tint)
    {
        var source = new Rectangle(0, 0, particleTexture.Width, particleTexture.Height);
        float fallTime = (top - ground) / RainSpeed;
        for (int i = 0; i < drops; i += 2)
        {
            float cycles = Hash(i, 7) + time / fallTime;
            int cycle = (int)MathF.Floor(cycles);
            float age = (cycles - cycle) * fallTime;
            if (age > SplashTime)
                continue;
            // The drop that just landed fell in the previous cycle's column.
            var at = DropColumn(i, cycle - 1, eye) + new Vector3(RainWind.X, ground + 0.04f, RainWind.Z);
            float t = age / SplashTime;
            float fade = 0.45f * (1f - t) * (1f - settings.FogFactor(Vector3.Distance(eye, at)));
            if (fade < 0.01f)
                continue;
            float size = 0.06f + 0.16f * t;
            Raylib.DrawBillboardPro(glCamera, particleTexture, source, Gl.Point(at), glCamera.Up, new Vector2(size, size * 0.45f),
                new Vector2(size * 0.5f, 0f), 0f, Gl.Rgba(tint.WithAlpha(fade)));
        }
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Where drop <paramref name="i"/> falls in its <paramref name="cycle"/>-th fall, in the world-fixed box nearest the eye.</summary>
    private static Vector3 DropColumn(int i, int cycle, Vector3 eye)
    {
        const float span = RainRadius * 2f;
        float x = Wrap(Hash(i, cycle * 2 + 1) * span, eye.X, span);
        float z = Wrap(Hash(i, cycle * 2 + 2) * span, eye.Z, span);
        return new Vector3(x, 0f, z);
    }

    /// <summary>The copy of <paramref name="offset"/> (repeating every <paramref name="span"/>) within half a span of <paramref name="centre"/>.</summary>
    private static float Wrap(float offset, float centre, float span)
        => offset - span * MathF.Round((offset - centre) / span);

    /// <summary>0..1 from two integers (an integer hash, so every drop differs and nothing repeats visibly).</summary>
    private static float Hash(int a, int b)
    {
        uint h = (uint)a * 0x9E3779B1u ^ (uint)b * 0x85EBCA77u;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        return (h & 0xFFFFFF) / 16777216f;
    }
}
