/*
 * Builds the main menu's widget tree in code and hands back the MenuUI that drives it. Build makes
 * the canvas, adds MenuUI to it, then lets Main, Options and Credits each create a panel and store
 * its widgets in that component's fields. Those fields are the only link between the steps, so the
 * first-launch page and the key hints come after the panels they read. The option pages share one
 * row grid: Row draws the caption, while Widget, Slide and Check place the control beside it.
 */
using System.Numerics;
using Tovo.Platform.Diagnostics;
using Tovo.Platform.Objects;
using Tovo.Platform.UI;

namespace Tovo.Content.Screens;

/// <summary>
/// The main menu's screens: the title and its column of buttons over the dark side of the street,
/// the options in five tabs (graphics, audio, controls, bindings, accessibility), the credits with
/// licences, and the page a first launch opens before the menu.
/// </summary>
internal static class MenuLayout
{
    /// <summary>
    /// The grid the option rows share: a row is 46 high in a 56 step, leaving a gap of 10. Captions
    /// start at 70 and are 320 wide, so they end at 390, before the controls at 420. Controls end
    /// at 420 + 440 = 860, inside the 1000 wide box.
    /// </summary>
    private const float RowHeight = 56f;
    private const float LabelX = 70f;
    private const float WidgetX = 420f;
    private const float WidgetWidth = 440f;

    public static MenuUI Build(SceneObject parent)
    {
        var canvas = ScreenStyle.Canvas(parent, parent.Engine, "Menu Canvas", sortOrder: 10);
        // The options box must stay whole at any UI scale.
        canvas.Object.GetComponent<FitCanvasToScreen>()!.fitSize = new Vector2(1040, 700);
        var root = canvas.Object;
        Shade(root);
        // Added before the panels are built because the three builders below write into its
        // fields; its panels and buttons are still null at this point.
        var menu = root.AddComponent<MenuUI>();
        Main(root, menu);
        Options(root, menu);
        Credits(root, menu);
        // Needs mainPanel, which Main has just set; moved above Main, this would pass null despite
        // the "!".
        menu.beforeYouPlay = AccessLayout.BeforeYouPlay(root, menu.mainPanel!);
        // Each panel names only the keys that work on it.
        Hints(menu.mainPanel!, "Arrows / D-pad  select      Enter / A  confirm");
        Hints(menu.optionsPanel!, "Arrows / D-pad  select      Enter / A  confirm      Esc / B  back      LB / RB  tabs");
        Hints(menu.creditsPanel!, "Arrows / D-pad / wheel  scroll      Esc / B  back");
        Version(root);
        return menu;
    }

    /// <summary>A soft dark band down the left so the menu reads over any backdrop.</summary>
    private static void Shade(SceneObject root)
    {
        // Eight see-through bands start at the left edge and widen from 260 to 750 in steps of 70.
        // They overlap, so the darkness adds up: under all eight only 0.84^8, about a quarter, of
        // the backdrop shows, while the outermost 70 units are covered by a single band at 16
        // percent.
        for (int i = 0; i < 8; i++)
        {
            var band = UiFactory.CreatePanel(root, "Shade", Anchors.TopLeft, Vector2.Zero, Vector2.Zero, new UiColor(0.01f, 0.01f, 0.015f, 0.16f));
            band.TakesPointer = false;
            var rect = WidgetRect.Of(band.Object);
            // The anchors span the parent's left edge from top to bottom, so the zero height in
            // Size means no change from that span, and the band follows the canvas height.
            rect.AnchorMin = Anchors.TopLeft;
            rect.AnchorMax = Anchors.BottomLeft;
            rect.Pivot = Anchors.TopLeft;
            rect.Size = new Vector2(260f + i * 70f, 0f);
        }
    }

    private static void Main(SceneObject root, MenuUI menu)
    {
        var panel = UiFactory.CreateFill(root, "Main Panel");
        var title = UiFactory.CreateLabel(panel, "Title", "T O V O", Anchors.TopLeft, new Vector2(76, 96), new Vector2(600, 110), 84f, TextAlign.MiddleLeft);
        title.Color = ScreenStyle.Text;
        var tagline = UiFactory.CreateLabel(panel, "Tagline", "ONE NIGHT.  NO WAY OUT.", Anchors.TopLeft, new Vector2(82, 206), new Vector2(600, 30), 22f, TextAlign.MiddleLeft);
        tagline.Color = ScreenStyle.Accent;
        var rule = UiFactory.CreatePanel(panel, "Rule", Anchors.TopLeft, new Vector2(82, 246), new Vector2(340, 2), ScreenStyle.Text.WithAlpha(0.25f));
        rule.TakesPointer = false;

        string[] names = ["Continue", "New Game", "Options", "Credits", "Quit"];
        var buttons = new Button[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            // Buttons are 56 high in a 68 step, which leaves 12 between them: the first starts at
            // 290 and the fifth at 562, ending at 618.
            buttons[i] = ScreenStyle.Button(panel, names[i], names[i], Anchors.TopLeft, new Vector2(76, 290 + i * 68), new Vector2(340, 56), TextAlign.MiddleLeft, 26f);
            buttons[i].Object.GetComponent<Panel>()!.Color = new UiColor(0.08f, 0.08f, 0.09f, 0.72f);
        }
        menu.mainPanel = panel;
        // The indices follow the order of the names array. Inserting or moving a name there
        // without changing these lines would wire a button to the wrong action.
        menu.continueButton = buttons[0];
        menu.newGameButton = buttons[1];
        menu.optionsButton = buttons[2];
        menu.creditsButton = buttons[3];
        menu.exitButton = buttons[4];
    }

    private static void Options(SceneObject root, MenuUI menu)
    {
        var screen = ScreenStyle.Screen(root, "Options Panel", new UiColor(0f, 0f, 0f, 0.45f), blur: 0.5f);
        var box = ScreenStyle.Box(screen, "Box", Anchors.Center, Vector2.Zero, new Vector2(1000, 610)).Object;
        ScreenStyle.Title(box, "OPTIONS", new Vector2(0, 22), 900f);

        string[] tabNames = ["Graphics", "Audio", "Controls", "Bindings", "Access"];
        var tabs = new Button[tabNames.Length];
        var pages = new SceneObject[tabNames.Length];
        for (int i = 0; i < tabNames.Length; i++)
        {
            // The offsets run -376, -188, 0, 188, 376, which centres five tabs of 176 with gaps of
            // 12. Another tab needs a new start and step, since the row already reaches 464 to
            // either side of the middle in a box 1000 wide.
            tabs[i] = ScreenStyle.Button(box, "Tab " + tabNames[i], tabNames[i], Anchors.Top, new Vector2(-376 + i * 188, 102), new Vector2(176, 46), fontSize: 22f);
            pages[i] = UiFactory.CreateWidget(box, tabNames[i] + " Page", Anchors.TopLeft, Vector2.Zero, Vector2.Zero);
            // The page begins 20 below the tabs, which end at 148, and stops 10 above the Back
            // button, whose top is 76 from the bottom. That leaves 610 - 168 - 86 = 356, enough
            // for six rows (the sixth ends at 336) but not for a seventh, which would end at 392.
            WidgetRect.Of(pages[i]).Stretch(0, 168, 0, 86);
        }
        var tabBar = box.AddComponent<OptionsTabs>();
        // Tabs and pages are matched by index, and GalleryDirector opens tabs by number too, so a
        // change of order has to be made there as well.
        tabBar.tabs = tabs;
        tabBar.pages = pages;

        var extras = box.AddComponent<OptionsExtrasUI>();
        // Graphics
        var g = pages[0];
        Row(g, 0, "Quality");
        menu.qualityDropdown = ScreenStyle.Dropdown(g, "Quality", Anchors.TopLeft, Widget(0), new Vector2(WidgetWidth, 46));
        Row(g, 1, "Resolution");
        menu.resolutionDropdown = ScreenStyle.Dropdown(g, "Resolution", Anchors.TopLeft, Widget(1), new Vector2(WidgetWidth, 46));
        Row(g, 2, "Full screen");
        extras.fullScreenToggle = Check(g, 2, "Full Screen");
        Row(g, 3, "Brightness");
        // The limits come from PlayerOptions, so the slider's range follows the option's own range
        // when that changes.
        extras.brightnessSlider = Slide(g, 3, "Brightness", PlayerOptions.MinBrightness, PlayerOptions.MaxBrightness, "%");

        // Audio
        var a = pages[1];
        Row(a, 0, "Master volume");
        extras.masterVolumeSlider = Slide(a, 0, "Master", 0, 100, "%");
        Row(a, 1, "Music");
        extras.musicVolumeSlider = Slide(a, 1, "Music", 0, 100, "%");
        Row(a, 2, "Effects");
        extras.effectsVolumeSlider = Slide(a, 2, "Effects", 0, 100, "%");
        Row(a, 3, "Voices");
        extras.voiceVolumeSlider = Slide(a, 3, "Voices", 0, 100, "%");

        // Controls
        var c = pages[2];
        Row(c, 0, "Look sensitivity");
        // Whole steps: the stored value is a whole number, so the slider shows exactly what the game uses.
        var sensitivity = Slide(c, 0, "Sensitivity", 1, 10, "");
        menu.sensitivitySlider = sensitivity;
        // The starting position, a whole step inside the 1 to 10 range.
        sensitivity.SetSilently(2f);
        Row(c, 1, "Aim assist");
        menu.autoShootToggle = Check(c, 1, "Aim Assist");
        Row(c, 2, "Invert mouse look");
        extras.invertMouseToggle = Check(c, 2, "Invert Mouse");
        Row(c, 3, "Invert stick look");
        extras.invertStickToggle = Check(c, 3, "Invert Stick");
        Row(c, 4, "Stick sensitivity");
        extras.stickSensitivitySlider = Slide(c, 4, "Stick Sensitivity", 10, 300, "%");
        Row(c, 5, "Stick dead zone");
        extras.deadZoneSlider = Slide(c, 5, "Dead Zone", 0, PlayerOptions.MaxDeadZone, "%");

        // Bindings
        var b = pages[3];
        var bindings = b.AddComponent<BindingsUI>();
        bindings.list = UiFactory.CreateScrollList(b, "Bindings List", Anchors.TopLeft, Vector2.Zero, Vector2.Zero);
        bindings.list.Object.GetComponent<Panel>()!.Color = new UiColor(0f, 0f, 0f, 0.25f);
        bindings.list.Spacing = 4f;
        // The list was created with no size and gets it here. The 56 kept free at the bottom holds
        // the hint and the reset button, which takes up 48 of it.
        WidgetRect.Of(bindings.list.Object).Stretch(60, 0, 60, 56);
        // Starts empty; BindingsUI holds the label and can write to it. It ends at x 662, short of
        // the reset button, which begins at 700.
        bindings.hint = UiFactory.CreateLabel(b, "Hint", "", Anchors.BottomLeft, new Vector2(62, -6), new Vector2(600, 36), 19f, TextAlign.MiddleLeft);
        bindings.hint.Color = ScreenStyle.TextDim;
        bindings.resetButton = ScreenStyle.Button(b, "Reset Bindings", "Reset to Defaults", Anchors.BottomRight, new Vector2(-60, -4), new Vector2(240, 44), fontSize: 20f);

        AccessLayout.Page(pages[4]);

        // Offsets count right and down from the anchor, so the negative y lifts the button 22 off
        // the bottom edge.
        menu.optionBackButton = ScreenStyle.Button(box, "Back", "Back", Anchors.Bottom, new Vector2(0, -22), new Vector2(240, 54));
        // The outer screen is stored rather than the box, so switching it off takes the dimmed,
        // blurred background away along with the content.
        menu.optionsPanel = screen;
        menu.extrasUI = extras;
        menu.bindingsUI = bindings;
    }

    private static void Credits(SceneObject root, MenuUI menu)
    {
        var screen = ScreenStyle.Screen(root, "Credits Panel", new UiColor(0f, 0f, 0f, 0.45f), blur: 0.5f);
        var box = ScreenStyle.Box(screen, "Box", Anchors.Center, Vector2.Zero, new Vector2(940, 610)).Object;
        ScreenStyle.Title(box, "CREDITS", new Vector2(0, 22), 860f);
        var list = UiFactory.CreateScrollList(box, "Credits List", Anchors.TopLeft, Vector2.Zero, Vector2.Zero);
        list.Object.GetComponent<Panel>()!.Color = new UiColor(0f, 0f, 0f, 0.2f);
        list.Padding = 18f;
        list.Spacing = 14f;
        // Leaves 100 above for the title and 92 below, 16 more than the Back button reaches.
        WidgetRect.Of(list.Object).Stretch(50, 100, 50, 92);
        for (int i = 0; i < CreditsText.Sections.Length; i++)
        {
            var (heading, body) = CreditsText.Sections[i];
            // Labels are created at zero because the list stacks its children itself, using the
            // padding and spacing set above. The order of creation is therefore the reading order.
            var h = UiFactory.CreateLabel(list.Object, "Heading", heading, Anchors.TopLeft, Vector2.Zero, new Vector2(0, 34), 24f, TextAlign.MiddleLeft);
            h.Color = ScreenStyle.Accent;
            var text = UiFactory.CreateLabel(list.Object, "Body", body, Anchors.TopLeft, Vector2.Zero, Vector2.Zero, 19f, TextAlign.UpperLeft);
            text.Color = ScreenStyle.Text;
            // Wrap and FitHeight work together: the text breaks at the list's width and the label
            // then grows to the height of its lines. Without FitHeight the body would keep the
            // zero height it was created with.
            text.Wrap = true;
            text.FitHeight = true;
        }
        list.Object.AddComponent<ScrollByStick>().list = list;
        menu.creditsBackButton = ScreenStyle.Button(box, "Back", "Back", Anchors.Bottom, new Vector2(0, -22), new Vector2(240, 54));
        menu.creditsPanel = screen;
    }

    /// <summary>
    /// The label is a child of the panel, so it shows and hides with it. The panel must exist
    /// already.
    /// </summary>
    private static void Hints(SceneObject panel, string text)
    {
        var hints = UiFactory.CreateLabel(panel, "Hints", text, Anchors.BottomLeft, new Vector2(80, -24), new Vector2(1000, 30), 20f, TextAlign.MiddleLeft);
        hints.Color = ScreenStyle.TextDim;
    }

    /// <summary>The build's version, small in the corner: the same string as the log header and crash reports.</summary>
    private static void Version(SceneObject root)
    {
        string text = "v" + AppVersion.Number(root.Engine.Options);
        // Attached to the root and not to a panel, so the version stays in view whichever panel is
        // open.
        var version = UiFactory.CreateLabel(root, "Version", text, Anchors.BottomRight, new Vector2(-24, -24), new Vector2(360, 30), 17f, TextAlign.MiddleRight);
        version.Color = ScreenStyle.TextDim;
    }

    /// <summary>
    /// Top left corner of a row's control, counting rows from 0: row 3 gives (420, 178). Row
    /// repeats the same y formula for the caption, so the two have to change together.
    /// </summary>
    private static Vector2 Widget(int row) => new(WidgetX, 10 + row * RowHeight);

    private static void Row(SceneObject page, int row, string text)
    {
        var label = UiFactory.CreateLabel(page, "Label " + text, text, Anchors.TopLeft, new Vector2(LabelX, 10 + row * RowHeight), new Vector2(320, 46), 22f, TextAlign.MiddleLeft);
        label.Color = ScreenStyle.Text;
    }

    /// <summary>
    /// Splits the 440 wide control area into a slider of 350, a gap of 14 and a right-aligned value
    /// of 76. The slider is 22 high and moved down 12, which centres it in the 46 high row. The
    /// value label starts empty and SliderReadout fills it from the slider, with one decimal only
    /// when whole is false.
    /// </summary>
    private static Slider Slide(SceneObject page, int row, string name, float min, float max, string suffix, bool whole = true)
    {
        var slider = ScreenStyle.Slider(page, name, min, max, Anchors.TopLeft, Widget(row) + new Vector2(0, 12), new Vector2(WidgetWidth - 90, 22));
        slider.WholeNumbers = whole;
        var value = UiFactory.CreateLabel(page, name + " Value", "", Anchors.TopLeft, Widget(row) + new Vector2(WidgetWidth - 76, 0), new Vector2(76, 46), 22f, TextAlign.MiddleRight);
        value.Color = ScreenStyle.TextDim;
        var readout = slider.Object.AddComponent<SliderReadout>();
        readout.slider = slider;
        readout.label = value;
        readout.suffix = suffix;
        readout.decimals = whole ? 0 : 1;
        return slider;
    }

    /// <summary>
    /// The 38 box is moved down 4 to sit in the middle of the 46 high row. Its own text is empty
    /// because Row draws the caption.
    /// </summary>
    private static Toggle Check(SceneObject page, int row, string name)
        => ScreenStyle.Toggle(page, name, "", Anchors.TopLeft, Widget(row) + new Vector2(0, 4), new Vector2(38, 38));
}
