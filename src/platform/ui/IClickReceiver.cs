namespace Tovo.Platform.UI;

/// <summary>A pointer went down and up on this widget.</summary>
public interface IClickReceiver
{
    void PointerClicked(PointerEvent e);
}
