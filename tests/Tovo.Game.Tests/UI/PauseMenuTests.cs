/*
 * Checks pausing inside a running level. Pausing shows the panel, sets the time scale to 0, frees
 * the cursor and hides the on-screen button; resuming shows the button again and returns the scale
 * to 1. StartLevel must come first, since it provides the level and the pause screen that the
 * tests reach through Screens.Pause.
 */
using Xunit;
using Tovo.Content.Scenes.Menu;
using Tovo.Content.Screens;
using Tovo.Platform.Input;

namespace Tovo.Game.Tests.UI;

public class PauseMenuTests
{
    [Fact]
    public void Escape_pauses_once_and_resume_brings_back_the_game_and_the_pause_button()
    {
        using var w = new ScreensWorld().StartLevel();
        var pause = w.Screens.Pause;
        w.Frames(1);
        Assert.True(w.IsShown(pause.pauseButton!.Object));

        w.Press(Key.Escape);
        Assert.True(w.IsShown(pause.pausePanel));
        Assert.Equal(0f, w.TimeScale);
        Assert.False(w.Input.CursorLocked);
        Assert.False(w.IsShown(pause.pauseButton.Object));

        // Escape is not a toggle: with the scale at 0 a second press changes nothing, and the
        // resume button is what ends the pause.
        w.Press(Key.Escape);
        Assert.True(w.IsShown(pause.pausePanel));
        Assert.Equal(0f, w.TimeScale);

        w.Click(pause.resume!);
        Assert.False(w.IsShown(pause.pausePanel));
        Assert.Equal(1f, w.TimeScale);
        Assert.True(w.IsShown(pause.pauseButton.Object));
    }

    /// <summary>
    /// The comparison with 1 has no tolerance, so even 0.999 blocks the key. The scale must also
    /// keep its value, and the on-screen button is hidden meanwhile.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(0.999f)]
    public void The_pause_key_does_nothing_while_the_time_scale_is_not_exactly_one(float timeScale)
    {
        using var w = new ScreensWorld().StartLevel();
        w.TimeScale = timeScale;
        w.Press(Key.Escape);
        Assert.False(w.IsShown(w.Screens.Pause.pausePanel));
        Assert.Equal(timeScale, w.TimeScale);
        Assert.False(w.IsShown(w.Screens.Pause.pauseButton!.Object));
    }

    [Fact]
    public void The_pad_start_button_and_a_tap_on_the_on_screen_button_pause_too()
    {
        using var w = new ScreensWorld().StartLevel();
        var pause = w.Screens.Pause;
        w.Press(GamepadButton.Start);
        Assert.Equal(0f, w.TimeScale);
        w.Press(GamepadButton.South); // resume is selected for pad players
        Assert.Equal(1f, w.TimeScale);

        w.Frames(1);
        w.Tap(pause.pauseButton!);
        Assert.True(w.IsShown(pause.pausePanel));
        Assert.Equal(0f, w.TimeScale);
    }

    /// <summary>
    /// The level is left while the scale is 0, so the menu scene has to bring it back to 1 itself.
    /// </summary>
    [Fact]
    public void Main_menu_leaves_for_the_menu_scene()
    {
        using var w = new ScreensWorld().StartLevel();
        w.Press(Key.Escape);
        w.Click(w.Screens.Pause.goToMenu!);
        Assert.Equal(MenuScene.Name, w.Engine.Scenes.ActiveScene.Name);
        Assert.Equal(1f, w.TimeScale); // the menu's game manager starts at full speed
        Assert.NotNull(w.Engine.Scenes.FindFirst<MenuUI>());
    }
}
