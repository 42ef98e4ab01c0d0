using System.Numerics;
using Tovo.Platform.Objects;
using Tovo.Platform.UI;

namespace Tovo.Content.Screens;

/// <summary>Keeps the choices box as tall as the choices that show, so two answers do not sit in a box for four.</summary>
internal sealed class ChoiceBoxFit : Behaviour
{
    public WidgetRect? box;
    public Button[] choices = [];
    /// <summary>Above the first choice: the prompt and the leave button.</summary>
    public float header;
    public float row;
    public float footer;

    protected override void OnLateTick()
    {
        if (!box.IsAlive())
            return;
        int shown = 0;
        for (int i = 0; i < choices.Length; i++)
            if (choices[i].IsAlive() && choices[i].Object.ActiveSelf)
                shown++;
        float height = header + shown * row + footer;
        if (box.Size.Y != height)
            box.Size = new Vector2(box.Size.X, height);
    }
}
