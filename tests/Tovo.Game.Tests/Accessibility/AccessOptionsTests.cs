/*
 * Checks the accessibility options from the stored setting to what the player sees, and the HUD
 * signs that don't rest on colour alone. Tests of stored values write in one ScreensWorld, flush,
 * then call Reopen for a second world that must find those values, so the flush has to come before
 * the reopen. The tab test goes the other way: it works the widgets and reads the settings, input
 * modes, canvas scale and preview. The HUD tests set a state directly and compare text, shape and
 * size before and after.
 */
using System.Numerics;
using Tovo.Game.Tests.UI;
using Tovo.Platform.Input;
using Tovo.Platform.UI;
using Xunit;

namespace Tovo.Game.Tests.Accessibility;

public sealed class AccessOptionsTests
{
    /// <summary>
    /// The last column differs from the middle one only for out-of-range rows, and the test relies
    /// on that to decide whether a logged problem is expected. A stored 400 for the UI scale must
    /// read back as 150 and be logged; 125 stays 125 and must log nothing.
    /// </summary>
    public static TheoryData<string, int, int> StoredValues => new()
    {
        // key, value stored by hand, value read back after a restart
        { AccessOptions.SubtitlesKey, 0, 0 },
        { AccessOptions.CaptionsKey, 1, 1 },
        { AccessOptions.TextSizeKey, 3, 3 },
        { AccessOptions.BoxOpacityKey, 35, 35 },
        { AccessOptions.UiScaleKey, 125, 125 },
        { AccessOptions.AimModeKey, 1, 1 },
        { AccessOptions.RunModeKey, 1, 1 },
        // out of range: clamped, stored back and logged
        { AccessOptions.TextSizeKey, 9, 3 },
        { AccessOptions.BoxOpacityKey, -20, 0 },
        { AccessOptions.UiScaleKey, 400, 150 },
        { AccessOptions.UiScaleKey, 10, 75 },
        { AccessOptions.AimModeKey, 7, 1 },
        { AccessOptions.CaptionsKey, -1, 0 },
    };

    [Theory]
    [MemberData(nameof(StoredValues))]
    public void Every_option_round_trips_through_the_settings_file(string key, int stored, int read)
    {
        using var first = new ScreensWorld();
        // Written by key instead of through the option, so that a value outside the option's range
        // can reach the file.
        first.Engine.Settings.SetInt(key, stored);
        first.Engine.Settings.Flush();
        using var again = first.Reopen();
        again.StartMenu();
        var option = Array.Find(AccessOptions.All, o => o.Key == key)!;
        Assert.Equal(read, option.Get(again.Engine));
        // The raw setting is read as well as the option: clamping on read without storing the
        // result back would pass the line above and fail here.
        Assert.Equal(read, again.Engine.Settings.GetInt(key));
        Assert.Equal(stored != read, again.World.Problems.Any(p => p.Contains($"'{key}'")));
    }

    [Fact]
    public void The_access_tab_stores_each_choice_and_the_game_follows()
    {
        using var w = new ScreensWorld();
        var menu = w.StartMenu();
        menu.OpenOptions();
        var tabs = menu.optionsPanel!.GetComponentInChildren<OptionsTabs>()!;
        tabs.Open(4);
        w.Frames(1);
        var ui = tabs.pages[4].GetComponent<AccessOptionsUI>()!;
        // These starting values make the changes below real ones: captions go from off to on and
        // the box from 60 to 80.
        Assert.True(ui.subtitlesToggle!.Checked);
        Assert.False(ui.captionsToggle!.Checked);
        Assert.Equal(60f, ui.boxOpacitySlider!.Value);

        ui.captionsToggle.Checked = true;
        ui.textSizeDropdown!.Choose(2);
        ui.boxOpacitySlider.Value = 80f;
        // The dropdown takes a position in the list while the setting stores the percentage, so
        // the position of 125 is looked up.
        ui.uiScaleDropdown!.Choose(Array.IndexOf(AccessOptionsUI.UiScales, 125));
        ui.aimModeDropdown!.Choose(1);
        w.Frames(1);

        var e = w.Engine;
        // The keys are spelled out here, not taken from the constants, so changing a constant and
        // thereby losing players' stored choices makes this fail.
        Assert.Equal((1, 2, 80, 125, 1), (e.Settings.GetInt("captions"), e.Settings.GetInt("subtitleSize"), e.Settings.GetInt("subtitleBackground"),
            e.Settings.GetInt("uiScale"), e.Settings.GetInt("aimMode")));
        // Only the aim mode was changed, so run must not have become a toggle with it.
        Assert.True(w.Input.IsToggle(InputNames.Aim));
        Assert.False(w.Input.IsToggle(InputNames.Run));
        // The stored percentage divided by 100: 125 gives a factor of 1.25.
        Assert.Equal(1.25f, menu.Object.GetComponent<Canvas>()!.ScaleFactor);
        // The preview follows at once.
        var preview = tabs.pages[4].GetComponentsInChildren<SubtitleStyle>()[0];
        Assert.Equal(AccessOptions.TextSizes[2], preview.labels[0].FontSize);
        Assert.Equal(0.8f, preview.box!.Color.A, 3);
    }

    [Fact]
    public void A_first_launch_opens_before_you_play_once_then_the_menu()
    {
        using var w = new ScreensWorld(firstLaunch: true);
        var menu = w.StartMenu();
        var page = menu.beforeYouPlay!;
        Assert.True(page.IsOpen);
        Assert.False(menu.mainPanel!.ActiveSelf);
        w.Click(page.continueButton!);
        Assert.False(page.IsOpen);
        Assert.True(menu.mainPanel.ActiveSelf);
        // Without this flush the reopened world could not be relied on to know that the page was
        // already answered.
        w.Engine.Settings.Flush();

        using var again = w.Reopen();
        Assert.False(again.StartMenu().beforeYouPlay!.IsOpen);
    }

    [Fact]
    public void A_player_with_settings_from_before_is_not_asked()
    {
        using var w = new ScreensWorld(firstLaunch: true);
        // One stored setting, here the master volume, is enough to keep the page shut even though
        // the world is built as a first launch.
        w.Engine.Settings.SetInt(PlayerOptions.MasterVolumeKey, 80);
        w.Engine.Settings.Flush();
        using var again = w.Reopen();
        Assert.False(again.StartMenu().beforeYouPlay!.IsOpen);
    }

    // ---- the HUD tells its states by more than colour ----

    [Fact]
    public void Health_carries_a_number_and_a_low_health_sign()
    {
        using var w = new ScreensWorld().StartLevel();
        var hud = w.Screens.Hud;
        // 68 of 100 must not show the sign and 20 of 100 must; where between them the limit lies
        // is not pinned here.
        hud.SetHealth(68f, 100f);
        Assert.Equal("68", hud.healthText!.Text);
        Assert.False(hud.lowHealthIcon!.ActiveSelf);
        hud.SetHealth(20f, 100f);
        Assert.Equal("20", hud.healthText.Text);
        Assert.True(hud.lowHealthIcon.ActiveSelf);
        Assert.Equal(HudPalette.HealthLow, hud.healthImage!.Color);
    }

    [Fact]
    public void The_crosshair_and_the_marker_change_form_with_their_state()
    {
        using var w = new ScreensWorld().StartLevel();
        var hud = w.Screens.Hud;
        hud.Mira!.SetActive(true);
        var state = hud.Mira.GetComponent<CrosshairState>()!;
        // The idle measures are taken before the state changes, since the checks below are
        // relative: ticks closer to the centre, and a wider centre.
        var idleTick = state.ticks[0].Position;
        var idleDot = WidgetRect.Of(state.centre!.Object).Size;
        hud.SetCrosshairOnTarget(true);
        Assert.True(state.ticks[0].Position.Length() < idleTick.Length());
        Assert.True(WidgetRect.Of(state.centre.Object).Size.X > idleDot.X);
        Assert.Equal(UiColor.Clear, state.centre.Color);  // a ring, not a dot

        var marker = w.Engine.Instantiate(hud.InteractUITemplate!, hud.InteractUIcanvas!.Transform);
        var highlight = marker.GetComponent<MarkerHighlight>()!;
        var ring = marker.GetComponent<Panel>()!;
        float idleCorner = ring.CornerRadius;
        var idleSize = WidgetRect.Of(marker).Size;
        // Size, corner radius and outline must each change, so the highlighted marker can be told
        // apart without seeing its colour.
        highlight.SetHighlighted(true);
        Assert.True(WidgetRect.Of(marker).Size.Y > idleSize.Y);
        Assert.True(ring.CornerRadius < idleCorner);
        Assert.True(ring.OutlineThickness > 2f);
    }
}
