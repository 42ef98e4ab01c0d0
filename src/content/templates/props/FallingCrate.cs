/*
 * Simulates a falling box by hand, one tick at a time, against a floor at world height zero.
 * OnTick either counts down a wait or integrates speed and height; on contact Land bounces the
 * crate or puts it to rest. Rest starts another wait, and its end calls Respawn, which drops the
 * crate again near the position OnStart recorded.
 */
using System.Numerics;
using Tovo.Platform.Audio;
using Tovo.Platform.Objects;
using Tovo.Platform.Rendering;

namespace Tovo.Content.Templates.Props;

/// <summary>A crate that drops, bounces, lies still for a while and is dropped again: scripted stand-in for physics.</summary>
public sealed class FallingCrate : Behaviour
{
    private Vector3 spawn;
    private float velocity;
    private float wait;
    private float spin;
    private bool resting;

    public float Delay { get; set; }

    public float HalfHeight { get; set; } = 0.4f;

    public float RestSeconds { get; set; } = 2.5f;

    public ParticleEffect? ImpactSparks { get; set; }

    public AudioClip? ImpactSound { get; set; }

    protected override void OnStart()
    {
        spawn = Transform.Position;
        wait = Delay;
    }

    protected override void OnTick()
    {
        float dt = Engine.Time.DeltaTime;
        if (wait > 0f)
        {
            // One timer serves both the first delay and the rest. Only "resting" tells them apart,
            // so the end of Delay starts the fall from where the crate stands, without a respawn.
            wait -= dt;
            if (wait <= 0f && resting)
                Respawn();
            return;
        }
        velocity -= 9.81f * dt;
        var p = Transform.Position;
        p.Y += velocity * dt;
        Transform.Rotate(new Vector3(spin * 0.5f, spin, 0f) * dt);
        if (p.Y <= HalfHeight)
        {
            p.Y = HalfHeight;
            Land(p);
        }
        Transform.Position = p;
    }

    private void Land(Vector3 p)
    {
        // Velocity is negative on the way down, so impact is positive. Hitting at 5 gives a
        // rebound of 5 * 0.3 = 1.5 upwards; the next landing is then below 2.5 and settles the
        // crate.
        float impact = -velocity;
        if (impact > 2.5f)
        {
            velocity = impact * 0.3f;
            spin *= 0.4f;
            if (ImpactSparks is not null)
            {
                ImpactSparks.Transform.Position = p - new Vector3(0f, HalfHeight, 0f);
                ImpactSparks.Play();
            }
            Object.GetComponent<AudioSource>()?.PlayOneShot(ImpactSound, Math.Clamp(impact / 10f, 0.2f, 1f));
            return;
        }
        velocity = 0f;
        spin = 0f;
        resting = true;
        wait = RestSeconds;
        // Only the yaw is kept, in radians, so the tumbling crate ends flat on its base.
        var euler = Transform.EulerAnglesDegrees;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, euler.Y * MathF.PI / 180f);
    }

    private void Respawn()
    {
        resting = false;
        var jitter = new Vector3(Engine.Random.Range(-0.6f, 0.6f), 0f, Engine.Random.Range(-0.6f, 0.6f));
        Transform.Position = spawn + jitter;
        Transform.Rotation = Quaternion.CreateFromYawPitchRoll(Engine.Random.Range(0f, 6.28f), 0.3f, 0.2f);
        spin = Engine.Random.Range(60f, 160f);
        velocity = 0f;
    }
}
