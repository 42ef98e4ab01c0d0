/*
 * Turns pointer positions and navigation steps into a number kept in a range. Pointer input
 * becomes a fraction of the widget's width, then a value through Fraction; navigation adds a step
 * to the current value. Both paths, like the range and rounding setters, end in Set, which orders
 * the bounds, clamps, rounds, stores and then notifies if the value differs. Draw reads the stored
 * state back through Fraction, so the fill and handle follow it.
 */
using System.Numerics;
using Tovo.Platform.Objects;

namespace Tovo.Platform.UI;

/// <summary>
/// A horizontal slider over <see cref="Min"/>..<see cref="Max"/>; pressing or dragging sets the value
/// from the pointer's place, left/right navigation steps it. Whole numbers round every value.
/// </summary>
public sealed class Slider : InteractiveWidget, IDragReceiver
{
    private float min;
    private float max = 1f;
    private float value;
    private bool wholeNumbers;

    public AuthoredEvent<float> ValueChanged { get; } = new();

    public float Min
    {
        get => min;
        // Here value is the incoming bound and this.value the field. Passing the field back
        // through Set fits it to the new range, and listeners hear of it if it moves.
        set { min = Finite(value, 0f); Set(this.value, notify: true); }
    }

    public float Max
    {
        get => max;
        set { max = Finite(value, 1f); Set(this.value, notify: true); }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set { wholeNumbers = value; Set(this.value, notify: true); }
    }

    /// <summary>Clamped to the range (and rounded with whole numbers); a different value runs the change actions.</summary>
    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 along the range.</summary>
    public float Fraction
    {
        // An empty range yields 0, which avoids dividing by zero.
        get => max > min ? (value - min) / (max - min) : 0f;
        // With a range of 10..20, a fraction of 0.25 gives 12.5, which Set turns into 13 under
        // whole numbers.
        set => Value = min + (max - min) * Math.Clamp(Finite(value, 0f), 0f, 1f);
    }

    /// <summary>Step of one navigation move: 1 with whole numbers, a tenth of the range otherwise.</summary>
    public float KeyStep => wholeNumbers ? 1f : (max - min) / 10f;

    public UiColor TrackColor { get; set; } = new(0.2f, 0.2f, 0.2f, 0.9f);

    public UiColor FillColor { get; set; } = new(0.75f, 0.6f, 0.25f);

    public UiColor HandleColor { get; set; } = UiColor.White;

    /// <summary>
    /// Applies the same clamping and rounding as Value but skips the change actions, so code can
    /// load a value without triggering its own listeners.
    /// </summary>
    public void SetSilently(float v) => Set(v, notify: false);

    public override void PointerPressed(PointerEvent e)
    {
        base.PointerPressed(e);
        if (CanOperate)
            SetFromPointer(e.Position);
    }

    public void PointerDragged(PointerEvent e)
    {
        if (CanOperate && IsPressed)
            SetFromPointer(e.Position);
    }

    protected internal override bool Navigate(int dx, int dy)
    {
        // Returning false for vertical moves lets UiSystem carry the selection on to another
        // widget.
        if (dx == 0 || !CanOperate)
            return false;
        Value = value + dx * KeyStep;
        // A horizontal move counts as handled even when the value is already at its end, so the
        // selection stays here.
        return true;
    }

    protected internal override void Draw(UiDrawList list, UiRect rect, float scale)
    {
        float trackHeight = Math.Max(2f, rect.Height * 0.3f);
        float y = rect.Y + (rect.Height - trackHeight) * 0.5f;
        var tint = CurrentTint;
        list.Rect(new UiRect(rect.X, y, rect.Width, trackHeight), TrackColor, trackHeight * 0.5f);
        float t = Fraction;
        if (t > 0f)
            list.Rect(new UiRect(rect.X, y, rect.Width * t, trackHeight), FillColor, trackHeight * 0.5f);
        float handle = rect.Height;
        var handleColor = new UiColor(HandleColor.R * tint.R, HandleColor.G * tint.G, HandleColor.B * tint.B, HandleColor.A * tint.A);
        // The handle is a circle centred on the value, so at 0 and 1 half of it extends past the
        // track.
        list.Rect(new UiRect(rect.X + rect.Width * t - handle * 0.5f, rect.Y, handle, handle), handleColor, handle * 0.5f);
        base.Draw(list, rect, scale);
    }

    private void SetFromPointer(Vector2 position)
    {
        var rect = ScreenRect;
        // Guards the division below when the widget has no width.
        if (rect.Width <= 0f)
            return;
        Fraction = (position.X - rect.X) / rect.Width;
    }

    private void Set(float v, bool notify)
    {
        // Reversed bounds are swapped, since Math.Clamp throws when min exceeds max. Setting Min
        // to 5 on 0..1 leaves 1..5.
        if (max < min)
            (min, max) = (max, min);
        v = Math.Clamp(Finite(v, min), min, max);
        if (wholeNumbers)
            v = MathF.Round(v, MidpointRounding.AwayFromZero);
        if (v == value)
            return;
        // Stored before the actions run, so a listener that reads Value sees the new number.
        value = v;
        if (notify)
            ValueChanged.Invoke(v);
    }

    private static float Finite(float v, float fallback) => float.IsFinite(v) ? v : fallback;
}
