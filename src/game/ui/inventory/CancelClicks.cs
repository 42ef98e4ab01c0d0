using Tovo.Platform.Objects;
using Tovo.Platform.UI;

namespace Tovo;

/// <summary>"Cancel" (Escape, the pad's back button) on this selected widget clicks a back button.</summary>
public class CancelClicks : Behaviour, ICancelReceiver
{
    public Button? button;

    public void Cancelled()
    {
        if (button.IsAlive() && button.Object.ActiveInHierarchy)
            button.Click();
    }
}
