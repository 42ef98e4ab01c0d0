/*
 * Switches a tube's glow and a light on and off together at random, and plays sparks on a separate
 * timer. OnStart records the lit values, and OnTick scales from those records, so repeated dimming
 * never adds up.
 */
using Tovo.Platform.Objects;
using Tovo.Platform.Rendering;

namespace Tovo.Content.Templates.Props;

/// <summary>A failing neon tube: its glow and light drop out at random moments, with a shower of sparks now and then.</summary>
public sealed class Flicker : Behaviour
{
    private float timer;
    private float sparkTimer = 0.4f;
    private Color onEmission;
    private float onIntensity;

    public Material? Tube { get; set; }

    public Light? Light { get; set; }

    public ParticleEffect? Sparks { get; set; }

    public float SparkInterval { get; set; } = 1.1f;

    protected override void OnStart()
    {
        onEmission = Tube?.Emission ?? Color.Black;
        onIntensity = Light?.Intensity ?? 0f;
    }

    protected override void OnTick()
    {
        float dt = Engine.Time.DeltaTime;
        timer -= dt;
        if (timer <= 0f)
        {
            bool on = Engine.Random.Value > 0.25f;
            // About three draws in four are "on". Lit spells last 0.1 to 0.9 s and dropouts 0.03
            // to 0.12 s, and two equal draws in a row simply lengthen a spell.
            timer = on ? Engine.Random.Range(0.1f, 0.9f) : Engine.Random.Range(0.03f, 0.12f);
            if (Tube is not null)
                Tube.Emission = on ? onEmission : onEmission * 0.08f;
            if (Light is not null)
                Light.Intensity = on ? onIntensity : onIntensity * 0.05f;
        }
        sparkTimer -= dt;
        if (sparkTimer <= 0f && Sparks is not null)
        {
            sparkTimer = SparkInterval;
            Sparks.Play();
        }
    }
}
