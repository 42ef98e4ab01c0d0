using Tovo.Platform.Input;
using Tovo.Platform.Objects;
using Tovo.Platform.UI;

namespace Tovo;

/// <summary>A prompt or table cell that names the button's mode: "Run (hold)" or "Run (press to toggle)".</summary>
public class ModeLabel : Behaviour
{
    public Label? label;
    public string action = InputNames.Run;
    public string text = "Run";
    private bool shownToggle;
    private bool shown;

    public static string For(GameInput input, string action, string text)
        => text + (input.IsToggle(action) ? " (press to toggle)" : " (hold)");

    protected override void OnEnabled() => Refresh();

    // Cheap: the text is rebuilt only when the mode changes.
    protected override void OnLateTick()
    {
        if (!shown || GameInput.Install(Engine).IsToggle(action) != shownToggle)
            Refresh();
    }

    public void Refresh()
    {
        var input = GameInput.Install(Engine);
        shown = true;
        shownToggle = input.IsToggle(action);
        if (label.IsAlive())
            label.Text = For(input, action, text);
    }
}
