using System.Numerics;
using Tovo.Platform.Objects;
using Tovo.Platform.UI;

namespace Tovo.Content.Screens;

/// <summary>
/// The conversation panel, in two canvases: the partner's line at the bottom in the player's subtitle
/// look (its text size and box opacity, the speaker named), on a canvas that follows the window but
/// not the UI scale; and the choices box on the right with four buttons and a way out, which follows
/// the UI scale like the other menus. The handler on the player shows one or the other.
/// </summary>
internal static class ConversationLayout
{
    public const int ChoiceCount = 4;
    private const float BoxWidth = 1000f;
    private const float ChoicesWidth = 640f;
    // Both boxes stand clear of the HUD's bottom row (health, ammunition) and the subtitles above it, at any UI scale.
    private const float Lift = 150f;
    // The line's canvas does not grow with the UI scale but the HUD does: it stands higher.
    private const float LineLift = 185f;
    private const float LineHeight = 220f;
    // Under the on-screen pause button in the top right corner.
    private const float PauseButtonRoom = 100f;
    private const float Header = 80f, Row = 56f, Footer = 14f;
    private const float ChoicesHeight = Header + ChoiceCount * Row + Footer;

    public static ConversationPanel Build(SceneObject parent)
    {
        var engine = parent.Engine;
        var lineCanvas = ScreenStyle.Canvas(parent, engine, "Conversation Line Canvas", sortOrder: 15);
        lineCanvas.Object.GetComponent<FitCanvasToScreen>()!.followUiScale = false;
        var (linePanel, text, next, lineLeave) = Line(lineCanvas.Object);

        var choiceCanvas = ScreenStyle.Canvas(parent, engine, "Conversation Choices Canvas", sortOrder: 15);
        choiceCanvas.Object.GetComponent<FitCanvasToScreen>()!.fitSize = new Vector2(ChoicesWidth + 60f, Lift + ChoicesHeight + PauseButtonRoom);
        var (choicesPanel, prompt, choices, leave) = Choices(choiceCanvas.Object);
        return new ConversationPanel
        {
            DialogPanel = linePanel, Text = text, Next = next, LineLeave = lineLeave,
            ChoicesPanel = choicesPanel, Prompt = prompt, Choices = choices, Leave = leave,
        };
    }

    private static (SceneObject Panel, Label Text, Button Next, Button Leave) Line(SceneObject canvas)
    {
        var box = ScreenStyle.Box(canvas, "Conversation Line", Anchors.Bottom, new Vector2(0, -LineLift), new Vector2(BoxWidth, LineHeight));
        box.Color = SubtitleStyle.BoxColor(0.6f);
        var accent = UiFactory.CreatePanel(box.Object, "Accent", Anchors.Left, Vector2.Zero, new Vector2(4, LineHeight - 40f), ScreenStyle.Accent);
        accent.TakesPointer = false;
        // A long line at the largest text scrolls inside the box, the view following the typing.
        var scroll = UiFactory.CreateScrollList(box.Object, "Line Scroll", Anchors.TopLeft, Vector2.Zero, Vector2.Zero);
        scroll.Object.GetComponent<Panel>()!.Color = UiColor.Clear;
        scroll.Padding = 0f;
        scroll.StickToEnd = true;
        WidgetRect.Of(scroll.Object).Stretch(32, 18, 26, 78);
        scroll.Object.AddComponent<ScrollByStick>().list = scroll;
        // The list stacks the shadow; the text is its child, so it draws on top, 2 px up and left.
        var shadow = UiFactory.CreateLabel(scroll.Object, "Text Shadow", "", Anchors.TopLeft, Vector2.Zero, Vector2.Zero, 31f, TextAlign.UpperLeft);
        shadow.Wrap = true;
        shadow.FitHeight = true;
        shadow.Color = SubtitleStyle.ShadowColor;
        var text = UiFactory.CreateLabel(shadow.Object, "Text", "", Anchors.TopLeft, Vector2.Zero, Vector2.Zero, 31f, TextAlign.UpperLeft);
        WidgetRect.Of(text.Object).Stretch(-2, -2, 2, 2);
        text.Wrap = true;
        text.Color = SubtitleStyle.TextColor;
        var next = ScreenStyle.Button(box.Object, "Continue", "Continue", Anchors.BottomRight, new Vector2(-24, -16), new Vector2(200, 52));
        // The choices (and their Leave) are hidden while a line shows: without this a pointer could only read on.
        var leave = ScreenStyle.Button(box.Object, "Leave", "Leave", Anchors.BottomRight, new Vector2(-240, -16), new Vector2(130, 52), fontSize: 20f);

        var style = box.Object.AddComponent<SubtitleStyle>();
        style.labels = [text];
        style.shadows = [shadow];
        style.box = box;
        box.Object.SetActive(false);
        return (box.Object, text, next, leave);
    }

    private static (SceneObject Panel, Label Prompt, List<Button> Choices, Button Leave) Choices(SceneObject canvas)
    {
        // On the right, so the two characters stay in sight over the player's shoulder.
        var box = ScreenStyle.Box(canvas, "Conversation Choices", Anchors.BottomRight, new Vector2(-36, -Lift), new Vector2(ChoicesWidth, ChoicesHeight));
        var accent = UiFactory.CreatePanel(box.Object, "Accent", Anchors.TopLeft, new Vector2(0, 16), new Vector2(4, 48), ScreenStyle.Accent);
        accent.TakesPointer = false;
        var prompt = ScreenStyle.Body(box.Object, "Prompt", "", Anchors.TopLeft, new Vector2(32, 12), new Vector2(ChoicesWidth - 190f, 56), 20f, TextAlign.MiddleLeft);
        prompt.Color = ScreenStyle.TextDim;
        var leave = ScreenStyle.Button(box.Object, "Leave", "Leave", Anchors.TopRight, new Vector2(-24, 16), new Vector2(130, 48), fontSize: 20f);
        var choices = new List<Button>(ChoiceCount);
        for (int i = 0; i < ChoiceCount; i++)
            choices.Add(ScreenStyle.Button(box.Object, "Choice " + (i + 1), "", Anchors.Top, new Vector2(0, Header + i * Row), new Vector2(ChoicesWidth - 48f, 48), TextAlign.MiddleLeft, 22f));
        var fit = box.Object.AddComponent<ChoiceBoxFit>();
        fit.box = WidgetRect.Of(box.Object);
        fit.choices = [.. choices];
        fit.header = Header;
        fit.row = Row;
        fit.footer = Footer;
        box.Object.SetActive(false);
        return (box.Object, prompt, choices, leave);
    }
}
