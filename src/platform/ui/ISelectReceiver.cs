namespace Tovo.Platform.UI;

/// <summary>This widget became the selected one (by pointer or by navigation), or stopped being it.</summary>
public interface ISelectReceiver
{
    void WidgetSelected();

    void WidgetDeselected();
}
