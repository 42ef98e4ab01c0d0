/*
 * Feeds finger presses into the input system as a held virtual button. Pointer events only update
 * a finger count and a tap flag; Contribute later reads both and holds the named button. The
 * widget is registered as an input source while enabled, and disabling it drops the registration
 * and the press state.
 */
using Tovo.Platform.Input;

namespace Tovo.Platform.UI;

/// <summary>
/// A touch button that holds a virtual button while a finger is on it. A tap shorter than a frame
/// still counts as one press.
/// </summary>
public sealed class TouchButton : Widget, IPressReceiver, IReleaseReceiver, IOnScreenInputSource
{
    /// <summary>
    /// A count rather than a flag, so with two fingers down, lifting one keeps the button held.
    /// </summary>
    private int pressCount;
    private bool tapped;

    public string ButtonName { get; set; } = InputNames.Shoot;

    public string Caption { get; set; } = "";

    public float FontSize { get; set; } = 20f;

    public UiColor Color { get; set; } = new(1f, 1f, 1f, 0.22f);

    public UiColor PressedColor { get; set; } = new(1f, 1f, 1f, 0.45f);

    public UiColor TextColor { get; set; } = new(1f, 1f, 1f, 0.85f);

    /// <summary>A finger is on the button.</summary>
    public bool Pressed => pressCount > 0;

    public override bool BlocksPointer => true;

    public void PointerPressed(PointerEvent e)
    {
        pressCount++;
        tapped = true;
    }

    public void PointerReleased(PointerEvent e)
    {
        // OnDisabled zeroes the count, so a release arriving afterwards must not take it below
        // zero.
        if (pressCount > 0)
            pressCount--;
    }

    public void Contribute(OnScreenInput input)
    {
        if (pressCount > 0 || tapped)
            input.HoldButton(ButtonName);
        // Cleared only after it has been read, so a press and release between two calls still
        // holds the button for one of them.
        tapped = false;
    }

    protected override void OnEnabled() => Ui.Input.AddOnScreenSource(this);

    protected override void OnDisabled()
    {
        // The service lookup tolerates a missing GameInput, in which case there is nothing to
        // unregister from.
        Engine.Services.Get<GameInput>()?.RemoveOnScreenSource(this);
        pressCount = 0;
        tapped = false;
    }

    protected internal override void Draw(UiDrawList list, UiRect rect, float scale)
    {
        list.Rect(rect, Pressed ? PressedColor : Color, Math.Min(rect.Width, rect.Height) * 0.5f);
        if (Caption.Length > 0)
            list.Text(rect, Caption, FontSize * scale, TextColor, TextAlign.MiddleCenter);
    }
}
