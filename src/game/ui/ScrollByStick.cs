using Tovo.Platform.Input;
using Tovo.Platform.Objects;
using Tovo.Platform.UI;

namespace Tovo;

/// <summary>Scrolls a list with the menu's vertical navigation (arrows, D-pad, stick) while it shows: for text without buttons.</summary>
public class ScrollByStick : Behaviour
{
    public ScrollList? list;
    /// <summary>Reference pixels per second at full deflection.</summary>
    public float speed = 420f;

    protected override void OnTick()
    {
        if (!list.IsAlive())
            return;
        float v = GameInput.Install(Engine).AxisRaw(InputNames.NavigateVertical);
        if (v != 0f)
            list.ScrollOffset -= v * speed * Engine.Time.UnscaledDeltaTime;
    }
}
