using Tovo.Platform.Objects;
using Tovo.Platform.UI;

namespace Tovo;

/// <summary>
/// The one page a first launch (no settings stored yet) opens before the menu: subtitles, captions,
/// text size and aim mode, with a live preview. "Continue" remembers that it was seen and shows the
/// menu; the same choices stay in Options, Accessibility.
/// </summary>
public class BeforeYouPlayUI : Behaviour
{
    public SceneObject? page;
    public SceneObject? menuPanel;
    public Button? continueButton;
    /// <summary>Selected when the page opens.</summary>
    public InteractiveWidget? firstWidget;
    private bool bound;

    /// <summary>No settings were stored when the game started, and the page has not been confirmed.</summary>
    public bool FirstLaunch => Engine.Settings.StartedEmpty && !Engine.Settings.HasKey(AccessOptions.SetupDoneKey);

    public bool IsOpen => page.IsAlive() && page.ActiveSelf;

    public void Open()
    {
        if (!bound)
        {
            bound = true;
            continueButton?.Clicked.Add(Continue);
        }
        if (menuPanel.IsAlive())
            menuPanel.SetActive(false);
        if (page.IsAlive())
            page.SetActive(true);
        if (firstWidget.IsAlive())
            firstWidget.Select();
    }

    public void Continue()
    {
        Engine.Settings.SetInt(AccessOptions.SetupDoneKey, 1);
        PlayerOptions.ApplyAll(Engine);
        if (page.IsAlive())
            page.SetActive(false);
        if (menuPanel.IsAlive())
            menuPanel.SetActive(true);
        if (Engine.Scenes.FindFirst<MenuUI>()?.continueButton is { } first && first.Object.ActiveInHierarchy)
            first.Select();
    }
}
