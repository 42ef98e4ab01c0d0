using System.Numerics;
using Tovo.Platform.Content;
using Tovo.Platform.Objects;
using Tovo.Platform.Rendering;

namespace Tovo.Content.Templates.Effects;

/// <summary>One-burst effects of the world objects, played each time their object is shown: a door's dust, a pane's glitter.</summary>
internal static class WorldEffects
{
    public const string Kind = "effects";
    public const string DoorDust = "DoorDust";
    public const string GlassGlitter = "GlassGlitter";

    public static readonly ParticleSettings Dust = new()
    {
        MaxParticles = 40, Burst = 28, Duration = 0.3f, LifetimeMin = 0.8f, LifetimeMax = 1.8f,
        SpeedMin = 0.8f, SpeedMax = 2.6f, ConeAngle = 80f, StartSize = 0.25f, EndSize = 0.9f,
        StartColor = new Color(0.5f, 0.42f, 0.33f, 0.7f), EndColor = new Color(0.35f, 0.3f, 0.25f, 0f),
        Gravity = 0.1f, Drag = 2f, Additive = false,
    };

    public static readonly ParticleSettings Glitter = new()
    {
        MaxParticles = 48, Burst = 40, Duration = 0.2f, LifetimeMin = 0.4f, LifetimeMax = 1f,
        SpeedMin = 1.5f, SpeedMax = 4f, ConeAngle = 70f, StartSize = 0.05f, EndSize = 0.02f,
        StartColor = new Color(0.85f, 0.95f, 1f), EndColor = new Color(0.6f, 0.8f, 1f, 0f), Gravity = 1f, Drag = 0.8f,
    };

    public static void Register(TemplateCatalogue catalogue)
    {
        catalogue.Add(Kind, DoorDust, root => Burst(root, Dust, Vector3.UnitY));
        // Out of the pane's face (+z) rather than up.
        catalogue.Add(Kind, GlassGlitter, root => Burst(root, Glitter, Vector3.UnitZ));
    }

    private static void Burst(SceneObject root, ParticleSettings settings, Vector3 towards)
    {
        var emitter = root.Scene.CreateObject("Emitter", root.Transform);
        if (towards == Vector3.UnitY)
            emitter.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        emitter.AddComponent(new ParticleEffect(settings));
        root.AddComponent<PlayWhenShown>();
    }
}

/// <summary>Plays the effects under this object every time it is shown (a template's "play on enable" fires only the first time).</summary>
public sealed class PlayWhenShown : Behaviour
{
    private readonly List<ParticleEffect> effects = new();

    protected override void OnEnabled()
    {
        if (effects.Count == 0)
            Object.GetComponentsInChildren(effects, includeInactive: true);
        for (int i = 0; i < effects.Count; i++)
            effects[i].Play();
    }
}
