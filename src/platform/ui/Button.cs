using Tovo.Platform.Objects;

namespace Tovo.Platform.UI;

/// <summary>A button: runs its click actions, in order, when clicked or submitted while interactable.</summary>
public sealed class Button : InteractiveWidget, IClickReceiver, ISubmitReceiver
{
    /// <summary>The click actions.</summary>
    public AuthoredEvent Clicked { get; } = new();

    /// <summary>Runs the click actions as a click would (nothing when not interactable or hidden).</summary>
    public void Click()
    {
        if (CanOperate)
            Clicked.Invoke();
    }

    public void PointerClicked(PointerEvent e)
    {
        if (e.Button == Input.MouseButton.Left)
            Click();
    }

    public void Submitted() => Click();
}
