/*
 * Builds in code the caption rows, the subtitle box and the accessibility options, and hands the
 * widgets to the fields of the components that work with them. Build makes the in-game pair on one
 * shared canvas, while Page and BeforeYouPlay lay out the options. Both of those place their rows
 * on one grid of two columns and put a Preview below. The preview's samples and the real subtitle
 * get their text from ShadowedText, so a change there shows in both.
 */
using System.Numerics;
using Tovo.Platform.Objects;
using Tovo.Platform.UI;

namespace Tovo.Content.Screens;

/// <summary>
/// Captions (top left, three rows, newest lowest) and subtitles (bottom centre, above the HUD's
/// bottom row) on a canvas of their own: it follows the window but not the UI scale, since the
/// text has its own size option.
/// </summary>
internal static class AccessLayout
{
    public const float CaptionsTop = 124f;

    public static (CaptionFeed Captions, SubtitleLine Subtitles) Build(SceneObject parent, WidgetRect[] keepAbove)
    {
        var canvas = ScreenStyle.Canvas(parent, parent.Engine, "Captions Canvas", sortOrder: 1);
        // Relies on ScreenStyle.Canvas having put a FitCanvasToScreen on the object; without one
        // this line throws.
        canvas.Object.GetComponent<FitCanvasToScreen>()!.followUiScale = false;
        return (Captions(canvas.Object), Subtitles(canvas.Object, keepAbove));
    }

    private static CaptionFeed Captions(SceneObject canvas)
    {
        // Below the notice line at its largest scale, above the crosshair at the largest text.
        var column = UiFactory.CreateWidget(canvas, "Captions", Anchors.TopLeft, new Vector2(24, CaptionsTop), new Vector2(900, 240));
        // The feed sits on the canvas and not on a row, so it is not on any of the objects that
        // are switched off below.
        var feed = canvas.AddComponent<CaptionFeed>();
        // The log's own limit sets the length of all four arrays, so index i means the same
        // caption row in each of them.
        int n = CaptionLog.MaxLines;
        feed.rows = new WidgetRect[n];
        feed.boxes = new Panel[n];
        feed.arrows = new Label[n];
        feed.texts = new Label[n];
        for (int i = 0; i < n; i++)
        {
            // Nothing here offsets a box by i: all rows start on top of each other in the column's
            // corner, and their places have to be set later.
            var box = UiFactory.CreatePanel(column, "Caption " + i, Anchors.TopLeft, Vector2.Zero, new Vector2(300, 50), SubtitleStyle.BoxColor(0.6f));
            box.CornerRadius = 4f;
            // Keeps a caption from catching the pointer over whatever lies beneath it.
            box.TakesPointer = false;
            var arrow = UiFactory.CreateLabel(box.Object, "Arrow", "", Anchors.Left, Vector2.Zero, new Vector2(40, 50), 31f, TextAlign.MiddleCenter);
            arrow.Color = SubtitleStyle.SpeakerColor;
            var text = UiFactory.CreateLabel(box.Object, "Text", "", Anchors.Left, Vector2.Zero, new Vector2(200, 50), 31f, TextAlign.MiddleLeft);
            text.Color = SubtitleStyle.TextColor;
            // With the pivot on the left edge, a change of width moves only the right end of the
            // arrow or the text.
            WidgetRect.Of(arrow.Object).Pivot = Anchors.Left;
            WidgetRect.Of(text.Object).Pivot = Anchors.Left;
            box.Object.SetActive(false);
            feed.rows[i] = WidgetRect.Of(box.Object);
            feed.boxes[i] = box;
            feed.arrows[i] = arrow;
            feed.texts[i] = text;
        }
        return feed;
    }

    private static SubtitleLine Subtitles(SceneObject canvas, WidgetRect[] keepAbove)
    {
        var box = UiFactory.CreatePanel(canvas, "Subtitle", Anchors.TopLeft, Vector2.Zero, new Vector2(600, 90), SubtitleStyle.BoxColor(0.6f));
        var rect = WidgetRect.Of(box.Object);
        // The position counts from the canvas's top left corner to the middle of the box's bottom
        // edge, so a taller box grows upwards and its foot stays put.
        rect.Pivot = Anchors.Bottom;
        box.CornerRadius = 4f;
        box.TakesPointer = false;
        var (text, shadow) = ShadowedText(box.Object, "Text", TextAlign.MiddleCenter);
        var arrow = UiFactory.CreateLabel(box.Object, "Arrow", "", Anchors.Left, new Vector2(-8, 0), new Vector2(40, 40), 31f, TextAlign.MiddleCenter);
        // Pivoting on its right edge at x -8 puts the arrow outside the box: 40 wide, it spans -48
        // to -8 from the box's left side.
        WidgetRect.Of(arrow.Object).Pivot = Anchors.Right;
        arrow.Color = SubtitleStyle.SpeakerColor;
        box.Object.SetActive(false);

        // On the canvas for the same reason as the caption feed: the box starts switched off, and
        // this component must not go with it.
        var line = canvas.AddComponent<SubtitleLine>();
        line.box = rect;
        line.boxPanel = box;
        line.text = text;
        line.shadow = shadow;
        line.arrow = arrow;
        line.keepAbove = keepAbove;
        return line;
    }

    /// <summary>A text over its own shadow (2 px down and right), both filling <paramref name="parent"/>.</summary>
    public static (Label Text, Label Shadow) ShadowedText(SceneObject parent, string name, TextAlign align)
    {
        var shadow = UiFactory.CreateLabel(parent, name + " Shadow", "", Anchors.TopLeft, Vector2.Zero, Vector2.Zero, 31f, align);
        // Moves all four edges by 2 px without changing the size: left and top go inwards, right
        // and bottom go past the parent. It is created before the text so that the text comes over
        // it.
        WidgetRect.Of(shadow.Object).Stretch(2, 2, -2, -2);
        shadow.Color = SubtitleStyle.ShadowColor;
        var text = UiFactory.CreateLabel(parent, name, "", Anchors.TopLeft, Vector2.Zero, Vector2.Zero, 31f, align);
        WidgetRect.Of(text.Object).Stretch();
        text.Color = SubtitleStyle.TextColor;
        return (text, shadow);
    }

    /// <summary>
    /// A live preview of the subtitle and caption look over a strip of night street colours (dark
    /// road, a lit shop window), so the box opacity shows against both.
    /// </summary>
    public static void Preview(SceneObject parent, Vector2 position, Vector2 size)
    {
        var strip = UiFactory.CreatePanel(parent, "Preview", Anchors.TopLeft, position, size, new UiColor(0.1f, 0.11f, 0.13f, 1f));
        WidgetRect.Of(strip.Object).Pivot = Anchors.TopLeft;
        strip.CornerRadius = 4f;
        strip.TakesPointer = false;
        // At the 920 px width both callers use, this is 322 px, enough for the 300 px subtitle
        // sample and its 12 px margin. The caption sample stays on the dark part.
        var window = UiFactory.CreatePanel(strip.Object, "Lit Window", Anchors.TopRight, Vector2.Zero, new Vector2(size.X * 0.35f, size.Y), new UiColor(0.78f, 0.66f, 0.42f, 1f));
        window.TakesPointer = false;
        var tag = UiFactory.CreateLabel(strip.Object, "Tag", "PREVIEW", Anchors.TopLeft, new Vector2(10, 4), new Vector2(120, 20), 16f, TextAlign.MiddleLeft);
        tag.Color = ScreenStyle.TextDim;
        // Side by side, so the largest text still fits the strip.
        Sample(strip.Object, "Caption Sample", "→  [door creaks]", Anchors.Left, new Vector2(12, 8), TextAlign.MiddleLeft);
        Sample(strip.Object, "Subtitle Sample", "Holt: Over here!", Anchors.Right, new Vector2(-12, 8), TextAlign.MiddleCenter);
    }

    private static void Sample(SceneObject parent, string name, string text, Vector2 anchor, Vector2 position, TextAlign align)
    {
        var box = UiFactory.CreatePanel(parent, name, anchor, position, new Vector2(300, 50), SubtitleStyle.BoxColor(0.6f));
        box.CornerRadius = 4f;
        box.TakesPointer = false;
        var (label, shadow) = ShadowedText(box.Object, "Text", align);
        // Text and shadow are separate labels, so the same string has to go to both.
        label.Text = text;
        shadow.Text = text;
        var style = box.Object.AddComponent<SubtitleStyle>();
        style.labels = [label];
        style.shadows = [shadow];
        style.box = box;
        style.boxRect = WidgetRect.Of(box.Object);
    }

    /// <summary>
    /// Distance from one row's top to the next: 46 px widgets leave a gap of 8. On Page the fourth
    /// row runs from 172 to 218, and the preview starts at 226; a taller row or a fifth one would
    /// run into it.
    /// </summary>
    private const float Row = 54f;

    /// <summary>The Accessibility tab: two columns of options over the preview.</summary>
    public static AccessOptionsUI Page(SceneObject page)
    {
        var ui = page.AddComponent<AccessOptionsUI>();
        ui.subtitlesToggle = Check(page, 0, 0, "Subtitles");
        ui.captionsToggle = Check(page, 0, 1, "Sound captions");
        ui.textSizeDropdown = Choice(page, 0, 2, "Text size");
        ui.boxOpacitySlider = Opacity(page, 0, 3);
        ui.uiScaleDropdown = Choice(page, 1, 0, "HUD and menu size");
        ui.aimModeDropdown = Choice(page, 1, 1, "Aim");
        ui.runModeDropdown = Choice(page, 1, 2, "Run");
        Preview(page, new Vector2(40, 226), new Vector2(920, 126));
        return ui;
    }

    /// <summary>The first launch's page: subtitles, captions, text size and aim, a preview and Continue.</summary>
    public static BeforeYouPlayUI BeforeYouPlay(SceneObject canvas, SceneObject menuPanel)
    {
        var screen = ScreenStyle.Screen(canvas, "Before You Play", new UiColor(0f, 0f, 0f, 0.7f), blur: 0.5f);
        var box = ScreenStyle.Box(screen, "Box", Anchors.Center, Vector2.Zero, new Vector2(1000, 600)).Object;
        ScreenStyle.Title(box, "BEFORE YOU PLAY", new Vector2(0, 22), 900f);
        var intro = ScreenStyle.Body(box, "Intro", "Choose how the game talks to you. All of this stays in Options, Access.",
            Anchors.Top, new Vector2(0, 104), new Vector2(900, 30), 21f, TextAlign.UpperCenter);
        intro.Color = ScreenStyle.TextDim;
        var rows = UiFactory.CreateWidget(box, "Rows", Anchors.TopLeft, Vector2.Zero, Vector2.Zero);
        // Leaves 150 px for the title and intro and 80 for the Continue button. Of the box's 600
        // px, 370 remain, and the preview ends at 130 + 226 = 356.
        WidgetRect.Of(rows).Stretch(0, 150, 0, 80);
        // Only four of the fields that Page fills are set here. Box opacity, interface size and
        // run mode stay unset, so AccessOptionsUI has to work without them.
        var ui = rows.AddComponent<AccessOptionsUI>();
        ui.subtitlesToggle = Check(rows, 0, 0, "Subtitles");
        ui.captionsToggle = Check(rows, 0, 1, "Sound captions");
        ui.textSizeDropdown = Choice(rows, 1, 0, "Text size");
        ui.aimModeDropdown = Choice(rows, 1, 1, "Aim");
        Preview(rows, new Vector2(40, 130), new Vector2(920, 226));
        var next = ScreenStyle.Button(box, "Continue", "Continue", Anchors.Bottom, new Vector2(0, -18), new Vector2(240, 54));
        screen.SetActive(false);

        // Sits on the canvas because the screen has just been switched off and a component on it
        // would be off too.
        var page = canvas.AddComponent<BeforeYouPlayUI>();
        page.page = screen;
        page.menuPanel = menuPanel;
        page.continueButton = next;
        page.firstWidget = ui.subtitlesToggle;
        return page;
    }

    /// <summary>
    /// Column 1, row 2 gives (520, 118) for the label and (740, 118) for its widget; the 210 px
    /// label ends 10 px before the widget.
    /// </summary>
    private static Vector2 LabelAt(int column, int row) => new(40 + column * 480, 10 + row * Row);

    private static Vector2 WidgetAt(int column, int row) => new(260 + column * 480, 10 + row * Row);

    private static void RowLabel(SceneObject page, int column, int row, string text)
    {
        var label = UiFactory.CreateLabel(page, "Label " + text, text, Anchors.TopLeft, LabelAt(column, row), new Vector2(210, 46), 21f, TextAlign.MiddleLeft);
        label.Color = ScreenStyle.Text;
    }

    private static Toggle Check(SceneObject page, int column, int row, string text)
    {
        RowLabel(page, column, row, text);
        // The 4 px centres the 38 px toggle in the 46 px height of the label: 4 + 38 + 4.
        return ScreenStyle.Toggle(page, text, "", Anchors.TopLeft, WidgetAt(column, row) + new Vector2(0, 4), new Vector2(38, 38));
    }

    private static Dropdown Choice(SceneObject page, int column, int row, string text)
    {
        RowLabel(page, column, row, text);
        return ScreenStyle.Dropdown(page, text, Anchors.TopLeft, WidgetAt(column, row), new Vector2(200, 46));
    }

    private static Slider Opacity(SceneObject page, int column, int row)
    {
        RowLabel(page, column, row, "Text box");
        var at = WidgetAt(column, row);
        // Slider and readout together take a dropdown's 200 px: 130 for the slider, a gap of 6,
        // then 64 for the number. The 12 px centres the 22 px slider in the row's 46.
        var slider = ScreenStyle.Slider(page, "Box Opacity", 0, 100, Anchors.TopLeft, at + new Vector2(0, 12), new Vector2(130, 22));
        var value = UiFactory.CreateLabel(page, "Box Opacity Value", "", Anchors.TopLeft, at + new Vector2(136, 0), new Vector2(64, 46), 21f, TextAlign.MiddleRight);
        value.Color = ScreenStyle.TextDim;
        var readout = slider.Object.AddComponent<SliderReadout>();
        readout.slider = slider;
        readout.label = value;
        readout.suffix = "%";
        return slider;
    }
}
