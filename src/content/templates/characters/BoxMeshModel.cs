using Tovo.Platform.Objects;
using Tovo.Platform.Rendering;

namespace Tovo.Content.Templates.Characters;

/// <summary>Gives every limb box of the rig a unit box mesh (the limb object is scaled to the box) in its colour.</summary>
public sealed class BoxMeshModel : IRigModelBuilder
{
    private static readonly Mesh UnitBox = Mesh.Box(1f);
    private readonly Dictionary<System.Numerics.Vector4, Material> materials = new();

    public void AddLimb(SceneObject limb, LimbShape shape)
    {
        if (!materials.TryGetValue(shape.Colour, out var material))
        {
            var c = shape.Colour;
            material = new Material($"limb-{materials.Count}", new Color(c.X, c.Y, c.Z, c.W)) { Smoothness = 0.15f };
            materials[shape.Colour] = material;
        }
        limb.AddComponent(new MeshRenderer(UnitBox, material));
    }
}
