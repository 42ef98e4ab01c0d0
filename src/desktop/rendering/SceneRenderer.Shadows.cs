/*
 * Draws the scene's depth from the shadow-casting light into a square depth texture and hands that
 * texture, with the matrix that maps into it, to the lighting programs. RenderShadowMap makes the
 * target if needed, places the light's camera, records lightViewProjection and lets DrawCasters
 * fill the map; it has to run before BindShadow, which passes the result on. A shadowSize of 0
 * means that no target exists, and BindShadow then falls back to the white texture.
 */
using System.Numerics;
using Raylib_cs;
using Tovo.Platform.Rendering;
using EngineCamera = Tovo.Platform.Rendering.Camera;

namespace Tovo.Desktop.Rendering;

internal sealed unsafe partial class SceneRenderer
{
    private Raylib_cs.Material depthMaterial;
    private Raylib_cs.Material depthMaterialInstanced;
    private Shader depthShader;
    private Shader depthShaderInstanced;
    private readonly Dictionary<Tovo.Platform.Rendering.Mesh, InstanceBatch> casterBatches = new(ReferenceEqualityComparer.Instance);
    private readonly List<InstanceBatch> activeCasterBatches = new();
    private RenderTexture2D shadowTarget;
    private int shadowSize;
    private Matrix4x4 lightViewProjection = Matrix4x4.Identity;

    private void LoadShadowResources()
    {
        depthShader = Raylib.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        depthMaterial = Raylib.LoadMaterialDefault();
        if (Raylib.IsShaderValid(depthShader))
            depthMaterial.Shader = depthShader;
        else
            engine.Log.Error("Renderer: the shadow depth shader did not compile; shadows are off.");
        depthShaderInstanced = Raylib.LoadShaderFromMemory(ShaderSources.DepthVertexInstanced, ShaderSources.DepthFragment);
        depthMaterialInstanced = Raylib.LoadMaterialDefault();
        if (Raylib.IsShaderValid(depthShaderInstanced))
        {
            // raylib takes the location of the instance matrix attribute from the MatrixModel
            // slot; DepthVertexInstanced pins that attribute at 12, and a mat4 fills 12 to 15.
            depthShaderInstanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(depthShaderInstanced, "instanceTransform");
            depthMaterialInstanced.Shader = depthShaderInstanced;
            if (!InstancedDraw.Fits(depthShaderInstanced))
            {
                engine.Log.Warning("Renderer: the instanced depth shader's matrix is not where it was put; shadow casters are drawn one by one.");
                Raylib.UnloadShader(depthShaderInstanced);
                // The default handle fails IsShaderValid, so DrawCasters fills no batches and
                // UnloadShadowResources does not release the program twice.
                depthShaderInstanced = default;
            }
        }
    }

    /// <summary>Draws the depth of the shadow casters as seen from <paramref name="light"/>; false when shadows cannot be drawn.</summary>
    private bool RenderShadowMap(Light light, EngineCamera view, int size)
    {
        // The shader test comes first, so no target is made when it could not be used. A requested
        // size of 8192 becomes 4096, and 100 becomes 256.
        if (!Raylib.IsShaderValid(depthShader) || !EnsureShadowTarget(Math.Clamp(size, 256, 4096)))
            return false;
        var placed = ShadowPlacement.For(light, view, physics);
        var lightCamera = new Camera3D(Gl.Point(placed.Eye), Gl.Point(placed.Target), Gl.Point(placed.Up), placed.FieldOfView,
            placed.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective);
        Raylib.BeginTextureMode(shadowTarget);
        Raylib.ClearBackground(Raylib_cs.Color.White);
        // Must come before BeginMode3D, which builds its projection from the clip planes; the
        // matrices read after it are then the ones the casters are drawn with.
        Rlgl.SetClipPlanes(placed.Near, placed.Far);
        Raylib.BeginMode3D(lightCamera);
        lightViewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        DrawCasters(placed.CasterCentre, placed.CasterReach * placed.CasterReach);
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        // Puts back raylib's default planes, which would otherwise stay at the light's range for
        // later 3D drawing.
        Rlgl.SetClipPlanes(0.01, 1000.0);
        return true;
    }

    /// <summary>Depth of every caster in reach; meshes with many copies go in one instanced draw each.</summary>
    private void DrawCasters(Vector3 centre, float reachSq)
    {
        bool instancing = Raylib.IsShaderValid(depthShaderInstanced);
        foreach (var batch in casterBatches.Values)
            batch.Reset();
        // Keeps the cache from growing without end as meshes come and go; at 4097 entries it is
        // emptied and the passes below refill it.
        if (casterBatches.Count > 4096)
            casterBatches.Clear();
        var renderers = world.Renderers;
        // Pass 0 counts the copies of each mesh, pass 1 draws or batches them. Both apply the same
        // tests, so Seen equals the number pass 1 has to place. The list is not the camera's
        // visible set, since a caster out of view can still throw a shadow into it.
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < renderers.Length; i++)
            {
                var r = renderers[i];
                // See-through glass lets the light through: a pane casts no shadow into the lit shop.
                if (!r.CastShadows || r.Mesh is null || r.Material is null || r.Material.Unlit || r.Material.IsTransparent)
                    continue;
                if (r.WorldBounds.SqrDistance(centre) > reachSq)
                    continue;
                var batch = CasterBatchOf(r.Mesh);
                if (pass == 0)
                {
                    batch.Seen++;
                    continue;
                }
                if (instancing && batch.Seen >= MinInstances)
                {
                    // The first copy registers the batch, once, and makes room for the full count
                    // before anything is added.
                    if (batch.Count == 0)
                    {
                        activeCasterBatches.Add(batch);
                        batch.Reserve(batch.Seen);
                    }
                    batch.Add(r, DrawMatrix(r.Transform));
                }
                else
                    Raylib.DrawMesh(cache.Get(r.Mesh), depthMaterial, Gl.Model(DrawMatrix(r.Transform)));
            }
        for (int i = 0; i < activeCasterBatches.Count; i++)
        {
            var batch = activeCasterBatches[i];
            fixed (Matrix4x4* transforms = batch.Transforms)
                InstancedDraw.Draw(cache.Get(batch.Mesh), depthMaterialInstanced, transforms, batch.Count);
        }
        activeCasterBatches.Clear();
    }

    private InstanceBatch CasterBatchOf(Tovo.Platform.Rendering.Mesh mesh)
    {
        if (!casterBatches.TryGetValue(mesh, out var batch))
        {
            batch = new InstanceBatch { Mesh = mesh };
            casterBatches[mesh] = batch;
        }
        return batch;
    }

    private void BindShadow(LitShader shader, int lightIndex)
    {
        ref var slot = ref litMaterial.Maps[(int)MaterialMapIndex.Occlusion];
        // Without a map the white texture reads as 1, the farthest depth, and the texel size is 0.
        // A 2048 map gives 1/2048, the step between the shader's 3 by 3 samples.
        slot.Texture = shadowSize > 0 ? shadowTarget.Depth : whiteTexture;
        shader.SetShadow(lightIndex, shadowSize > 0 ? 1f / shadowSize : 0f, lightViewProjection);
    }

    private bool EnsureShadowTarget(int size)
    {
        if (shadowSize == size)
            return true;
        // The old target goes first, which also sets shadowSize to 0, so a failure below leaves a
        // state BindShadow can handle.
        UnloadShadowTarget();
        uint fbo = Rlgl.LoadFramebuffer();
        // Passing false asks for a texture instead of a renderbuffer, because the lit shader has
        // to sample it.
        uint depth = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(fbo))
        {
            engine.Log.Error($"Renderer: a {size}x{size} shadow map could not be made; shadows are off.");
            Rlgl.UnloadFramebuffer(fbo);
            Rlgl.UnloadTexture(depth);
            return false;
        }
        var depthTexture = new Texture2D { Id = depth, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR32 };
        // The target has no colour attachment; Texture repeats the depth texture because
        // BeginTextureMode takes the viewport size from it.
        shadowTarget = new RenderTexture2D { Id = fbo, Texture = depthTexture, Depth = depthTexture };
        shadowSize = size;
        return true;
    }

    private void UnloadShadowTarget()
    {
        if (shadowSize == 0)
            return;
        Rlgl.UnloadFramebuffer(shadowTarget.Id);
        Rlgl.UnloadTexture(shadowTarget.Depth.Id);
        shadowSize = 0;
    }

    private void UnloadShadowResources()
    {
        UnloadShadowTarget();
        if (Raylib.IsShaderValid(depthShader))
            Raylib.UnloadShader(depthShader);
        if (Raylib.IsShaderValid(depthShaderInstanced))
            Raylib.UnloadShader(depthShaderInstanced);
    }
}
