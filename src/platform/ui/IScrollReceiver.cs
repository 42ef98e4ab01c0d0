namespace Tovo.Platform.UI;

/// <summary>The mouse wheel turned over this widget (positive is away from the player: scroll up).</summary>
public interface IScrollReceiver
{
    void Scrolled(float amount);
}
