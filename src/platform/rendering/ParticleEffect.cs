using System.Numerics;
using Tovo.Platform.MathX;
using Tovo.Platform.Objects;

namespace Tovo.Platform.Rendering;

/// <summary>One live billboard of a <see cref="ParticleEffect"/>, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float Progress => Lifetime > 0f ? Age / Lifetime : 1f;
}

/// <summary>
/// Bursts and streams of billboards from its object along its forward. Simulated in the late tick on
/// game time (so pausing freezes them) in a fixed pool; the renderer only draws <see cref="Live"/>.
/// </summary>
public sealed class ParticleEffect : Component, IRegistryMember
{
    private Particle[] pool = Array.Empty<Particle>();
    private ParticleSettings settings = new();
    private float playTime;
    private float emitDebt;
    private uint seed = 0x9E3779B9u;

    public ParticleEffect() { }

    public ParticleEffect(ParticleSettings settings) => Settings = settings;

    public ParticleSettings Settings
    {
        get => settings;
        set { settings = value; pool = new Particle[Math.Max(1, value.MaxParticles)]; LiveCount = 0; }
    }

    /// <summary>Starts playing when first enabled.</summary>
    public bool PlayOnEnable { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Playing or any particle still alive.</summary>
    public bool IsAlive => IsPlaying || LiveCount > 0;

    public int LiveCount { get; private set; }

    public ReadOnlySpan<Particle> Live => pool.AsSpan(0, LiveCount);

    int IRegistryMember.RegistryIndex { get; set; } = -1;

    /// <summary>Emits the burst and plays for the settings' duration (restarts if playing).</summary>
    public void Play()
    {
        if (pool.Length == 0)
            Settings = settings;
        IsPlaying = true;
        playTime = 0f;
        emitDebt = 0f;
        Emit(settings.Burst);
    }

    /// <summary>Stops emitting; live particles fade out, or vanish with <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear)
            LiveCount = 0;
    }

    public void Emit(int count)
    {
        if (pool.Length == 0)
            Settings = settings;
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        for (int i = 0; i < count && LiveCount < pool.Length; i++)
        {
            ref var p = ref pool[LiveCount++];
            p.Position = origin;
            p.Velocity = Vector3.Transform(ConeDirection(), rotation) * Range(settings.SpeedMin, settings.SpeedMax);
            p.Age = 0f;
            p.Lifetime = MathF.Max(Range(settings.LifetimeMin, settings.LifetimeMax), 0.001f);
        }
    }

    /// <summary>Advances every particle by <paramref name="dt"/> seconds (the late tick calls it with game time).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f)
            return;
        if (IsPlaying)
            AdvancePlay(dt);
        var gravity = new Vector3(0f, -9.81f * settings.Gravity, 0f);
        float damping = settings.Drag > 0f ? MathF.Exp(-settings.Drag * dt) : 1f;
        for (int i = LiveCount - 1; i >= 0; i--)
        {
            ref var p = ref pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                pool[i] = pool[--LiveCount];
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * damping;
            p.Position += p.Velocity * dt;
        }
    }

    /// <summary>Live particles are in world space: an origin shift moves them with everything else.</summary>
    internal void ShiftOrigin(Vector3 offset)
    {
        for (int i = 0; i < LiveCount; i++)
            pool[i].Position += offset;
    }

    /// <summary>Size and colour of a particle at its age, as drawn.</summary>
    public (float Size, Color Color) Appearance(in Particle p)
    {
        float t = p.Progress;
        return (settings.StartSize + (settings.EndSize - settings.StartSize) * t, Color.Lerp(settings.StartColor, settings.EndColor, t));
    }

    protected override void OnEnabled()
    {
        this.World().ParticleList.Add(this);
        seed ^= StableHash(Object.Name) | 1u;
        if (PlayOnEnable)
            Play();
    }

    protected override void OnDisabled() => this.World().ParticleList.Remove(this);

    protected override void OnLateTick() => Simulate(Engine.Time.DeltaTime);

    private void AdvancePlay(float dt)
    {
        playTime += dt;
        if (settings.Rate > 0f)
        {
            emitDebt += settings.Rate * dt;
            int n = (int)emitDebt;
            emitDebt -= n;
            Emit(n);
        }
        if (playTime < settings.Duration)
            return;
        if (settings.Looping)
            playTime -= settings.Duration;
        else
            IsPlaying = false;
    }

    private Vector3 ConeDirection()
    {
        float cosMax = MathF.Cos(Math.Clamp(settings.ConeAngle, 0f, 180f) * EulerAngles.Deg2Rad);
        float z = cosMax + (1f - cosMax) * Next();
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        float phi = 2f * MathF.PI * Next();
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }

    /// <summary>FNV-1a: the same every run (string hashes are randomised per process), so effects repeat exactly.</summary>
    private static uint StableHash(string text)
    {
        uint h = 2166136261u;
        foreach (char c in text)
            h = (h ^ c) * 16777619u;
        return h;
    }

    private float Range(float min, float max) => min + (max - min) * Next();

    private float Next()
    {
        seed ^= seed << 13;
        seed ^= seed >> 17;
        seed ^= seed << 5;
        return (seed >> 8) * (1f / 16777216f);
    }
}
