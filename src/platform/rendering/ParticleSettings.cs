namespace Tovo.Platform.Rendering;

/// <summary>How a <see cref="ParticleEffect"/> emits and draws its billboards. Presets in <see cref="ParticlePresets"/>.</summary>
public sealed record ParticleSettings
{
    public int MaxParticles { get; init; } = 64;

    /// <summary>Particles emitted at once by <see cref="ParticleEffect.Play"/>.</summary>
    public int Burst { get; init; } = 16;

    /// <summary>Particles per second while playing (0: bursts only).</summary>
    public float Rate { get; init; }

    /// <summary>Seconds a play lasts; looping effects start again after it.</summary>
    public float Duration { get; init; } = 1f;

    public bool Looping { get; init; }

    public float LifetimeMin { get; init; } = 0.5f;

    public float LifetimeMax { get; init; } = 1f;

    public float SpeedMin { get; init; } = 1f;

    public float SpeedMax { get; init; } = 3f;

    /// <summary>Half-angle of the emission cone around the object's forward, degrees (180: every way).</summary>
    public float ConeAngle { get; init; } = 30f;

    public float StartSize { get; init; } = 0.2f;

    public float EndSize { get; init; } = 0.05f;

    public Color StartColor { get; init; } = Color.White;

    public Color EndColor { get; init; } = Color.White.WithAlpha(0f);

    /// <summary>Multiple of the world's gravity (9.81 down); negative rises (smoke).</summary>
    public float Gravity { get; init; }

    /// <summary>Per-second velocity damping.</summary>
    public float Drag { get; init; }

    /// <summary>Adds light (flash, sparks) instead of covering (smoke).</summary>
    public bool Additive { get; init; } = true;
}

/// <summary>The game's stock effects.</summary>
public static class ParticlePresets
{
    public static readonly ParticleSettings MuzzleFlash = new()
    {
        MaxParticles = 8, Burst = 6, Duration = 0.06f, LifetimeMin = 0.03f, LifetimeMax = 0.06f,
        SpeedMin = 0.5f, SpeedMax = 2f, ConeAngle = 12f, StartSize = 0.35f, EndSize = 0.1f,
        StartColor = new Color(1f, 0.85f, 0.45f), EndColor = new Color(1f, 0.4f, 0.1f, 0f),
    };

    public static readonly ParticleSettings Sparks = new()
    {
        MaxParticles = 48, Burst = 24, Duration = 0.6f, LifetimeMin = 0.3f, LifetimeMax = 0.7f,
        SpeedMin = 2f, SpeedMax = 6f, ConeAngle = 60f, StartSize = 0.06f, EndSize = 0.02f,
        StartColor = new Color(1f, 0.9f, 0.5f), EndColor = new Color(1f, 0.35f, 0.05f, 0f), Gravity = 1f, Drag = 1f,
    };

    public static readonly ParticleSettings Smoke = new()
    {
        MaxParticles = 48, Burst = 4, Rate = 12f, Duration = 2f, Looping = true, LifetimeMin = 1.5f, LifetimeMax = 3f,
        SpeedMin = 0.4f, SpeedMax = 0.9f, ConeAngle = 20f, StartSize = 0.5f, EndSize = 1.8f,
        StartColor = new Color(0.55f, 0.55f, 0.58f, 0.5f), EndColor = new Color(0.35f, 0.35f, 0.38f, 0f),
        Gravity = -0.03f, Drag = 0.5f, Additive = false,
    };

    public static readonly ParticleSettings Explosion = new()
    {
        MaxParticles = 96, Burst = 80, Duration = 1.2f, LifetimeMin = 0.4f, LifetimeMax = 1.2f,
        SpeedMin = 3f, SpeedMax = 9f, ConeAngle = 180f, StartSize = 0.9f, EndSize = 0.2f,
        StartColor = new Color(1f, 0.75f, 0.3f), EndColor = new Color(0.6f, 0.1f, 0f, 0f), Gravity = 0.2f, Drag = 2.5f,
    };
}
