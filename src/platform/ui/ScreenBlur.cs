namespace Tovo.Platform.UI;

/// <summary>While enabled on a visible widget object, blurs the 3D view behind the widgets (menus, the inventory).</summary>
public sealed class ScreenBlur : Widget
{
    /// <summary>Blur strength for the desktop's blur pass; the strongest visible blur wins.</summary>
    public float Amount { get; set; } = 1f;

    protected internal override void Draw(UiDrawList list, UiRect rect, float scale)
    {
        if (Amount > list.BackgroundBlur)
            list.BackgroundBlur = Amount;
    }
}
