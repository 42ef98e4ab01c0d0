using Raylib_cs;
using EngineMaterial = Tovo.Platform.Rendering.Material;

namespace Tovo.Desktop.Rendering;

internal sealed unsafe partial class SceneRenderer
{
    private const int GlOne = 1, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    /// <summary>
    /// See-through meshes after the solid ones, far to near, each blended over what is behind it:
    /// depth-tested against the solid scene but not written, so a pane never hides the pane behind it.
    /// The program's output is premultiplied (its reflections add on top of what shows through), which
    /// also keeps the target's alpha opaque for the final pass.
    /// </summary>
    private void DrawTransparent()
    {
        var transparent = passes.Transparent;
        if (transparent.Length == 0)
            return;
        var shader = lit!;
        litMaterial.Shader = shader.Shader;
        ref var albedo = ref litMaterial.Maps[(int)MaterialMapIndex.Albedo];
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.SetBlendFactorsSeparate(GlOne, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        EngineMaterial? current = null;
        for (int i = 0; i < transparent.Length; i++)
        {
            var r = transparent[i];
            var m = r.Material!;
            if (!ReferenceEquals(m, current))
            {
                current = m;
                shader.SetSurface(Gl.Linear(m.Emission, m.EmissionIntensity), m.Smoothness, m.Unlit, m.TextureScale > 0f ? 1f / m.TextureScale : 1f);
                shader.SetSeeThrough(true, m.Sheen);
                albedo.Texture = m.Texture is null ? whiteTexture : cache.Get(m.Texture);
                albedo.Color = Gl.Rgba(m.Color.WithAlpha(m.Color.A * m.Opacity));
            }
            SelectObjectLights(shader, r.WorldBounds);
            Raylib.DrawMesh(cache.Get(r.Mesh!), litMaterial, Gl.Model(DrawMatrix(r.Transform)));
        }
        shader.SetSeeThrough(false, 0f);
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
    }
}
