using System.Numerics;
using Tovo.Platform.Objects;

namespace Tovo.Platform.UI;

/// <summary>Builds ready-made widget objects (screens, tests): a rect, the widget, and its child labels.</summary>
public static class UiFactory
{
    public static readonly UiColor PanelColor = new(0.08f, 0.08f, 0.09f, 0.85f);
    public static readonly UiColor ButtonColor = new(0.22f, 0.22f, 0.24f, 1f);

    /// <summary>A screen-space canvas at the root of the active scene.</summary>
    public static Canvas CreateCanvas(Engine engine, string name = "Canvas", int sortOrder = 0)
    {
        var obj = engine.CreateObject(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty widget object anchored at one point of its parent.</summary>
    public static SceneObject CreateWidget(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = parent.Engine.CreateObject(name, parent.Transform);
        obj.AddComponent<WidgetRect>().Place(anchor, position, size);
        return obj;
    }

    /// <summary>An empty widget object filling its parent.</summary>
    public static SceneObject CreateFill(SceneObject parent, string name)
    {
        var obj = parent.Engine.CreateObject(name, parent.Transform);
        obj.AddComponent<WidgetRect>().Stretch();
        return obj;
    }

    public static Panel CreatePanel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, UiColor? color = null)
    {
        var panel = CreateWidget(parent, name, anchor, position, size).AddComponent<Panel>();
        panel.Color = color ?? PanelColor;
        return panel;
    }

    public static Label CreateLabel(SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = 24f, TextAlign align = TextAlign.MiddleLeft)
    {
        var label = CreateWidget(parent, name, anchor, position, size).AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Align = align;
        return label;
    }

    public static Image CreateImage(SceneObject parent, string name, string? imageName, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = CreateWidget(parent, name, anchor, position, size).AddComponent<Image>();
        image.ImageName = imageName;
        return image;
    }

    /// <summary>A button with a background panel and a centred child label named "Text".</summary>
    public static Button CreateButton(SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = CreateWidget(parent, name, anchor, position, size);
        obj.AddComponent<Panel>().Color = ButtonColor;
        var button = obj.AddComponent<Button>();
        AddText(obj, text, TextAlign.MiddleCenter);
        return button;
    }

    /// <summary>A toggle (box on the left) with a child label named "Text" beside the box.</summary>
    public static Toggle CreateToggle(SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = CreateWidget(parent, name, anchor, position, size);
        var toggle = obj.AddComponent<Toggle>();
        var label = AddText(obj, text, TextAlign.MiddleLeft);
        WidgetRect.Of(label.Object).Stretch(left: size.Y + 8f);
        return toggle;
    }

    public static Slider CreateSlider(SceneObject parent, string name, float min, float max, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var slider = CreateWidget(parent, name, anchor, position, size).AddComponent<Slider>();
        slider.Max = max;
        slider.Min = min;
        slider.SetSilently(min);
        return slider;
    }

    /// <summary>A dropdown with a background panel and a caption label named "Caption".</summary>
    public static Dropdown CreateDropdown(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = CreateWidget(parent, name, anchor, position, size);
        obj.AddComponent<Panel>().Color = ButtonColor;
        var dropdown = obj.AddComponent<Dropdown>();
        var caption = AddText(obj, "", TextAlign.MiddleLeft);
        caption.Object.Name = "Caption";
        WidgetRect.Of(caption.Object).Stretch(left: 10f, right: 10f);
        dropdown.CaptionLabel = caption;
        return dropdown;
    }

    /// <summary>A clipped scroll list with a background panel; add children to its object to fill it.</summary>
    public static ScrollList CreateScrollList(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = CreateWidget(parent, name, anchor, position, size);
        obj.AddComponent<Panel>().Color = PanelColor;
        return obj.AddComponent<ScrollList>();
    }

    private static Label AddText(SceneObject obj, string text, TextAlign align)
    {
        var textObj = CreateFill(obj, "Text");
        var label = textObj.AddComponent<Label>();
        label.Text = text;
        label.Align = align;
        return label;
    }
}
