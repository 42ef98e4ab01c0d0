using System.Numerics;
using Tovo.Platform.Objects;

namespace Tovo.Platform.Rendering;

/// <summary>
/// One view's visible mesh renderers, split into the two passes a renderer draws: solid ones near to
/// far (the depth test then rejects hidden pixels before they are shaded) and see-through ones
/// (<see cref="Material.IsTransparent"/>) far to near, so each blends over what lies behind it.
/// The buffers are kept between frames: collecting a steady view allocates nothing.
/// </summary>
public sealed class DrawPasses
{
    private MeshRenderer?[] opaque = new MeshRenderer?[256];
    private float[] opaqueKeys = new float[256];
    private MeshRenderer[] transparent = new MeshRenderer[16];
    private float[] transparentKeys = new float[16];
    private int opaqueCount, transparentCount;

    /// <summary>
    /// The solid renderers, nearest first (by the distance to their box). A renderer that draws some
    /// of them another way (in an instanced batch) may clear their slots.
    /// </summary>
    public Span<MeshRenderer?> Opaque => opaque.AsSpan(0, opaqueCount);

    /// <summary>The see-through renderers, farthest first (by the distance to their box's centre).</summary>
    public ReadOnlySpan<MeshRenderer> Transparent => transparent.AsSpan(0, transparentCount);

    /// <summary>Renderers in view, both passes.</summary>
    public int DrawnCount => opaqueCount + transparentCount;

    /// <summary>Renderers outside the view or past the far distance.</summary>
    public int CulledCount { get; private set; }

    /// <summary>
    /// Takes the renderers with a mesh and a material on a layer of <paramref name="mask"/> whose box
    /// is within <paramref name="farDistance"/> of <paramref name="eye"/> and inside <paramref name="frustum"/>.
    /// </summary>
    public void Collect(ReadOnlySpan<MeshRenderer> renderers, Vector3 eye, in Frustum frustum, float farDistance, LayerMask mask)
    {
        Clear();
        int culled = 0;
        float farSq = farDistance * farDistance;
        for (int i = 0; i < renderers.Length; i++)
        {
            var r = renderers[i];
            if (r.Mesh is null || r.Material is not { } material || !mask.Contains(r.Object.Layer))
                continue;
            var bounds = r.WorldBounds;
            float nearSq = bounds.SqrDistance(eye);
            if (nearSq > farSq || !frustum.Intersects(bounds))
            {
                culled++;
                continue;
            }
            if (material.IsTransparent)
                AddTransparent(r, Vector3.DistanceSquared(bounds.Center, eye));
            else
                AddOpaque(r, nearSq);
        }
        Array.Sort(opaqueKeys, opaque, 0, opaqueCount);
        // Keys are negated distances, so the plain ascending sort puts the farthest first.
        Array.Sort(transparentKeys, transparent, 0, transparentCount);
        CulledCount = culled;
    }

    /// <summary>Lets go of last frame's renderers (so a destroyed one is not held until the next frame).</summary>
    public void Clear()
    {
        opaque.AsSpan(0, opaqueCount).Clear();
        transparent.AsSpan(0, transparentCount).Clear();
        opaqueCount = transparentCount = 0;
    }

    private void AddOpaque(MeshRenderer r, float key)
    {
        if (opaqueCount == opaque.Length)
        {
            Array.Resize(ref opaque, opaqueCount * 2);
            Array.Resize(ref opaqueKeys, opaqueCount * 2);
        }
        opaque[opaqueCount] = r;
        opaqueKeys[opaqueCount++] = key;
    }

    private void AddTransparent(MeshRenderer r, float distanceSq)
    {
        if (transparentCount == transparent.Length)
        {
            Array.Resize(ref transparent, transparentCount * 2);
            Array.Resize(ref transparentKeys, transparentCount * 2);
        }
        transparent[transparentCount] = r;
        transparentKeys[transparentCount++] = -distanceSq;
    }
}
