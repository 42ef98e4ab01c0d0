namespace Tovo.Platform.UI;

/// <summary>
/// A clipped, scrolling column (or grid) of its active children, laid out in order: each child gets
/// a slot of the list's width (or a column's) and its own height (<see cref="ItemHeight"/> in a grid
/// or when it has no rect; a <see cref="Label.FitHeight"/> label's wrapped text height). The wheel,
/// a drag and navigation scroll it; a scroll bar on the right shows that there is more.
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

    /// <summary>Draws a bar along the right edge while the content is taller than the view.</summary>
    public bool ShowScrollBar { get; set; } = true;

    /// <summary>Width of the scroll bar in reference pixels.</summary>
    public float ScrollBarWidth { get; set; } = 6f;

    public UiColor ScrollTrackColor { get; set; } = new(1f, 1f, 1f, 0.08f);

    public UiColor ScrollThumbColor { get; set; } = new(0.9f, 0.88f, 0.84f, 0.55f);

    /// <summary>While the content grows, a view at its end follows the end (typed text, a log).</summary>
    public bool StickToEnd { get; set; }

    /// <summary>True when there is more content than the view shows.</summary>
    public bool CanScroll => MaxScroll > 0.5f;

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
    internal UiRect NextSlot(UiRect rect, float scale, WidgetRect? childRect, Label? label, ITextMeasurer measurer)
    {
        int columns = Math.Max(1, Columns);
        float innerWidth = Math.Max(0f, rect.Width / scale - 2 * Padding - (columns - 1) * Spacing - BarRoom);
        float width = innerWidth / columns;
        float height = columns == 1 && childRect is not null && childRect.Size.Y > 0f ? childRect.Size.Y : ItemHeight;
        if (label is { FitHeight: true, IsActiveAndEnabled: true })
            height = label.HeightFor(width * scale, scale, measurer);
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
        bool atEnd = scrollOffset >= MaxScroll - 0.5f;
        float end = column > 0 ? cursorY + rowHeight : cursorY - Spacing;
        ContentHeight = Math.Max(0f, end + Padding);
        scrollOffset = StickToEnd && atEnd ? MaxScroll : Math.Clamp(scrollOffset, 0f, MaxScroll);
    }

    // Room kept free on the right for the bar, so it never covers a row's text.
    private float BarRoom => ShowScrollBar ? ScrollBarWidth + 4f : 0f;

    /// <summary>The bar over the list's right edge, after its content: a track and a thumb as long as the view's share.</summary>
    internal void DrawScrollBar(UiDrawList draw, UiRect rect, float scale)
    {
        if (!ShowScrollBar || !CanScroll || ContentHeight <= 0f || rect.Height <= 0f)
            return;
        float width = ScrollBarWidth * scale;
        float inset = 2f * scale;
        var track = new UiRect(rect.X + rect.Width - width - inset, rect.Y + inset, width, rect.Height - 2f * inset);
        float thumbHeight = Math.Max(track.Height * ViewHeight / ContentHeight, Math.Min(24f * scale, track.Height));
        float travel = track.Height - thumbHeight;
        float y = track.Y + (MaxScroll > 0f ? travel * scrollOffset / MaxScroll : 0f);
        draw.Rect(track, ScrollTrackColor, width * 0.5f);
        draw.Rect(new UiRect(track.X, y, width, thumbHeight), ScrollThumbColor, width * 0.5f);
    }
}
