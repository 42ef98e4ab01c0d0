/*
 * Turns the finished 3D target into the window picture, with optional edge smoothing, blur and
 * bloom. LoadPostResources compiles the programs and finds their uniforms. RenderBloom then
 * extracts and blurs the bright parts into bloomA, which Present adds while scaling the target to
 * the window, so it must run before Present in any frame that asks for bloom. The main target, the
 * look settings and the quality options are shared with the rest of the class.
 */
using System.Numerics;
using Raylib_cs;

namespace Tovo.Desktop.Rendering;

internal sealed unsafe partial class SceneRenderer
{
    private Shader postShader, brightShader, blurShader;
    private int postTexel, postBlur, postFxaa, postBloomTex, postBloomIntensity;
    private int brightTexel, brightThreshold, blurStep;
    private RenderTexture2D bloomA, bloomB;
    /// <summary>
    /// hasBloomTargets tells whether the two textures exist and need unloading. bloomUsable tells
    /// whether both bloom programs compiled, and stays false if loading stops early.
    /// </summary>
    private bool hasBloomTargets, bloomUsable;

    private void LoadPostResources()
    {
        postShader = Raylib.LoadShaderFromMemory(ShaderSources.PostVertex, ShaderSources.PostFragment);
        if (!Raylib.IsShaderValid(postShader))
        {
            engine.Log.Error("Renderer: the final-pass shader did not compile; the frame is shown without smoothing, blur or bloom.");
            // Leaves the bloom programs unloaded as well, since their result only reaches the
            // screen through the final-pass shader.
            return;
        }
        postTexel = Raylib.GetShaderLocation(postShader, "texel");
        postBlur = Raylib.GetShaderLocation(postShader, "blur");
        postFxaa = Raylib.GetShaderLocation(postShader, "fxaa");
        postBloomTex = Raylib.GetShaderLocation(postShader, "bloomTex");
        postBloomIntensity = Raylib.GetShaderLocation(postShader, "bloomIntensity");
        brightShader = Raylib.LoadShaderFromMemory(ShaderSources.PostVertex, ShaderSources.BrightFragment);
        blurShader = Raylib.LoadShaderFromMemory(ShaderSources.PostVertex, ShaderSources.BlurFragment);
        // Both are required: the bright pass alone would leave an unblurred picture in bloomA.
        bloomUsable = Raylib.IsShaderValid(brightShader) && Raylib.IsShaderValid(blurShader);
        if (!bloomUsable)
        {
            engine.Log.Error("Renderer: the bloom shaders did not compile; lamps are drawn without glow.");
            return;
        }
        brightTexel = Raylib.GetShaderLocation(brightShader, "texel");
        brightThreshold = Raylib.GetShaderLocation(brightShader, "threshold");
        blurStep = Raylib.GetShaderLocation(blurShader, "step");
    }

    /// <summary>Bloom's programs are compiled at load; this draws once through them so the first glowing frame costs no more.</summary>
    private void WarmUpBloom()
    {
        // Without a 3D target there is no size to derive the bloom textures from and nothing to
        // read.
        if (!graphics.Quality.Bloom || !bloomUsable || !hasTarget)
            return;
        RenderBloom();
    }

    /// <summary>
    /// Bright pass of the 3D target into a quarter-size texture, blurred across then down. Every pass
    /// copies with the negative source height the final pass uses, so all three stay stored alike.
    /// </summary>
    private bool RenderBloom()
    {
        // The result tells the caller whether bloomA holds this frame's glow.
        if (!bloomUsable)
            return false;
        EnsureBloomTargets();
        var full = target.Texture;
        int w = bloomA.Texture.Width, h = bloomA.Texture.Height;
        Raylib.BeginTextureMode(bloomA);
        Raylib.BeginShaderMode(brightShader);
        // The texel size is that of the full picture being sampled, not of the smaller texture
        // being written. For a 1920x1080 target it is 1/1920 by 1/1080, while the blur steps below
        // use 1/480 and 1/270.
        Raylib.SetShaderValue(brightShader, brightTexel, new Vector2(1f / full.Width, 1f / full.Height), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(brightShader, brightThreshold, look.BloomThreshold, ShaderUniformDataType.Float);
        Raylib.DrawTexturePro(full, new Rectangle(0, 0, full.Width, -full.Height), new Rectangle(0, 0, w, h), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
        // A texture cannot be read while it is being drawn into, so the blur goes from A to B and
        // back. The finished glow ends in bloomA, the one Present samples.
        BlurPass(bloomA, bloomB, new Vector2(1f / w, 0f));
        BlurPass(bloomB, bloomA, new Vector2(0f, 1f / h));
        return true;
    }

    /// <summary>
    /// from and into must be different targets of equal size, because the destination rectangle is
    /// taken from the source. step is one texel along the blur axis and 0 along the other.
    /// </summary>
    private void BlurPass(RenderTexture2D from, RenderTexture2D into, Vector2 step)
    {
        var tex = from.Texture;
        Raylib.BeginTextureMode(into);
        Raylib.BeginShaderMode(blurShader);
        Raylib.SetShaderValue(blurShader, blurStep, step, ShaderUniformDataType.Vec2);
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), new Rectangle(0, 0, tex.Width, tex.Height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    private void EnsureBloomTargets()
    {
        // Integer division by 4 gives 0 for a side under 4 pixels, so each side is kept at 1 or
        // more. The textures are rebuilt only when this size changes, for example after the 3D
        // target is resized.
        int w = Math.Max(1, target.Texture.Width / 4), h = Math.Max(1, target.Texture.Height / 4);
        if (hasBloomTargets && bloomA.Texture.Width == w && bloomA.Texture.Height == h)
            return;
        // Does nothing on the first call, when the flag is still false; on a resize it frees the
        // old pair before the handles are overwritten.
        UnloadBloomTargets();
        bloomA = Raylib.LoadRenderTexture(w, h);
        bloomB = Raylib.LoadRenderTexture(w, h);
        // Bilinear filtering blends neighbouring texels when the small texture is stretched over
        // the full picture.
        Raylib.SetTextureFilter(bloomA.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureFilter(bloomB.Texture, TextureFilter.Bilinear);
        hasBloomTargets = true;
    }

    /// <summary>Scales the 3D target to the window; render textures are stored bottom-up, hence the negative height.</summary>
    private void Present(int screenWidth, int screenHeight, bool bloom, bool smooth, float blur)
    {
        var tex = target.Texture;
        var source = new Rectangle(0, 0, tex.Width, -tex.Height);
        var dest = new Rectangle(0, 0, screenWidth, screenHeight);
        // With no effect asked for, or no valid program, the target is drawn with raylib's default
        // shader instead.
        bool post = Raylib.IsShaderValid(postShader) && (smooth || blur > 0f || bloom);
        if (post)
        {
            Raylib.BeginShaderMode(postShader);
            Raylib.SetShaderValue(postShader, postTexel, new Vector2(1f / tex.Width, 1f / tex.Height), ShaderUniformDataType.Vec2);
            // The amount is limited to 0..1 and then scaled: 0.5 sends 2, and anything from 1 up
            // sends 4.
            Raylib.SetShaderValue(postShader, postBlur, Math.Clamp(blur, 0f, 1f) * 4f, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(postShader, postFxaa, smooth ? 1f : 0f, ShaderUniformDataType.Float);
            // Written as 0 when bloom is off, because the uniform would otherwise keep the last
            // intensity.
            Raylib.SetShaderValue(postShader, postBloomIntensity, bloom ? look.BloomIntensity : 0f, ShaderUniformDataType.Float);
            // raylib holds an extra texture only until the next batch flush, so this has to stand
            // after BeginShaderMode, which can flush, and before the draw.
            if (bloom)
                Raylib.SetShaderValueTexture(postShader, postBloomTex, bloomA.Texture);
        }
        Raylib.DrawTexturePro(tex, source, dest, Vector2.Zero, 0f, Raylib_cs.Color.White);
        if (post)
            Raylib.EndShaderMode();
    }

    private void UnloadBloomTargets()
    {
        if (!hasBloomTargets)
            return;
        Raylib.UnloadRenderTexture(bloomA);
        Raylib.UnloadRenderTexture(bloomB);
        // Clearing the flag makes a repeated call harmless and lets EnsureBloomTargets create a
        // new pair.
        hasBloomTargets = false;
    }

    private void UnloadPostResources()
    {
        UnloadBloomTargets();
        // Each program is checked separately, because a failed load can leave the later ones as
        // empty structs that were never assigned.
        if (Raylib.IsShaderValid(postShader))
            Raylib.UnloadShader(postShader);
        if (Raylib.IsShaderValid(brightShader))
            Raylib.UnloadShader(brightShader);
        if (Raylib.IsShaderValid(blurShader))
            Raylib.UnloadShader(blurShader);
    }
}
