namespace Tovo.Platform.UI;

/// <summary>The mouse pointer came over or left this widget.</summary>
public interface IHoverReceiver
{
    void PointerEntered(PointerEvent e);

    void PointerExited(PointerEvent e);
}
