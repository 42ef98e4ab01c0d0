/*
 * Converts one finger's offset from the widget's centre into a pair of movement axes. The first
 * press claims the stick by pointer id, and only that pointer can then move or release it. Follow
 * computes the deflection into Value, which Contribute sends to the input system while the stick
 * is held and Draw uses to place the knob. Release and disable both return it to rest.
 */
using System.Numerics;
using Tovo.Platform.Input;

namespace Tovo.Platform.UI;

/// <summary>
/// A virtual stick for touch play: a finger pressed on it and dragged away from its centre pushes
/// the two movement axes (up is positive), up to <see cref="Radius"/>.
/// </summary>
public sealed class TouchStick : Widget, IPressReceiver, IDragReceiver, IReleaseReceiver, IOnScreenInputSource
{
    /// <summary>
    /// int.MinValue marks that no finger holds the stick.
    /// </summary>
    private int pointerId = int.MinValue;

    public string HorizontalAxis { get; set; } = InputNames.Horizontal;

    public string VerticalAxis { get; set; } = InputNames.Vertical;

    /// <summary>Reference pixels of drag for full deflection.</summary>
    public float Radius { get; set; } = 70f;

    public UiColor BaseColor { get; set; } = new(1f, 1f, 1f, 0.18f);

    public UiColor KnobColor { get; set; } = new(1f, 1f, 1f, 0.45f);

    /// <summary>The stick's deflection (-1..1 each, within the unit circle; y up).</summary>
    public Vector2 Value { get; private set; }

    public bool IsHeld => pointerId != int.MinValue;

    public override bool BlocksPointer => true;

    public void PointerPressed(PointerEvent e)
    {
        if (IsHeld)
            return;
        pointerId = e.PointerId;
        // Applied on the press itself, so touching off centre deflects the stick before any drag.
        Follow(e);
    }

    public void PointerDragged(PointerEvent e)
    {
        if (e.PointerId == pointerId)
            Follow(e);
    }

    public void PointerReleased(PointerEvent e)
    {
        // Lifting a different finger must not centre a stick that is still held.
        if (e.PointerId != pointerId)
            return;
        pointerId = int.MinValue;
        Value = Vector2.Zero;
    }

    public void Contribute(OnScreenInput input)
    {
        if (!IsHeld)
            return;
        input.AddAxis(HorizontalAxis, Value.X);
        input.AddAxis(VerticalAxis, Value.Y);
    }

    protected override void OnEnabled() => Ui.Input.AddOnScreenSource(this);

    protected override void OnDisabled()
    {
        Engine.Services.Get<GameInput>()?.RemoveOnScreenSource(this);
        // Frees the stick, since a claim left behind would make IsHeld refuse later presses.
        pointerId = int.MinValue;
        Value = Vector2.Zero;
    }

    protected internal override void Draw(UiDrawList list, UiRect rect, float scale)
    {
        list.Rect(rect, BaseColor, Math.Min(rect.Width, rect.Height) * 0.5f);
        float knob = Math.Min(rect.Width, rect.Height) * 0.45f;
        var centre = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        // Value has y up while the screen has y down, so y is flipped back for drawing.
        var at = centre + new Vector2(Value.X, -Value.Y) * Radius * scale;
        list.Rect(new UiRect(at.X - knob * 0.5f, at.Y - knob * 0.5f, knob, knob), KnobColor, knob * 0.5f);
    }

    private void Follow(PointerEvent e)
    {
        var rect = ScreenRect;
        var centre = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        // Radius is scaled to window pixels; the floor of 1 prevents a division by zero.
        float reach = Math.Max(1f, Radius * e.Scale);
        var v = (e.Position - centre) / reach;
        v.Y = -v.Y;
        float length = v.Length();
        // Only offsets beyond the radius are shortened, keeping their direction. At a reach of 70,
        // a finger 105 right and 140 up gives (1.5, 2), length 2.5, and so (0.6, 0.8).
        Value = length > 1f ? v / length : v;
    }
}
