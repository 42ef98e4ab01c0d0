/*
 * Turns the render world into one finished window image per call to Render, which is the path all
 * drawing here takes. Render settles the look, the target size and the pair of lit programs, then
 * culls, ranks the lights and draws the shadow map before Draw3D fills the target and Present
 * shows it. The steps share state through fields such as look, passes, selection and litMaterial,
 * which hold the current frame's values, so their order matters. SetFrameUniforms in particular
 * must run before any mesh is drawn, because it fills the light arrays that SelectObjectLights
 * tests against.
 */
using System.Numerics;
using Raylib_cs;
using Tovo.Platform;
using Tovo.Platform.Rendering;
using EngineCamera = Tovo.Platform.Rendering.Camera;
using EngineMaterial = Tovo.Platform.Rendering.Material;

namespace Tovo.Desktop.Rendering;

/// <summary>
/// Draws the render world each frame: picks lights, draws the main light's shadow map, draws the
/// visible mesh renderers with our lighting shader into an off-screen target at the quality level's
/// render scale, adds particles and lines, then scales the target to the window (with edge smoothing
/// or the menu blur). Nothing here allocates once the caches are warm.
/// </summary>
internal sealed unsafe partial class SceneRenderer : IDisposable
{
    private readonly Engine engine;
    private readonly RenderWorld world;
    private readonly IGraphicsSettings graphics;
    private readonly GpuCache cache;
    /// <summary>
    /// Keyed by the number ShaderFor packs from its arguments; a null value marks a program that
    /// could not be loaded.
    /// </summary>
    private readonly Dictionary<int, LitShader?> shaders = new();
    private readonly LightSelection selection = new(ShaderSources.FrameLights, ShaderSources.MaxVertexLights);
    /// <summary>
    /// One index means the same light in these arrays, in lightWorld and lightReachSq, and in the
    /// shader: its rank in selection.PixelLights. The w parts carry the range, the outer cone
    /// cosine and the inner cone cosine.
    /// </summary>
    private readonly Vector4[] lightPos = new Vector4[ShaderSources.FrameLights], lightDir = new Vector4[ShaderSources.FrameLights], lightColor = new Vector4[ShaderSources.FrameLights];
    private readonly Vector3[] lightWorld = new Vector3[ShaderSources.FrameLights];
    private readonly float[] lightReachSq = new float[ShaderSources.FrameLights];
    /// <summary>
    /// The length 8 matches the upper clamp in ShaderFor and in ShaderSources.LitFragment; the
    /// three have to change together.
    /// </summary>
    private readonly int[] objectLights = new int[8];
    private readonly int[] shaftLights = new int[ShaderSources.MaxShaftLights];
    private LookEffects look;
    private int objectLightLimit;
    private readonly Vector4[] vertexPos = new Vector4[ShaderSources.MaxVertexLights];
    private readonly Vector3[] vertexColor = new Vector3[ShaderSources.MaxVertexLights];
    private Raylib_cs.Material litMaterial;
    private Texture2D whiteTexture;
    private LitShader? lit;
    private LitShader? litInstanced;
    private readonly DrawPasses passes = new();
    private RenderTexture2D target;
    private bool hasTarget;
    private bool warnedNoCamera;

    public SceneRenderer(Engine engine, IGraphicsSettings graphics)
    {
        this.engine = engine;
        this.graphics = graphics;
        world = RenderWorld.Of(engine);
        cache = new GpuCache(engine.Log);
        litMaterial = Raylib.LoadMaterialDefault();
        // Taken before any draw, because the mesh passes overwrite this albedo slot; it stands in
        // wherever a material has no texture.
        whiteTexture = litMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture;
        LoadShadowResources();
        LoadPostResources();
        LoadParticleResources();
    }

    /// <summary>Mesh renderers drawn last frame (after culling).</summary>
    public int DrawnCount { get; private set; }

    public int CulledCount { get; private set; }

    /// <summary>Compiles the programs the current quality level uses (first use costs tens of ms under software GL).</summary>
    public void WarmUp()
    {
        var q = graphics.Quality;
        // The plain pair is built whatever the quality level says, since Render asks for programs
        // by the resolved look, which also depends on the scene's settings.
        ShaderFor(q.PixelLights, instanced: false, false, false);
        ShaderFor(q.PixelLights, instanced: true, false, false);
        if (q.WetStreaks || q.LightShafts)
        {
            ShaderFor(q.PixelLights, instanced: false, q.WetStreaks, q.LightShafts);
            ShaderFor(q.PixelLights, instanced: true, q.WetStreaks, q.LightShafts);
        }
        WarmUpBloom();
    }

    /// <summary>Draws the frame; call between BeginDrawing and EndDrawing, before the UI.</summary>
    public void Render(int screenWidth, int screenHeight, float resolutionScale, float blur, bool shadowsAllowed = true)
    {
        var quality = graphics.Quality;
        var settings = world.ActiveSettings;
        var camera = world.MainCamera;
        look = LookEffects.Resolve(settings, quality);
        BeginPoses();
        EnsureTarget(screenWidth, screenHeight, quality.RenderScale * resolutionScale);
        bool streaks = look.WetStreaks;
        lit = ShaderFor(quality.PixelLights, instanced: false, streaks, look.LightShafts);
        litInstanced = ShaderFor(quality.PixelLights, instanced: true, streaks, look.LightShafts);
        if (camera is not null && lit is not null)
        {
            float far = MathF.Min(camera.FarClip, quality.DrawDistance);
            // This local look is the camera's rotation and hides the field of the same name inside
            // this block; after the block, look is the LookEffects again.
            DrawPose(camera.Transform, out var eye, out var look);
            var frustum = Frustum.FromViewProjection(EngineCamera.ViewFrom(eye, look) * EngineCamera.Perspective(camera.FieldOfView, camera.Aspect, camera.NearClip, far));
            Cull(camera, eye, frustum, far);
            // The frame keeps twice as many lights as one object may use, so different objects can
            // pick different ones: 4 per object gives 8, and 8 or more gives the full 16.
            selection.Select(world.Lights, eye, frustum, quality.DrawDistance, Math.Min(ShaderSources.FrameLights, quality.PixelLights * 2));
            // The same range as the clamp in ShaderFor, so the count sent per object never exceeds
            // the program's OBJECT_LIGHTS array.
            objectLightLimit = Math.Clamp(quality.PixelLights, 1, objectLights.Length);
            // The map is drawn only when every earlier test passes, and before the main target is
            // opened: raylib's texture modes do not nest, and ending one returns to the window.
            bool shadows = shadowsAllowed && quality.Shadows && selection.ShadowLight is not null && RenderShadowMap(selection.ShadowLight, camera, quality.ShadowMapSize);
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(Gl.Rgba(settings.SkyColor));
            Draw3D(camera, eye, look, settings, quality, far, shadows);
            Raylib.EndTextureMode();
        }
        else
        {
            DrawnCount = 0;
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(Gl.Rgba(settings.SkyColor));
            Raylib.EndTextureMode();
            // Only a missing camera is reported here, and once; a lit program that failed was
            // already logged by ShaderFor.
            if (camera is null && !warnedNoCamera)
            {
                engine.Log.Warning("No enabled camera in the scene; only the sky is drawn.");
                warnedNoCamera = true;
            }
        }
        bool bloom = look.Bloom && camera is not null && lit is not null && RenderBloom();
        // Edge smoothing is used only at practically full scale: a render scale of 0.75 turns it
        // off, while 0.99 leaves room for rounding in the product.
        Present(screenWidth, screenHeight, bloom, quality.AntiAliasing && quality.RenderScale * resolutionScale >= 0.99f, blur);
    }

    private void Draw3D(EngineCamera camera, Vector3 eye, Quaternion look, RenderSettings settings, QualityLevel quality, float far, bool shadows)
    {
        var glCamera = GlCamera(camera, eye, look);
        // Set before BeginMode3D, which reads the planes for its projection; far is the distance
        // Cull used, so culling and clipping agree.
        Rlgl.SetClipPlanes(camera.NearClip, far);
        Raylib.BeginMode3D(glCamera);
        SetFrameUniforms(lit!, eye, settings, quality, shadows);
        // Uniforms belong to one program, so the instanced one needs its own upload.
        if (litInstanced is not null)
            SetFrameUniforms(litInstanced, eye, settings, quality, shadows);
        DrawOpaque();
        DrawTransparent();
        // Both mesh passes read these lists, so they can be emptied only now.
        passes.Clear();
        DrawLines(glCamera);
        DrawParticles(glCamera, eye, settings);
        DrawRain(glCamera, eye, settings);
        DrawDebugLines(camera);
        Raylib.EndMode3D();
        Rlgl.SetClipPlanes(0.01, 1000.0);
    }

    private void Cull(EngineCamera camera, Vector3 eye, in Frustum frustum, float far)
    {
        // PERF: solid meshes near to far, so the depth test rejects hidden pixels before the lighting
        // shader runs; under software GL overdraw of the lit shader costs far more than switching materials.
        passes.Collect(world.Renderers, eye, frustum, far, camera.CullingMask);
        // Read before GroupForInstancing takes batched renderers out of the opaque list, so
        // instanced copies count as drawn.
        DrawnCount = passes.DrawnCount;
        CulledCount = passes.CulledCount;
        GroupForInstancing();
    }

    private void DrawOpaque()
    {
        DrawInstancedBatches();
        var shader = lit!;
        // Set after the instanced batches, since the material is shared; current starts as null so
        // the first mesh uploads its surface and albedo too.
        litMaterial.Shader = shader.Shader;
        EngineMaterial? current = null;
        ref var albedo = ref litMaterial.Maps[(int)MaterialMapIndex.Albedo];
        var visible = passes.Opaque;
        for (int i = 0; i < visible.Length; i++)
        {
            var r = visible[i];
            if (r is null)
                continue; // drawn in an instanced batch
            var m = r.Material!;
            if (!ReferenceEquals(m, current))
            {
                current = m;
                // A TextureScale of 2 multiplies the texture coordinates by 0.5; zero or less
                // gives 1 and avoids a division by zero.
                shader.SetSurface(Gl.Linear(m.Emission, m.EmissionIntensity), m.Smoothness, m.Unlit, m.TextureScale > 0f ? 1f / m.TextureScale : 1f);
                albedo.Texture = m.Texture is null ? whiteTexture : cache.Get(m.Texture);
                albedo.Color = Gl.Rgba(m.Color);
            }
            SelectObjectLights(shader, r.WorldBounds);
            Raylib.DrawMesh(cache.Get(r.Mesh!), litMaterial, Gl.Model(DrawMatrix(r.Transform)));
        }
    }

    /// <summary>The most relevant of the frame's lights (they come ranked) whose reach touches <paramref name="bounds"/>.</summary>
    private void SelectObjectLights(LitShader shader, in Bounds bounds)
    {
        // Walks the lights in rank order and stops at the limit: with a limit of 4 and lights 0,
        // 2, 3, 5 and 7 in reach, 0, 2, 3 and 5 are sent. Entries past count are left over from
        // earlier objects, and the shader stops at the count.
        int count = 0;
        int frameLights = selection.PixelCount;
        for (int j = 0; j < frameLights && count < objectLightLimit; j++)
            if (bounds.SqrDistance(lightWorld[j]) < lightReachSq[j])
                objectLights[count++] = j;
        shader.SetObjectLights(count, objectLights);
    }

    private void SetFrameUniforms(LitShader shader, Vector3 eye, RenderSettings settings, QualityLevel quality, bool shadows)
    {
        // The shader picks the fog by x: 0 is none, 1 linear with start and end in z and w, 2
        // exponential squared with the density in y. The quality level can only bring fog nearer:
        // with a FogDistance of 50, a linear 30 to 100 becomes 25 to 50. The density is at least 2
        // / FogDistance, which makes the fog 1 - exp(-4), about 98 percent, at that distance.
        var fog = Vector4.Zero;
        if (settings.Fog)
        {
            if (settings.FogMode == FogMode.Linear)
                fog = new Vector4(1f, 0f, MathF.Min(settings.FogStart, quality.FogDistance * 0.5f), MathF.Min(settings.FogEnd, quality.FogDistance));
            else
                fog = new Vector4(2f, MathF.Max(settings.FogDensity, 2f / quality.FogDistance), 0f, 0f);
        }
        shader.SetFrame(Gl.Point(eye), Gl.Linear(settings.AmbientColor, settings.AmbientIntensity * world.AmbientBrightness), Gl.Linear(settings.FogColor), fog);
        shader.SetLook(look.Wetness, look.ToneMapping, look.Exposure);
        // Without a sun the colour is zero, which makes the shader skip the sun term, so the
        // direction given then has no effect.
        var sun = selection.Sun;
        if (sun is not null)
            shader.SetSun(Gl.Point(sun.Transform.Forward), Gl.Linear(sun.Color, sun.Intensity));
        else
            shader.SetSun(-Vector3.UnitY, Vector3.Zero);
        var pixel = selection.PixelLights;
        int shadowIndex = -1;
        for (int i = 0; i < pixel.Length; i++)
        {
            var light = pixel[i];
            DrawPose(light.Transform, out var at, out var facing); // a flashlight moves with its interpolated holder
            lightWorld[i] = at;
            // The square of the plain range: a light of range 0 passes no object's strict test.
            // The range sent to the shader is at least 0.01, because the shader divides by it.
            lightReachSq[i] = light.Range * light.Range;
            lightPos[i] = new Vector4(Gl.Point(at), MathF.Max(light.Range, 0.01f));
            // For lights that are not spots: a cosine is never below -1, so -2 fails the shader's
            // test against -1.5 and the cone is skipped.
            float inner = 1f, outer = -2f;
            if (light.Type == LightType.Spot)
                (inner, outer) = LightSelection.SpotCosines(light);
            lightDir[i] = new Vector4(Gl.Point(Vector3.Transform(Vector3.UnitZ, facing)), outer);
            lightColor[i] = new Vector4(Gl.Linear(light.Color, light.Intensity), inner);
            if (shadows && light == selection.ShadowLight)
                shadowIndex = i;
        }
        shader.SetLights(pixel.Length, lightPos, lightDir, lightColor);
        SetShaftLights(shader, pixel, settings);
        var vertex = selection.VertexLights;
        for (int i = 0; i < vertex.Length; i++)
        {
            DrawPose(vertex[i].Transform, out var at, out _);
            vertexPos[i] = new Vector4(Gl.Point(at), MathF.Max(vertex[i].Range, 0.01f));
            vertexColor[i] = Gl.Linear(vertex[i].Color, vertex[i].Intensity);
        }
        shader.SetVertexLights(vertex.Length, vertexPos, vertexColor);
        // The sun is not in the pixel light arrays, so it gets 100, a number outside their indices
        // 0 to 15 that the shader tests for. An index left at -1 matches no light, and nothing is
        // shadowed.
        if (shadows && selection.ShadowLight == selection.Sun)
            shadowIndex = 100;
        BindShadow(shader, shadowIndex);
    }

    /// <summary>The first spots of the frame's ranked lights are the ones whose cones show in the fog.</summary>
    private void SetShaftLights(LitShader shader, ReadOnlySpan<Light> pixel, RenderSettings settings)
    {
        int count = 0;
        if (look.LightShafts)
            for (int i = 0; i < pixel.Length && count < shaftLights.Length; i++)
                if (pixel[i].Type == LightType.Spot)
                    shaftLights[count++] = i;
        // Thicker fog scatters more, but never so much that a cone whites out the view.
        float scatter = Math.Clamp(settings.FogDensity * 0.12f, 0.001f, 0.008f) * look.LightShaftIntensity;
        // A FogDensity of 0.02 gives 0.0024 and one of 0.1 is held at 0.008, both before the
        // intensity is applied. A count of 0 makes the shader skip the march.
        shader.SetShafts(count, shaftLights, scatter);
    }

    private static Camera3D GlCamera(EngineCamera camera, Vector3 eye, Quaternion look)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, look);
        var up = Vector3.Transform(Vector3.UnitY, look);
        return new Camera3D(Gl.Point(eye), Gl.Point(eye + forward), Gl.Point(up), camera.FieldOfView, CameraProjection.Perspective);
    }

    private LitShader? ShaderFor(int maxLights, bool instanced, bool wetStreaks, bool shafts)
    {
        maxLights = Math.Clamp(maxLights, 1, 8);
        // The three low bits hold the switches and the rest the light count: 4 lights with
        // streaks, instanced, is 32 + 4 + 1 = 37. Clamping first lets 0 and 1 share a program.
        int key = maxLights * 8 + (wetStreaks ? 4 : 0) + (shafts ? 2 : 0) + (instanced ? 1 : 0);
        if (shaders.TryGetValue(key, out var shader))
            return shader;
        var loaded = LitShader.Load(maxLights, instanced, wetStreaks, shafts, out var error);
        // A program that fails this check is dropped and stored as null, so litInstanced is null
        // while the plain program still draws.
        if (loaded is not null && instanced && !InstancedDraw.Fits(loaded.Shader))
        {
            loaded.Dispose();
            loaded = null;
            error = "the instanced lighting shader's matrix is not where it was put";
        }
        if (loaded is null)
            engine.Log.Error(instanced ? $"Renderer: {error}; many copies of one mesh are drawn one by one." : $"Renderer: {error}; 3D is not drawn.");
        // A program that failed is not tried again every frame.
        shaders[key] = loaded;
        return loaded;
    }

    private void EnsureTarget(int screenWidth, int screenHeight, float scale)
    {
        // A width of 1920 at scale 0.75 gives 1440. The floor of 1 keeps the target valid when the
        // window reports a size of 0.
        int w = Math.Max(1, (int)(screenWidth * Math.Clamp(scale, 0.25f, 1f)));
        int h = Math.Max(1, (int)(screenHeight * Math.Clamp(scale, 0.25f, 1f)));
        if (hasTarget && target.Texture.Width == w && target.Texture.Height == h)
            return;
        if (hasTarget)
            Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        hasTarget = true;
    }

    /// <summary>
    /// Frees GPU objects, so it has to run while the window's graphics context still exists; null
    /// entries are programs that failed to load.
    /// </summary>
    public void Dispose()
    {
        foreach (var s in shaders.Values)
            s?.Dispose();
        shaders.Clear();
        if (hasTarget)
            Raylib.UnloadRenderTexture(target);
        UnloadShadowResources();
        UnloadPostResources();
        UnloadParticleResources();
        cache.Dispose();
    }
}
