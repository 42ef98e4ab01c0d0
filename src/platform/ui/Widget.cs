using Tovo.Platform.Objects;

namespace Tovo.Platform.UI;

/// <summary>
/// Base of the components the widget layer draws. Widgets on hidden objects, or disabled, neither
/// draw nor receive events.
/// </summary>
public abstract class Widget : Behaviour
{
    /// <summary>True when the widget takes pointer events over its rect (and hides widgets below from them).</summary>
    public virtual bool BlocksPointer => false;

    /// <summary>Adds this widget's draw commands for this frame; <paramref name="scale"/> turns reference pixels into window pixels.</summary>
    protected internal virtual void Draw(UiDrawList list, UiRect rect, float scale) { }

    /// <summary>The engine's widget system (installed on first use).</summary>
    protected UiSystem Ui => UiSystem.Install(Engine);

    /// <summary>This widget's rect in window pixels from the last layout.</summary>
    public UiRect ScreenRect => Object.GetComponent<WidgetRect>()?.ScreenRect ?? default;
}
