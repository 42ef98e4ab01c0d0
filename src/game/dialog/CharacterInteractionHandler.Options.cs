using System.Collections;
using System.Text;
using Tovo.Platform.Objects;
using Tovo.Platform.UI;

namespace Tovo;

public partial class CharacterInteractionHandler
{
    // Typing appends to one buffer instead of building a new prefix each frame.
    private readonly StringBuilder typed = new();

    /// <summary>Labels the choice buttons: the player's choices while walking a tree, the actions in the menu; the rest hide.</summary>
    public void UpdateDialogOption()
    {
        for (int i = 0; i < choices.Count; i++)
        {
            var button = choices[i];
            if (!button.IsAlive())
                continue;
            string? label = null;
            if (inTalking)
            {
                if (repTopic is not null && i < repTopic.texts.Count)
                    label = repTopic.texts[i].topicText;
            }
            else if (i < action.Count)
            {
                label = action[i].name;
            }
            Show(button.Object, label is not null);
            if (label is not null && button.Object.GetComponentInChildren<Label>(includeInactive: true) is { } text)
                text.Text = label;
        }
    }

    /// <summary>Choice button <paramref name="i"/>: a reply to pick while walking a tree, an action in the menu.</summary>
    public void SelectOption(int i)
    {
        var player = Character;
        if (!inDialog || curChar is null || player is null || inInteraction)
            return;
        if (inTalking)
        {
            if (repTopic is null || i < 0 || i >= repTopic.texts.Count)
                return;
            var choice = repTopic.texts[i];
            Said(choice);
            repTopic = curChar.Talk(choice, player);
            if (repTopic is not null)
            {
                StartToTyping();
                return;
            }
            inTalking = false;
            ShowChoices();
            return;
        }
        if (i < 0 || i >= action.Count)
            return;
        switch (action[i])
        {
            case CharacterDialog dialog:
                var root = RootFor(dialog);
                if (root is null)
                    return;
                repTopic = curChar.Talk(root, player);
                if (repTopic is null)
                    return; // a conversation without opening lines: the menu stays as it is
                curDialog = dialog;
                StartToTyping();
                break;
            case CharacterInteraction ci:
                if (curChar.StartCharInteraction(ci, player))
                {
                    inInteraction = true;
                    Show(dialogPanel, false);
                    Show(choicesPanel, false);
                }
                break;
        }
    }

    /// <summary>The next button: the player's choices after a line, or the action menu after a line that ends the exchange.</summary>
    public void NextOption()
    {
        if (!inDialog)
            return;
        if (repTopic is not null && repTopic.texts.Count == 0)
        {
            inTalking = false;
            repTopic = null;
        }
        StopAllTasks();
        ShowChoices();
    }

    private void StartToTyping()
    {
        inTalking = true;
        // A line still being typed is abandoned.
        StopAllTasks();
        Said(repTopic);
        StartTask(TypeSentence(repTopic!.topicText ?? "", SpeakerName()));
    }

    private IEnumerator TypeSentence(string line, string speaker)
    {
        Show(dialogPanel, true);
        Show(choicesPanel, false);
        if (nextButton.IsAlive())
            Show(nextButton.Object, false);
        SetTyped("");
        typed.Clear();
        // The speaker is named on every line, for players who read rather than listen.
        typed.Append(Tovo.SubtitleStyle.WithSpeaker(speaker, ""));
        for (int k = 0; k < line.Length; k++)
        {
            typed.Append(line[k]);
            SetTyped(typed.ToString());
            yield return null;
        }
        if (nextButton.IsAlive())
        {
            Show(nextButton.Object, true);
            nextButton.Select();
        }
    }

    private void ShowChoices()
    {
        UpdateDialogOption();
        ShowPrompt();
        Show(dialogPanel, false);
        Show(choicesPanel, true);
        SelectFirstChoice();
    }

    // Keyboard and pad players start on the first choice; the mouse and touch ignore the selection.
    private void SelectFirstChoice()
    {
        for (int i = 0; i < choices.Count; i++)
        {
            if (choices[i].IsAlive() && choices[i].Object.ActiveInHierarchy)
            {
                choices[i].Select();
                return;
            }
        }
    }

    // The line stays readable while the player answers it.
    private void ShowPrompt()
    {
        if (!choicesPrompt.IsAlive())
            return;
        var speaker = SpeakerName();
        choicesPrompt.Text = inTalking && repTopic is not null ? Tovo.SubtitleStyle.WithSpeaker(speaker, repTopic.topicText ?? "") : speaker;
    }

    private void SetTyped(string text)
    {
        if (topicText.IsAlive())
            topicText.Text = text;
    }
}
