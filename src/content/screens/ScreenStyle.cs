/*
 * Builds the widgets that screens are made of and gives them one palette, so a colour or size
 * changed here reaches each widget built through it. A screen starts from Canvas, puts a full-size
 * Screen layer under it, then fills that with Box, Title, Body and the input widgets. Each builder
 * lets UiFactory create the object, then overrides its look and returns the component for the
 * caller to wire up. The class keeps no state besides its constants and read-only colours. Button
 * and Dropdown share their look through Dress, while Slider and Toggle set their own colours.
 */
using System.Numerics;
using Tovo.Platform.Objects;
using Tovo.Platform.UI;

namespace Tovo.Content.Screens;

/// <summary>
/// The look shared by every screen: near-black glass panels, bone-white text, a dried-blood accent.
/// Layouts are authored at 1280x720 and scale with the window; text never goes below 18 reference
/// pixels so it stays readable on a phone-sized window.
/// </summary>
internal static class ScreenStyle
{
    public static readonly UiColor Text = new(0.9f, 0.88f, 0.84f);
    public static readonly UiColor TextDim = new(0.62f, 0.6f, 0.57f);
    public static readonly UiColor Accent = new(0.72f, 0.1f, 0.08f);
    public static readonly UiColor AccentDark = new(0.4f, 0.05f, 0.04f);
    public static readonly UiColor Glass = new(0.04f, 0.045f, 0.05f, 0.86f);
    public static readonly UiColor GlassLight = new(0.1f, 0.1f, 0.11f, 0.9f);
    public static readonly UiColor Dim = new(0f, 0f, 0f, 0.6f);
    public static readonly UiColor ButtonFill = new(0.13f, 0.13f, 0.14f, 0.92f);
    public static readonly UiColor Outline = new(1f, 1f, 1f, 0.08f);
    public static readonly UiColor Selection = new(0.85f, 0.2f, 0.15f);

    /// <summary>
    /// Sizes are const because they serve as default parameter values, which C# requires to be
    /// compile-time constants.
    /// </summary>
    public const float BodySize = 22f;
    public const float ButtonSize = 24f;
    public const float TitleSize = 40f;

    public static Canvas Canvas(SceneObject? parent, Tovo.Platform.Engine engine, string name, int sortOrder)
    {
        // Without a parent the engine creates the object on its own; with one, the canvas lives
        // under that parent's transform.
        var obj = parent is null ? engine.CreateObject(name) : engine.CreateObject(name, parent.Transform);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        obj.AddComponent<FitCanvasToScreen>();
        return canvas;
    }

    /// <summary>A full-screen layer (a screen's root) that dims what is behind it.</summary>
    public static SceneObject Screen(SceneObject canvas, string name, UiColor? dim = null, float blur = 0f)
    {
        var obj = UiFactory.CreateFill(canvas, name);
        var panel = obj.AddComponent<Panel>();
        // A struct colour can't be a default argument, so null stands for the shared Dim at 0.6
        // alpha. Pass a colour with zero alpha for a layer that doesn't darken.
        panel.Color = dim ?? Dim;
        panel.TakesPointer = true;
        // Zero or negative blur adds no ScreenBlur component at all.
        if (blur > 0f)
            obj.AddComponent<ScreenBlur>().Amount = blur;
        return obj;
    }

    /// <summary>A framed box with a title bar line under its heading.</summary>
    public static Panel Box(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var box = UiFactory.CreatePanel(parent, name, anchor, position, size, Glass);
        box.CornerRadius = 6f;
        box.OutlineColor = Outline;
        box.TakesPointer = true;
        return box;
    }

    /// <summary>A heading whose top sits at <paramref name="position"/>, with a short accent rule under it.</summary>
    public static Label Title(SceneObject parent, string text, Vector2 position, float width, float size = TitleSize, TextAlign align = TextAlign.MiddleCenter)
    {
        var label = UiFactory.CreateLabel(parent, "Title", text, Anchors.Top, position, new Vector2(width, size * 1.5f), size, align);
        label.Color = Text;
        // The label is 1.5 times the text size tall and the rule starts 4 below it: at the default
        // 40 that is 60, so the rule sits 64 under the given position. It is 120 wide at most,
        // less for a narrower title. The rule is a sibling of the label, so moving or hiding the
        // returned label leaves it behind.
        var rule = UiFactory.CreatePanel(parent, "Rule", Anchors.Top, position + new Vector2(0, size * 1.5f + 4f), new Vector2(Math.Min(width, 120f), 3f), Accent);
        rule.TakesPointer = false;
        return label;
    }

    public static Label Body(SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize = BodySize, TextAlign align = TextAlign.UpperLeft)
    {
        var label = UiFactory.CreateLabel(parent, name, text, anchor, position, size, fontSize, align);
        label.Color = Text;
        label.Wrap = true;
        return label;
    }

    public static Button Button(SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        TextAlign align = TextAlign.MiddleCenter, float fontSize = ButtonSize)
    {
        var button = UiFactory.CreateButton(parent, name, text, anchor, position, size);
        // Dress covers the panel and tints but not the text, which is styled separately below.
        Dress(button);
        var label = LabelOf(button);
        label.Align = align;
        label.FontSize = fontSize;
        label.Color = Text;
        // Only MiddleLeft gets the 22 inset that keeps text off the button's edge; other
        // alignments keep the factory's rectangle.
        if (align == TextAlign.MiddleLeft)
            WidgetRect.Of(label.Object).Stretch(left: 22f);
        return button;
    }

    /// <summary>The game's look on a selectable: dark fill, bright hover, red selection frame.</summary>
    public static void Dress(InteractiveWidget widget)
    {
        // The fill is optional: a widget without a Panel on its own object still gets the tints
        // and selection outline.
        if (widget.Object.GetComponent<Panel>() is { } panel)
        {
            panel.Color = ButtonFill;
            panel.CornerRadius = 4f;
            panel.OutlineColor = Outline;
        }
        // Red is the strongest channel in all three tints, which keeps each state on the warm side
        // of the palette.
        widget.HighlightedTint = new UiColor(1.6f, 1.45f, 1.4f);
        widget.SelectedTint = new UiColor(1.9f, 1.2f, 1.1f);
        widget.PressedTint = new UiColor(0.8f, 0.6f, 0.6f);
        widget.SelectionOutline = Selection;
    }

    /// <summary>
    /// Relies on the factory naming the text child "Text". The null-forgiving marks check nothing,
    /// so a missing child throws here, while a child without a Label yields null and fails at the
    /// caller.
    /// </summary>
    public static Label LabelOf(Button button) => button.Object.Transform.Find("Text")!.Object.GetComponent<Label>()!;

    public static Slider Slider(SceneObject parent, string name, float min, float max, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var slider = UiFactory.CreateSlider(parent, name, min, max, anchor, position, size);
        // Values snap to integers, so a 0 to 1 range offers just its two ends; give a fraction a
        // wider range, such as 0 to 100, and divide.
        slider.WholeNumbers = true;
        slider.FillColor = Accent;
        slider.TrackColor = new UiColor(0.2f, 0.2f, 0.21f, 0.95f);
        slider.HandleColor = Text;
        slider.SelectionOutline = Selection;
        slider.SelectedTint = new UiColor(1f, 0.75f, 0.7f);
        return slider;
    }

    public static Toggle Toggle(SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var toggle = UiFactory.CreateToggle(parent, name, text, anchor, position, size);
        toggle.CheckColor = Accent;
        toggle.BoxColor = new UiColor(0.18f, 0.18f, 0.19f, 0.95f);
        toggle.SelectionOutline = Selection;
        var label = toggle.Object.Transform.Find("Text")!.Object.GetComponent<Label>()!;
        label.Color = Text;
        label.FontSize = BodySize;
        return toggle;
    }

    public static Dropdown Dropdown(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var dropdown = UiFactory.CreateDropdown(parent, name, anchor, position, size);
        // Styles the closed box; the opened list has colours of its own, set next.
        Dress(dropdown);
        dropdown.HighlightColor = AccentDark;
        dropdown.ListColor = new UiColor(0.07f, 0.07f, 0.08f, 0.98f);
        if (dropdown.CaptionLabel is { } caption)
        {
            caption.Color = Text;
            caption.FontSize = BodySize;
        }
        return dropdown;
    }
}
