using System.Collections;
using Tovo.Platform.Audio;
using Tovo.Platform.Content;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;
using Tovo.Platform.Timing;

namespace Tovo;

/// <summary>
/// A hinged door of one or more leaves. Locked, its leaves are held still until a character carrying
/// <see cref="keyItemId"/> uses it (the key is spent). Unlocked, characters push the leaves open, a
/// character of <see cref="characterTag"/> in its trigger volume keeps the hinge springs off, and they
/// swing it shut <see cref="timeToClose"/> seconds after the last one left. An explosion breaks it into
/// pieces, which vanish ten seconds later. The state is kept under <see cref="NameToSave"/>.
/// </summary>
public partial class DoorHandler : Interactable, Shootable, IData, IInteractActionSource
{
    public const string UnlockedTag = "Shootable";
    public const float PiecesSeconds = 10f;

    /// <summary>A listener on every use of the door, handed the character that used it.</summary>
    public delegate void OnInteract(Character charStats);

    [Desc("The leaves.")]
    public List<Door> doors = new();
    public bool isPassed;
    public bool broken;
    [Desc("The stored state: broken, locked. Overwritten by the saved state when there is one.")]
    public DoorStats doorStats = new();
    [Desc("Seconds the springs stay off after a character passed.")]
    public float timeToClose;
    [Desc("Tag of the colliders whose passage holds the door open.")]
    public string characterTag = "";
    [Desc("Identifier of the key item.")]
    public string keyItemId = "";
    [Desc("Played when a use leaves the door locked.")]
    public AudioClip? locked;
    [Desc("Played when a use unlocks the door.")]
    public AudioClip? unlocked;
    [Desc("Auxiliary object switched off when the door breaks (the volume in front of the door).")]
    public SceneObject? doorTriggerHelp;
    [Desc("The door's interaction marker, destroyed when the door is unlocked or broken.")]
    public SceneObject? interactObj;
    public AudioSource? audio;
    private SaveManager? store;

    /// <summary>Raised at the start of every use.</summary>
    public event OnInteract? InteractAction;

    // The same moment as an authored event, for what is placed on the door (a C4 charge).
    private readonly AuthoredEvent<Character> interactActionListeners = new();

    AuthoredEvent<Character> IInteractActionSource.InteractAction => interactActionListeners;

    public string NameToSave => StoredStats.KeyOf(Object);

    public override bool IsInteracting => false;

    protected override void OnStart()
    {
        store = Singleton<SaveManager>.Resolve(Engine);
        if (store is not null)
            store.OnBeforeSaving += OnSave;
        doorStats = StoredStats.Read(this, store, NameToSave, doorStats);
        audio = Object.GetComponent<AudioSource>();
        if (doorStats.isBroken)
            Broken(true);
        if (!doorStats.isLocked)
            UnLock();
    }

    protected override void OnDestroyed()
    {
        if (store is not null)
            store.OnBeforeSaving -= OnSave;
    }

    public override bool Interact(Character charStats, bool align)
    {
        InteractAction?.Invoke(charStats);
        interactActionListeners.Invoke(charStats);
        if (!doorStats.isLocked)
            return true;
        var key = CharacterItems.FindFirst(charStats, keyItemId);
        if (key is not null)
        {
            UnLock();
            CharacterItems.Remove(charStats, key);
        }
        if (audio.IsAlive())
        {
            audio.Clip = doorStats.isLocked ? locked : unlocked;
            audio.Play();
        }
        DoorNotice.Show(Engine, charStats, key);
        return true;
    }

    public override void ExitInterction(bool abort) { }

    /// <summary>Only explosions count: the door breaks in the next frame tick, locked or not, whatever the amount.</summary>
    public void AddDamage(float value, bool isExplosion)
    {
        if (isExplosion)
            broken = true;
    }

    /// <summary>For authored event bindings: unlocks the door if it is locked.</summary>
    public void DesLock()
    {
        if (doorStats.isLocked)
            UnLock();
    }

    public void UnLock()
    {
        doorStats.isLocked = false;
        DestroyMarker();
        // The interact input looks for "Interactable": from now on it no longer finds the door.
        Object.Tag = UnlockedTag;
    }

    /// <summary>Shows the broken state: the leaves hidden, their pieces at the leaves' angle, or hidden too with <paramref name="disableAll"/>.</summary>
    public void Broken(bool disableAll)
    {
        for (int i = 0; i < doors.Count; i++)
        {
            var leaf = doors[i];
            if (leaf.brokenDoor.IsAlive() && leaf.door.IsAlive())
                leaf.brokenDoor.Transform.Rotation = leaf.door.Transform.Rotation;
            if (leaf.rb.IsAlive())
                leaf.rb.IsKinematic = true;
            if (leaf.door.IsAlive())
                leaf.door.SetActive(false);
            if (leaf.brokenDoor.IsAlive())
                leaf.brokenDoor.SetActive(!disableAll);
            if (doorTriggerHelp.IsAlive())
                doorTriggerHelp.SetActive(false);
            DestroyMarker();
        }
        doorStats.isBroken = true;
    }

    public void OnSave() => StoredStats.Write(store, NameToSave, doorStats);

    protected override void OnTick()
    {
        if (doorStats.isBroken)
            return;
        if (!swingCleared)
            ClearSwing();
        if (broken)
        {
            Broken(false);
            doorStats.isBroken = true;
            StartTask(Disappear());
        }
        for (int i = 0; i < doors.Count; i++)
        {
            var leaf = doors[i];
            if (leaf.rb.IsAlive() && leaf.rb.IsKinematic != doorStats.isLocked)
                leaf.rb.IsKinematic = doorStats.isLocked;
            if (leaf.joint.IsAlive() && leaf.joint.UseSpring == isPassed)
                leaf.joint.UseSpring = !isPassed;
        }
    }

    // Reported every physics step while the overlap lasts, the first one included.
    protected override void OnTriggerEntered(Collider other) => Passing(other);

    protected override void OnTriggerStaying(Collider other) => Passing(other);

    private void Passing(Collider other)
    {
        if (isPassed || !other.IsAlive() || !other.Object.CompareTag(characterTag))
            return;
        isPassed = true;
        // Also cancels a pending disappearance of broken pieces: those then stay until the scene loads again.
        StopAllTasks();
        StartTask(CloseWait());
    }

    private IEnumerator CloseWait()
    {
        yield return Wait.Seconds(timeToClose);
        isPassed = false;
    }

    private IEnumerator Disappear()
    {
        yield return Wait.Seconds(PiecesSeconds);
        for (int i = 0; i < doors.Count; i++)
        {
            var leaf = doors[i];
            if (leaf.rb.IsAlive())
                leaf.rb.IsKinematic = true;
            if (leaf.door.IsAlive())
                leaf.door.SetActive(false);
            if (leaf.brokenDoor.IsAlive())
                leaf.brokenDoor.SetActive(false);
        }
    }

    private void DestroyMarker()
    {
        if (interactObj.IsAlive())
            interactObj.Destroy();
        interactObj = null;
    }
}
