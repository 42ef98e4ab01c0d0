/*
 * Carries the game from one scene to the next and holds the state that outlives a level. Managers
 * registers it and runs Init once; after that OnTick sets the cursor every tick from
 * LockCursorHandler and the time scale. StartGame and GoToMenu load a scene directly, while
 * LoadLevel checks its target and hands over to the loadScene task, which freezes time, places the
 * player, saves, and then waits for the load. ShowAd reaches StartGame through the ad's finish
 * callback.
 */
using System.Collections;
using System.Numerics;
using Tovo.Platform.Animation;
using Tovo.Platform.Input;
using Tovo.Platform.Objects;
using Tovo.Platform.Scenes;
using Tovo.Platform.UI;

namespace Tovo;

/// <summary>
/// The game flow: new game and continue, level changes with player placement, the menu, the death
/// screen, the cursor policy, the sound broadcast, shot settings and the ad hook.
/// </summary>
public class GameManager : Manager
{
    public SceneObject? Player;
    public LayerMask hitLayers;
    public LayerMask bodyPartLayer;
    public List<string> shootableTags = new();
    public string? bodyPartTag;
    public string? startLevel;
    public string? menuLevel;
    public SceneObject? loadingPanel;
    public AnimationController? deadPanel;
    public List<SceneObject> desibleOnDead = new();
    public Button? goToMenu;
    public bool isMobile;
    public bool autoShoot;
    public float sensibilidade = 2f;
    public bool LockCursorHandler = true;
    public string placementId = "video";
    private bool isLoading;
    /// <summary>
    /// Stays set after a load ends, so it is null only before the first one; isLoading tells
    /// whether a load is running.
    /// </summary>
    private SceneOperation? sceneLoading;
    /// <summary>
    /// A manager kept across loads outlives the level's objects, so a listener has to remove itself
    /// when it is destroyed.
    /// </summary>
    public MakeSound? OnSound;
    private bool _newGame = false;

    public static GameManager? Instance => Singleton<GameManager>.Resolve();

    public LayerMask HitLayers => hitLayers;

    public LayerMask BodyPartLayer => bodyPartLayer;

    public List<string> ShootableTags => shootableTags;

    public string? BodyPartTag => bodyPartTag;

    public bool IsLoading => isLoading;

    public bool IsMobile => isMobile;

    public bool AutoShoot => autoShoot;

    public float Sensibilidade => sensibilidade;

    /// <summary>The level load in progress, if any.</summary>
    public SceneOperation? SceneLoading => sceneLoading;

    private protected override bool ClaimInstance() => Singleton<GameManager>.Claim(this);

    // The registry, the other managers and the player root live on this object: all of it goes.
    private protected override void RemoveDuplicate() => Object.DestroyImmediate();

    public override void Init()
    {
        // GoToMenu leaves the time scale as it was, for example 0 from a pause, so the next
        // manager to start sets it back to running speed.
        Engine.Time.TimeScale = 1f;
        if (goToMenu.IsAlive())
            goToMenu.Clicked.Add(GoToMenu);
        // A missing key leaves the field's own value. For autoShoot a stored 1 means on and 0
        // means off; the sensitivity is read as a whole number, so 3 gives 3f.
        var settings = Engine.Settings;
        if (settings.HasKey("autoShoot"))
            autoShoot = settings.GetInt("autoShoot") > 0;
        if (settings.HasKey("_sensitivity"))
            sensibilidade = settings.GetInt("_sensitivity");
    }

    protected override void OnDestroyed()
    {
        if (goToMenu.IsAlive())
            goToMenu.Clicked.Remove(GoToMenu);
    }

    /// <summary>
    /// Rewrites the cursor each tick, so a change made through LockCursor lasts only as long as
    /// these conditions agree with it.
    /// </summary>
    protected override void OnTick()
    {
        var cursor = Cursor;
        // Only exactly 1 is play: pause screens free the cursor just by setting the time scale.
        if (LockCursorHandler && Engine.Time.TimeScale == 1f)
        {
            cursor.Locked = true;
            cursor.Visible = false;
        }
        else
        {
            cursor.Locked = false;
            cursor.Visible = true;
        }
    }

    public void LockCursor(bool lockCursor)
    {
        var cursor = Cursor;
        cursor.Locked = lockCursor;
        cursor.Visible = !lockCursor;
    }

    /// <summary>
    /// Starting anew wipes the save before the start level loads, so nothing from the former game
    /// is read there; continuing leaves the save alone.
    /// </summary>
    public void StartGame(bool newGame, bool ads)
    {
        GameInput.Install(Engine).ReleaseToggles();
        var save = SaveManager.Instance;
        if (newGame)
        {
            save?.CleanSave();
            ShowPanel(loadingPanel, true);
            Engine.Scenes.LoadScene(startLevel ?? "");
            return;
        }
        ShowPanel(loadingPanel, true);
        var last = save?.LastScene;
        // The ?? applies to the fallback only: a LastScene of "Town" loads "Town", while a null or
        // empty one, or no save manager, loads startLevel.
        Engine.Scenes.LoadScene(!string.IsNullOrEmpty(last) ? last : startLevel ?? "");
    }

    /// <summary>
    /// A call during a running load is dropped, not queued. Without newPos the player keeps its
    /// present position and rotation; without a player either, the origin is used.
    /// </summary>
    public void LoadLevel(string sceneName, Transform? newPos)
    {
        if (isLoading)
            return;
        // Refused before anything changes: an unknown level would freeze time for a frame and record
        // itself as the last scene, so a later Continue could not start.
        if (Engine.Scenes.Catalogue.FindByName(sceneName) is null)
        {
            Engine.Log.Error($"The level '{sceneName}' is not in the scene catalogue; the player stays where it is.");
            return;
        }
        var player = Player.IsAlive() ? Player.Transform : null;
        Vector3 position = newPos is not null ? newPos.Position : player?.Position ?? Vector3.Zero;
        Quaternion rotation = newPos is not null ? newPos.Rotation : player?.Rotation ?? Quaternion.Identity;
        StartTask(loadScene(sceneName, position, rotation));
    }

    private IEnumerator loadScene(string sceneName, Vector3 newPos, Quaternion newRot)
    {
        Engine.Time.TimeScale = 0f;
        // A toggled aim or run does not carry into the next level.
        GameInput.Install(Engine).ReleaseToggles();
        if (Player.IsAlive())
            Player.Transform.SetPositionAndRotation(newPos, newRot);
        var save = SaveManager.Instance;
        if (save is not null)
        {
            // Records the level being entered, not the one being left, and does so before PreSave;
            // StartGame reads this value to continue.
            save.LastScene = sceneName;
            save.PreSave();
        }
        isLoading = true;
        ShowPanel(loadingPanel, true);
        sceneLoading = Engine.Scenes.LoadSceneAsync(sceneName);
        // IsDone ends the wait for a failed load too, so the steps below still clear the flag,
        // hide the panel and restart time.
        while (!sceneLoading.IsDone)
            yield return null;
        isLoading = false;
        ShowPanel(loadingPanel, false);
        Engine.Log.Info($"Level '{sceneName}' loaded{(sceneLoading.Succeeded ? "" : " (failed)")}.");
        Engine.Time.TimeScale = 1f;
    }

    public void GoToMenu()
    {
        GameInput.Install(Engine).ReleaseToggles();
        // Managers may have marked this object to survive loads. Moving it into the active scene
        // first lets it go with that scene when the menu replaces it.
        Engine.Scenes.MoveToScene(Object, Engine.Scenes.ActiveScene);
        ShowPanel(loadingPanel, true);
        Engine.Scenes.LoadScene(menuLevel ?? "");
    }

    public void Dead()
    {
        GameInput.Install(Engine).ReleaseToggles();
        for (int i = 0; i < desibleOnDead.Count; i++)
            if (desibleOnDead[i].IsAlive())
                desibleOnDead[i].SetActive(false);
        // Must be off, or the next OnTick at time scale 1 would lock the cursor again over the
        // death screen.
        LockCursorHandler = false;
        LockCursor(false);
        if (deadPanel.IsAlive())
            deadPanel.SetTrigger("Play");
    }

    /// <summary>Raises the sound broadcast at <paramref name="position"/> when anyone listens.</summary>
    public void RaiseSound(Vector3 position) => OnSound?.Invoke(position);

    public void ShowAd() => StartTask(WaitForAd());

    private IEnumerator WaitForAd()
    {
        var ads = AdService.For(Engine);
        // Polls once a frame with no time limit; if the content is then of another kind, nothing
        // is shown and AdFinished is not called from here.
        while (!ads.IsReady(placementId))
            yield return null;
        if (ads.GetPlacementContent(placementId) is ShowAdPlacementContent ad)
            ad.Show(AdFinished);
    }

    /// <summary>
    /// The result is ignored, so a skipped or failed ad starts the game as well.
    /// </summary>
    private void AdFinished(ShowResult result) => StartGame(_newGame, false);

    private CursorState Cursor => InputHub.Install(Engine).State.Cursor;

    private static void ShowPanel(SceneObject? panel, bool show)
    {
        if (panel.IsAlive())
            panel.SetActive(show);
    }
}
