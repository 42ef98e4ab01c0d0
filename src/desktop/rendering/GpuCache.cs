/*
 * Keeps one GPU copy per engine mesh and texture and hands it out at draw time. Each Get looks up
 * the engine object, returns the stored copy while its version still matches, and otherwise
 * unloads the stale copy, uploads again and stores the new version. Meshes go through Upload,
 * while textures are built in their Get. Entries stay until Dispose, and everything here issues GL
 * calls, so it needs a live window context.
 */
using Raylib_cs;
using Tovo.Platform.Diagnostics;
using EngineMesh = Tovo.Platform.Rendering.Mesh;
using EngineTexture = Tovo.Platform.Rendering.Texture;

namespace Tovo.Desktop.Rendering;

/// <summary>GPU copies of engine meshes and textures, made on first draw and refreshed when their version changes.</summary>
internal sealed unsafe class GpuCache : IDisposable
{
    /// <summary>
    /// Keys compare by reference, so two meshes with equal contents still get separate GPU copies.
    /// </summary>
    private readonly Dictionary<EngineMesh, (Mesh Gpu, int Version)> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<EngineTexture, (Texture2D Gpu, int Version)> textures = new(ReferenceEqualityComparer.Instance);
    private readonly DebugLog log;

    public GpuCache(DebugLog log) => this.log = log;

    public int MeshCount => meshes.Count;

    /// <summary>
    /// The result is a struct of GPU handles. Ask again for each draw instead of storing it,
    /// because a later call unloads those handles once the version has moved on.
    /// </summary>
    public Mesh Get(EngineMesh mesh)
    {
        if (meshes.TryGetValue(mesh, out var entry))
        {
            if (entry.Version == mesh.Version)
                return entry.Gpu;
            Raylib.UnloadMesh(entry.Gpu);
        }
        var gpu = Upload(mesh);
        meshes[mesh] = (gpu, mesh.Version);
        return gpu;
    }

    public Texture2D Get(EngineTexture texture)
    {
        if (textures.TryGetValue(texture, out var entry))
        {
            if (entry.Version == texture.Version)
                return entry.Gpu;
            Raylib.UnloadTexture(entry.Gpu);
        }
        Texture2D gpu;
        // The image only borrows the managed pixels, pinned for the length of the upload. It must
        // not be passed to UnloadImage, which would free memory raylib does not own.
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image { Data = pixels, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        // The mip chain has to exist before the trilinear filter is set, since that filter blends
        // between mip levels.
        Raylib.GenTextureMipmaps(ref gpu);
        Raylib.SetTextureFilter(gpu, texture.Smooth ? TextureFilter.Trilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(gpu, TextureWrap.Repeat);
        textures[texture] = (gpu, texture.Version);
        return gpu;
    }

    private Mesh Upload(EngineMesh mesh)
    {
        // The counts given here size the four Alloc calls and the spans below, so they must be set
        // first. CopyTo throws if a source array is longer than its span.
        var gpu = new Mesh(mesh.VertexCount, mesh.TriangleCount);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocIndices();
        var v = gpu.VerticesAs<System.Numerics.Vector3>();
        var n = gpu.NormalsAs<System.Numerics.Vector3>();
        var t = gpu.TexCoordsAs<System.Numerics.Vector2>();
        var idx = gpu.IndicesAs<ushort>();
        mesh.Positions.CopyTo(v);
        mesh.Normals.CopyTo(n);
        mesh.Uvs.CopyTo(t);
        // raylib stores 16-bit indices, so they are converted one at a time instead of
        // block-copied.
        var src = mesh.Indices;
        for (int i = 0; i < src.Length; i++)
            idx[i] = (ushort)src[i];
        Raylib.UploadMesh(ref gpu, false);
        // A failed upload is only logged. Get still caches the result under the current version,
        // so the error appears once per version and not at every draw.
        if (gpu.VaoId == 0)
            log.Error($"Mesh '{mesh.Name}' could not be uploaded to the GPU.");
        return gpu;
    }

    public void Dispose()
    {
        foreach (var (gpu, _) in meshes.Values)
            Raylib.UnloadMesh(gpu);
        foreach (var (gpu, _) in textures.Values)
            Raylib.UnloadTexture(gpu);
        meshes.Clear();
        textures.Clear();
    }
}
