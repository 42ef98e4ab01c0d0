using Tovo.Platform.Objects;
using Tovo.Platform.UI;

/// <summary>A widget that reports whether it is pressed, for authored bindings; no game code reads it.</summary>
public class FixedButton : Behaviour, IPressReceiver, IReleaseReceiver
{
    public bool Pressed;

    public void PointerPressed(PointerEvent e) => Pressed = true;

    public void PointerReleased(PointerEvent e) => Pressed = false;
}
