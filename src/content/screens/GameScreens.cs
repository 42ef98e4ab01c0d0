using Tovo.Platform.Animation;
using Tovo.Platform.Audio;
using Tovo.Platform.Objects;
using Tovo.Platform.UI;

namespace Tovo.Content.Screens;

/// <summary>
/// Every in-game screen under one object, wired to the game manager: HUD, text display,
/// conversation panel, confirmation box, inventory, pause menu, first-start panel, end screen, death screen and
/// loading screen.
/// A level root calls <see cref="Build"/> once; the result lists the pieces for scene code.
/// </summary>
public sealed class GameScreens
{
    public required SceneObject Root { get; init; }
    public required UIManager Hud { get; init; }
    public required DialogManagerUI TextDisplay { get; init; }
    public required DialogBoxManagerUI ConfirmationBox { get; init; }
    public required PauseMenu Pause { get; init; }
    public required StartGame FirstStart { get; init; }
    public required EndGame EndScreen { get; init; }
    public required SceneObject DeathScreen { get; init; }
    public required Button DeathMenuButton { get; init; }
    /// <summary>The death screen's controller; its trigger "Play" shows the screen.</summary>
    public required AnimationController DeathController { get; init; }
    public required SceneObject Loading { get; init; }
    public required CaptionFeed Captions { get; init; }
    public required SubtitleLine Subtitles { get; init; }
    public required ItemManagerUI Inventory { get; init; }
    /// <summary>The conversation panel; the level root hands it to the player's conversation handler.</summary>
    public required ConversationPanel Conversation { get; init; }

    /// <summary>Builds the screens under <paramref name="parent"/>; with a game manager, fills its loading panel, death screen and hidden-on-death list.</summary>
    public static GameScreens Build(SceneObject parent, GameManager? game = null, bool firstStartPanel = true, AudioClip? endMusic = null)
    {
        var root = parent.Engine.CreateObject("Screens", parent.Transform);
        root.AddComponent<ApplyPlayerOptions>();
        root.AddComponent<StopAudioOnPause>();
        var hud = HudLayout.Build(root, out var hudCanvas, out var bottomRow);
        var (captions, subtitles) = AccessLayout.Build(root, bottomRow);
        var screens = new GameScreens
        {
            Root = root,
            Hud = hud,
            TextDisplay = ModalLayouts.TextDisplay(root),
            ConfirmationBox = ModalLayouts.ConfirmationBox(root),
            Pause = ModalLayouts.PauseMenu(root),
            FirstStart = FlowLayouts.FirstStart(root),
            EndScreen = FlowLayouts.EndScreen(root, endMusic),
            DeathScreen = FlowLayouts.DeathScreen(root, out var deathButton, out var deathController),
            DeathMenuButton = deathButton,
            DeathController = deathController,
            Loading = FlowLayouts.Loading(root),
            Captions = captions,
            Subtitles = subtitles,
            Inventory = InventoryLayout.Build(root),
            Conversation = ConversationLayout.Build(root),
        };
        if (!firstStartPanel)
            screens.FirstStart.Enabled = false;
        if (game is not null)
        {
            game.loadingPanel = screens.Loading;
            game.deadPanel = deathController;
            game.goToMenu = deathButton;
            game.desibleOnDead.Add(hudCanvas.Object);
            // The pause menu goes too: the death screen owns the way out.
            game.desibleOnDead.Add(screens.Pause.Object);
        }
        return screens;
    }
}
