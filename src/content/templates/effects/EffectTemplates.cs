/*
 * Registers effect templates by name and assembles the explosion from separate objects. Register
 * stores a callback per name, and the callback furnishes the root it is handed. The simple effects
 * put one ParticleEffect on that root; the explosion keeps force, lifetime, shake and sound on the
 * root and gives flash, fire, smoke and debris a child each, so turning an emitter upward leaves
 * the root's axes alone.
 */
using System.Numerics;
using Tovo.Content.Audio;
using Tovo.Platform.Audio;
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
            // Left unrotated, so the flash leaves along the root's own forward axis, unlike the
            // other effects here.
            root.AddComponent(new ParticleEffect(ParticlePresets.Sparks with { Burst = 10, SpeedMax = 6f }));
        });
        catalogue.Add(Kind, "Sparks", (root, args) =>
        {
            Upward(root);
            var settings = ParticlePresets.Sparks;
            // Speed counts only beside a positive burst: burst 20 alone keeps the preset's
            // SpeedMax, and speed 9 alone leaves the whole preset unchanged.
            if (args.Int("burst", 0) is > 0 and int burst)
                settings = settings with { Burst = burst, SpeedMax = args.Number("speed", settings.SpeedMax) };
            root.AddComponent(new ParticleEffect(settings));
        }, "burst:int", "speed:number");
        catalogue.Add(Kind, "Smoke", root =>
        {
            Upward(root);
            root.AddComponent(new ParticleEffect(ParticlePresets.Smoke) { PlayOnEnable = true });
        });
        catalogue.Add(Kind, ExplosionName, BuildExplosion);
    }

    public const string ExplosionName = "Explosion";

    /// <summary>
    /// The blast the charges leave: the physics force (damage and push), a flash that fades, a
    /// fireball, smoke that rises and lingers, debris that falls, the boom and a camera shake; gone after 6 s.
    /// </summary>
    private static void BuildExplosion(SceneObject root)
    {
        root.AddComponent<ExplosionPhysicsForce>();
        root.AddComponent<Lifetime>().Seconds = 6f;
        root.AddComponent<CameraShake>();
        var flash = Child(root, "Flash", new Vector3(0f, 0.8f, 0f));
        // FadingLight takes this intensity as its peak and scales it by the square of the fraction
        // of time left: 40 at the start, 10 after 0.3 s, off at 0.6 s. It looks for the light on
        // its own object, so the two must stay together.
        flash.AddComponent(new Light { Type = LightType.Point, Color = new Color(1f, 0.62f, 0.3f), Intensity = 40f, Range = 16f, RenderMode = LightRenderMode.Important });
        flash.AddComponent<FadingLight>().Duration = 0.6f;
        var fire = Child(root, "Fireball", new Vector3(0f, 0.4f, 0f));
        Upward(fire);
        fire.AddComponent(new ParticleEffect(ParticlePresets.Explosion) { PlayOnEnable = true });
        var smoke = Child(root, "Smoke", new Vector3(0f, 0.5f, 0f));
        Upward(smoke);
        // The counts fill the cap exactly: 30 at once plus 20 a second over 2.5 s makes 80. A puff
        // born at 2.5 s and living 3.5 s ends just as the root's 6 s run out, so longer smoke
        // needs a longer Lifetime.
        smoke.AddComponent(new ParticleEffect(ParticlePresets.Smoke with
        {
            MaxParticles = 80, Burst = 30, Rate = 20f, Duration = 2.5f, LifetimeMin = 2f, LifetimeMax = 3.5f,
            SpeedMin = 0.6f, SpeedMax = 2.2f, ConeAngle = 70f, StartSize = 1.1f, EndSize = 3.2f,
            StartColor = new Color(0.3f, 0.28f, 0.26f, 0.35f), EndColor = new Color(0.12f, 0.12f, 0.12f, 0f),
        }) { PlayOnEnable = true });
        var debris = Child(root, "Debris", new Vector3(0f, 0.3f, 0f));
        Upward(debris);
        // Not additive, because additive blending would make fragments this dark almost invisible.
        debris.AddComponent(new ParticleEffect(ParticlePresets.Sparks with
        {
            MaxParticles = 60, Burst = 50, LifetimeMin = 0.8f, LifetimeMax = 1.6f, SpeedMin = 3f, SpeedMax = 10f,
            ConeAngle = 75f, StartSize = 0.07f, EndSize = 0.05f, Gravity = 9.8f, Additive = false,
            StartColor = new Color(0.25f, 0.2f, 0.17f), EndColor = new Color(0.15f, 0.12f, 0.1f, 0.6f),
        }) { PlayOnEnable = true });
        var boom = root.AddComponent<AudioSource>();
        boom.Clip = CombatSounds.Explosion.Value;
        boom.SpatialBlend = 1f;
        boom.MinDistance = 4f;
        boom.MaxDistance = 90f;
        boom.Priority = 200;
        boom.PlayOnEnable = true;
    }

    private static SceneObject Child(SceneObject root, string name, Vector3 position)
    {
        var o = root.Scene.CreateObject(name, root.Transform);
        o.Transform.LocalPosition = position;
        return o;
    }

    // Emitters fire along their forward axis.
    private static void Upward(SceneObject root)
        => root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
}
