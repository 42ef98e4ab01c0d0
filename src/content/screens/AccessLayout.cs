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
    public const float CaptionsTop = 130f;

    public static (CaptionFeed Captions, SubtitleLine Subtitles) Build(SceneObject parent, WidgetRect[] keepAbove)
    {
        var canvas = ScreenStyle.Canvas(parent, parent.Engine, "Captions Canvas", sortOrder: 1);
        canvas.Object.GetComponent<FitCanvasToScreen>()!.followUiScale = false;
        return (Captions(canvas.Object), Subtitles(canvas.Object, keepAbove));
    }

    private static CaptionFeed Captions(SceneObject canvas)
    {
        // Below the notice line at its largest scale, above the crosshair at the largest text.
        var column = UiFactory.CreateWidget(canvas, "Captions", Anchors.TopLeft, new Vector2(24, CaptionsTop), new Vector2(900, 240));
        var feed = canvas.AddComponent<CaptionFeed>();
        int n = CaptionLog.MaxLines;
        feed.rows = new WidgetRect[n];
        feed.boxes = new Panel[n];
        feed.arrows = new Label[n];
        feed.texts = new Label[n];
        for (int i = 0; i < n; i++)
        {
            var box = UiFactory.CreatePanel(column, "Caption " + i, Anchors.TopLeft, Vector2.Zero, new Vector2(300, 50), SubtitleStyle.BoxColor(0.6f));
            box.CornerRadius = 4f;
            box.TakesPointer = false;
            var arrow = UiFactory.CreateLabel(box.Object, "Arrow", "", Anchors.Left, Vector2.Zero, new Vector2(40, 50), 31f, TextAlign.MiddleCenter);
            arrow.Color = SubtitleStyle.SpeakerColor;
            var text = UiFactory.CreateLabel(box.Object, "Text", "", Anchors.Left, Vector2.Zero, new Vector2(200, 50), 31f, TextAlign.MiddleLeft);
            text.Color = SubtitleStyle.TextColor;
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
        rect.Pivot = Anchors.Bottom;
        box.CornerRadius = 4f;
        box.TakesPointer = false;
        var (text, shadow) = ShadowedText(box.Object, "Text", TextAlign.MiddleCenter);
        var arrow = UiFactory.CreateLabel(box.Object, "Arrow", "", Anchors.Left, new Vector2(-8, 0), new Vector2(40, 40), 31f, TextAlign.MiddleCenter);
        WidgetRect.Of(arrow.Object).Pivot = Anchors.Right;
        arrow.Color = SubtitleStyle.SpeakerColor;
        box.Object.SetActive(false);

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
        WidgetRect.Of(shadow.Object).Stretch(2, 2, -2, -2);
        shadow.Color = SubtitleStyle.ShadowColor;
        var text = UiFactory.CreateLabel(parent, name, "", Anchors.TopLeft, Vector2.Zero, Vector2.Zero, 31f, align);
        WidgetRect.Of(text.Object).Stretch();
        text.Color = SubtitleStyle.TextColor;
        return (text, shadow);
    }
}
