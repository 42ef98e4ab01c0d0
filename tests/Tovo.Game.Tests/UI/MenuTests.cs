/*
 * Drives the menu scene through clicks, keys, pad buttons, touch and direct handler calls, then
 * checks the effect on graphics, stored settings, the game manager and the active scene. A test
 * builds its own ScreensWorld and gets a running MenuUI from StartMenu, or loads a scene variant
 * itself. The restart tests change options, run a frame and call Reopen, which gives a second
 * world holding what the first one stored; the test then disposes that second world. Stored
 * choices are list indexes or whole numbers under the MenuUI keys, so the order of the dropdown
 * lists matters to them.
 */
using Tovo.Content.Scenes.Menu;
using Tovo.Content.Screens;
using Tovo.Platform.Input;
using Tovo.Platform.Rendering;
using Xunit;

namespace Tovo.Game.Tests.UI;

public class MenuTests
{
    /// <summary>
    /// With one supported mode the list is filled from the display size: full, two thirds and half.
    /// For 500x300, two thirds of the width is 333.33, which must come out as the whole number 333,
    /// and half is 250x150.
    /// </summary>
    [Theory]
    [InlineData(960, 540, "960x540 640x360 480x270")]
    [InlineData(500, 300, "500x300 333x200 250x150")]
    public void Fewer_than_three_reported_resolutions_give_the_display_and_two_fractions(int width, int height, string expected)
    {
        var display = new Resolution(width, height);
        using var w = new ScreensWorld(display: display, supported: [display]);
        var menu = w.StartMenu();
        menu.OpenOptions();
        Assert.Equal(expected, string.Join(" ", menu.resolutionDropdown!.Choices));
    }

    /// <summary>
    /// Three entries are enough to switch the computed fractions off. The comparison is ordered, so
    /// the menu has to keep the reported sequence, which the stored resolution index depends on.
    /// </summary>
    [Fact]
    public void Three_or_more_reported_resolutions_are_used_as_reported()
    {
        using var w = new ScreensWorld(display: new Resolution(1920, 1080),
            supported: [new Resolution(800, 600), new Resolution(1280, 720), new Resolution(1920, 1080)]);
        var menu = w.StartMenu();
        Assert.Equal(new[] { (800, 600), (1280, 720), (1920, 1080) }, menu.resolutions);
    }

    /// <summary>
    /// Opening the options fills the widgets from the running state. That filling must not count as
    /// a choice, or the HasKey checks at the end would find values the player never picked.
    /// </summary>
    [Fact]
    public void With_nothing_stored_the_options_show_the_values_in_force_and_configured_values()
    {
        using var w = new ScreensWorld();
        var menu = w.StartMenu();
        Assert.True(w.IsShown(menu.mainPanel));
        Assert.False(w.IsShown(menu.optionsPanel));
        Assert.False(w.IsShown(menu.creditsPanel));
        w.Click(menu.optionsButton!);
        Assert.True(w.IsShown(menu.optionsPanel));
        // The caption is looked up by the default index rather than written out, so renaming a
        // quality level does not break this check.
        Assert.Equal(QualityLevel.Standard[QualityLevel.DefaultIndex].Name, menu.qualityDropdown!.Caption);
        Assert.Equal("1280x720", menu.resolutionDropdown!.Caption);
        Assert.Equal(QualityLevel.Standard.Count, menu.qualityDropdown.Choices.Count);
        Assert.False(menu.autoShootToggle!.Checked);
        Assert.Equal(2f, menu.sensitivitySlider!.Value);
        Assert.False(w.Engine.Settings.HasKey(MenuUI.QualityKey));
        Assert.False(w.Engine.Settings.HasKey(MenuUI.ResolutionKey));
    }

    /// <summary>
    /// The single 1920x1080 mode yields the list 1920x1080, 1280x720, 960x540. In the last row
    /// entry 0 is already in force for both lists, so choosing it changes no size or quality, yet
    /// it must still be stored.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 3)] // the window at the second entry
    [InlineData(1000, 600, 3)] // a window size no entry matches
    [InlineData(1920, 1080, 0)] // the first entries already in force
    public void With_nothing_stored_the_first_entry_of_each_list_applies_and_is_stored(int width, int height, int quality)
    {
        var display = new Resolution(1920, 1080);
        using var w = new ScreensWorld(display: display, supported: [display]);
        var menu = w.StartMenu();
        // The window is changed after the menu has started and before the options open, so the
        // captions have to come from the graphics state at opening time. With 1000x600 the caption
        // reads that size although the list has no such entry.
        w.Graphics.SetResolution(width, height, fullScreen: false);
        w.Graphics.SetQualityLevel(quality);
        menu.OpenOptions();
        var current = w.Graphics.CurrentResolution;
        Assert.Equal($"{current.Width}x{current.Height}", menu.resolutionDropdown!.Caption);
        Assert.Equal(QualityLevel.Standard[w.Graphics.QualityIndex].Name, menu.qualityDropdown!.Caption);

        menu.qualityDropdown.Choose(0);
        menu.resolutionDropdown.Choose(0);
        Assert.Equal(0, w.Graphics.QualityIndex);
        // The fallback of -1 tells a stored 0 apart from a missing key, which a fallback of 0
        // would hide.
        Assert.Equal(0, w.Engine.Settings.GetInt(MenuUI.QualityKey, -1));
        Assert.Equal(0, w.Engine.Settings.GetInt(MenuUI.ResolutionKey, -1));
        Assert.Equal(display, w.Graphics.CurrentResolution);
        // The window was set up with fullScreen false, so this shows that choosing from the list
        // turns full screen on, and the toggle has to follow.
        Assert.True(w.Graphics.FullScreen);
        Assert.True(menu.extrasUI!.fullScreenToggle!.Checked);
    }

    /// <summary>
    /// Choosing a resolution goes full screen, while restoring one must respect the stored window
    /// mode. The test covers both places that restore: opening the options again, and starting the
    /// menu after a restart.
    /// </summary>
    [Fact]
    public void A_windowed_choice_stays_windowed_when_the_menu_and_the_options_restore_the_resolution()
    {
        var display = new Resolution(960, 540);
        var w = new ScreensWorld(display: display, supported: [display]);
        var menu = w.StartMenu();
        menu.OpenOptions();
        menu.resolutionDropdown!.Choose(1);
        Assert.True(menu.extrasUI!.fullScreenToggle!.Checked);
        // Setting Checked from code runs the toggle's handler just as a click would, which is why
        // the graphics state has changed by the next line.
        menu.extrasUI.fullScreenToggle.Checked = false;
        Assert.False(w.Graphics.FullScreen);
        menu.OptionBack();
        menu.OpenOptions();
        Assert.False(w.Graphics.FullScreen);
        Assert.False(menu.extrasUI.fullScreenToggle.Checked);
        Assert.Equal("640x360", menu.resolutionDropdown.Caption);
        w.Frames(1);

        using var again = w.Reopen();
        var restored = again.StartMenu();
        Assert.False(again.Graphics.FullScreen);
        Assert.Equal(new Resolution(640, 360), again.Graphics.CurrentResolution);
        restored.OpenOptions();
        Assert.False(again.Graphics.FullScreen);
    }

    /// <summary>
    /// The stored sensitivity is a whole number with the fraction cut off: 2.9 becomes 2, where
    /// rounding would give 3.
    /// </summary>
    [Fact]
    public void A_sensitivity_of_2_9_stores_2_and_the_next_game_manager_reads_what_is_stored()
    {
        var w = new ScreensWorld();
        var menu = w.StartMenu();
        menu.OpenOptions();
        // Calling the handler directly hands it 2.9 as it is, without the slider's whole steps
        // coming in between.
        menu.OnSensitivitylider(2.9f);
        Assert.Equal(2, w.Engine.Settings.GetInt(MenuUI.SensitivityKey));
        menu.sensitivitySlider!.Value = 4.4f;
        menu.autoShootToggle!.Checked = true;
        Assert.Equal(4, w.Engine.Settings.GetInt(MenuUI.SensitivityKey));
        Assert.Equal(1, w.Engine.Settings.GetInt(MenuUI.AutoShootKey));
        // The running manager keeps its values; a manager reads them when it starts.
        Assert.Equal(2f, GameManager.Instance!.Sensibilidade);
        Assert.False(GameManager.Instance.AutoShoot);
        w.Frames(1);

        // StartLevel in the reopened world brings up a new game manager, and this one picks up the
        // stored 4 and the auto shoot flag.
        using var again = w.Reopen().StartLevel();
        Assert.Equal(4f, again.World.Game.Sensibilidade);
        Assert.True(again.World.Game.AutoShoot);
    }

    /// <summary>
    /// No fixed value is expected after the click or the key press. The checks compare the slider,
    /// the stored setting and the readout with each other, so they hold whatever the range of the
    /// slider is.
    /// </summary>
    [Fact]
    public void The_sensitivity_slider_moves_in_whole_steps_and_shows_what_is_stored()
    {
        using var w = new ScreensWorld();
        var menu = w.StartMenu();
        w.Click(menu.optionsButton!);
        var tabs = menu.optionsPanel!.GetComponentInChildren<OptionsTabs>()!;
        // The sensitivity slider sits on the tab at index 2, which has to be open before the
        // slider can be clicked at its screen position.
        w.Click(tabs.tabs[2]);
        var slider = menu.sensitivitySlider!;
        var r = slider.ScreenRect;
        // The click is only scripted here, for the next frame; the frames run afterwards carry it
        // out. A point 43 percent along the track is unlikely to fall on a whole step, so the
        // value has to snap.
        w.Script.Click(new System.Numerics.Vector2(r.X + r.Width * 0.43f, r.Y + r.Height / 2), w.Script.NextFrame);
        w.Frames(3);
        Assert.Equal(MathF.Round(slider.Value), slider.Value);
        Assert.Equal((int)slider.Value, w.Engine.Settings.GetInt(MenuUI.SensitivityKey));
        var readout = slider.Object.GetComponent<SliderReadout>()!;
        Assert.Equal(((int)slider.Value).ToString(System.Globalization.CultureInfo.InvariantCulture), readout.label!.Text);

        // Arrow keys act on the selected control, so the slider is selected before Right is
        // pressed.
        slider.Select();
        w.Press(Key.Right);
        Assert.Equal(w.Engine.Settings.GetInt(MenuUI.SensitivityKey), (int)slider.Value);
        Assert.Equal(MathF.Round(slider.Value), slider.Value);
    }

    /// <summary>
    /// Index 1 of the quality list is "Low" and index 2 of the resolution list is half the display,
    /// 480x270.
    /// </summary>
    [Fact]
    public void Quality_and_resolution_apply_at_once_and_come_back_after_a_restart()
    {
        var display = new Resolution(960, 540);
        var w = new ScreensWorld(display: display, supported: [display]);
        var menu = w.StartMenu();
        menu.OpenOptions();
        menu.qualityDropdown!.Choose(1);
        menu.resolutionDropdown!.Choose(2);
        Assert.Equal(1, w.Graphics.QualityIndex);
        Assert.Equal(new Resolution(480, 270), w.Graphics.CurrentResolution);
        Assert.True(w.Graphics.FullScreen);
        w.Frames(1);

        using var again = w.Reopen();
        // A reopened world begins at the default quality. The stored level is applied when the
        // menu starts, so this check has to come before StartMenu.
        Assert.Equal(QualityLevel.DefaultIndex, again.Graphics.QualityIndex);
        var restored = again.StartMenu();
        Assert.Equal(1, again.Graphics.QualityIndex);
        Assert.Equal(new Resolution(480, 270), again.Graphics.CurrentResolution);
        restored.OpenOptions();
        Assert.Equal("Low", restored.qualityDropdown!.Caption);
        Assert.Equal("480x270", restored.resolutionDropdown!.Caption);
    }

    /// <summary>
    /// The windowsMode flag affects the restore, not a later choice. Stored index 1 comes back as
    /// 640x360 in a window, while picking index 0 gives 960x540 in full screen despite the flag.
    /// </summary>
    [Fact]
    public void Windows_mode_restores_windowed_but_a_choice_in_the_list_goes_full_screen()
    {
        var display = new Resolution(960, 540);
        using var w = new ScreensWorld(display: display, supported: [display]);
        w.Engine.Settings.SetInt(MenuUI.ResolutionKey, 1);
        // The flag is set while the scene is being built, so it is in place before this menu
        // restores the stored resolution.
        w.Engine.Scenes.Catalogue.Add("Windowed Menu", "Scenes/WindowedMenu.scene", scene => MenuScene.BuildMenu(scene).windowsMode = true);
        w.World.Load("Windowed Menu");
        w.Frames(1);
        var second = w.Engine.Scenes.FindFirst<MenuUI>()!;
        Assert.Equal(new Resolution(640, 360), w.Graphics.CurrentResolution);
        Assert.False(w.Graphics.FullScreen);
        second.OpenOptions();
        Assert.False(w.Graphics.FullScreen);
        second.OnResolutionDropdown(0);
        Assert.True(w.Graphics.FullScreen);
        Assert.Equal(new Resolution(960, 540), w.Graphics.CurrentResolution);
    }

    [Fact]
    public void A_stored_resolution_outside_the_list_is_logged_and_ignored()
    {
        using var w = new ScreensWorld();
        // The bad index has to be stored before StartMenu, because the menu restores the
        // resolution as it starts. The size in force then stays at 1280x720, and the problem line
        // names the index.
        w.Engine.Settings.SetInt(MenuUI.ResolutionKey, 7);
        var menu = w.StartMenu();
        menu.OpenOptions();
        Assert.Equal((1280, 720), (w.Graphics.CurrentResolution.Width, w.Graphics.CurrentResolution.Height));
        Assert.Equal("1280x720", menu.resolutionDropdown!.Caption);
        Assert.Contains(w.World.Problems, line => line.Contains("resolution 7", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void Each_menu_panel_names_only_the_keys_that_work_on_it()
    {
        using var w = new ScreensWorld();
        var menu = w.StartMenu();
        // Joins the texts of the labels on objects named "Hints" under the menu. It searches
        // afresh on each call, so the result follows the panel that was opened last.
        string Hints()
        {
            var labels = new List<Platform.UI.Label>();
            menu.Object.GetComponentsInChildren(labels);
            return string.Join(" | ", labels.Where(l => l.Object.Name == "Hints").Select(l => l.Text));
        }
        Assert.DoesNotContain("back", Hints());
        Assert.DoesNotContain("tabs", Hints());
        // The main panel offers no "back" hint, and Escape must accordingly leave it shown.
        w.Press(Key.Escape);
        Assert.True(w.IsShown(menu.mainPanel));

        menu.OpenOptions();
        Assert.Contains("back", Hints());
        Assert.Contains("tabs", Hints());
        menu.OptionBack();
        menu.OpenCredits();
        Assert.Contains("back", Hints());
        Assert.DoesNotContain("tabs", Hints());
    }

    [Fact]
    public void Continue_without_a_save_loads_the_start_level()
    {
        using var w = new ScreensWorld();
        var menu = w.StartMenu();
        w.Click(menu.continueButton!);
        Assert.Equal(MenuScene.StartLevel, w.Engine.Scenes.ActiveScene.Name);
    }

    /// <summary>
    /// The start level is read from the game manager when New Game is clicked, so changing it after
    /// the menu has started is enough. On an unknown name the menu must stay active, show a message
    /// and not leave the loading panel up.
    /// </summary>
    [Fact]
    public void A_start_level_missing_from_the_build_is_reported_on_the_menu_instead_of_loading()
    {
        using var w = new ScreensWorld();
        var menu = w.StartMenu();
        GameManager.Instance!.startLevel = "Nowhere";
        w.Click(menu.newGameButton!);
        Assert.Equal(MenuScene.Name, w.Engine.Scenes.ActiveScene.Name);
        Assert.False(string.IsNullOrEmpty(menu.messageText!.Text));
        Assert.False(w.IsShown(GameManager.Instance.loadingPanel));
    }

    /// <summary>
    /// Both rows walk the same path, one with keys and one with pad buttons: Down matches DpadDown,
    /// Enter matches South, Escape matches East.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_keyboard_or_the_pad_alone_reaches_the_options_and_backs_out(bool pad)
    {
        using var w = new ScreensWorld();
        var menu = w.StartMenu();
        for (int i = 0; i < 2; i++)
        {
            if (pad) w.Press(GamepadButton.DpadDown);
            else w.Press(Key.Down);
        }
        // Install serves as the accessor here: calling it again for the same engine gives the
        // running UI system with its selection intact.
        Assert.Equal(menu.optionsButton!.Object, Platform.UI.UiSystem.Install(w.Engine).Selected);
        if (pad) w.Press(GamepadButton.South);
        else w.Press(Key.Enter);
        Assert.True(w.IsShown(menu.optionsPanel));
        // Opening the options moves the selection to the quality list, so a player without a
        // pointer can go on from there.
        Assert.Equal(menu.qualityDropdown!.Object, Platform.UI.UiSystem.Install(w.Engine).Selected);

        // The first back only closes an open list; the next leaves the options.
        if (pad) w.Press(GamepadButton.South); else w.Press(Key.Enter);
        Assert.True(menu.qualityDropdown.IsOpen);
        if (pad) w.Press(GamepadButton.East); else w.Press(Key.Escape);
        Assert.False(menu.qualityDropdown.IsOpen);
        Assert.True(w.IsShown(menu.optionsPanel));
        if (pad) w.Press(GamepadButton.East); else w.Press(Key.Escape);
        Assert.True(w.IsShown(menu.mainPanel));
        Assert.False(w.IsShown(menu.optionsPanel));
    }

    [Fact]
    public void Touch_alone_opens_the_options_drags_a_slider_and_goes_back()
    {
        using var w = new ScreensWorld();
        var menu = w.StartMenu();
        w.Tap(menu.optionsButton!);
        Assert.True(w.IsShown(menu.optionsPanel));
        var tabs = menu.optionsPanel!.GetComponentInChildren<OptionsTabs>()!;
        w.Tap(tabs.tabs[1]);
        var slider = menu.extrasUI!.masterVolumeSlider!;
        // A frame runs after the tab is opened, before the slider's rectangle is read for the drag
        // coordinates.
        w.Frames(1);
        var r = slider.ScreenRect;
        float y = r.Y + r.Height / 2;
        w.Script.Drag(0, new System.Numerics.Vector2(r.X + r.Width * 0.9f, y), new System.Numerics.Vector2(r.X + r.Width * 0.25f, y), w.Script.NextFrame, 6);
        w.Frames(10);
        // Volume is stored in percent, so letting go a quarter of the way along gives about 25.
        // The range of 20 to 30 leaves room for the track not filling the whole rectangle.
        Assert.InRange(w.Engine.Settings.GetInt(PlayerOptions.MasterVolumeKey), 20, 30);
        w.Tap(menu.optionBackButton!);
        Assert.True(w.IsShown(menu.mainPanel));
    }

    [Theory]
    [InlineData("Bindings List")]
    [InlineData("Credits List")]
    public void A_list_taller_than_its_view_shows_a_scroll_bar_that_moves_with_it(string name)
    {
        using var w = new ScreensWorld();
        var menu = w.StartMenu();
        if (name == "Credits List")
            w.Click(menu.creditsButton!);
        else
        {
            w.Click(menu.optionsButton!);
            w.Click(menu.optionsPanel!.GetComponentInChildren<OptionsTabs>()!.tabs[3]);
        }
        var lists = new List<Platform.UI.ScrollList>();
        menu.Object.GetComponentsInChildren(lists);
        // Single fails the test if the name is missing or occurs twice.
        var list = lists.Single(l => l.Object.Name == name);
        Assert.True(list.CanScroll);
        var thumb = Thumb(w, list);
        var view = list.ScreenRect;
        // The small margin absorbs float rounding at the right edge.
        Assert.True(thumb.X >= view.X && thumb.X + thumb.Width <= view.X + view.Width + 0.01f);
        Assert.True(thumb.Height < view.Height);

        // MaxScroll is the bottom of the list. The draw list has to be rebuilt by a frame before
        // the thumb is looked up again, and screen Y grows downwards, so a scrolled thumb has the
        // larger Y.
        list.ScrollOffset = list.MaxScroll;
        w.Frames(1);
        Assert.True(Thumb(w, list).Y > thumb.Y);
    }

    /// <summary>
    /// Finds the thumb by colour among the draw commands, as the position is not read from the list
    /// itself. Last takes the latest matching rectangle, and throws when there is none, so a scroll
    /// bar that was not drawn fails the test.
    /// </summary>
    private static Platform.UI.UiRect Thumb(ScreensWorld w, Platform.UI.ScrollList list)
        => Platform.UI.UiSystem.Install(w.Engine).DrawList.Commands
            .Last(c => c.Kind == Platform.UI.UiDrawKind.Rect && c.Color == list.ScrollThumbColor).Rect;

    /// <summary>
    /// The texts are joined before searching, so a name may stand in any label of the panel. The
    /// match is case sensitive.
    /// </summary>
    [Fact]
    public void Credits_name_the_licences_of_what_ships()
    {
        using var w = new ScreensWorld();
        var menu = w.StartMenu();
        w.Click(menu.creditsButton!);
        Assert.True(w.IsShown(menu.creditsPanel));
        var labels = new List<Platform.UI.Label>();
        menu.creditsPanel!.GetComponentsInChildren(labels);
        var text = string.Join("\n", labels.Select(l => l.Text));
        foreach (var needle in new[] { "DejaVu", "raylib", "Raylib-cs", "Jitter2", "MIT", "zlib" })
            Assert.Contains(needle, text);
        w.Click(menu.creditsBackButton!);
        Assert.True(w.IsShown(menu.mainPanel));
    }
}
