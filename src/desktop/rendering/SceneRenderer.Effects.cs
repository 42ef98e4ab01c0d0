/*
 * Draws particles as camera-facing billboards and lines as camera-facing quads, both through
 * raylib's batched immediate drawing. The batch is flushed around each change of depth, blend or
 * culling state, because queued vertices are drawn with the state in force at the flush. Positions
 * come from the world in engine space and are mirrored by Gl.Point just before drawing. The
 * particle texture must be loaded before the first particle is drawn.
 */
using System.Numerics;
using Raylib_cs;
using Tovo.Platform.Rendering;
using Color = Tovo.Platform.Rendering.Color;

namespace Tovo.Desktop.Rendering;

internal sealed unsafe partial class SceneRenderer
{
    private Texture2D particleTexture;

    private void LoadParticleResources()
    {
        // A soft round dot: every billboard is this texture tinted.
        var image = Raylib.GenImageGradientRadial(32, 32, 0f, Raylib_cs.Color.White, new Raylib_cs.Color(255, 255, 255, 0));
        // The upload makes its own GPU copy, so the CPU image can be freed at once.
        particleTexture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(particleTexture, TextureFilter.Bilinear);
    }

    private void UnloadParticleResources() => Raylib.UnloadTexture(particleTexture);

    /// <summary>Billboards after the opaque pass: depth-tested but not written, additive ones first, faded by fog.</summary>
    private void DrawParticles(Camera3D glCamera, Vector3 eye, RenderSettings settings)
    {
        var effects = world.ParticleEffects;
        if (effects.Length == 0)
            return;
        // Sends out earlier queued geometry while depth writes are still on; it would otherwise be
        // drawn without them.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        DrawParticlePass(glCamera, eye, settings, effects, additive: true);
        DrawParticlePass(glCamera, eye, settings, effects, additive: false);
        Rlgl.EnableDepthMask();
    }

    private void DrawParticlePass(Camera3D glCamera, Vector3 eye, RenderSettings settings, ReadOnlySpan<ParticleEffect> effects, bool additive)
    {
        Raylib.BeginBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
        var source = new Rectangle(0, 0, particleTexture.Width, particleTexture.Height);
        for (int e = 0; e < effects.Length; e++)
        {
            var effect = effects[e];
            // Each effect matches exactly one of the two passes, so none is drawn twice.
            if (effect.Settings.Additive != additive)
                continue;
            var live = effect.Live;
            for (int i = 0; i < live.Length; i++)
            {
                var (size, color) = effect.Appearance(live[i]);
                // The distance is taken in engine space, so eye must be the unmirrored camera
                // position. A fog factor of 0.25 turns an alpha of 0.8 into 0.6.
                float fade = 1f - settings.FogFactor(Vector3.Distance(eye, live[i].Position));
                var tint = Gl.Rgba(color.WithAlpha(color.A * fade));
                Raylib.DrawBillboardPro(glCamera, particleTexture, source, Gl.Point(live[i].Position), glCamera.Up,
                    new Vector2(size, size), new Vector2(size * 0.5f, size * 0.5f), 0f, tint);
            }
        }
        // The billboards must go out before DrawParticles turns depth writes back on.
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
    }

    /// <summary>Each segment is a quad turned to face the camera.</summary>
    private void DrawLines(Camera3D glCamera)
    {
        var lines = world.Lines;
        if (lines.Length == 0)
            return;
        Rlgl.DrawRenderBatchActive();
        // The corners below run clockwise as seen from the camera, which GL treats as a back face,
        // so culling would drop every quad.
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.SetTexture(0);
        for (int l = 0; l < lines.Length; l++)
        {
            var line = lines[l];
            int n = line.PositionCount;
            // With 0 or 1 points the body never runs, so n - 1 is never 0 as a divisor. Three
            // points give t from 0 to 0.5, then 0.5 to 1: width and colour follow the point index,
            // not the length along the line.
            for (int i = 0; i + 1 < n; i++)
            {
                float t0 = i / (float)(n - 1), t1 = (i + 1) / (float)(n - 1);
                var a = Gl.Point(line.GetWorldPosition(i));
                var b = Gl.Point(line.GetWorldPosition(i + 1));
                var toCamera = glCamera.Position - (a + b) * 0.5f;
                var side = Vector3.Cross(b - a, toCamera);
                // The cross product vanishes when both points coincide or the segment points
                // straight at the camera. Normalizing it would then give NaN corners.
                if (side.LengthSquared() < 1e-12f)
                    continue;
                side = Vector3.Normalize(side);
                // Half the width goes to either side. Widths 0.2 to 0.1 at t = 0.5 give 0.15, so
                // 0.075 each way.
                var sa = side * (0.5f * float.Lerp(line.StartWidth, line.EndWidth, t0));
                var sb = side * (0.5f * float.Lerp(line.StartWidth, line.EndWidth, t1));
                var ca = Color.Lerp(line.StartColor, line.EndColor, t0);
                var cb = Color.Lerp(line.StartColor, line.EndColor, t1);
                Vertex(a - sa, ca);
                Vertex(b - sb, cb);
                Vertex(b + sb, cb);
                Vertex(a + sa, ca);
            }
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Vertex(Vector3 p, Color c)
    {
        // The colour applies to vertices issued after it, so it has to come first.
        Rlgl.Color4f(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
