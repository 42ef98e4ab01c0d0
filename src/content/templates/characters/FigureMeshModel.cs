using System.Numerics;
using Tovo.Platform.Objects;
using Tovo.Platform.Rendering;

namespace Tovo.Content.Templates.Characters;

/// <summary>
/// Draws each bone-and-surface group as one merged mesh in the look's colour. Meshes and materials are
/// made once per look and shared by every copy, so a crowd of one look draws instanced.
/// </summary>
public sealed class FigureMeshModel : IRigModelBuilder
{
    private readonly Dictionary<(CharacterLook, Tovo.Platform.Animation.HumanBone, BodySurface), Mesh> meshes = new();
    private readonly Dictionary<Vector4, Material> materials = new();

    /// <summary>The engine's one figure model, so every character it places shares the meshes of its look.</summary>
    public static FigureMeshModel For(Tovo.Platform.Engine engine)
    {
        var model = engine.Services.Get<FigureMeshModel>();
        if (model is null)
        {
            model = new FigureMeshModel();
            engine.Services.Set(model);
        }
        return model;
    }

    public void AddLimb(RigLimb limb, CharacterLook look)
    {
        var key = (look, limb.Bone, limb.Surface);
        if (!meshes.TryGetValue(key, out var mesh))
        {
            mesh = FigureMesh.Build($"{look.Name}.{limb.Bone}.{limb.Surface}", limb.Pieces);
            meshes[key] = mesh;
        }
        limb.Object.AddComponent(new MeshRenderer(mesh, Material(look.Colour(limb.Surface), limb.Surface)));
    }

    private Material Material(Vector4 c, BodySurface surface)
    {
        if (!materials.TryGetValue(c, out var material))
        {
            // Eyes catch a little light so they read in the dark; blood is wet.
            material = new Material($"figure-{surface}-{materials.Count}", new Color(c.X, c.Y, c.Z, c.W))
            {
                Smoothness = surface is BodySurface.Eyes or BodySurface.Stain ? 0.6f : 0.15f,
            };
            materials[c] = material;
        }
        return material;
    }
}
