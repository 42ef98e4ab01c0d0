/*
 * Checks that an aim switched on in toggle mode does not outlast events that take control from the
 * player, and that the controls table words the modes correctly. Both tests start a level in a
 * ScreensWorld, write the mode to the engine settings and call ApplySettings so that the input
 * takes it up.
 */
using Tovo.Content.Scenes.Menu;
using Tovo.Game.Tests.UI;
using Tovo.Platform.Input;
using Xunit;

namespace Tovo.Game.Tests.Accessibility;

/// <summary>The causes that end a toggled aim which exist in the game today.</summary>
public sealed class ToggleReleaseTests
{
    [Theory]
    [InlineData("pause")]
    [InlineData("death")]
    [InlineData("level change")]
    [InlineData("back to the menu")]
    [InlineData("inventory")]
    public void A_toggled_aim_ends_on(string cause)
    {
        using var w = new ScreensWorld().StartLevel();
        w.Engine.Settings.SetInt(InputSettings.AimModeKey, InputSettings.ToggleMode);
        w.Input.ApplySettings();
        w.Script.Press(MouseButton.Right, w.Script.NextFrame);
        w.Frames(3);
        // Proves that the aim is on before the cause comes; without this the final check could
        // pass on an aim that never started.
        Assert.True(w.Input.Held(InputNames.Aim));

        var game = GameManager.Instance!;
        switch (cause)
        {
            case "pause": w.Screens.Pause.Pause(); break;
            case "death": game.Dead(); break;
            case "level change": game.LoadLevel(MenuScene.StartLevel, null); break;
            case "back to the menu": game.GoToMenu(); break;
            case "inventory": w.Screens.Inventory.Open(); break;
        }
        w.Frames(2);
        Assert.False(w.Input.Held(InputNames.Aim));
    }

    [Fact]
    public void The_controls_table_names_the_mode_of_aim_and_run()
    {
        using var w = new ScreensWorld(firstStartPanel: true).StartLevel();
        var labels = w.Screens.FirstStart.Info!.GetComponentsInChildren<ModeLabel>(includeInactive: true);
        Assert.Equal(["Run (hold)", "Aim (hold)"], labels.Select(l => l.label!.Text));
        // Changes the run mode alone. The same label object must show the new wording a frame
        // later, without the panel being built again.
        w.Engine.Settings.SetInt(InputSettings.RunModeKey, InputSettings.ToggleMode);
        w.Input.ApplySettings();
        w.Frames(1);
        Assert.Equal("Run (press to toggle)", labels[0].label!.Text);
    }
}
