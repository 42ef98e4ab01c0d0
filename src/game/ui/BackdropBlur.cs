using Tovo.Platform.UI;

namespace Tovo;

/// <summary>Blurs the 3D view behind the UI while its object shows (pause and menu screens).</summary>
public class BackdropBlur : Widget
{
    /// <summary>0 is none, 1 the strongest.</summary>
    public float amount = 0.6f;

    protected override void Draw(UiDrawList list, UiRect rect, float scale)
    {
        if (amount > list.BackgroundBlur)
            list.BackgroundBlur = amount;
    }
}
