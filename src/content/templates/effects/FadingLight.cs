using Tovo.Platform.Objects;
using Tovo.Platform.Rendering;

namespace Tovo.Content.Templates.Effects;

/// <summary>A flash: the light starts at its intensity and fades out over <see cref="Duration"/> seconds of game time.</summary>
internal sealed class FadingLight : Behaviour
{
    public float Duration = 0.4f;
    private Light? light;
    private float peak, age;

    protected override void OnStart()
    {
        light = Object.GetComponent<Light>();
        peak = light?.Intensity ?? 0f;
    }

    protected override void OnTick()
    {
        if (light is null)
            return;
        age += Engine.Time.DeltaTime;
        float f = 1f - age / Duration;
        light.Intensity = peak * MathF.Max(0f, f * f);
        if (f <= 0f && light.Enabled)
            light.Enabled = false;
    }
}
