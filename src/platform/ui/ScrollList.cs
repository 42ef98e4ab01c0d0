namespace Tovo.Platform.UI;

/// <summary>
/// A clipped, scrolling column (or grid) of its active children, laid out in order: each child gets
/// a slot of the list's width (or a column's) and its own height (<see cref="ItemHeight"/> in a grid
/// or when it has no rect). The wheel, a drag and navigation scroll it.
/// </summary>
public sealed class ScrollList : Widget, IScrollReceiver, IDragReceiver
{
    private float scrollOffset;

    /// <summary>The whole list area takes the pointer, so the wheel and drags work between items too.</summary>
    public override bool BlocksPointer => true;

    public float ItemHeight { get; set; } = 64f;

    public float Spacing { get; set; } = 6f;

    public float Padding { get; set; } = 6f;

    /// <summary>Columns of a grid; 1 is a plain list.</summary>
    public int Columns { get; set; } = 1;

    /// <summary>Reference pixels per wheel notch.</summary>
    public float WheelStep { get; set; } = 48f;

    /// <summary>How far the content is scrolled, in reference pixels (0 is the top).</summary>
    public float ScrollOffset
    {
        get => scrollOffset;
        set => scrollOffset = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, MaxScroll);
    }

    /// <summary>Height of all slots in the last layout, in reference pixels.</summary>
    public float ContentHeight { get; internal set; }

    /// <summary>Visible height in the last layout, in reference pixels.</summary>
    public float ViewHeight { get; internal set; }

    public float MaxScroll => Math.Max(0f, ContentHeight - ViewHeight);

    public void Scrolled(float amount) => ScrollOffset = scrollOffset - amount * WheelStep;

    public void PointerDragged(PointerEvent e)
    {
        if (e.Scale > 0f)
            ScrollOffset = scrollOffset - e.Delta.Y / e.Scale;
    }

    /// <summary>Scrolls the least needed to bring a slot (window pixels) inside the view.</summary>
    public void Reveal(UiRect slot)
    {
        var view = ScreenRect;
        float scale = view.Height > 0f && ViewHeight > 0f ? view.Height / ViewHeight : 1f;
        if (slot.Y < view.Y)
            ScrollOffset = scrollOffset - (view.Y - slot.Y) / scale;
        else if (slot.Y + slot.Height > view.Y + view.Height)
            ScrollOffset = scrollOffset + (slot.Y + slot.Height - view.Y - view.Height) / scale;
    }

    internal void BeginLayout(UiRect rect, float scale)
    {
        ViewHeight = scale > 0f ? rect.Height / scale : rect.Height;
        scrollOffset = Math.Clamp(scrollOffset, 0f, MaxScroll);
        cursorY = Padding;
        rowHeight = 0f;
        column = 0;
    }

    private float cursorY;
    private float rowHeight;
    private int column;

    /// <summary>The next child's slot in window pixels.</summary>
    internal UiRect NextSlot(UiRect rect, float scale, WidgetRect? childRect)
    {
        int columns = Math.Max(1, Columns);
        float innerWidth = Math.Max(0f, rect.Width / scale - 2 * Padding - (columns - 1) * Spacing);
        float width = innerWidth / columns;
        float height = columns == 1 && childRect is not null && childRect.Size.Y > 0f ? childRect.Size.Y : ItemHeight;
        float x = Padding + column * (width + Spacing);
        var slot = new UiRect(rect.X + x * scale, rect.Y + (cursorY - scrollOffset) * scale, width * scale, height * scale);
        rowHeight = Math.Max(rowHeight, height);
        if (++column >= columns)
        {
            cursorY += rowHeight + Spacing;
            rowHeight = 0f;
            column = 0;
        }
        return slot;
    }

    internal void EndLayout()
    {
        float end = column > 0 ? cursorY + rowHeight : cursorY - Spacing;
        ContentHeight = Math.Max(0f, end + Padding);
    }
}
