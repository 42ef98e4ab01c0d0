using System.Numerics;
using Raylib_cs;
using Tovo.Platform.Rendering;
using EngineMaterial = Tovo.Platform.Rendering.Material;
using EngineMesh = Tovo.Platform.Rendering.Mesh;

namespace Tovo.Desktop.Rendering;

internal sealed unsafe partial class SceneRenderer
{
    /// <summary>Visible copies of one mesh and material from which one instanced draw beats separate draws.</summary>
    private const int MinInstances = 8;

    /// <summary>Batches are split by a grid of this many metres, so each keeps its own nearby lights.</summary>
    private const float BatchCell = 8f;

    private readonly Dictionary<(EngineMesh, EngineMaterial), int> copies = new();
    private readonly Dictionary<(EngineMesh, EngineMaterial, int, int), InstanceBatch> batches = new();
    private readonly List<InstanceBatch> activeBatches = new();

    /// <summary>The transforms of one mesh (+ material) drawn with one call, and the box around them.</summary>
    private sealed class InstanceBatch
    {
        public EngineMesh Mesh = null!;
        public EngineMaterial Material = null!;
        public Matrix4x4[] Transforms = Array.Empty<Matrix4x4>();
        public int Count;
        public int Seen;
        public Vector3 Min, Max;

        public void Reset()
        {
            Seen = 0;
            Count = 0;
        }

        /// <summary>Grows the buffer once to <paramref name="capacity"/> rather than by doubling over several frames.</summary>
        public void Reserve(int capacity)
        {
            if (Transforms.Length < capacity)
                Array.Resize(ref Transforms, Math.Max(capacity, Transforms.Length * 2));
        }

        public void Add(MeshRenderer r, Matrix4x4 drawMatrix)
        {
            if (Count == Transforms.Length)
                Array.Resize(ref Transforms, Math.Max(16, Count * 2));
            Transforms[Count++] = Gl.Model(drawMatrix);
            var b = r.WorldBounds;
            Min = Count == 1 ? b.Min : Vector3.Min(Min, b.Min);
            Max = Count == 1 ? b.Max : Vector3.Max(Max, b.Max);
        }
    }

    /// <summary>
    /// Takes the renderers that share a mesh and material with at least <see cref="MinInstances"/>-1
    /// others out of the solid pass's near-to-far list (their slot becomes null) and into batches.
    /// </summary>
    private void GroupForInstancing()
    {
        activeBatches.Clear();
        if (litInstanced is null)
            return;
        if (batches.Count > 4096 || copies.Count > 4096)
        {
            // Meshes and materials come and go with scenes; do not hold on to them forever.
            batches.Clear();
            copies.Clear();
        }
        foreach (var batch in batches.Values)
            batch.Reset();
        foreach (var key in copies.Keys)
            copies[key] = 0;
        var visible = passes.Opaque;
        for (int i = 0; i < visible.Length; i++)
        {
            var r = visible[i]!;
            var key = (r.Mesh!, r.Material!);
            copies[key] = copies.GetValueOrDefault(key) + 1;
        }
        // Batches only for the groups drawn instanced: one for every cell a lone moving mesh crossed
        // (a walker's limbs) grew the cache as long as it walked.
        for (int i = 0; i < visible.Length; i++)
        {
            var r = visible[i]!;
            if (copies[(r.Mesh!, r.Material!)] >= MinInstances)
                BatchOf(r).Seen++;
        }
        for (int i = 0; i < visible.Length; i++)
        {
            var r = visible[i]!;
            int group = copies[(r.Mesh!, r.Material!)];
            if (group < MinInstances)
                continue;
            var batch = BatchOf(r);
            batch.Reserve(batch.Seen);
            if (batch.Count == 0)
                activeBatches.Add(batch);
            batch.Add(r, DrawMatrix(r.Transform));
            visible[i] = null;
        }
    }

    private InstanceBatch BatchOf(MeshRenderer r)
    {
        var c = r.WorldBounds.Center;
        var key = (r.Mesh!, r.Material!, (int)MathF.Floor(c.X / BatchCell), (int)MathF.Floor(c.Z / BatchCell));
        if (!batches.TryGetValue(key, out var batch))
        {
            batch = new InstanceBatch { Mesh = r.Mesh!, Material = r.Material! };
            batches[key] = batch;
        }
        return batch;
    }

    private void DrawInstancedBatches()
    {
        if (activeBatches.Count == 0 || litInstanced is null)
            return;
        var shader = litInstanced;
        var material = litMaterial;
        material.Shader = shader.Shader;
        ref var albedo = ref litMaterial.Maps[(int)MaterialMapIndex.Albedo];
        for (int i = 0; i < activeBatches.Count; i++)
        {
            var batch = activeBatches[i];
            var m = batch.Material;
            shader.SetSurface(Gl.Linear(m.Emission, m.EmissionIntensity), m.Smoothness, m.Unlit, m.TextureScale > 0f ? 1f / m.TextureScale : 1f);
            albedo.Texture = m.Texture is null ? whiteTexture : cache.Get(m.Texture);
            albedo.Color = Gl.Rgba(m.Color);
            SelectObjectLights(shader, Bounds.FromMinMax(batch.Min, batch.Max));
            fixed (Matrix4x4* transforms = batch.Transforms)
                InstancedDraw.Draw(cache.Get(batch.Mesh), material, transforms, batch.Count);
        }
    }
}
