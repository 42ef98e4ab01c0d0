using System.Numerics;
using Raylib_cs;

namespace Tovo.Desktop.Rendering;

internal sealed unsafe partial class SceneRenderer
{
    private Shader postShader;
    private int postTexel, postBlur, postFxaa;

    private void LoadPostResources()
    {
        postShader = Raylib.LoadShaderFromMemory(ShaderSources.PostVertex, ShaderSources.PostFragment);
        if (!Raylib.IsShaderValid(postShader))
        {
            engine.Log.Error("Renderer: the final-pass shader did not compile; the frame is shown without smoothing or blur.");
            return;
        }
        postTexel = Raylib.GetShaderLocation(postShader, "texel");
        postBlur = Raylib.GetShaderLocation(postShader, "blur");
        postFxaa = Raylib.GetShaderLocation(postShader, "fxaa");
    }

    /// <summary>Scales the 3D target to the window; render textures are stored bottom-up, hence the negative height.</summary>
    private void Present(int screenWidth, int screenHeight, bool smooth, float blur)
    {
        var tex = target.Texture;
        var source = new Rectangle(0, 0, tex.Width, -tex.Height);
        var dest = new Rectangle(0, 0, screenWidth, screenHeight);
        bool post = Raylib.IsShaderValid(postShader) && (smooth || blur > 0f);
        if (post)
        {
            Raylib.BeginShaderMode(postShader);
            Raylib.SetShaderValue(postShader, postTexel, new Vector2(1f / tex.Width, 1f / tex.Height), ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(postShader, postBlur, Math.Clamp(blur, 0f, 1f) * 4f, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(postShader, postFxaa, smooth ? 1f : 0f, ShaderUniformDataType.Float);
        }
        Raylib.DrawTexturePro(tex, source, dest, Vector2.Zero, 0f, Raylib_cs.Color.White);
        if (post)
            Raylib.EndShaderMode();
    }

    private void UnloadPostResources()
    {
        if (Raylib.IsShaderValid(postShader))
            Raylib.UnloadShader(postShader);
    }
}
