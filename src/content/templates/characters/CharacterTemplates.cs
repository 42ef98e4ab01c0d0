using System.Numerics;
using Tovo.Content.Templates.Props;
using Tovo.Platform.Content;
using Tovo.Platform.MathX;
using Tovo.Platform.Rendering;

namespace Tovo.Content.Templates.Characters;

/// <summary>
/// The characters: the rigged survivor and the three zombie looks (limbs with their bodies; the character
/// components are added by whoever places them), and the sandbox's capsule stand-in with a sweeping
/// torch and a laser sight.
/// </summary>
internal static class CharacterTemplates
{
    public const string Kind = "characters";

    public static void Register(TemplateCatalogue catalogue, Lazy<PropMaterials> materials)
    {
        // One mesh set per look, shared by every copy the catalogue makes.
        var figures = new FigureMeshModel();
        foreach (var look in CharacterLook.All)
            catalogue.Add(Kind, look.Name, root => HumanoidRig.Build(root, look, figures));
        catalogue.Add(Kind, "TorchSurvivor", root =>
        {
            // The capsule's foot stands at the root.
            var body = ModelParts.Part(root, "Body", Mesh.Capsule(0.3f, 1.8f, 12, 4), materials.Value.Coat, new Vector3(0f, 0.9f, 0f));
            var torch = root.Scene.CreateObject("Torch", body.Transform);
            torch.Transform.LocalPosition = new Vector3(0.25f, 0.45f, 0.3f);
            torch.Transform.LocalRotation = EulerAngles.ToQuaternion(0.3f * EulerAngles.Rad2Deg, 0.85f * EulerAngles.Rad2Deg, 0f);
            torch.AddComponent(new Light { Type = LightType.Spot, Color = new Color(0.85f, 0.92f, 1f), Intensity = 14f, Range = 20f, SpotAngle = 34f, Shadows = true, RenderMode = LightRenderMode.Important });
            torch.AddComponent(new Oscillate { YawSwing = 16f, Period = 7f });
            var laser = root.Scene.CreateObject("Laser", torch.Transform);
            var line = laser.AddComponent(new LineRenderer { StartWidth = 0.015f, EndWidth = 0.01f, StartColor = new Color(1f, 0.1f, 0.1f, 0.9f), EndColor = new Color(1f, 0.1f, 0.1f, 0.3f), UseWorldSpace = false });
            line.SetPosition(0, new Vector3(0.05f, -0.05f, 0f));
            line.SetPosition(1, new Vector3(0.05f, -0.05f, 7f));
        });
    }
}
