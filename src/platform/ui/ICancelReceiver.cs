namespace Tovo.Platform.UI;

/// <summary>The "Cancel" button went down while this widget was selected.</summary>
public interface ICancelReceiver
{
    void Cancelled();
}
