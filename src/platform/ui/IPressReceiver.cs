namespace Tovo.Platform.UI;

/// <summary>A pointer went down on this widget (or on a child without a receiver of its own).</summary>
public interface IPressReceiver
{
    void PointerPressed(PointerEvent e);
}
