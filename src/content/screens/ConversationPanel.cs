/*
 * Carries the finished widgets of the conversation panel from ConversationLayout.Build to the
 * player's handler. The required properties make the compiler reject a panel with a piece left
 * out, and Wire then points the handler's fields at the same widgets.
 */
using Tovo.Platform.Objects;
using Tovo.Platform.UI;

namespace Tovo.Content.Screens;

/// <summary>The pieces of the conversation panel, handed to the player's <see cref="CharacterInteractionHandler"/>.</summary>
public sealed class ConversationPanel
{
    public required SceneObject DialogPanel { get; init; }
    public required Label Text { get; init; }
    public required Button Next { get; init; }
    public required Button LineLeave { get; init; }
    public required SceneObject ChoicesPanel { get; init; }
    public required Label Prompt { get; init; }
    public required List<Button> Choices { get; init; }
    public required Button Leave { get; init; }

    /// <summary>Points <paramref name="handler"/> at these pieces.</summary>
    public void Wire(CharacterInteractionHandler handler)
    {
        handler.dialogPanel = DialogPanel;
        handler.topicText = Text;
        handler.nextButton = Next;
        handler.lineLeaveButton = LineLeave;
        handler.choicesPanel = ChoicesPanel;
        handler.choicesPrompt = Prompt;
        // A new list with the same buttons: entries the handler adds or removes do not change
        // Choices here.
        handler.choices = new List<Button>(Choices);
        handler.leaveButton = Leave;
    }
}
