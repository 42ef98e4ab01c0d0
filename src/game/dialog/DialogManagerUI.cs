using System.Collections;
using Tovo.Platform.Input;
using Tovo.Platform.Objects;
using Tovo.Platform.UI;

namespace Tovo;

/// <summary>
/// Shows one block of text (a note, a radio message) over the paused game, typed one character per
/// frame; the next button closes it and resumes. Separate from the conversation handler.
/// </summary>
public class DialogManagerUI : Behaviour
{
    public SceneObject? dialogPanel;
    /// <summary>Receives the typed text.</summary>
    public Label? topicText;
    /// <summary>Closes the panel.</summary>
    public Button? nextButton;
    /// <summary>Hide the button until the text is complete.</summary>
    public bool hideButtonOnTyping;
    public string text = "";
    public bool isWriting;
    public bool isPlaying;
    private bool bound;
    // Appending one character at a time without a new string per frame.
    private readonly System.Text.StringBuilder typed = new();

    public static DialogManagerUI? Instance => Singleton<DialogManagerUI>.Resolve();

    protected override void OnCreate()
    {
        if (!Singleton<DialogManagerUI>.Claim(this))
            DestroyComponentImmediate();
    }

    protected override void OnEnabled()
    {
        if (bound)
            return;
        bound = true;
        nextButton?.Clicked.Add(exit);
    }

    /// <summary>Shows <paramref name="text"/>; ignored while a text is shown, typed or not.</summary>
    public void Play(string text)
    {
        if (isPlaying)
            return;
        this.text = text ?? "";
        // A text closed while still typing must not keep typing into the next one.
        StopAllTasks();
        StartTask(StartWrite());
    }

    private IEnumerator StartWrite()
    {
        isPlaying = true;
        isWriting = true;
        Engine.Time.TimeScale = 0f;
        GameInput.Install(Engine).LockCursor(false);
        if (dialogPanel.IsAlive())
            dialogPanel.SetActive(true);
        bool hidden = false;
        if (hideButtonOnTyping && nextButton.IsAlive())
        {
            nextButton.Object.SetActive(false);
            hidden = true;
        }
        typed.Clear();
        SetShown("");
        for (int i = 0; i < text.Length; i++)
        {
            typed.Append(text[i]);
            SetShown(typed.ToString());
            // Frames go on at time scale 0, so this types one character per frame.
            yield return null;
        }
        isWriting = false;
        if (hidden && nextButton.IsAlive())
            nextButton.Object.SetActive(true);
        if (nextButton.IsAlive() && nextButton.Object.ActiveInHierarchy)
            nextButton.Select();
    }

    public void exit()
    {
        Engine.Time.TimeScale = 1f;
        isPlaying = false;
        if (dialogPanel.IsAlive())
            dialogPanel.SetActive(false);
    }

    private void SetShown(string value)
    {
        if (topicText.IsAlive())
            topicText.Text = value;
    }
}
