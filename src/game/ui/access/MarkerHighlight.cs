using System.Numerics;
using Tovo.Platform.Objects;
using Tovo.Platform.UI;

namespace Tovo;

/// <summary>
/// The interaction marker's highlight (the object the player would use now), told by shape and size
/// as well as colour: the ring grows, turns into a rounded square and thickens its outline.
/// </summary>
public class MarkerHighlight : Behaviour
{
    public Panel? ring;
    public ActionPrompt? prompt;
    public float idleSize = 44f;
    public float highlightSize = 56f;
    private bool highlighted;

    public bool Highlighted => highlighted;

    protected override void OnEnabled() => Apply();

    public void SetHighlighted(bool value)
    {
        if (highlighted == value)
            return;
        highlighted = value;
        Apply();
    }

    private void Apply()
    {
        if (!ring.IsAlive())
            return;
        float size = highlighted ? highlightSize : idleSize;
        ring.CornerRadius = highlighted ? 10f : size / 2f;
        ring.OutlineThickness = highlighted ? 4f : 2f;
        ring.OutlineColor = highlighted ? HudPalette.MarkerHighlight : HudPalette.MarkerIdle;
        if (prompt.IsAlive())
        {
            prompt.minKeyWidth = size;
            prompt.Refresh();
        }
        var rect = WidgetRect.Of(ring.Object);
        rect.Size = new Vector2(Math.Max(rect.Size.X, size), size);
    }
}
