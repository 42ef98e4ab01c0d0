using System.Numerics;
using Tovo.Platform.Input;
using Tovo.Platform.Objects;
using Tovo.Platform.UI;

/// <summary>
/// A touch look area on a widget (give its object a clear <see cref="Panel"/> so it takes the pointer):
/// <see cref="TouchDist"/> is this frame's drag in screen pixels of the finger that pressed it, or of
/// the mouse when that finger is no longer in the touch list.
/// </summary>
public class FixedTouchField : Behaviour, IPressReceiver, IReleaseReceiver
{
    public Vector2 TouchDist;
    public Vector2 PointerOld;
    protected int PointerId;
    public bool Pressed;

    public void PointerPressed(PointerEvent e)
    {
        Pressed = true;
        PointerId = e.PointerId;
        PointerOld = e.Position;
    }

    public void PointerReleased(PointerEvent e) => Pressed = false;

    protected override void OnTick()
    {
        if (!Pressed)
        {
            TouchDist = Vector2.Zero;
            return;
        }
        var input = GameInput.Install(Engine);
        var position = PointerId >= 0 && PointerId < input.TouchCount ? input.TouchAt(PointerId).Position : input.MousePosition;
        TouchDist = position - PointerOld;
        PointerOld = position;
    }
}
