/*
 * Wraps one lighting program, its uniform locations and the setters that fill them. Load compiles
 * the sources and, on success, the constructor looks up the locations once. The setters then write
 * frame-wide values (eye, fog, sun, light arrays, shadow) and values that change between draws
 * (surface, chosen lights). A uniform keeps its last value until it is written again, so whatever
 * differs from the previous draw must be set before the next one.
 */
using System.Numerics;
using Raylib_cs;

namespace Tovo.Desktop.Rendering;

/// <summary>One compiled variant of the lighting program (sized for a number of per-pixel lights) and its uniform slots.</summary>
internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>
    /// Copies of this struct, such as the one DrawInstancedBatches puts in a material, share the
    /// same program id and the same native Locs array.
    /// </summary>
    public readonly Shader Shader;
    public readonly int MaxLights;
    public readonly bool Instanced;
    /// <summary>
    /// Locations, not values: each is the slot a setter below writes to.
    /// </summary>
    private readonly int viewPos, ambient, sunDir, sunColor, lightCount, lightIndex, lightPos, lightDir, lightColor;
    private readonly int emission, smoothness, unlit, fogParams, fogColor, shadowLight, shadowTexel, lightVP, uvScale;
    private readonly int vertexLightCount, vLightPos, vLightColor;
    private readonly int wetness, toneMap, shaftCount, shaftIndex, shaftParams, glass;

    /// <summary>
    /// Reached only through Load, after the program has passed its validity check.
    /// </summary>
    private LitShader(Shader shader, int maxLights, bool instanced)
    {
        Shader = shader;
        MaxLights = maxLights;
        Instanced = instanced;
        // For instanced draws raylib reads the model matrix slot as the first attribute location
        // of the per-instance matrix. InstancedDraw.Fits checks this same slot against its fixed
        // location. Writing through Locs works on a readonly field because Locs points to native
        // memory.
        if (instanced)
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        viewPos = Loc("viewPos"); ambient = Loc("ambient"); sunDir = Loc("sunDir"); sunColor = Loc("sunColor");
        lightCount = Loc("lightCount"); lightIndex = Loc("lightIndex"); lightPos = Loc("lightPos"); lightDir = Loc("lightDir"); lightColor = Loc("lightColor");
        emission = Loc("emission"); smoothness = Loc("smoothness"); unlit = Loc("unlit");
        fogParams = Loc("fogParams"); fogColor = Loc("fogColor"); shadowLight = Loc("shadowLight"); shadowTexel = Loc("shadowTexel");
        lightVP = Loc("lightVP"); uvScale = Loc("uvScale");
        vertexLightCount = Loc("vertexLightCount"); vLightPos = Loc("vLightPos"); vLightColor = Loc("vLightColor");
        wetness = Loc("wetness"); toneMap = Loc("toneMap");
        shaftCount = Loc("shaftCount"); shaftIndex = Loc("shaftIndex"); shaftParams = Loc("shaftParams");
        glass = Loc("glass");
        // raylib binds a material's occlusion map to the sampler named in this slot, so the shadow
        // map reaches the program through the material's occlusion texture.
        Shader.Locs[(int)ShaderLocationIndex.MapOcclusion] = Loc("shadowMap");
    }

    /// <summary>
    /// Returns null and sets error on failure; otherwise error is null and the caller owns the
    /// result and must dispose it. With maxLights 8 and instanced true the message reads "the
    /// instanced lighting shader for 8 lights did not compile".
    /// </summary>
    public static LitShader? Load(int maxLights, bool instanced, bool wetStreaks, bool shafts, out string? error)
    {
        var shader = Raylib.LoadShaderFromMemory(ShaderSources.LitVertexFor(instanced), ShaderSources.LitFragment(maxLights, wetStreaks, shafts));
        if (!Raylib.IsShaderValid(shader))
        {
            error = $"the {(instanced ? "instanced " : "")}lighting shader for {maxLights} lights did not compile";
            return null;
        }
        error = null;
        return new LitShader(shader, maxLights, instanced);
    }

    /// <summary>
    /// Colours are sent as given, so they must already be linear, as Gl.Linear makes them.
    /// SetShaderValue binds the program itself, so no shader mode has to be active around this or
    /// the other setters.
    /// </summary>
    public void SetFrame(Vector3 eye, Vector3 ambientLinear, Vector3 fogLinear, Vector4 fog)
    {
        Raylib.SetShaderValue(Shader, viewPos, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambient, ambientLinear, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogColor, fogLinear, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogParams, fog, ShaderUniformDataType.Vec4);
    }

    /// <summary>Per-frame look: wetness 0..1 and the tone curve (off, or on at an exposure).</summary>
    public void SetLook(float wet, bool toneMapping, float exposure)
    {
        Raylib.SetShaderValue(Shader, wetness, wet, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, toneMap, new Vector2(toneMapping ? 1f : 0f, exposure), ShaderUniformDataType.Vec2);
    }

    /// <summary>Which of the frame's lights are spots seen in the fog, and how much light the fog scatters per metre.</summary>
    public void SetShafts(int count, int[] indices, float scatter)
    {
        // The count is sent even when it is 0, otherwise the previous frame's shafts would stay
        // on. The indices are then left as they were.
        Raylib.SetShaderValue(Shader, shaftCount, count, ShaderUniformDataType.Int);
        if (count > 0)
            fixed (int* p = indices) Raylib.SetShaderValueV(Shader, shaftIndex, p, ShaderUniformDataType.Int, count);
        Raylib.SetShaderValue(Shader, shaftParams, new Vector2(scatter, 0f), ShaderUniformDataType.Vec2);
    }

    public void SetSun(Vector3 direction, Vector3 color)
    {
        Raylib.SetShaderValue(Shader, sunDir, direction, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, sunColor, color, ShaderUniformDataType.Vec3);
    }

    /// <summary>The frame's point and spot lights; objects pick from them with <see cref="SetObjectLights"/>.</summary>
    public void SetLights(int count, Vector4[] positions, Vector4[] directions, Vector4[] colors)
    {
        // No count is sent with these arrays; SetObjectLights sends one for each object. With
        // count 0 the old array values stay in the program.
        if (count == 0)
            return;
        // The upload reads count elements through a raw pointer without a bounds check, so each
        // array must hold at least that many.
        fixed (Vector4* p = positions) Raylib.SetShaderValueV(Shader, lightPos, p, ShaderUniformDataType.Vec4, count);
        fixed (Vector4* d = directions) Raylib.SetShaderValueV(Shader, lightDir, d, ShaderUniformDataType.Vec4, count);
        fixed (Vector4* c = colors) Raylib.SetShaderValueV(Shader, lightColor, c, ShaderUniformDataType.Vec4, count);
    }

    /// <summary>Which of the frame's lights reach the object about to be drawn.</summary>
    public void SetObjectLights(int count, int[] indices)
    {
        // Sent even for 0, so an object out of reach of all lights does not inherit the list of
        // the object drawn before it.
        Raylib.SetShaderValue(Shader, lightCount, count, ShaderUniformDataType.Int);
        if (count > 0)
            fixed (int* p = indices) Raylib.SetShaderValueV(Shader, lightIndex, p, ShaderUniformDataType.Int, count);
    }

    public void SetVertexLights(int count, Vector4[] positions, Vector3[] colors)
    {
        // Unlike SetLights, this sends its own count, and does so before the early return so that
        // 0 replaces the last one.
        Raylib.SetShaderValue(Shader, vertexLightCount, count, ShaderUniformDataType.Int);
        if (count == 0)
            return;
        fixed (Vector4* p = positions) Raylib.SetShaderValueV(Shader, vLightPos, p, ShaderUniformDataType.Vec4, count);
        fixed (Vector3* c = colors) Raylib.SetShaderValueV(Shader, vLightColor, c, ShaderUniformDataType.Vec3, count);
    }

    /// <summary>
    /// The parameter lightIndex hides the field of the same name: here it is the value written to
    /// shadowLight, not a uniform location. The matrix is sent as given, with no transpose or
    /// mirroring here.
    /// </summary>
    public void SetShadow(int lightIndex, float texel, in Matrix4x4 lightViewProjection)
    {
        Raylib.SetShaderValue(Shader, shadowLight, lightIndex, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, shadowTexel, texel, ShaderUniformDataType.Float);
        Raylib.SetShaderValueMatrix(Shader, lightVP, lightViewProjection);
    }

    /// <summary>
    /// uvRepeat multiplies nothing here and is passed straight on. DrawInstancedBatches gives the
    /// inverse of the material's texture scale: a scale of 2 becomes 0.5, and a scale of 0 or less
    /// becomes 1. The flag travels as a float, 1 or 0.
    /// </summary>
    public void SetSurface(Vector3 emissionLinear, float smooth, bool isUnlit, float uvRepeat)
    {
        Raylib.SetShaderValue(Shader, emission, emissionLinear, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, smoothness, smooth, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, unlit, isUnlit ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, uvScale, uvRepeat, ShaderUniformDataType.Float);
    }

    /// <summary>
    /// On for the see-through pass (premultiplied output, reflections by <paramref name="sheen"/>); the
    /// program keeps the last value, so the pass turns it off again.
    /// </summary>
    public void SetSeeThrough(bool on, float sheen)
        => Raylib.SetShaderValue(Shader, glass, new System.Numerics.Vector2(on ? 1f : 0f, sheen), ShaderUniformDataType.Vec2);

    /// <summary>
    /// Gives -1 for a name the program does not have or the compiler dropped, and raylib ignores
    /// writes to -1. Setters can therefore be called on a variant built without streaks or shafts.
    /// </summary>
    private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    /// <summary>
    /// Frees the native Locs array along with the program, so struct copies still held by materials
    /// must not be drawn with afterwards.
    /// </summary>
    public void Dispose() => Raylib.UnloadShader(Shader);
}
