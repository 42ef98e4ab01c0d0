using System.Numerics;
using Tovo.Platform.Content;
using Tovo.Platform.Objects;
using Tovo.Platform.Rendering;

namespace Tovo.Content.Templates.Effects;

/// <summary>Particle effects. An effect's root points its emitter up (+y); a row's rotation turns it from there.</summary>
internal static class EffectTemplates
{
    public const string Kind = "effects";

    public static void Register(TemplateCatalogue catalogue)
    {
        catalogue.Add(Kind, "MuzzleFlash", root =>
        {
            root.AddComponent(new ParticleEffect(ParticlePresets.Sparks with { Burst = 10, SpeedMax = 6f }));
        });
        catalogue.Add(Kind, "Sparks", (root, args) =>
        {
            Upward(root);
            var settings = ParticlePresets.Sparks;
            if (args.Int("burst", 0) is > 0 and int burst)
                settings = settings with { Burst = burst, SpeedMax = args.Number("speed", settings.SpeedMax) };
            root.AddComponent(new ParticleEffect(settings));
        }, "burst", "speed");
        catalogue.Add(Kind, "Smoke", root =>
        {
            Upward(root);
            root.AddComponent(new ParticleEffect(ParticlePresets.Smoke) { PlayOnEnable = true });
        });
    }

    // Emitters fire along their forward axis.
    private static void Upward(SceneObject root)
        => root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
}
