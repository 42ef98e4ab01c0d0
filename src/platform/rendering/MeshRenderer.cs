using Tovo.Platform.Objects;

namespace Tovo.Platform.Rendering;

/// <summary>Draws a <see cref="Mesh"/> with a <see cref="Material"/> at its object's transform.</summary>
public sealed class MeshRenderer : Component, IRegistryMember
{
    private int boundsVersion = -1;
    private int meshVersion = -1;
    private Mesh? boundsMesh;
    private Bounds worldBounds;

    public MeshRenderer() { }

    public MeshRenderer(Mesh mesh, Material material)
    {
        Mesh = mesh;
        Material = material;
    }

    public Mesh? Mesh { get; set; }

    public Material? Material { get; set; }

    /// <summary>Takes part in the shadow map of the main light.</summary>
    public bool CastShadows { get; set; } = true;

    int IRegistryMember.RegistryIndex { get; set; } = -1;

    /// <summary>World-space box of the mesh, recomputed only when the transform or mesh changed.</summary>
    public Bounds WorldBounds
    {
        get
        {
            var mesh = Mesh;
            if (mesh is null)
                return new Bounds(Transform.Position, default);
            var t = Transform;
            if (t.Version != boundsVersion || !ReferenceEquals(mesh, boundsMesh) || mesh.Version != meshVersion)
            {
                worldBounds = mesh.Bounds.Transformed(t.LocalToWorldMatrix);
                boundsVersion = t.Version;
                boundsMesh = mesh;
                meshVersion = mesh.Version;
            }
            return worldBounds;
        }
    }

    protected override void OnEnabled() => this.World().RendererList.Add(this);

    protected override void OnDisabled() => this.World().RendererList.Remove(this);
}
