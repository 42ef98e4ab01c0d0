namespace Tovo.Platform.UI;

/// <summary>The pointer that pressed this widget went up (wherever it is now).</summary>
public interface IReleaseReceiver
{
    void PointerReleased(PointerEvent e);
}
