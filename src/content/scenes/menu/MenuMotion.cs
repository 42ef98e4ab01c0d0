using System.Numerics;
using Tovo.Platform.Objects;
using Tovo.Platform.Rendering;

namespace Tovo.Content.Scenes.Menu;

/// <summary>The menu camera's slow breathing drift (real time: the menu never pauses).</summary>
public sealed class MenuCameraDrift : Behaviour
{
    public Vector3 travel = new(0.7f, 0.15f, 1.2f);
    public float period = 24f;
    private Vector3 origin;

    protected override void OnStart() => origin = Transform.Position;

    protected override void OnTick()
    {
        float t = Engine.Time.RealTime * MathF.Tau / period;
        Transform.Position = origin + new Vector3(travel.X * MathF.Sin(t), travel.Y * MathF.Sin(t * 2f), travel.Z * (0.5f - 0.5f * MathF.Cos(t)));
    }
}

/// <summary>A standing figure that rocks on its feet.</summary>
public sealed class MenuSway : Behaviour
{
    public float phase;
    private Quaternion rest;

    protected override void OnStart() => rest = Transform.Rotation;

    protected override void OnTick()
    {
        float t = Engine.Time.RealTime * 0.9f + phase;
        Transform.Rotation = rest * Quaternion.CreateFromYawPitchRoll(0.05f * MathF.Sin(t * 0.7f), 0f, 0.06f * MathF.Sin(t));
    }
}

/// <summary>A light that pulses on and off (hazard lights, a far siren).</summary>
public sealed class MenuFlicker : Behaviour
{
    public float period = 1f;
    private Light? light;
    private float intensity;

    protected override void OnStart()
    {
        light = Object.GetComponent<Light>();
        intensity = light?.Intensity ?? 0f;
    }

    protected override void OnTick()
    {
        if (light is null)
            return;
        float t = Engine.Time.RealTime / period;
        light.Intensity = t - MathF.Floor(t) < 0.5f ? intensity : intensity * 0.05f;
    }
}
