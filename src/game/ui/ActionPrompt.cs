using System.Numerics;
using Tovo.Platform.Input;
using Tovo.Platform.Objects;
using Tovo.Platform.UI;

namespace Tovo;

/// <summary>
/// A prompt that names the control bound to an action beside its word ("E  Interact"): the key
/// or mouse button with keyboard and mouse, the pad button with a pad, "Tap" with touch. It follows
/// rebinding when it shows and switches as the player changes device; the key's box widens to fit
/// a long name ("Left Shift").
/// </summary>
public class ActionPrompt : Behaviour
{
    public string action = InputNames.Interact;
    /// <summary>The key's box (its rect widens to fit the name) and the text inside it.</summary>
    public WidgetRect? keyBox;
    public Label? keyLabel;
    public Label? wordLabel;
    public string word = "Interact";
    public float minKeyWidth = 44f;
    private InputDeviceKind shownFor;
    private bool shown;

    protected override void OnEnabled() => Refresh();

    protected override void OnLateTick()
    {
        if (!shown || GameInput.Install(Engine).LastDevice != shownFor)
            Refresh();
    }

    /// <summary>Shows the action's current control for the device in use.</summary>
    public void Refresh()
    {
        var input = GameInput.Install(Engine);
        shownFor = input.LastDevice;
        shown = true;
        if (wordLabel.IsAlive())
            wordLabel.Text = input.IsToggle(action) ? ModeLabel.For(input, action, word) : word;
        if (!keyLabel.IsAlive())
            return;
        keyLabel.Text = KeyText(input, shownFor);
        if (keyBox.IsAlive())
        {
            float width = UiSystem.Install(Engine).TextMeasurer.Measure(keyLabel.Text, keyLabel.FontSize).X + 18f;
            keyBox.Size = new Vector2(Math.Max(minKeyWidth, width), keyBox.Size.Y);
        }
    }

    private string KeyText(GameInput input, InputDeviceKind device)
    {
        if (device == InputDeviceKind.Touch)
            return "Tap";
        var binding = input.Bindings.Button(action);
        if (binding is null)
            return "?";
        bool pad = device == InputDeviceKind.Gamepad;
        foreach (var control in binding.Controls)
            if (ControlNames.IsPad(control) == pad)
                return ControlNames.Of(control);
        return binding.Controls.Count > 0 ? ControlNames.Of(binding.Controls[0]) : "?";
    }
}
