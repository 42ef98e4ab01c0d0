using System.Numerics;
using Tovo.Platform.Input;
using Tovo.Platform.Objects;

namespace Tovo.Platform.UI;

/// <summary>
/// The widget layer. In the input stage it lays out every canvas and delivers pointer events (before
/// the virtual input is merged, so on-screen controls count in the same frame), then keyboard and
/// gamepad navigation. In the render stage it lays out again (ticks may have changed things) and
/// fills <see cref="DrawList"/>, which the desktop draws after the frame. Allocation-free once warm.
/// </summary>
public sealed partial class UiSystem : IFrameSystem, IInputPass
{
    private readonly Engine engine;
    private readonly List<Canvas> canvases = new();
    private readonly List<UiNode> nodes = new();
    private readonly List<int> targets = new();
    private readonly List<TouchControls> touchControls = new();

    private UiSystem(Engine engine, GameInput input)
    {
        this.engine = engine;
        Input = input;
        // A host that registered its list first keeps drawing the same one.
        DrawList = engine.Services.Get<UiDrawList>() ?? new UiDrawList();
    }

    /// <summary>The engine's widget system (and its input system), created on first use.</summary>
    public static UiSystem Install(Engine engine)
    {
        var existing = engine.Services.Get<UiSystem>();
        if (existing is not null)
            return existing;
        var input = GameInput.Install(engine);
        var ui = new UiSystem(engine, input);
        engine.Services.Set(ui);
        engine.Services.Set(ui.DrawList);
        if (engine.Services.Get<ITextMeasurer>() is null)
            engine.Services.Set<ITextMeasurer>(new EstimatedTextMeasurer());
        engine.AddSystem(FrameStage.Render, ui);
        input.AddPass(ui);
        return ui;
    }

    /// <summary>The widget system of the engine running on this thread (installed on first use).</summary>
    public static UiSystem Current
        => Install(Engine.Current ?? throw new InvalidOperationException("No engine is running on this thread."));

    public GameInput Input { get; }

    /// <summary>This frame's widget drawing, back to front, in window pixels.</summary>
    public UiDrawList DrawList { get; }

    /// <summary>The font measure (the desktop registers the real one as a service; headless estimates).</summary>
    public ITextMeasurer TextMeasurer => engine.Services.Get<ITextMeasurer>() ?? Estimate;

    /// <summary>Widgets laid out in the last pass.</summary>
    public int NodeCount => nodes.Count;

    private static readonly EstimatedTextMeasurer Estimate = new();

    public void Run(FrameStage stage)
    {
        DrawList.Clear();
        Layout(DrawList);
        if (openDropdown.IsAlive() && openDropdown.IsOpen && openDropdown.IsActiveAndEnabled)
            openDropdown.DrawList(DrawList, Input.ScreenSize, openDropdownScale);
    }

    void IInputPass.BeforeMerge(GameInput input)
    {
        for (int i = 0; i < touchControls.Count; i++)
            touchControls[i].Refresh();
        Layout(null);
        DropHiddenState();
        ProcessPointers();
    }

    void IInputPass.AfterMerge(GameInput input) => Navigate();

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
            canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    internal void Register(TouchControls controls)
    {
        if (!touchControls.Contains(controls))
            touchControls.Add(controls);
    }

    internal void Unregister(TouchControls controls) => touchControls.Remove(controls);

    /// <summary>The topmost widget object under a window point that takes the pointer, from the last layout.</summary>
    public SceneObject? WidgetAt(Vector2 point)
    {
        for (int i = targets.Count - 1; i >= 0; i--)
        {
            var node = nodes[targets[i]];
            if (node.Clip.Contains(point) && node.Rect.Contains(point) && node.Object.IsAlive() && node.Object.ActiveInHierarchy)
                return node.Object;
        }
        return null;
    }

    /// <summary>True when a widget that takes the pointer is under this window point (the game can ignore that click).</summary>
    public bool IsPointerOverWidget(Vector2 point) => WidgetAt(point) is not null;

    private void Layout(UiDrawList? draw)
    {
        nodes.Clear();
        targets.Clear();
        SortCanvases();
        var screen = Input.ScreenSize;
        var full = new UiRect(0, 0, screen.X, screen.Y);
        for (int c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            if (!canvas.IsActiveAndEnabled || IsNested(canvas))
                continue;
            float scale = canvas.ScaleFor(screen);
            canvas.Scale = scale;
            Walk(canvas.Transform, full, full, scale, c, null, null, draw, isRoot: true);
        }
    }

    private void Walk(Transform t, UiRect parentRect, UiRect clip, float scale, int canvasOrder,
        ScrollList? parentList, ScrollList? inList, UiDrawList? draw, bool isRoot)
    {
        var obj = t.Object;
        if (!obj.ActiveSelf || obj.IsDestroyed)
            return;
        var widgetRect = isRoot ? null : obj.GetComponent<WidgetRect>();
        UiRect rect = isRoot ? parentRect
            : parentList is not null ? parentList.NextSlot(parentRect, scale, widgetRect, obj.GetComponent<Label>(), TextMeasurer)
            : widgetRect?.Resolve(parentRect, scale) ?? parentRect;
        widgetRect?.SetLayout(rect, parentRect, scale);

        int index = nodes.Count;
        nodes.Add(new UiNode { Object = obj, Rect = rect, Clip = clip, Scale = scale, CanvasOrder = canvasOrder, InList = inList });

        bool blocks = false;
        ScrollList? list = null;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Widget w || !w.IsActiveAndEnabled)
                continue;
            if (draw is not null)
                DrawWidget(w, draw, rect, scale);
            blocks |= w.BlocksPointer;
            if (w is ScrollList s)
                list ??= s;
        }
        if (blocks && Overlaps(rect, clip))
            targets.Add(index);

        var childClip = clip;
        if (list is not null)
        {
            childClip = Intersect(clip, rect);
            list.BeginLayout(rect, scale);
            draw?.PushClip(childClip);
        }
        for (int i = 0; i < t.ChildCount; i++)
            Walk(t.GetChild(i), rect, childClip, scale, canvasOrder, list, list ?? inList, draw, isRoot: false);
        if (list is not null)
        {
            list.EndLayout();
            draw?.PopClip();
            if (draw is not null)
                list.DrawScrollBar(draw, rect, scale);
        }
    }

    private void DrawWidget(Widget widget, UiDrawList draw, UiRect rect, float scale)
    {
        try
        {
            widget.Draw(draw, rect, scale);
        }
        catch (Exception error) when (error is not HookException)
        {
            engine.ReportHookError(widget, "Draw", error);
        }
    }

    private static bool IsNested(Canvas canvas)
    {
        var parent = canvas.Transform.Parent;
        return parent is not null && parent.Object.GetComponentInParent<Canvas>() is not null;
    }

    private void SortCanvases()
    {
        // Insertion sort: stable, allocation-free, and the list is short and nearly always sorted.
        for (int i = 1; i < canvases.Count; i++)
        {
            var item = canvases[i];
            int j = i - 1;
            while (j >= 0 && canvases[j].SortOrder > item.SortOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = item;
        }
    }

    private static bool Overlaps(UiRect a, UiRect b)
        => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static UiRect Intersect(UiRect a, UiRect b)
    {
        float x = Math.Max(a.X, b.X), y = Math.Max(a.Y, b.Y);
        float r = Math.Min(a.X + a.Width, b.X + b.Width), bottom = Math.Min(a.Y + a.Height, b.Y + b.Height);
        return new UiRect(x, y, Math.Max(0f, r - x), Math.Max(0f, bottom - y));
    }
}
