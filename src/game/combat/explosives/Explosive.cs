using System.Collections;
using System.Numerics;
using Tovo.Platform.Audio;
using Tovo.Platform.Content;
using Tovo.Platform.Objects;
using Tovo.Platform.Timing;

namespace Tovo;

/// <summary>
/// A charge with a fuse: once lit it ticks, waits, tells the listening zombies, leaves an explosion
/// object behind and removes itself. Lit once; a later start keeps the first values and time.
/// </summary>
public class Explosive : Behaviour
{
    [Desc("The explosion object; it carries an ExplosionPhysicsForce.")]
    public ObjectTemplate? explosionTemplate;
    [Desc("Fuse length, seconds.")]
    public float timeToExplod;
    [Desc("Light the fuse by itself when the object starts.")]
    public bool initOnStart;
    [Desc("Ticking sound played while the fuse runs.")]
    public AudioClip? timeSound;
    protected AudioSource? audio;
    protected bool startWait;
    [Desc("Damage to each shootable collider in range.")]
    public float damage;
    [Desc("Radius of the explosion.")]
    public float radio;
    [Desc("Strength of the explosion impulse.")]
    public float force;
    private bool enabledOnce;

    public bool IsLit => startWait;

    /// <summary>The explosion this charge left, once it went off.</summary>
    public SceneObject? Explosion { get; private set; }

    protected override void OnEnabled()
    {
        if (enabledOnce)
            return;
        enabledOnce = true;
        audio = Object.GetComponent<AudioSource>();
        if (initOnStart)
            StartExplosive(damage, radio, force);
    }

    /// <summary>Lights the fuse with these blast values; ignored once lit.</summary>
    public void StartExplosive(float damage, float radio, float force)
    {
        if (startWait)
            return;
        startWait = true;
        this.damage = damage;
        this.radio = radio;
        this.force = force;
        if (audio is not null && timeSound is not null)
        {
            audio.Clip = timeSound;
            audio.Play();
        }
        StartTask(Explode());
    }

    private IEnumerator Explode()
    {
        yield return Wait.Seconds(timeToExplod);
        var position = Transform.Position;
        var game = GameManager.Instance;
        if (game?.OnSound is not null)
            game.RaiseSound(position);
        if (explosionTemplate is null)
            Engine.Log.Warning($"{this}: no explosion template; the charge goes off without a blast.");
        else
        {
            Explosion = Engine.Instantiate(explosionTemplate, position, Quaternion.Identity);
            if (Explosion.GetComponent<ExplosionPhysicsForce>() is { } blast)
            {
                blast.explosionForce = force;
                blast.radiu = radio;
                blast.damage = damage;
            }
        }
        Object.Destroy();
    }
}
