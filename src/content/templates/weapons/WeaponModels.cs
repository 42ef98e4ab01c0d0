using System.Numerics;
using Tovo.Content.Templates.Effects;
using Tovo.Platform.Content;
using Tovo.Platform.MathX;
using Tovo.Platform.Objects;
using Tovo.Platform.Rendering;
using static Tovo.Content.Templates.ModelParts;

namespace Tovo.Content.Templates.Weapons;

/// <summary>
/// The hand weapons, at real size, muzzle or blade pointing along +z. The origin is where the right
/// hand holds them (a hand bone's origin is the wrist: the grip sits in the palm below it). Firearms
/// carry the children the weapon behaviour looks for: "LeftHandIK" (where the off hand takes hold) and
/// "Muzzle" (a flash with a light below it), the shot effects (impact marks, sparks, shells); the rifle
/// has a laser sight.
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
        var lens = new Material("weapon-laser-lens", new Color(0.6f, 0.05f, 0.05f)) { Emission = new Color(1f, 0.1f, 0.1f) };

        var slide = Mesh.Box(new Vector3(0.03f, 0.035f, 0.19f));
        var handle = Mesh.Box(new Vector3(0.028f, 0.11f, 0.045f));
        ItemObjects.Register(catalogue, Kind, "Pistol", 1f, r =>
        {
            Part(r, "Slide", slide, gunmetal, new Vector3(0f, 0f, 0.06f));
            Part(r, "Grip", handle, grip, new Vector3(0f, -0.055f, 0f), new Vector3(-12f, 0f, 0f));
        }, r => FirearmParts(r, grip: new Vector3(-0.035f, -0.075f, 0.01f), gripEuler: new Vector3(0f, 20f, 0f),
            muzzle: new Vector3(0f, 0f, 0.16f), port: new Vector3(0.02f, 0.02f, 0.07f)));

        var body = Mesh.Box(new Vector3(0.05f, 0.08f, 0.42f));
        var barrel = Mesh.Cylinder(0.012f, 0.3f, 8);
        var stock = Mesh.Box(new Vector3(0.045f, 0.1f, 0.24f));
        var magazine = Mesh.Box(new Vector3(0.03f, 0.14f, 0.05f));
        var sight = Mesh.Box(new Vector3(0.02f, 0.02f, 0.05f));
        ItemObjects.Register(catalogue, Kind, "Rifle", 3.5f, r =>
        {
            Part(r, "Body", body, gunmetal, new Vector3(0f, -0.05f, 0.17f));
            Part(r, "Barrel", barrel, gunmetal, new Vector3(0f, -0.04f, 0.53f), new Vector3(90f, 0f, 0f));
            Part(r, "Stock", stock, wood, new Vector3(0f, -0.07f, -0.16f));
            Part(r, "Magazine", magazine, grip, new Vector3(0f, -0.14f, 0.22f), new Vector3(10f, 0f, 0f));
            Part(r, "LaserBox", sight, lens, new Vector3(0.035f, -0.07f, 0.34f));
        }, r => FirearmParts(r, grip: new Vector3(0f, -0.11f, 0.34f), gripEuler: Vector3.Zero,
            muzzle: new Vector3(0f, -0.04f, 0.69f), port: new Vector3(0.03f, -0.03f, 0.2f), laser: new Vector3(0.035f, -0.07f, 0.37f)));

        var edge = Mesh.Box(new Vector3(0.005f, 0.05f, 0.45f));
        var hilt = Mesh.Box(new Vector3(0.025f, 0.03f, 0.13f));
        ItemObjects.Register(catalogue, Kind, "Machete", 0.8f, r =>
        {
            Part(r, "Blade", edge, blade, new Vector3(0f, -0.05f, 0.29f));
            Part(r, "Hilt", hilt, wood, new Vector3(0f, -0.055f, 0f));
        });
    }

    /// <summary>What a firearm's working model adds: the grip, the muzzle flash with its light, the shot effects and an optional laser.</summary>
    private static void FirearmParts(SceneObject root, Vector3 grip, Vector3 gripEuler, Vector3 muzzle, Vector3 port, Vector3? laser = null)
    {
        Child(root, "LeftHandIK", grip).Transform.LocalRotation = EulerAngles.ToQuaternion(gripEuler);
        var flash = Child(root, "Muzzle", muzzle);
        flash.AddComponent(new ParticleEffect(ParticlePresets.MuzzleFlash));
        var glow = Child(flash, "Flash Light", new Vector3(0f, 0f, 0.05f));
        glow.AddComponent(new Light { Type = LightType.Point, Color = new Color(1f, 0.75f, 0.4f), Intensity = 6f, Range = 6f, Enabled = false });
        var effects = root.AddComponent<ShotEffects>();
        effects.ejectionPort = Child(root, "Ejection Port", port).Transform;
        if (laser is { } at)
        {
            var beam = Child(root, "Laser", at);
            beam.AddComponent(new LineRenderer { UseWorldSpace = true });
            var sightLaser = beam.AddComponent<Laser>();
            sightLaser.lineWidth = 0.01f;
            sightLaser.lightRange = 0.12f;
            root.AddComponent<LaserWhileAiming>().laser = sightLaser;
        }
    }

    private static SceneObject Child(SceneObject parent, string name, Vector3 position)
    {
        var o = parent.Scene.CreateObject(name, parent.Transform);
        o.Transform.LocalPosition = position;
        return o;
    }
}
