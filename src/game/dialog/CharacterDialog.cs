using Tovo.Assets;

namespace Tovo;

/// <summary>An action-menu entry that opens one topic tree, labelled with its root's text.</summary>
public class CharacterDialog : CharacterAction
{
    public DialogAsset? dialog;

    public CharacterDialog()
    {
    }

    public CharacterDialog(DialogAsset dialog)
    {
        name = dialog.RootTopic?.topicText ?? "";
        this.dialog = dialog;
    }
}
