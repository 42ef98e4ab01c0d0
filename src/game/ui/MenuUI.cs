using Tovo.Platform.Input;
using Tovo.Platform.Objects;
using Tovo.Platform.Rendering;
using Tovo.Platform.UI;

namespace Tovo;

/// <summary>
/// The main menu: continue, new game, options, credits, quit; and the options with quality,
/// resolution, look sensitivity and aim assist, stored at once under "quality", "resolution",
/// "_sensitivity" and "autoShoot". Quality and resolution apply at once; the game manager reads the
/// other two when it starts.
/// </summary>
public class MenuUI : Behaviour
{
    public const string QualityKey = "quality";
    public const string ResolutionKey = "resolution";
    public const string SensitivityKey = "_sensitivity";
    public const string AutoShootKey = "autoShoot";

    public SceneObject? mainPanel;
    public Button? continueButton;
    public Button? newGameButton;
    public Button? optionsButton;
    public Button? creditsButton;
    public Button? exitButton;
    public SceneObject? optionsPanel;
    public Dropdown? qualityDropdown;
    public Dropdown? resolutionDropdown;
    public Slider? sensitivitySlider;
    public Toggle? autoShootToggle;
    public Button? optionBackButton;
    public SceneObject? creditsPanel;
    public Button? creditsBackButton;
    /// <summary>Restore stored resolutions windowed instead of full screen.</summary>
    public bool windowsMode;
    public List<(int width, int height)> resolutions = new();
    /// <summary>The further options page (volumes, display, look); may be empty.</summary>
    public OptionsExtrasUI? extrasUI;
    /// <summary>The key and button bindings page; may be empty.</summary>
    public BindingsUI? bindingsUI;
    /// <summary>Where the menu tells the player that a game could not start; may be empty.</summary>
    public Label? messageText;
    /// <summary>The page a first launch opens before the menu; may be empty.</summary>
    public BeforeYouPlayUI? beforeYouPlay;
    private bool firstEnable = true;
    private bool listOpenLastFrame;

    private IGraphicsSettings Graphics => GraphicsSettings.Of(Engine);

    protected override void OnEnabled()
    {
        if (!firstEnable)
            return;
        firstEnable = false;
        BuildResolutions();
        GameInput.Install(Engine).LockCursor(false);
        Show(mainPanel, true);
        Show(optionsPanel, false);
        Show(creditsPanel, false);
        Bind();
        StarLoad();
        ShowSaveNotice();
        PlayerOptions.ApplyAll(Engine);
        if (beforeYouPlay.IsAlive() && beforeYouPlay.FirstLaunch)
            beforeYouPlay.Open();
        else
            SelectFirst(continueButton);
    }

    private void BuildResolutions()
    {
        resolutions.Clear();
        var supported = Graphics.Resolutions;
        if (supported.Count < 3)
        {
            var native = Graphics.DisplaySize;
            int w = native.Width, h = native.Height;
            resolutions.Add((w, h));
            resolutions.Add(((int)(w / 1.5f), (int)(h / 1.5f)));
            resolutions.Add((w / 2, h / 2));
            return;
        }
        for (int i = 0; i < supported.Count; i++)
            resolutions.Add((supported[i].Width, supported[i].Height));
    }

    private void Bind()
    {
        continueButton?.Clicked.Add(ContinueGame);
        newGameButton?.Clicked.Add(StartNewGame);
        optionsButton?.Clicked.Add(OpenOptions);
        creditsButton?.Clicked.Add(OpenCredits);
        exitButton?.Clicked.Add(Exit);
        optionBackButton?.Clicked.Add(OptionBack);
        qualityDropdown?.ValueChanged.Add(OnQualityDropdown);
        resolutionDropdown?.ValueChanged.Add(OnResolutionDropdown);
        // Choosing the entry in force still stores it (and a resolution goes full screen).
        if (qualityDropdown is not null)
            qualityDropdown.ReportRepeatedChoice = true;
        if (resolutionDropdown is not null)
            resolutionDropdown.ReportRepeatedChoice = true;
        sensitivitySlider?.ValueChanged.Add(OnSensitivitylider);
        autoShootToggle?.ValueChanged.Add(OnAutoShoot);
        creditsBackButton?.Clicked.Add(CreditsBack);
    }

    /// <summary>Applies the stored quality level and resolution.</summary>
    private void StarLoad()
    {
        var settings = Engine.Settings;
        if (settings.HasKey(QualityKey))
            Graphics.SetQualityLevel(settings.GetInt(QualityKey));
        if (settings.HasKey(ResolutionKey))
            ApplyResolution(settings.GetInt(ResolutionKey), RestoredFullScreen);
    }

    // A save that could not be read is kept aside: the player hears of it once.
    private void ShowSaveNotice()
    {
        if (messageText.IsAlive() && SaveManager.Instance?.TakeNotice() is { } notice)
            messageText.Text = notice;
    }

    /// <summary>
    /// A stored resolution comes back full screen unless <see cref="windowsMode"/>; the player's own
    /// full-screen choice, once stored, wins, so restoring never flips a windowed game.
    /// </summary>
    private bool RestoredFullScreen
        => Engine.Settings.HasKey(PlayerOptions.FullScreenKey) ? Engine.Settings.GetInt(PlayerOptions.FullScreenKey) > 0 : !windowsMode;

    public void ContinueGame() => Start(newGame: false);

    public void StartNewGame() => Start(newGame: true);

    // A level missing from the build would leave the loading screen over a dead menu: say so instead.
    private void Start(bool newGame)
    {
        var game = GameManager.Instance;
        if (game is null)
        {
            Engine.Log.Error("The menu has no game manager; cannot start a game.");
            return;
        }
        var last = SaveManager.Instance?.LastScene;
        string target = !newGame && !string.IsNullOrEmpty(last) ? last : game.startLevel ?? "";
        if (Engine.Scenes.Catalogue.FindByName(target) is null)
        {
            Engine.Log.Error($"The level '{target}' is not in the scene catalogue; the game cannot start.");
            if (messageText.IsAlive())
                messageText.Text = "This level is missing from the game's files.";
            return;
        }
        game.StartGame(newGame, false);
    }

    public void OpenOptions()
    {
        Show(mainPanel, false);
        Show(optionsPanel, true);
        var settings = Engine.Settings;

        if (settings.HasKey(AutoShootKey) && autoShootToggle is not null)
            autoShootToggle.SetSilently(settings.GetInt(AutoShootKey) > 0);

        if (qualityDropdown is not null)
        {
            qualityDropdown.ClearChoices();
            var levels = Graphics.QualityLevels;
            for (int i = 0; i < levels.Count; i++)
                qualityDropdown.AddChoice(levels[i].Name);
            qualityDropdown.Caption = "Quality";
            if (settings.HasKey(QualityKey))
                Graphics.SetQualityLevel(settings.GetInt(QualityKey));
            // The list shows the level in force even when nothing is stored, so picking any entry
            // (the first too) is a change that applies and stores.
            qualityDropdown.Deselect();
            qualityDropdown.SetSilently(Graphics.QualityIndex);
            qualityDropdown.RefreshShownValue();
        }

        if (resolutionDropdown is not null)
        {
            resolutionDropdown.ClearChoices();
            for (int i = 0; i < resolutions.Count; i++)
                resolutionDropdown.AddChoice($"{resolutions[i].width}x{resolutions[i].height}");
            resolutionDropdown.Caption = "Resolution";
            int shown = -1;
            if (settings.HasKey(ResolutionKey))
            {
                int r = settings.GetInt(ResolutionKey);
                if (ApplyResolution(r, RestoredFullScreen))
                    shown = r;
            }
            ShowResolutionInForce(shown);
        }

        if (settings.HasKey(SensitivityKey) && sensitivitySlider is not null)
            sensitivitySlider.SetSilently(settings.GetInt(SensitivityKey));

        if (extrasUI.IsAlive())
            extrasUI.Refresh();
        if (bindingsUI.IsAlive())
            bindingsUI.Refresh();

        SelectFirst(qualityDropdown);
    }

    public void OpenCredits()
    {
        Show(mainPanel, false);
        Show(creditsPanel, true);
        SelectFirst(creditsBackButton);
    }

    public void OptionBack()
    {
        Show(optionsPanel, false);
        Show(mainPanel, true);
        SelectFirst(optionsButton);
    }

    public void CreditsBack()
    {
        Show(creditsPanel, false);
        Show(mainPanel, true);
        SelectFirst(creditsButton);
    }

    public void Exit()
    {
        Engine.Settings.Flush();
        Graphics.Quit();
    }

    public void OnQualityDropdown(int i)
    {
        Engine.Settings.SetInt(QualityKey, i);
        Graphics.SetQualityLevel(i);
    }

    public void OnResolutionDropdown(int i)
    {
        Engine.Settings.SetInt(ResolutionKey, i);
        if (ApplyResolution(i, fullScreen: true))
            Engine.Settings.SetInt(PlayerOptions.FullScreenKey, 1);
        // The choice switched to full screen: the toggle on the same page must say so.
        if (extrasUI.IsAlive())
            extrasUI.Refresh();
    }

    /// <summary>Shows entry <paramref name="index"/>, or else the entry the screen is at, or else the size itself.</summary>
    private void ShowResolutionInForce(int index)
    {
        var dropdown = resolutionDropdown!;
        var current = Graphics.CurrentResolution;
        if (index < 0)
            index = resolutions.IndexOf((current.Width, current.Height));
        dropdown.Deselect();
        if (index >= 0)
        {
            dropdown.SetSilently(index);
            dropdown.RefreshShownValue();
        }
        else
            dropdown.Caption = $"{current.Width}x{current.Height}";
    }

    public void OnSensitivitylider(float v) => Engine.Settings.SetInt(SensitivityKey, (int)v);

    public void OnAutoShoot(bool b) => Engine.Settings.SetInt(AutoShootKey, b ? 1 : 0);

    protected override void OnTick()
    {
        // Back out of the options or the credits with Escape or the pad's back button, unless that
        // press just closed an open list.
        if (!listOpenLastFrame && GameInput.Install(Engine).WentDown(InputNames.Cancel) && !IsCapturingBinding())
        {
            if (optionsPanel.IsAlive() && optionsPanel.ActiveSelf)
                OptionBack();
            else if (creditsPanel.IsAlive() && creditsPanel.ActiveSelf)
                CreditsBack();
        }
    }

    protected override void OnLateTick()
        => listOpenLastFrame = (qualityDropdown?.IsOpen ?? false) || (resolutionDropdown?.IsOpen ?? false);

    /// <summary>An index outside the list (the monitor changed since) is ignored and logged.</summary>
    private bool ApplyResolution(int index, bool fullScreen)
    {
        if (index < 0 || index >= resolutions.Count)
        {
            Engine.Log.Warning($"Stored resolution {index} is not among the {resolutions.Count} available; keeping the current one.");
            return false;
        }
        Graphics.SetResolution(resolutions[index].width, resolutions[index].height, fullScreen);
        return true;
    }

    // The capture's own cancel key must not leave the options as well.
    private bool IsCapturingBinding() => bindingsUI.IsAlive() && (bindingsUI.IsCapturing || bindingsUI.CaptureEndedThisFrame);

    private static void Show(SceneObject? panel, bool shown)
    {
        if (panel.IsAlive())
            panel.SetActive(shown);
    }

    private static void SelectFirst(InteractiveWidget? widget)
    {
        if (widget.IsAlive() && widget.Object.ActiveInHierarchy)
            widget.Select();
    }
}
