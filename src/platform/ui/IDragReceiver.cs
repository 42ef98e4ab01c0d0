namespace Tovo.Platform.UI;

/// <summary>The pointer that pressed this widget moved while held.</summary>
public interface IDragReceiver
{
    void PointerDragged(PointerEvent e);
}
