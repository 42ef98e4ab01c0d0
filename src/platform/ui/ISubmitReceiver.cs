namespace Tovo.Platform.UI;

/// <summary>The "Submit" button went down while this widget was selected.</summary>
public interface ISubmitReceiver
{
    void Submitted();
}
