using System.Numerics;
using Tovo.Content.Items;
using Tovo.Content.Scenes.Menu;
using Tovo.Platform.Objects;
using Tovo.Platform.Rendering;
using Tovo.Platform.Scenes;
using Tovo.Platform.UI;

namespace Tovo.Content.Screens;

/// <summary>
/// Scenes that open one screen over the night street, for looking at the screens (and taking
/// screenshots) without playing up to them: "Gallery HUD", "Gallery Confirm", "Gallery Pause",
/// "Gallery Text", "Gallery Long Text" (use about 950 frames), "Gallery Death", "Gallery End", "Gallery First Start", and on the menu "Gallery Options",
/// "Gallery Options Chosen" (the first entry of each list picked), "Gallery Controls", "Gallery Bindings", "Gallery Credits"
/// and "Gallery Access"; "Gallery Captions" plays sounds around the camera and a subtitle (with captions
/// turned on in the settings it shows their lines and arrows).
/// </summary>
public static class ScreenGallery
{
    /// <summary>
    /// A new value needs a line in Register and, as a rule, a case in GalleryDirector.OnTick.
    /// FirstStart has no case there because Build opens its panel through a flag.
    /// </summary>
    public enum Shot { Hud, Confirm, Pause, Text, LongText, Death, End, FirstStart, Options, OptionsChosen, Controls, Bindings, Credits, Access, Captions }

    /// <summary>A note longer than the text display's box (it wraps and scrolls); typing it takes about 900 frames.</summary>
    public const string LongNote =
        "Day four. The radio in the pharmacy still works if you hold the wire against the case. Every hour on the hour the same voice: " +
        "the bridge is gone, make for the tram depot on Ninth Street, they wait until dawn and not one minute more. " +
        "I counted eleven of them between here and the depot, slow ones mostly, but two of them ran. Running ones hear everything. " +
        "Don't use the main road. Go through the laundry, out the back, over the wall by the bins. The key to the depot office is " +
        "under the counter of the kiosk, taped to the underside, left corner. If you find this and I am not at the depot, don't wait " +
        "for me. Take the pendrive from the shelf and save at the terminal by the ticket gates; it still has power. " +
        "Keep the flashlight off in the open. They come to the light. Supercalifragilisticexpialidociousnessandthensome is what my " +
        "daughter called the long words on the evacuation notices. I hope she made it across before the bridge went.";

    public static void Register(SceneCatalogue catalogue)
    {
        Add(catalogue, "Gallery HUD", Shot.Hud);
        Add(catalogue, "Gallery Confirm", Shot.Confirm);
        Add(catalogue, "Gallery Pause", Shot.Pause);
        Add(catalogue, "Gallery Text", Shot.Text);
        Add(catalogue, "Gallery Long Text", Shot.LongText);
        Add(catalogue, "Gallery Death", Shot.Death);
        Add(catalogue, "Gallery End", Shot.End);
        Add(catalogue, "Gallery First Start", Shot.FirstStart);
        // These go through AddMenu because their cases in the director look for a MenuUI, which
        // they would not find in a scene made by Build.
        AddMenu(catalogue, "Gallery Options", Shot.Options);
        AddMenu(catalogue, "Gallery Options Chosen", Shot.OptionsChosen);
        AddMenu(catalogue, "Gallery Controls", Shot.Controls);
        AddMenu(catalogue, "Gallery Bindings", Shot.Bindings);
        AddMenu(catalogue, "Gallery Credits", Shot.Credits);
        AddMenu(catalogue, "Gallery Access", Shot.Access);
        Add(catalogue, "Gallery Captions", Shot.Captions);
    }

    /// <summary>
    /// The path is the name without its spaces: "Gallery Long Text" becomes
    /// "Scenes/GalleryLongText.scene". The lambda keeps the shot and builds the scene only when the
    /// catalogue runs it, not at registration.
    /// </summary>
    private static void AddMenu(SceneCatalogue catalogue, string name, Shot shot)
        => catalogue.Add(name, $"Scenes/{name.Replace(" ", "")}.scene", scene =>
        {
            MenuScene.Build(scene);
            scene.CreateObject("Director").AddComponent<GalleryDirector>().shot = shot;
        });

    private static void Add(SceneCatalogue catalogue, string name, Shot shot)
        => catalogue.Add(name, $"Scenes/{name.Replace(" ", "")}.scene", scene => Build(scene, shot));

    private static void Build(Scene scene, Shot shot)
    {
        var root = scene.CreateObject("Root");
        // Lets the managers go with the gallery scene, so they do not carry over into the next
        // scene that is loaded.
        root.AddComponent<Managers>().dontDestroyOnLoad = false;
        var game = root.AddComponent<GameManager>();
        root.AddComponent<SaveManager>();
        // Supplies the shipped item definitions, so code that reads DatabaseManager.Instance finds
        // an item list here.
        root.AddComponent<DatabaseManager>().assetsContainer = ShippedItems.For(scene.Engine).Container;
        // Real scene names, so that starting a game or going to the menu from a gallery screen has
        // somewhere to lead.
        game.startLevel = MenuScene.StartLevel;
        game.menuLevel = MenuScene.Name;
        MenuBackdrop.Build(scene);
        Survivor(scene);
        // Comes after the manager components because it is handed the game manager. The flag is
        // true for the FirstStart shot alone.
        var screens = GameScreens.Build(root, game, firstStartPanel: shot == Shot.FirstStart);
        var director = scene.CreateObject("Director").AddComponent<GalleryDirector>();
        // Set right after the component is added, well before the second tick in which the
        // director reads them.
        director.shot = shot;
        director.screens = screens;
    }

    /// <summary>The player's back, over the shoulder as the game camera sees it.</summary>
    private static void Survivor(Scene scene)
    {
        var body = new Material("gallery-coat", new Color(0.2f, 0.24f, 0.2f));
        var player = scene.CreateObject("Survivor");
        player.Transform.Position = new Vector3(-1.55f, 0f, 0.6f);
        var torso = scene.CreateObject("Body", player.Transform);
        // Half the capsule's height of 1.8, so the body stands on the ground. The head's centre at
        // 1.88 with radius 0.17 reaches down to 1.71 and overlaps the body, leaving no gap at the
        // neck.
        torso.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        torso.AddComponent(new MeshRenderer(Mesh.Capsule(0.3f, 1.8f, 12, 4), body));
        var head = scene.CreateObject("Head", player.Transform);
        head.Transform.LocalPosition = new Vector3(0f, 1.88f, 0f);
        head.AddComponent(new MeshRenderer(Mesh.Sphere(0.17f, 8, 10), new Material("gallery-hair", new Color(0.08f, 0.06f, 0.05f))));
        var torch = scene.CreateObject("Flashlight", player.Transform);
        torch.Transform.LocalPosition = new Vector3(0.3f, 1.35f, 0.3f);
        // The angles are in radians: about 8.6 degrees of yaw and 6.9 of pitch.
        torch.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.15f, 0.12f, 0f);
        torch.AddComponent(new Light { Type = LightType.Spot, Color = new Color(0.85f, 0.92f, 1f), Intensity = 8f, Range = 24f, SpotAngle = 34f, Shadows = true, RenderMode = LightRenderMode.Important });
    }
}

/// <summary>Opens its gallery scene's screen in the second frame (after every start hook ran).</summary>
public sealed class GalleryDirector : Behaviour
{
    public ScreenGallery.Shot shot;
    /// <summary>
    /// Null in the menu scenes. Cases that need it test for that with "when", so a missing value
    /// skips the case instead of throwing.
    /// </summary>
    public GameScreens? screens;
    private int frames;

    protected override void OnTick()
    {
        // The counter goes up before the comparison, so the first tick returns at 1, the second
        // passes at 2 and later ticks return again. The switch therefore runs once, and a screen
        // the viewer closes is not opened again.
        if (++frames != 2)
            return;
        var s = screens;
        switch (shot)
        {
            case ScreenGallery.Shot.Hud when s is not null:
                s.Hud.SetAmmuText("12 / 48");
                s.Hud.SetHealth(68f, 100f);
                s.Hud.Mira?.SetActive(true);
                s.Hud.ShowText("Picked up a pendrive. Use it at a save point.");
                Marker(s.Hud, new Vector2(0.62f, 0.56f));
                break;
            case ScreenGallery.Shot.Confirm when s is not null:
                HudValues(s);
                s.ConfirmationBox.StartDialogBox("Save Game?");
                break;
            case ScreenGallery.Shot.Pause when s is not null:
                HudValues(s);
                s.Pause.Pause();
                break;
            case ScreenGallery.Shot.Text when s is not null:
                HudValues(s);
                s.TextDisplay.Play("...this is Sergeant Holt of the evacuation detail. If anyone can hear this, the bridge is gone. Make for the tram depot on Ninth Street. We wait until dawn. Not one minute more.");
                break;
            case ScreenGallery.Shot.LongText when s is not null:
                HudValues(s);
                s.TextDisplay.Play(ScreenGallery.LongNote);
                break;
            case ScreenGallery.Shot.Death:
                // Goes through the game manager rather than the screens, so the death screen
                // appears by the same call the manager offers for a real death.
                GameManager.Instance?.Dead();
                break;
            case ScreenGallery.Shot.End when s is not null:
                // Shows the end screen by activating its object directly; no ending has to be
                // played through.
                s.EndScreen.Object.SetActive(true);
                break;
            case ScreenGallery.Shot.Options:
                FindMenu()?.OpenOptions();
                break;
            case ScreenGallery.Shot.OptionsChosen:
                // The first entry of each list, as a player picks it with nothing stored yet.
                var chosen = FindMenu();
                chosen?.OpenOptions();
                // The panel is opened first, then index 0 is chosen in both lists. The null checks
                // let the shot do nothing when the menu or a dropdown is missing.
                chosen?.qualityDropdown?.Choose(0);
                chosen?.resolutionDropdown?.Choose(0);
                break;
            case ScreenGallery.Shot.Controls or ScreenGallery.Shot.Bindings:
                var menu = FindMenu();
                menu?.OpenOptions();
                // The numbers are positions in the tab array of MenuLayout.Options: 2 is Controls,
                // 3 is Bindings and, in the Access case below, 4 is Access. The search starts at
                // optionsPanel because OptionsTabs sits on the box inside it.
                menu?.optionsPanel?.GetComponentInChildren<OptionsTabs>()?.Open(shot == ScreenGallery.Shot.Controls ? 2 : 3);
                break;
            case ScreenGallery.Shot.Credits:
                FindMenu()?.OpenCredits();
                break;
            case ScreenGallery.Shot.Access:
                var options = FindMenu();
                options?.OpenOptions();
                options?.optionsPanel?.GetComponentInChildren<OptionsTabs>()?.Open(4);
                break;
            case ScreenGallery.Shot.Captions when s is not null:
                // Shows the HUD states the Hud shot leaves out: low health (18 of 100), the
                // crosshair on a target and a highlighted marker.
                s.Hud.SetAmmuText("7 / 30");
                s.Hud.SetHealth(18f, 100f);
                s.Hud.Mira?.SetActive(true);
                s.Hud.SetCrosshairOnTarget(true);
                Marker(s.Hud, new Vector2(0.7f, 0.6f), highlighted: true);
                SoundsAround(s);
                break;
        }
    }

    /// <summary>
    /// Fills the HUD that remains behind an overlay with plausible values; the callers do this
    /// before they open the overlay.
    /// </summary>
    private static void HudValues(GameScreens s)
    {
        s.Hud.SetAmmuText("7 / 30");
        s.Hud.SetHealth(41f, 100f);
    }

    /// <summary>A burst of fire to the right, a door behind on the left, a zombie ahead that saw the player, and a call.</summary>
    private void SoundsAround(GameScreens s)
    {
        // Positions are measured from the main camera, so without one no sound or subtitle is
        // produced.
        var camera = Camera.Main;
        if (camera is null)
            return;
        var t = camera.Transform;
        // Turns distances to the right and ahead into a world position; negative values mean left
        // and behind, so At(-5f, -6f) is 5 left and 6 behind. It follows the camera's own axes, so
        // a tilted camera also shifts the point up or down.
        Vector3 At(float right, float ahead) => t.Position + t.Right * right + t.Forward * ahead;
        // This local hides the director's shot field for the rest of the method.
        var shot = Tovo.Content.Audio.SynthClips.Gunshot();
        // The door and the zombie both play these samples, so their clips sound alike and differ
        // only in the name they are given.
        var thud = Tovo.Content.Audio.SynthClips.Thud().Samples;
        var mixer = Platform.Audio.AudioMixer.Of(Engine);
        for (int i = 0; i < 3; i++)
            mixer.PlayAtPoint(shot, At(12f, 2f));
        mixer.PlayAtPoint(new Platform.Audio.AudioClip("door-creak", thud), At(-5f, -6f));
        var zombie = Engine.CreateObject("Gallery Zombie");
        zombie.Transform.Position = At(-4f, 9f);
        var source = zombie.AddComponent(new Platform.Audio.AudioSource { Clip = new Platform.Audio.AudioClip("zombie-groan", thud) });
        // Set before Play, so the cue already counts the player as noticed when the groan starts.
        zombie.AddComponent<CaptionCue>().noticedPlayer = true;
        source.Play();
        // An object with nothing to see, there to give the subtitle a speaker position 14 to the
        // left and 3 behind.
        var holt = Engine.CreateObject("Gallery Speaker");
        holt.Transform.Position = At(-14f, -3f);
        s.Subtitles.Say("Holt", "Over here! Get behind the bus, they are coming from the bridge.", holt.Transform);
    }

    /// <summary>
    /// Places a copy of the HUD's interaction marker at a fixed spot on the screen, given as
    /// fractions of the canvas, with no world object behind it. Does nothing when the HUD has no
    /// template or no live canvas.
    /// </summary>
    private void Marker(UIManager hud, Vector2 viewport, bool highlighted = false)
    {
        if (hud.InteractUITemplate is null || !hud.InteractUIcanvas.IsAlive())
            return;
        var marker = Engine.Instantiate(hud.InteractUITemplate, hud.InteractUIcanvas.Transform);
        var rect = WidgetRect.Of(marker);
        // With both anchors on one point the marker keeps its own size, and the centre pivot with
        // a zero position puts its middle exactly there.
        rect.AnchorMin = rect.AnchorMax = viewport;
        rect.Pivot = Anchors.Center;
        rect.Position = Vector2.Zero;
        marker.GetComponent<MarkerHighlight>()?.SetHighlighted(highlighted);
    }

    /// <summary>
    /// Searches the loaded scenes on each call and gives null when there is no menu, which is why
    /// callers use "?." on the result.
    /// </summary>
    private MenuUI? FindMenu() => Engine.Scenes.FindFirst<MenuUI>();
}
