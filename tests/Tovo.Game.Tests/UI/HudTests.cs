/*
 * Covers the in-game HUD: the interact prompt, timed notices, visibility, the health bar, the
 * ammunition readout and the single-instance rule. Each test starts a level, reaches the HUD
 * through UIManager.Instance and changes it by its methods or through the time scale. Where the
 * HUD updates itself on a tick, the test runs a frame before looking; health, text and Init are
 * read straight after the call.
 */
using Xunit;
using Tovo.Platform.Objects;

namespace Tovo.Game.Tests.UI;

public class HudTests
{
    [Fact]
    public void The_interact_prompt_names_the_bound_control_and_its_action_for_the_device_in_use()
    {
        using var w = new ScreensWorld().StartLevel();
        var hud = UIManager.Instance!;
        // Rebinds the first interact slot before the prompt is made, so the label must come from
        // the live bindings.
        w.Input.Bindings.Rebind(Platform.Input.InputNames.Interact, 0, Platform.Input.PhysicalControl.Of(Platform.Input.Key.LeftShift));
        var marker = w.Engine.Instantiate(hud.InteractUITemplate!, hud.InteractUIcanvas!.Transform);
        w.Frames(1);
        var prompt = marker.GetComponent<ActionPrompt>()!;
        Assert.Equal("Interact", prompt.wordLabel!.Text);
        Assert.Equal("Left Shift", prompt.keyLabel!.Text);
        Assert.True(prompt.keyBox!.Size.X > 44f, "the ring widens for a long name");

        // The label follows the device used last, not the button pressed: North brings up the
        // bound pad control, and the unrelated key K brings back Left Shift.
        w.Press(Platform.Input.GamepadButton.North);
        Assert.Equal("Pad A", prompt.keyLabel.Text);
        w.Press(Platform.Input.Key.K);
        Assert.Equal("Left Shift", prompt.keyLabel.Text);
    }

    [Fact]
    public void A_second_notice_replaces_the_first_and_gets_the_full_duration()
    {
        using var w = new ScreensWorld().StartLevel();
        var hud = UIManager.Instance!;
        var line = hud.showText!;

        hud.ShowText("Picked up a pendrive.");
        w.Seconds(1f);
        hud.ShowText("The door is locked.");
        Assert.Equal("The door is locked.", line.Text);
        // Notices last about 3 seconds. This is 3.9 after the first and 2.9 after the second, so a
        // timer left over from the first would have hidden the line already; 0.2 more passes the
        // second's end.
        w.Seconds(2.9f);
        Assert.True(w.IsShown(line.Object), "the second notice must not end with the first one's time");
        w.Seconds(0.2f);
        Assert.False(w.IsShown(line.Object));
    }

    [Fact]
    public void A_notice_shown_before_a_pause_stays_until_the_remaining_time_passes_after_it()
    {
        using var w = new ScreensWorld().StartLevel();
        var hud = UIManager.Instance!;
        hud.ShowText("Game saved.");
        w.Seconds(1f);
        // Ten seconds at time scale 0 do not count. The notice has used 1 second, so 1.9 more
        // makes 2.9 and it is still shown, and a further 0.2 ends it.
        w.TimeScale = 0f;
        w.Seconds(10f);
        Assert.True(w.IsShown(hud.showText!.Object));
        w.TimeScale = 1f;
        w.Seconds(1.9f);
        Assert.True(w.IsShown(hud.showText.Object));
        w.Seconds(0.2f);
        Assert.False(w.IsShown(hud.showText.Object));
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0.5f, false)]
    [InlineData(0f, false)]
    [InlineData(2f, true)]
    public void A_managed_hud_shows_only_at_full_speed_or_faster(float timeScale, bool shown)
    {
        using var w = new ScreensWorld().StartLevel();
        w.TimeScale = timeScale;
        w.Frames(1);
        // The limit is a time scale of 1, inclusive: slow motion at 0.5 hides the HUD just as a
        // full pause does.
        Assert.Equal(shown, w.IsShown(UIManager.Instance!.hudPanel));
    }

    [Fact]
    public void An_unmanaged_hud_is_left_as_it_is()
    {
        using var w = new ScreensWorld().StartLevel();
        var hud = UIManager.Instance!;
        // With showHud off, the panel's state is left alone both ways: a pause does not hide it,
        // and normal speed does not bring back a panel that was hidden by hand.
        hud.showHud = false;
        w.TimeScale = 0f;
        w.Frames(1);
        Assert.True(w.IsShown(hud.hudPanel));
        hud.hudPanel!.SetActive(false);
        w.TimeScale = 1f;
        w.Frames(1);
        Assert.False(w.IsShown(hud.hudPanel));
    }

    /// <summary>
    /// 150 of 100 would be 1.5 and is held at 1, while -20 is held at 0. A maximum of 0 must give
    /// 0, although 0 / 0 is NaN in floating point.
    /// </summary>
    [Theory]
    [InlineData(50f, 100f, 0.5f)]
    [InlineData(150f, 100f, 1f)]
    [InlineData(-20f, 100f, 0f)]
    [InlineData(100f, 100f, 1f)]
    [InlineData(0f, 0f, 0f)]
    public void Health_fills_the_bar_by_the_fraction_and_stays_within_it(float health, float max, float fill)
    {
        using var w = new ScreensWorld().StartLevel();
        UIManager.Instance!.SetHealth(health, max);
        Assert.Equal(fill, UIManager.Instance.healthImage!.Fill, 5);
    }

    [Fact]
    public void Ammunition_text_init_and_the_marker_settings_reach_the_hud()
    {
        using var w = new ScreensWorld().StartLevel();
        var hud = UIManager.Instance!;
        hud.SetAmmuText("12 / 48");
        Assert.Equal("12 / 48", hud.ammuText!.Text);
        // The aiming mark is switched on first, so that Init has something to turn off.
        hud.Mira!.SetActive(true);
        hud.Init();
        Assert.False(hud.Mira.ActiveSelf);
        Assert.NotNull(hud.InteractUITemplate);
        Assert.True(hud.InteractUIcanvas.IsAlive());
        Assert.True(hud.DistanceToShow > 0f);
    }

    [Fact]
    public void The_ammunition_readout_shows_only_while_there_is_a_count()
    {
        using var w = new ScreensWorld().StartLevel();
        var hud = UIManager.Instance!;
        w.Frames(1);
        Assert.False(w.IsShown(hud.ammuPanel), "AMMO over no count at the start");
        hud.SetAmmuText("6/15");
        // The panel's visibility follows the text on the next tick, hence a frame after each
        // change.
        w.Frames(1);
        Assert.True(w.IsShown(hud.ammuPanel));
        Assert.True(w.IsShown(hud.ammuText!.Object));
        // Putting the firearm away clears the count.
        hud.SetAmmuText("");
        w.Frames(1);
        Assert.False(w.IsShown(hud.ammuPanel));
    }

    [Fact]
    public void A_second_hud_service_removes_only_its_own_component()
    {
        using var w = new ScreensWorld().StartLevel();
        var first = UIManager.Instance!;
        var other = w.Engine.CreateObject("Second HUD");
        var second = other.AddComponent<UIManager>();
        w.Frames(1);
        // The newcomer removes itself within a frame, while the object carrying it stays alive and
        // Instance still points to the first.
        Assert.True(second.IsDestroyed);
        Assert.True(other.IsAlive());
        Assert.Same(first, UIManager.Instance);
    }
}
