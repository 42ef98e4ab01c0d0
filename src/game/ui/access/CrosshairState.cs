using System.Numerics;
using Tovo.Platform.Objects;
using Tovo.Platform.UI;

namespace Tovo;

/// <summary>
/// The crosshair's on-target state, told by form as well as colour: on a target the four ticks close
/// in, and the centre dot becomes a ring.
/// </summary>
public class CrosshairState : Behaviour
{
    public WidgetRect[] ticks = [];
    public Panel[] tickPanels = [];
    public Panel? centre;
    public float idleGap = 12f;
    public float targetGap = 7f;
    public float idleDot = 3f;
    public float targetRing = 14f;
    private bool onTarget;

    public bool OnTarget => onTarget;

    protected override void OnEnabled() => Apply();

    public void SetOnTarget(bool value)
    {
        if (onTarget == value)
            return;
        onTarget = value;
        Apply();
    }

    private void Apply()
    {
        float gap = onTarget ? targetGap : idleGap;
        var color = onTarget ? HudPalette.CrosshairOnTarget : HudPalette.CrosshairIdle;
        for (int i = 0; i < ticks.Length; i++)
        {
            var p = ticks[i].Position;
            // Each tick keeps its side; only its distance from the centre changes.
            ticks[i].Position = new Vector2(MathF.Sign(p.X) * gap, MathF.Sign(p.Y) * gap);
        }
        for (int i = 0; i < tickPanels.Length; i++)
            tickPanels[i].Color = color.WithAlpha(0.9f);
        if (!centre.IsAlive())
            return;
        var rect = WidgetRect.Of(centre.Object);
        float size = onTarget ? targetRing : idleDot;
        rect.Size = new Vector2(size, size);
        centre.Color = onTarget ? UiColor.Clear : color;
        centre.OutlineColor = onTarget ? color : UiColor.Clear;
        centre.OutlineThickness = 2f;
        centre.CornerRadius = onTarget ? size / 2f : 0f;
    }
}
