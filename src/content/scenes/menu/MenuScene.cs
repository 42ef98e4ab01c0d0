using System.Numerics;
using Tovo.Content.Items;
using Tovo.Content.Screens;
using Tovo.Platform.Audio;
using Tovo.Platform.Objects;
using Tovo.Platform.Scenes;
using Tovo.Platform.UI;

namespace Tovo.Content.Scenes.Menu;

/// <summary>
/// "Menu": the main menu over a foggy street. Its registry root does not survive loads (a level
/// brings its own), and its game manager starts the first level or the saved one.
/// </summary>
public static class MenuScene
{
    public const string Name = "Menu";
    public const string Path = "Scenes/Menu.scene";
    /// <summary>The first level of a new game.</summary>
    public const string StartLevel = "Street";

    public static void Register(SceneCatalogue catalogue) => catalogue.Add(Name, Path, Build);

    public static void Build(Scene scene) => BuildMenu(scene);

    /// <summary>Builds the menu scene and hands back its menu (tests and variants configure it further).</summary>
    public static MenuUI BuildMenu(Scene scene)
    {
        var root = scene.CreateObject("Root");
        root.AddComponent<Managers>().dontDestroyOnLoad = false;
        var game = root.AddComponent<GameManager>();
        root.AddComponent<SaveManager>();
        root.AddComponent<DatabaseManager>().assetsContainer = ShippedItems.For(scene.Engine).Container;
        game.startLevel = StartLevel;
        game.menuLevel = Name;
        // The menu has no player: the cursor stays free.
        game.LockCursorHandler = false;

        MenuBackdrop.Build(scene);
        var menu = MenuLayout.Build(root);
        var message = UiFactory.CreateLabel(menu.mainPanel!, "Message", "", Anchors.TopLeft, new Vector2(80, 640), new Vector2(700, 30), 20f, TextAlign.MiddleLeft);
        message.Color = ScreenStyle.Accent;
        menu.messageText = message;
        game.loadingPanel = FlowLayouts.Loading(root);
        root.AddComponent<StopAudioOnPause>();

        var music = root.AddComponent(new AudioSource { Clip = MenuSounds.Drone, Loop = true, SpatialBlend = 0f, Volume = 0.6f, PlayOnEnable = true });
        _ = music;
        root.AddComponent<VolumeChannel>().channel = SoundChannel.Music;
        return menu;
    }
}
