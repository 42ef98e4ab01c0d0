using System.Numerics;
using Tovo.Platform.Input;

namespace Tovo.Platform.UI;

/// <summary>
/// An invisible area where a finger's drag looks around: the pixels dragged since the last frame,
/// times the touch look sensitivity, go to "Mouse X" and "Mouse Y" (drag up looks up) as a
/// per-frame amount, like the mouse.
/// </summary>
public sealed class TouchLookArea : Widget, IPressReceiver, IDragReceiver, IReleaseReceiver, IOnScreenInputSource
{
    private int pointerId = int.MinValue;
    private Vector2 pending;

    public string HorizontalAxis { get; set; } = InputNames.MouseX;

    public string VerticalAxis { get; set; } = InputNames.MouseY;

    /// <summary>The drag of the last frame in window pixels.</summary>
    public Vector2 FrameDrag { get; private set; }

    public bool IsHeld => pointerId != int.MinValue;

    public override bool BlocksPointer => true;

    public void PointerPressed(PointerEvent e)
    {
        if (!IsHeld)
            pointerId = e.PointerId;
    }

    public void PointerDragged(PointerEvent e)
    {
        if (e.PointerId == pointerId)
            pending += e.Delta;
    }

    public void PointerReleased(PointerEvent e)
    {
        if (e.PointerId == pointerId)
            pointerId = int.MinValue;
    }

    public void Contribute(OnScreenInput input)
    {
        FrameDrag = pending;
        pending = Vector2.Zero;
        if (FrameDrag == Vector2.Zero)
            return;
        var options = Ui.Input.Options;
        float y = -FrameDrag.Y * options.TouchLookSensitivity;
        input.AddAxis(HorizontalAxis, FrameDrag.X * options.TouchLookSensitivity);
        input.AddAxis(VerticalAxis, options.InvertTouchY ? -y : y);
    }

    protected override void OnEnabled() => Ui.Input.AddOnScreenSource(this);

    protected override void OnDisabled()
    {
        Engine.Services.Get<GameInput>()?.RemoveOnScreenSource(this);
        pointerId = int.MinValue;
        pending = FrameDrag = Vector2.Zero;
    }
}
