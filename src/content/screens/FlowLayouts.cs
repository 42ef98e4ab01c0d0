/*
 * Builds four full-screen panels hidden and leaves showing them to the attached components or the
 * caller. The public methods share one path: make a canvas with its own sort order (35, 45, 50 or
 * 60, the higher on top), fill a screen object under it, switch that object off and return the
 * part that drives it. GameScreens.Build calls them with a common root and, when there is a game
 * manager, hands it the loading and death parts. The controls table is the one piece of shared
 * data, read only by the first-start panel.
 */
using System.Numerics;
using Tovo.Platform.Animation;
using Tovo.Platform.Audio;
using Tovo.Platform.Objects;
using Tovo.Platform.UI;

namespace Tovo.Content.Screens;

/// <summary>The first-start information panel, the end screen, the death screen and the loading screen.</summary>
internal static class FlowLayouts
{
    /// <summary>The controls table: action, keyboard and mouse, gamepad.</summary>
    public static readonly (string Action, string Keys, string Pad)[] Controls =
    [
        ("Move", "W A S D", "Left stick"),
        ("Look", "Mouse", "Right stick"),
        ("Run", "Left Shift", "L3"),
        ("Aim", "Right mouse button", "LT"),
        ("Shoot", "Left mouse button", "RT"),
        ("Reload", "R", "X"),
        ("Interact", "E", "A"),
        ("Inventory", "Tab", "Y"),
        ("Flashlight", "F", "RB"),
        ("Pause", "Escape", "Start"),
    ];

    /// <summary>
    /// StartGame goes on the canvas and not on the panel, so it sits on an active object while the
    /// panel is off. GameScreens.Build disables the returned component when no first-start panel is
    /// wanted.
    /// </summary>
    public static StartGame FirstStart(SceneObject parent)
    {
        var canvas = ScreenStyle.Canvas(parent, parent.Engine, "First Start Canvas", sortOrder: 35);
        // The size to keep on screen is the 820 by 640 box plus 20 units on each side, so it has
        // to grow with the box. The lookup relies on ScreenStyle.Canvas having added the fitting
        // component; without it this line throws.
        canvas.Object.GetComponent<FitCanvasToScreen>()!.fitSize = new Vector2(860, 680);
        var screen = ScreenStyle.Screen(canvas.Object, "First Start Info", new UiColor(0f, 0f, 0f, 0.7f));
        var box = ScreenStyle.Box(screen, "Box", Anchors.Center, Vector2.Zero, new Vector2(820, 640)).Object;
        ScreenStyle.Title(box, "THE NIGHT IS LONG", new Vector2(0, 30), 760f);
        var intro = ScreenStyle.Body(box, "Intro",
            "The streets belong to the dead now. Find a weapon, keep your ammunition close and save when you find a terminal: a save needs a pendrive.",
            Anchors.Top, new Vector2(0, 116), new Vector2(720, 90), 22f, TextAlign.UpperCenter);
        intro.Color = ScreenStyle.TextDim;
        ControlsTable(box, 226f);
        var start = ScreenStyle.Button(box, "Start", "Start", Anchors.Bottom, new Vector2(0, -26), new Vector2(240, 58));
        screen.SetActive(false);

        var component = canvas.Object.AddComponent<StartGame>();
        component.Info = screen;
        component.continueButton = start;
        return component;
    }

    /// <summary>
    /// Lays the table out by fixed offsets from the box's top left: actions at x 90, keys at 330,
    /// pad at 620. The box does not grow with the table, so new rows move down towards the Start
    /// button.
    /// </summary>
    private static void ControlsTable(SceneObject box, float top)
    {
        const float row = 27f;
        Cell(box, "KEYBOARD AND MOUSE", new Vector2(330, top), 300f, ScreenStyle.Accent, 17f);
        Cell(box, "GAMEPAD", new Vector2(620, top), 160f, ScreenStyle.Accent, 17f);
        for (int i = 0; i < Controls.Length; i++)
        {
            // The header takes the first row, hence i + 1, and 4 more units set the body apart.
            // With top at 226 the first entry is at 257 and the tenth at 500, ending at 526 in a
            // box 640 high.
            float y = top + (i + 1) * row + 4f;
            var action = Cell(box, Controls[i].Action, new Vector2(90, y), 230f, ScreenStyle.TextDim, 20f);
            // Aim and run say whether they are held or toggled.
            if (Controls[i].Action is "Run" or "Aim")
            {
                // The test above compares the words of the Controls table, so renaming "Run" or
                // "Aim" there silently drops this component.
                var mode = action.Object.AddComponent<ModeLabel>();
                mode.label = action;
                mode.text = Controls[i].Action;
                // Only two words reach this line, so whatever is not "Run" must be "Aim"; a third
                // word in the test needs its own case here.
                mode.action = Controls[i].Action == "Run" ? Platform.Input.InputNames.Run : Platform.Input.InputNames.Aim;
            }
            Cell(box, Controls[i].Keys, new Vector2(330, y), 280f, ScreenStyle.Text, 20f);
            Cell(box, Controls[i].Pad, new Vector2(620, y), 160f, ScreenStyle.Text, 20f);
        }
    }

    /// <summary>
    /// The text doubles as the object's name. The fixed height of 26 stays one unit under the row
    /// step of 27, so neighbouring rows do not touch.
    /// </summary>
    private static Label Cell(SceneObject box, string text, Vector2 topLeft, float width, UiColor color, float size)
    {
        var label = UiFactory.CreateLabel(box, text, text, Anchors.TopLeft, topLeft, new Vector2(width, 26f), size, TextAlign.MiddleLeft);
        label.Color = color;
        return label;
    }

    /// <summary>
    /// Unlike StartGame, the EndGame component sits on the hidden screen itself, next to its music
    /// source. The button ends at 470 + 58 = 528, inside the fitted height of 580.
    /// </summary>
    public static EndGame EndScreen(SceneObject parent, AudioClip? music = null)
    {
        var canvas = ScreenStyle.Canvas(parent, parent.Engine, "End Canvas", sortOrder: 50);
        canvas.Object.GetComponent<FitCanvasToScreen>()!.fitSize = new Vector2(960, 580);
        var screen = ScreenStyle.Screen(canvas.Object, "End Screen", new UiColor(0.01f, 0.01f, 0.015f, 0.92f));
        ScreenStyle.Title(screen, "YOU MADE IT OUT", new Vector2(0, 200), 900f, 56f);
        var line = ScreenStyle.Body(screen, "Epilogue", "The helicopter lifts off over the burning city. Behind you the streets fall silent.",
            Anchors.Top, new Vector2(0, 330), new Vector2(880, 70), 24f, TextAlign.UpperCenter);
        line.Color = ScreenStyle.TextDim;
        var button = ScreenStyle.Button(screen, "Main Menu", "Main Menu", Anchors.Top, new Vector2(0, 470), new Vector2(280, 58));
        screen.SetActive(false);

        var end = screen.AddComponent<EndGame>();
        end.continueButton = button;
        // Without a clip no audio source is made and the music field is left unset.
        if (music is not null)
            end.music = screen.AddComponent(new AudioSource { Clip = music, Loop = true, SpatialBlend = 0f, Volume = 0.8f });
        return end;
    }

    /// <summary>
    /// The death screen: hidden until its controller's "Play" trigger fades it in. The controller sits
    /// on the screen's canvas, which stays active, so the trigger is heard while the screen is hidden.
    /// </summary>
    public static SceneObject DeathScreen(SceneObject parent, out Button menuButton, out AnimationController controller)
    {
        var canvas = ScreenStyle.Canvas(parent, parent.Engine, "Death Canvas", sortOrder: 45);
        canvas.Object.GetComponent<FitCanvasToScreen>()!.fitSize = new Vector2(940, 420);
        var screen = UiFactory.CreateFill(canvas.Object, "Death Screen");
        var veil = screen.AddComponent<Panel>();
        // This alpha is only a starting value: while "Play" runs, DeathScreenFade.Apply rewrites
        // it each tick, rising to 0.8 at half time. At that point (t = 0.5, 1.25 seconds in) the
        // title is at 0.6 and the hint still at 0.
        veil.Color = new UiColor(0.12f, 0f, 0f, 0.75f);
        var title = UiFactory.CreateLabel(screen, "Title", "YOU DIED", Anchors.Center, new Vector2(0, -60), new Vector2(900, 120), 92f, TextAlign.MiddleCenter);
        title.Color = new UiColor(0.78f, 0.08f, 0.06f);
        var hint = UiFactory.CreateLabel(screen, "Hint", "Continue from your last save from the main menu.", Anchors.Center, new Vector2(0, 20), new Vector2(800, 30), 22f, TextAlign.MiddleCenter);
        hint.Color = ScreenStyle.TextDim;
        // Left active under the hidden screen: the fade switches it off in the same tick that
        // shows the screen, and on again, selected, once the state is complete.
        menuButton = ScreenStyle.Button(screen, "Main Menu", "Main Menu", Anchors.Center, new Vector2(0, 110), new Vector2(280, 58));
        screen.SetActive(false);

        controller = canvas.Object.AddComponent<AnimationController>();
        controller.Asset = DeathScreenFade.Controller;
        controller.UseUnscaledTime = true;
        // The fade looks its controller up on its own object when enabled, so both belong on the
        // canvas, with the controller added first. Without a controller its tick returns early and
        // the screen never shows.
        var fade = canvas.Object.AddComponent<DeathScreenFade>();
        fade.screen = screen;
        fade.veil = veil;
        fade.title = title;
        fade.hint = hint;
        fade.menuButton = menuButton;
        return screen;
    }

    /// <summary>
    /// An opaque fill on the highest sort order here, so it covers the other screens, the death
    /// screen included. The caller gets the screen object, not the canvas, and shows or hides it
    /// with SetActive.
    /// </summary>
    public static SceneObject Loading(SceneObject parent)
    {
        var canvas = ScreenStyle.Canvas(parent, parent.Engine, "Loading Canvas", sortOrder: 60);
        var screen = ScreenStyle.Screen(canvas.Object, "Loading", new UiColor(0.01f, 0.01f, 0.012f, 1f));
        var label = UiFactory.CreateLabel(screen, "Text", "LOADING", Anchors.BottomRight, new Vector2(-48, -40), new Vector2(300, 40), 26f, TextAlign.MiddleRight);
        label.Color = ScreenStyle.TextDim;
        screen.SetActive(false);
        return screen;
    }
}
