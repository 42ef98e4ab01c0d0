/*
 * Builds three overlays, each on its own canvas, and returns the component that runs it. The
 * builders share a pattern: create the panel and its widgets, switch the panel off, then put the
 * managing component on the canvas object and fill in its references. The component sits outside
 * the panel, so it stays active while the panel is hidden and can open it later. Sort orders 20,
 * 30 and 40 place the confirmation box over the text display and the pause menu over both.
 */
using System.Numerics;
using Tovo.Platform.Objects;
using Tovo.Platform.UI;

namespace Tovo.Content.Screens;

/// <summary>The screens that stop the game: the yes/no box, the text display and the pause menu.</summary>
internal static class ModalLayouts
{
    public static DialogBoxManagerUI ConfirmationBox(SceneObject parent)
    {
        var canvas = ScreenStyle.Canvas(parent, parent.Engine, "Confirmation Canvas", sortOrder: 30);
        // The area that must stay visible at any scale: the 560 by 240 box plus 20 on each side.
        // Enlarge the two together.
        canvas.Object.GetComponent<FitCanvasToScreen>()!.fitSize = new Vector2(600, 280);
        var screen = ScreenStyle.Screen(canvas.Object, "Confirmation Box");
        var box = ScreenStyle.Box(screen, "Box", Anchors.Center, Vector2.Zero, new Vector2(560, 240)).Object;
        var header = UiFactory.CreateLabel(box, "Header", "CONFIRM", Anchors.Top, new Vector2(0, 22), new Vector2(500, 26), 18f, TextAlign.MiddleCenter);
        header.Color = ScreenStyle.Accent;
        // Left empty for the manager, which receives this label as info. It ends at y 134, and the
        // buttons begin at 156.
        var info = UiFactory.CreateLabel(box, "Question", "", Anchors.Top, new Vector2(0, 54), new Vector2(500, 80), 32f, TextAlign.MiddleCenter);
        info.Color = ScreenStyle.Text;
        info.Wrap = true;
        // At 110 either side of the middle and 190 wide, the two buttons leave 30 between them.
        var yes = ScreenStyle.Button(box, "Yes", "Yes", Anchors.Bottom, new Vector2(-110, -28), new Vector2(190, 56));
        var no = ScreenStyle.Button(box, "No", "No", Anchors.Bottom, new Vector2(110, -28), new Vector2(190, 56));
        // Hidden until asked for; only the panel is switched off, as the canvas has to stay active
        // for the manager added next.
        screen.SetActive(false);

        var manager = canvas.Object.AddComponent<DialogBoxManagerUI>();
        manager.panel = screen;
        manager.info = info;
        manager.yesButton = yes;
        manager.noButton = no;
        return manager;
    }

    public static DialogManagerUI TextDisplay(SceneObject parent)
    {
        var canvas = ScreenStyle.Canvas(parent, parent.Engine, "Text Display Canvas", sortOrder: 20);
        // The box is 250 high and stands 40 off the bottom, so it needs 290 of the 340 kept
        // visible here.
        canvas.Object.GetComponent<FitCanvasToScreen>()!.fitSize = new Vector2(1020, 340);
        var screen = ScreenStyle.Screen(canvas.Object, "Text Display", new UiColor(0f, 0f, 0f, 0.35f));
        var box = ScreenStyle.Box(screen, "Box", Anchors.Bottom, new Vector2(0, -40), new Vector2(980, 250)).Object;
        var accent = UiFactory.CreatePanel(box, "Accent", Anchors.Left, new Vector2(0, 0), new Vector2(4, 210), ScreenStyle.Accent);
        accent.TakesPointer = false;
        // A long note wraps and scrolls inside the box; while it types, the view follows its end.
        var scroll = UiFactory.CreateScrollList(box, "Text Scroll", Anchors.TopLeft, Vector2.Zero, Vector2.Zero);
        scroll.Object.GetComponent<Panel>()!.Color = UiColor.Clear;
        // The margins come from the Stretch below, so padding would only add to them. Its bottom
        // value of 84 keeps the text 10 clear of the Continue button, whose top is 74 from the
        // box's edge.
        scroll.Padding = 0f;
        scroll.StickToEnd = true;
        WidgetRect.Of(scroll.Object).Stretch(36, 28, 26, 84);
        scroll.Object.AddComponent<ScrollByStick>().list = scroll;
        var text = ScreenStyle.Body(scroll.Object, "Text", "", Anchors.TopLeft, Vector2.Zero, Vector2.Zero, 26f);
        // The label is created with no height and grows with its text; that growth is what gives
        // the list something to scroll.
        text.FitHeight = true;
        var next = ScreenStyle.Button(box, "Continue", "Continue", Anchors.BottomRight, new Vector2(-26, -22), new Vector2(200, 52));
        screen.SetActive(false);

        var display = canvas.Object.AddComponent<DialogManagerUI>();
        display.dialogPanel = screen;
        display.topicText = text;
        display.nextButton = next;
        display.hideButtonOnTyping = true;
        return display;
    }

    public static PauseMenu PauseMenu(SceneObject parent)
    {
        var canvas = ScreenStyle.Canvas(parent, parent.Engine, "Pause Canvas", sortOrder: 40);
        canvas.Object.GetComponent<FitCanvasToScreen>()!.fitSize = new Vector2(460, 380);
        // Placed on the canvas beside the panel, not inside it, so it can be seen while the pause
        // panel is hidden.
        var button = ScreenStyle.Button(canvas.Object, "Pause Button", "II", Anchors.TopRight, new Vector2(-24, 24), new Vector2(64, 64), fontSize: 26f);
        // Keeps arrow keys and the D-pad from selecting this button during play; Escape is the key
        // set for pausing below.
        button.Navigable = false;

        var screen = ScreenStyle.Screen(canvas.Object, "Pause Panel", new UiColor(0.02f, 0.02f, 0.03f, 0.55f), blur: 0.8f);
        var column = ScreenStyle.Box(screen, "Box", Anchors.Center, Vector2.Zero, new Vector2(420, 340)).Object;
        ScreenStyle.Title(column, "PAUSED", new Vector2(0, 34), 380f);
        // Resume ends at 208, Main Menu runs from 224 to 282 and the hint from 294 to 318, so
        // little of the 340 high box is left for another button.
        var resume = ScreenStyle.Button(column, "Resume", "Resume", Anchors.Top, new Vector2(0, 150), new Vector2(320, 58));
        var menu = ScreenStyle.Button(column, "Main Menu", "Main Menu", Anchors.Top, new Vector2(0, 224), new Vector2(320, 58));
        var hint = UiFactory.CreateLabel(column, "Hint", "Unsaved progress is lost on leaving.", Anchors.Top, new Vector2(0, 294), new Vector2(380, 24), 18f, TextAlign.MiddleCenter);
        hint.Color = ScreenStyle.TextDim;
        screen.SetActive(false);

        var pause = canvas.Object.AddComponent<PauseMenu>();
        pause.pausePanel = screen;
        pause.resume = resume;
        pause.goToMenu = menu;
        pause.pauseButton = button;
        pause.showPauseButton = true;
        pause.pauseKey = Platform.Input.Key.Escape;
        return pause;
    }
}
