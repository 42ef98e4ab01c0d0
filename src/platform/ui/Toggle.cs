/*
 * Keeps one boolean that left clicks and submits invert while the widget can be operated. Both go
 * through Checked into Set, which ignores an unchanged value and otherwise stores it before
 * running the change actions. Draw shows the state as a square with a smaller one inside it when
 * checked.
 */
using Tovo.Platform.Objects;

namespace Tovo.Platform.UI;

/// <summary>An on/off box; a click or submit flips it and runs the change actions with the new value.</summary>
public sealed class Toggle : InteractiveWidget, IClickReceiver, ISubmitReceiver
{
    private bool isChecked;

    public AuthoredEvent<bool> ValueChanged { get; } = new();

    /// <summary>Setting a different value runs the change actions.</summary>
    public bool Checked
    {
        get => isChecked;
        set => Set(value, notify: true);
    }

    public UiColor BoxColor { get; set; } = new(0.15f, 0.15f, 0.15f, 0.9f);

    public UiColor CheckColor { get; set; } = new(0.95f, 0.8f, 0.3f);

    /// <summary>
    /// Updates the state without running the change actions, for code that mirrors a setting into
    /// the widget.
    /// </summary>
    public void SetSilently(bool value) => Set(value, notify: false);

    public void PointerClicked(PointerEvent e)
    {
        if (CanOperate && e.Button == Input.MouseButton.Left)
            Checked = !Checked;
    }

    public void Submitted()
    {
        if (CanOperate)
            Checked = !Checked;
    }

    protected internal override void Draw(UiDrawList list, UiRect rect, float scale)
    {
        float side = Math.Min(rect.Height, rect.Width);
        // The box is the largest square that fits, kept at the left edge and centred vertically,
        // which leaves the rest of a wide rect for a label.
        var box = new UiRect(rect.X, rect.Y + (rect.Height - side) * 0.5f, side, side);
        var tint = CurrentTint;
        list.Rect(box, new UiColor(BoxColor.R * tint.R, BoxColor.G * tint.G, BoxColor.B * tint.B, BoxColor.A * tint.A), 4f * scale);
        if (isChecked)
        {
            // A side of 50 gives an inset of 11 and an inner square of 28.
            float inset = side * 0.22f;
            list.Rect(new UiRect(box.X + inset, box.Y + inset, side - 2 * inset, side - 2 * inset), CheckColor, 2f * scale);
        }
        base.Draw(list, rect, scale);
    }

    private void Set(bool value, bool notify)
    {
        if (isChecked == value)
            return;
        isChecked = value;
        if (notify)
            ValueChanged.Invoke(value);
    }
}
