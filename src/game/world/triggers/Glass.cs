using System.Collections;
using Tovo.Platform.Audio;
using Tovo.Platform.Content;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;
using Tovo.Platform.Timing;

namespace Tovo;

/// <summary>
/// A pane that breaks at the first hit of any kind: the pane goes, its shards show for
/// <see cref="timeToDisappear"/> seconds with the breaking sound, and <see cref="onBroken"/> runs. The
/// broken state is kept under <see cref="NameToSave"/>; a pane loaded broken shows neither pane nor shards.
/// </summary>
public partial class Glass : Behaviour, Shootable, IData
{
    [Desc("The intact pane.")]
    public SceneObject? normal;
    [Desc("The shards.")]
    public SceneObject? broked;
    [Desc("Seconds the shards stay visible.")]
    public float timeToDisappear = 3f;
    [Desc("Run whenever the broken state is applied, also when a stored broken pane is loaded.")]
    public AuthoredEvent onBroken = new();
    [Desc("The stored state. Overwritten by the saved state when there is one.")]
    public GlassStats glassStats = new();
    public bool broken;
    public AudioSource? audio;
    public Collider? cl;
    private SaveManager? store;

    public string NameToSave => StoredStats.KeyOf(Object);

    protected override void OnStart()
    {
        store = Singleton<SaveManager>.Resolve(Engine);
        if (store is not null)
            store.OnBeforeSaving += OnSave;
        glassStats = StoredStats.Read(this, store, NameToSave, glassStats);
        audio = Object.GetComponent<AudioSource>();
        cl = Object.GetComponent<Collider>();
        if (glassStats.isBroken)
            Broken(true);
    }

    protected override void OnDestroyed()
    {
        if (store is not null)
            store.OnBeforeSaving -= OnSave;
    }

    /// <summary>Any hit, of any amount and kind, breaks the pane in the next frame tick.</summary>
    public void AddDamage(float value, bool isExplosion) => broken = true;

    protected override void OnTick()
    {
        if (broken && !glassStats.isBroken)
            Broken(false);
    }

    /// <summary>Applies the broken state; <paramref name="hasBroked"/> restores a stored one (no shards, no sound).</summary>
    public void Broken(bool hasBroked)
    {
        if (normal.IsAlive())
            normal.SetActive(false);
        onBroken.Invoke();
        // From now on the pane neither blocks nor takes hits.
        if (cl.IsAlive())
            cl.DestroyComponent();
        cl = null;
        if (hasBroked)
        {
            if (broked.IsAlive())
                broked.SetActive(false);
        }
        else
        {
            if (broked.IsAlive())
                broked.SetActive(true);
            if (audio.IsAlive())
                audio.Play();
            StartTask(Disappear());
        }
        glassStats.isBroken = true;
    }

    public void OnSave() => StoredStats.Write(store, NameToSave, glassStats);

    private IEnumerator Disappear()
    {
        yield return Wait.Seconds(timeToDisappear);
        if (broked.IsAlive())
            broked.SetActive(false);
    }
}
