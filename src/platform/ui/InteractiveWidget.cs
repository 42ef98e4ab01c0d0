namespace Tovo.Platform.UI;

/// <summary>
/// Base of the widgets the player operates (button, toggle, slider, dropdown): interactable flag,
/// state tints applied to its <see cref="TargetGraphic"/>, pointer and selection state, navigation.
/// </summary>
public abstract class InteractiveWidget : Widget, IPressReceiver, IReleaseReceiver, IHoverReceiver, ISelectReceiver
{
    private int pressCount;

    /// <summary>A non-interactable widget still blocks the pointer but ignores it, and cannot be selected.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Keyboard and gamepad navigation may move the selection here.</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>The graphic tinted by state; the graphic on the same object when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public UiColor NormalTint { get; set; } = UiColor.White;

    public UiColor HighlightedTint { get; set; } = new(0.88f, 0.88f, 0.88f);

    public UiColor PressedTint { get; set; } = new(0.7f, 0.7f, 0.7f);

    public UiColor SelectedTint { get; set; } = new(0.92f, 0.92f, 0.8f);

    public UiColor DisabledTint { get; set; } = new(0.6f, 0.6f, 0.6f, 0.5f);

    /// <summary>Outline drawn around the selected widget (so keyboard and pad players see where they are).</summary>
    public UiColor SelectionOutline { get; set; } = new(1f, 0.85f, 0.3f);

    public override bool BlocksPointer => true;

    public bool IsPressed => pressCount > 0;

    public bool IsHovered { get; private set; }

    public bool IsSelected => Engine.Services.Get<UiSystem>()?.Selected == Object;

    /// <summary>Active, enabled and interactable.</summary>
    public bool CanOperate => IsActiveAndEnabled && Interactable;

    public UiColor CurrentTint =>
        !Interactable ? DisabledTint
        : IsPressed ? PressedTint
        : IsSelected ? SelectedTint
        : IsHovered ? HighlightedTint
        : NormalTint;

    /// <summary>Makes this the selected widget.</summary>
    public void Select() => Ui.Select(Object);

    protected override void OnEnabled()
    {
        TargetGraphic ??= Object.GetComponent<Graphic>();
        if (TargetGraphic is not null)
            TargetGraphic.TintSource = this;
    }

    protected override void OnDisabled()
    {
        pressCount = 0;
        IsHovered = false;
    }

    public virtual void PointerPressed(PointerEvent e)
    {
        if (Interactable)
            pressCount++;
    }

    public virtual void PointerReleased(PointerEvent e)
    {
        if (pressCount > 0)
            pressCount--;
    }

    public void PointerEntered(PointerEvent e) => IsHovered = true;

    public void PointerExited(PointerEvent e) => IsHovered = false;

    public virtual void WidgetSelected() { }

    public virtual void WidgetDeselected() { }

    /// <summary>Handles a navigation move while selected; true when it used it (a slider steps its value).</summary>
    protected internal virtual bool Navigate(int dx, int dy) => false;

    protected internal override void Draw(UiDrawList list, UiRect rect, float scale)
    {
        if (TargetGraphic is null)
        {
            // The graphic may have been added after this component was enabled.
            TargetGraphic = Object.GetComponent<Graphic>();
            if (TargetGraphic is not null)
                TargetGraphic.TintSource = this;
        }
        if (IsSelected && Ui.ShowSelection && SelectionOutline.A > 0f)
            list.Outline(rect, SelectionOutline, Math.Max(1f, 2f * scale));
    }
}
