using Tovo.Platform.Input;
using Tovo.Platform.Objects;
using Tovo.Platform.UI;

namespace Tovo;

/// <summary>
/// A modal yes/no question that pauses the game. It never calls back: the asker polls
/// <see cref="IsWaiting"/> in its ticks and reads <see cref="Result"/> once it turns false.
/// </summary>
public class DialogBoxManagerUI : Behaviour
{
    public SceneObject? panel;
    /// <summary>The question.</summary>
    public Label? info;
    public Button? yesButton;
    public Button? noButton;
    private bool isWaiting;
    private bool result;
    private bool bound;

    public static DialogBoxManagerUI? Instance => Singleton<DialogBoxManagerUI>.Resolve();

    public bool IsWaiting => isWaiting;

    /// <summary>The last answer (true for yes); false before any answer.</summary>
    public bool Result => result;

    protected override void OnCreate()
    {
        if (!Singleton<DialogBoxManagerUI>.Claim(this))
            DestroyComponentImmediate();
    }

    protected override void OnEnabled()
    {
        if (bound)
            return;
        bound = true;
        yesButton?.Clicked.Add(OnYes);
        noButton?.Clicked.Add(OnNo);
    }

    /// <summary>Opens the box with <paramref name="text"/>; false, changing nothing, while a question is open.</summary>
    public bool StartDialogBox(string text)
    {
        if (isWaiting)
            return false;
        isWaiting = true;
        if (panel.IsAlive())
            panel.SetActive(true);
        if (info.IsAlive())
            info.Text = text ?? "";
        Engine.Time.TimeScale = 0f;
        GameInput.Install(Engine).LockCursor(false);
        // Keyboard and pad players answer straight away: "no" is the safe default.
        if (noButton.IsAlive())
            noButton.Select();
        return true;
    }

    public void OnYes() => Answer(true);

    public void OnNo() => Answer(false);

    private void Answer(bool yes)
    {
        isWaiting = false;
        result = yes;
        if (panel.IsAlive())
            panel.SetActive(false);
        // Back to full speed, not to what it was: the cursor policy relocks on exactly 1.
        Engine.Time.TimeScale = 1f;
    }
}
