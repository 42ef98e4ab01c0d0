using System.Numerics;
using Tovo.Platform.Content;
using Tovo.Platform.MathX;
using Tovo.Platform.Objects;
using Tovo.Platform.Rendering;
using static Tovo.Content.Templates.ModelParts;

namespace Tovo.Content.Templates.Weapons;

/// <summary>
/// The hand weapons, at real size, muzzle or blade pointing along +z. The origin is where the right
/// hand holds them (a hand bone's origin is the wrist: the grip sits in the palm below it), and
/// "LeftHandIK" marks where the off hand takes hold.
/// </summary>
internal static class WeaponModels
{
    public const string Kind = "weapons";

    public static void Register(TemplateCatalogue catalogue)
    {
        var gunmetal = new Material("weapon-gunmetal", new Color(0.16f, 0.17f, 0.19f)) { Smoothness = 0.6f };
        var grip = new Material("weapon-grip", new Color(0.09f, 0.08f, 0.08f));
        var wood = new Material("weapon-wood", new Color(0.4f, 0.26f, 0.14f));
        var blade = new Material("weapon-blade", new Color(0.62f, 0.64f, 0.66f)) { Smoothness = 0.8f };

        var slide = Mesh.Box(new Vector3(0.03f, 0.035f, 0.19f));
        var handle = Mesh.Box(new Vector3(0.028f, 0.11f, 0.045f));
        WithPreview(catalogue, Kind, "Pistol", r =>
        {
            Part(r, "Slide", slide, gunmetal, new Vector3(0f, 0f, 0.06f));
            Part(r, "Grip", handle, grip, new Vector3(0f, -0.055f, 0f), new Vector3(-12f, 0f, 0f));
            Grip(r, new Vector3(-0.035f, -0.075f, 0.01f), new Vector3(0f, 20f, 0f));
        });

        var body = Mesh.Box(new Vector3(0.05f, 0.08f, 0.42f));
        var barrel = Mesh.Cylinder(0.012f, 0.3f, 8);
        var stock = Mesh.Box(new Vector3(0.045f, 0.1f, 0.24f));
        var magazine = Mesh.Box(new Vector3(0.03f, 0.14f, 0.05f));
        WithPreview(catalogue, Kind, "Rifle", r =>
        {
            Part(r, "Body", body, gunmetal, new Vector3(0f, -0.05f, 0.17f));
            Part(r, "Barrel", barrel, gunmetal, new Vector3(0f, -0.04f, 0.53f), new Vector3(90f, 0f, 0f));
            Part(r, "Stock", stock, wood, new Vector3(0f, -0.07f, -0.16f));
            Part(r, "Magazine", magazine, grip, new Vector3(0f, -0.14f, 0.22f), new Vector3(10f, 0f, 0f));
            Grip(r, new Vector3(0f, -0.11f, 0.34f), new Vector3(0f, 0f, 0f));
        });

        var edge = Mesh.Box(new Vector3(0.005f, 0.05f, 0.45f));
        var hilt = Mesh.Box(new Vector3(0.025f, 0.03f, 0.13f));
        WithPreview(catalogue, Kind, "Machete", r =>
        {
            Part(r, "Blade", edge, blade, new Vector3(0f, -0.05f, 0.29f));
            Part(r, "Hilt", hilt, wood, new Vector3(0f, -0.055f, 0f));
        });
    }

    /// <summary>The off hand's grip: the item's "LeftHandIK" child, whose placement the left hand takes.</summary>
    private static void Grip(SceneObject root, Vector3 position, Vector3 euler)
    {
        var grip = root.Scene.CreateObject("LeftHandIK", root.Transform);
        grip.Transform.LocalPosition = position;
        grip.Transform.LocalRotation = EulerAngles.ToQuaternion(euler);
    }
}
