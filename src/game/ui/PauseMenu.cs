using Tovo.Platform.Input;
using Tovo.Platform.Objects;
using Tovo.Platform.UI;

namespace Tovo;

/// <summary>
/// Pauses the running game from a key, the pad's pause button or the on-screen button, and shows
/// the pause panel with resume and main-menu buttons. The on-screen button hides whenever the game
/// runs below full speed.
/// </summary>
public class PauseMenu : Behaviour
{
    public SceneObject? pausePanel;
    public Button? goToMenu;
    public Button? resume;
    /// <summary>On-screen pause button (touch).</summary>
    public Button? pauseButton;
    /// <summary>When set, the on-screen button shows while the game runs.</summary>
    public bool showPauseButton;
    public Key pauseKey = Key.Escape;
    /// <summary>Also pause on the virtual "Pause" button (the pad's start button); empty turns it off.</summary>
    public string pauseInput = InputNames.Pause;
    private bool bound;

    protected override void OnEnabled()
    {
        if (bound)
            return;
        bound = true;
        goToMenu?.Clicked.Add(GoToMenu);
        resume?.Clicked.Add(Resume);
        pauseButton?.Clicked.Add(Pause);
    }

    protected override void OnTick()
    {
        var input = GameInput.Install(Engine);
        bool pressed = (pauseKey != Key.None && input.KeyWentDown(pauseKey))
            || (pauseInput.Length > 0 && input.Bindings.IndexOfButton(pauseInput) >= 0 && input.WentDown(pauseInput));
        if (pressed && input.KeyWentDown(Key.Escape) && ConversationHoldsEscape())
            pressed = false;
        // Only from full speed: another screen holding the time scale keeps the key dead.
        if (pressed && Engine.Time.TimeScale == 1f)
            Pause();

        if (!pauseButton.IsAlive())
            return;
        if (Engine.Time.TimeScale < 1f)
            SetShown(pauseButton.Object, false);
        else if (showPauseButton)
            SetShown(pauseButton.Object, true);
    }

    public void Pause()
    {
        if (pausePanel.IsAlive())
            pausePanel.SetActive(true);
        Engine.Time.TimeScale = 0f;
        // A toggled aim or run ends with the pause; the player presses again to take it up.
        GameInput.Install(Engine).ReleaseToggles();
        GameManager.Instance?.LockCursor(false);
        if (resume.IsAlive())
            resume.Select();
    }

    public void Resume()
    {
        if (pausePanel.IsAlive())
            pausePanel.SetActive(false);
        Engine.Time.TimeScale = 1f;
        GameManager.Instance?.LockCursor(true);
    }

    public void GoToMenu() => GameManager.Instance?.GoToMenu();

    // An open conversation ends on Escape; the same press must not pause the game as well.
    private static bool ConversationHoldsEscape()
        => GameManager.Instance?.Player?.GetComponent<CharacterInteractionHandler>() is { HoldsEscape: true };

    private static void SetShown(SceneObject obj, bool shown)
    {
        if (obj.ActiveSelf != shown)
            obj.SetActive(shown);
    }
}
