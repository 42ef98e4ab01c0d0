using System.Numerics;
using Tovo.Platform.Objects;

namespace Tovo.Platform.UI;

/// <summary>
/// A widget's rectangle relative to its parent's. The anchors pick a region of the parent (a point
/// when min equals max); <see cref="Size"/> is added to that region's size and <see cref="Position"/>
/// moves the <see cref="Pivot"/> away from its place in the region. Values are reference pixels,
/// y grows downwards. An object without one fills its parent.
/// </summary>
public sealed class WidgetRect : Component
{
    public Vector2 AnchorMin { get; set; } = Anchors.Center;

    public Vector2 AnchorMax { get; set; } = Anchors.Center;

    public Vector2 Pivot { get; set; } = Anchors.Center;

    /// <summary>Offset of the pivot from its anchored place.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Size beyond the anchored region (the full size when the anchors meet).</summary>
    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>Where the widget was in the last layout, in window pixels.</summary>
    public UiRect ScreenRect { get; internal set; }

    /// <summary>Reference pixels to window pixels in the last layout (the canvas scale).</summary>
    public float Scale { get; private set; } = 1f;

    private UiRect parentRect;

    /// <summary>
    /// Moves the widget so its pivot sits on a window point (a crosshair or a marker over a world
    /// position), using the parent rect and scale of the last layout.
    /// </summary>
    public void PlaceAtScreenPoint(Vector2 windowPoint)
    {
        float minX = parentRect.X + parentRect.Width * AnchorMin.X, maxX = parentRect.X + parentRect.Width * AnchorMax.X;
        float minY = parentRect.Y + parentRect.Height * AnchorMin.Y, maxY = parentRect.Y + parentRect.Height * AnchorMax.Y;
        float scale = Scale > 0f ? Scale : 1f;
        Position = new Vector2(
            (windowPoint.X - minX - (maxX - minX) * Pivot.X) / scale,
            (windowPoint.Y - minY - (maxY - minY) * Pivot.Y) / scale);
    }

    internal void SetLayout(UiRect rect, UiRect parent, float scale)
    {
        ScreenRect = rect;
        parentRect = parent;
        Scale = scale;
    }

    /// <summary>Anchored at one point of the parent, with the pivot at the same place.</summary>
    public WidgetRect Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = AnchorMax = Pivot = anchor;
        Position = position;
        Size = size;
        return this;
    }

    /// <summary>Fills the parent, less the given margins.</summary>
    public WidgetRect Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Anchors.TopLeft;
        AnchorMax = Anchors.BottomRight;
        Pivot = Anchors.TopLeft;
        Position = new Vector2(left, top);
        Size = new Vector2(-left - right, -top - bottom);
        return this;
    }

    /// <summary>The rect inside <paramref name="parent"/> (window pixels) at <paramref name="scale"/>.</summary>
    public UiRect Resolve(UiRect parent, float scale)
    {
        float minX = parent.X + parent.Width * AnchorMin.X, maxX = parent.X + parent.Width * AnchorMax.X;
        float minY = parent.Y + parent.Height * AnchorMin.Y, maxY = parent.Y + parent.Height * AnchorMax.Y;
        float width = Math.Max(0f, maxX - minX + Size.X * scale);
        float height = Math.Max(0f, maxY - minY + Size.Y * scale);
        float pivotX = minX + (maxX - minX) * Pivot.X + Position.X * scale;
        float pivotY = minY + (maxY - minY) * Pivot.Y + Position.Y * scale;
        return new UiRect(pivotX - width * Pivot.X, pivotY - height * Pivot.Y, width, height);
    }

    public bool Contains(Vector2 screenPoint) => ScreenRect.Contains(screenPoint);

    /// <summary>The widget rect of <paramref name="obj"/>, added when missing.</summary>
    public static WidgetRect Of(SceneObject obj) => obj.GetComponent<WidgetRect>() ?? obj.AddComponent<WidgetRect>();
}
