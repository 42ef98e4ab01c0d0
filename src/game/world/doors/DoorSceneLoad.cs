/*
 * Lets the player travel between scenes through a door whose only lasting state is its lock flag.
 * OnStart replaces the configured doorStats with the stored record, Interact reads and clears the
 * flag, and OnSave writes it back when the save manager raises OnBeforeSaving. Unlocking and
 * travelling therefore take two separate uses.
 */
using Tovo.Platform.Audio;
using Tovo.Platform.Content;
using Tovo.Platform.Objects;

namespace Tovo;

/// <summary>
/// A door to another scene. Locked, a use with the key item unlocks it (the key is spent) and loads
/// nothing; unlocked, every use loads <see cref="sceneToLoad"/> with the player at <see cref="newPos"/>.
/// The locked state is kept under <see cref="NameToSave"/>.
/// </summary>
public partial class DoorSceneLoad : Interactable, IData
{
    [Desc("The stored state: locked. Overwritten by the saved state when there is one.")]
    public DoorStats doorStats = new();
    [Desc("Identifier of the key item.")]
    public string keyItemId = "";
    [Desc("Played when a use leaves the door locked.")]
    public AudioClip? locked;
    [Desc("The scene the door leads to.")]
    public string sceneToLoad = "";
    [Desc("Marker whose position and rotation the player takes in the new scene.")]
    public SceneObject? newPos;
    public AudioSource? audio;
    private SaveManager? store;

    /// <summary>
    /// Built from the scene and object names, so two doors with the same name in one scene share an
    /// entry, and renaming either loses the stored state.
    /// </summary>
    public string NameToSave => StoredStats.KeyOf(Object);

    public override bool IsInteracting => false;

    protected override void OnStart()
    {
        store = Singleton<SaveManager>.Resolve(Engine);
        if (store is not null)
            store.OnBeforeSaving += OnSave;
        doorStats = StoredStats.Read(this, store, NameToSave, doorStats);
        audio = Object.GetComponent<AudioSource>();
    }

    protected override void OnDestroyed()
    {
        // Detaches from the same manager OnStart subscribed to; otherwise it would keep calling
        // OnSave on a destroyed door.
        if (store is not null)
            store.OnBeforeSaving -= OnSave;
    }

    public override bool Interact(Character charStats, bool align)
    {
        // Accepted even when no game manager exists; a dead or unset newPos is passed on as null.
        if (!doorStats.isLocked)
        {
            var game = Singleton<GameManager>.Resolve(Engine);
            if (game is null)
                Engine.Log.Error($"{this}: no game manager; '{sceneToLoad}' is not loaded.");
            else
                game.LoadLevel(sceneToLoad, newPos.IsAlive() ? newPos.Transform : null);
            return true;
        }
        var key = CharacterItems.FindFirst(charStats, keyItemId);
        if (key is not null)
        {
            doorStats.isLocked = false;
            CharacterItems.Remove(charStats, key);
        }
        else if (audio.IsAlive())
        {
            audio.Clip = locked;
            audio.Play();
        }
        // A null key means the door stayed locked; a spent key is still passed for its name.
        DoorNotice.Show(Engine, charStats, key);
        return true;
    }

    public override void ExitInterction(bool abort) { }

    public void OnSave() => StoredStats.Write(store, NameToSave, doorStats);
}
