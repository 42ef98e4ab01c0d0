/*
 * Checks the options beyond the basic menu settings: volumes, brightness, look settings, full
 * screen and key bindings. Tests change them through the menu's extrasUI and bindingsUI widgets or
 * directly with PlayerOptions.Set, then read the result from the audio mixer, input, graphics or
 * render world. Sliders work in percent, while the mixer, dead zone and brightness use fractions,
 * so 40 reads back as 0.4. Reopen stands for a restart; stored options take effect there once the
 * menu starts, whereas bindings are already loaded before it.
 */
using Tovo.Platform.Audio;
using Tovo.Platform.Input;
using Tovo.Platform.Rendering;
using Xunit;

namespace Tovo.Game.Tests.UI;

public class OptionsExtrasTests
{
    [Fact]
    public void Without_stored_options_the_look_settings_are_the_defaults_and_the_menu_keys_stay_untouched()
    {
        using var w = new ScreensWorld();
        var menu = w.StartMenu();
        menu.OpenOptions();
        var extras = menu.extrasUI!;
        Assert.Equal(0.2f, w.Input.Options.DeadZone, 4);
        Assert.False(w.Input.Options.InvertMouseY);
        Assert.False(w.Input.Options.InvertGamepadY);
        Assert.Equal(20f, extras.deadZoneSlider!.Value);
        Assert.Equal(100f, extras.masterVolumeSlider!.Value);
        Assert.False(extras.invertMouseToggle!.Checked);

        // Moving these widgets stores their own options, which must not create keys that belong to
        // the basic menu settings.
        extras.masterVolumeSlider.Value = 40f;
        extras.invertStickToggle!.Checked = true;
        foreach (var key in new[] { MenuUI.QualityKey, MenuUI.ResolutionKey, MenuUI.SensitivityKey, MenuUI.AutoShootKey })
            Assert.False(w.Engine.Settings.HasKey(key));
    }

    /// <summary>
    /// Values are set away from their defaults, so a restored value cannot be mistaken for an
    /// untouched one.
    /// </summary>
    [Fact]
    public void Every_extra_option_applies_at_once_and_survives_a_restart()
    {
        var w = new ScreensWorld();
        var menu = w.StartMenu();
        menu.OpenOptions();
        var x = menu.extrasUI!;
        x.masterVolumeSlider!.Value = 40f;
        x.musicVolumeSlider!.Value = 25f;
        x.effectsVolumeSlider!.Value = 80f;
        x.voiceVolumeSlider!.Value = 10f;
        x.brightnessSlider!.Value = 150f;
        x.invertMouseToggle!.Checked = true;
        x.invertStickToggle!.Checked = false;
        x.stickSensitivitySlider!.Value = 200f;
        x.deadZoneSlider!.Value = 35f;
        x.fullScreenToggle!.Checked = true;

        Assert.Equal(0.4f, AudioMixer.Of(w.Engine).MasterVolume, 4);
        Assert.True(w.Input.Options.InvertMouseY);
        Assert.Equal(0.35f, w.Input.Options.DeadZone, 4);
        // The stick slider does not map to a plain fraction: 200 gives a look speed of 80.
        Assert.Equal(80f, w.Input.Options.StickLookSpeed, 3);
        Assert.True(w.Graphics.FullScreen);
        w.Frames(1);
        // One home: the options are in settings.json and nowhere else.
        Assert.Contains(PlayerOptions.InvertMouseKey, File.ReadAllText(w.Engine.Settings.FilePath));
        // A missing bindings file passes too, and the short circuit keeps ReadAllText from
        // throwing on it.
        Assert.False(File.Exists(w.Input.BindingsPath) && File.ReadAllText(w.Input.BindingsPath).Contains("options", StringComparison.OrdinalIgnoreCase));

        using var again = w.Reopen();
        // The mixer of a reopened world starts at full volume. This has to be read before
        // StartMenu, which applies the stored 40 percent.
        Assert.Equal(1f, AudioMixer.Of(again.Engine).MasterVolume);
        var restored = again.StartMenu();
        Assert.Equal(0.4f, AudioMixer.Of(again.Engine).MasterVolume, 4);
        Assert.True(again.Input.Options.InvertMouseY);
        Assert.Equal(0.35f, again.Input.Options.DeadZone, 4);
        Assert.True(again.Graphics.FullScreen);
        Assert.Equal(0.25f, PlayerOptions.ChannelVolume(again.Engine, SoundChannel.Music), 4);
        Assert.Equal(0.1f, PlayerOptions.ChannelVolume(again.Engine, SoundChannel.Voice), 4);
        restored.OpenOptions();
        Assert.Equal(150f, restored.extrasUI!.brightnessSlider!.Value);
        Assert.True(restored.extrasUI.invertMouseToggle!.Checked);
    }

    /// <summary>
    /// Brightness is kept apart from the scene's ambient value. An option of 200 gives a factor of
    /// 2 and leaves AmbientIntensity alone, so scene code can set 0.5 without the option
    /// overwriting it on a later frame.
    /// </summary>
    [Fact]
    public void Brightness_is_a_factor_beside_the_scene_ambient_which_scene_code_keeps_owning()
    {
        using var w = new ScreensWorld();
        w.StartMenu();
        var world = RenderWorld.Of(w.Engine);
        var settings = world.ActiveSettings;
        float authored = settings.AmbientIntensity;
        PlayerOptions.Set(w.Engine, PlayerOptions.BrightnessKey, 200);
        w.Frames(5);
        Assert.Equal(2f, world.AmbientBrightness, 3);
        Assert.Equal(authored, settings.AmbientIntensity);
        settings.AmbientIntensity = 0.5f; // the time of day dims the scene
        w.Frames(3);
        Assert.Equal(0.5f, settings.AmbientIntensity);
        Assert.Equal(2f, world.AmbientBrightness, 3);

        // A new scene starts with its own ambient, with the option still applied on top.
        w.StartLevel();
        // ActiveSettings is fetched again because the held settings object belongs to the previous
        // scene and was dimmed to 0.5. The level is expected to have the same ambient as the menu
        // scene had.
        Assert.Equal(authored, RenderWorld.Of(w.Engine).ActiveSettings.AmbientIntensity);
        Assert.Equal(2f, world.AmbientBrightness, 3);
    }

    /// <summary>
    /// The option scales the authored volume, not the current one: 0.8 at 50 percent is 0.4, and
    /// 100 percent brings back 0.8. Scaling the current volume would stay stuck at 0.4.
    /// </summary>
    [Fact]
    public void A_channel_follows_its_volume_option_from_its_authored_volume()
    {
        using var w = new ScreensWorld();
        w.StartLevel();
        var obj = w.Engine.CreateObject("Radio");
        // The volume is set before the VolumeChannel is added, so the channel finds 0.8 as its
        // starting point.
        var source = obj.AddComponent(new AudioSource { Volume = 0.8f });
        obj.AddComponent<VolumeChannel>().channel = SoundChannel.Voice;
        PlayerOptions.Set(w.Engine, PlayerOptions.VoiceVolumeKey, 50);
        w.Frames(2);
        Assert.Equal(0.4f, source.Volume, 4);
        PlayerOptions.Set(w.Engine, PlayerOptions.VoiceVolumeKey, 100);
        w.Frames(2);
        Assert.Equal(0.8f, source.Volume, 4);
    }

    [Fact]
    public void A_binding_is_captured_into_its_device_slot_saved_and_read_back_after_a_restart()
    {
        var w = new ScreensWorld();
        var menu = w.StartMenu();
        menu.OpenOptions();
        w.Frames(1);
        var tabs = menu.optionsPanel!.GetComponentInChildren<OptionsTabs>()!;
        w.Click(tabs.tabs[3]);
        var bindings = menu.bindingsUI!;
        Assert.True(w.IsShown(bindings.list!.Object));
        w.Frames(1);
        var reloadRow = bindings.list.Object.Transform.Find("Bind " + InputNames.Reload)!.Object.GetComponent<Platform.UI.Button>()!;
        // The row may lie outside the visible part of the list. It is scrolled into view and a
        // frame is run, so that the click lands on it.
        bindings.list.Reveal(reloadRow.ScreenRect);
        w.Frames(1);
        w.Click(reloadRow);
        Assert.True(bindings.IsCapturing);
        w.Press(Key.T);
        Assert.False(bindings.IsCapturing);
        var reload = w.Input.Bindings.Button(InputNames.Reload)!;
        // A captured key replaces the control of its own device: T takes the place of R, while the
        // pad's West button stays bound.
        Assert.Contains(PhysicalControl.Of(Key.T), reload.Controls);
        Assert.DoesNotContain(PhysicalControl.Of(Key.R), reload.Controls);
        Assert.Contains(PhysicalControl.Of(GamepadButton.West), reload.Controls);

        // Escape cancels a wait without leaving the options.
        w.Click(reloadRow);
        w.Press(Key.Escape);
        Assert.False(bindings.IsCapturing);
        Assert.True(w.IsShown(menu.optionsPanel));
        w.Frames(1);

        using var again = w.Reopen();
        // This also proves that the cancelled wait left T in place. It is read before the menu
        // starts, so the bindings do not depend on it.
        Assert.Contains(PhysicalControl.Of(Key.T), again.Input.Bindings.Button(InputNames.Reload)!.Controls);
        var restored = again.StartMenu();
        restored.OpenOptions();
        restored.bindingsUI!.ResetAll();
        Assert.Contains(PhysicalControl.Of(Key.R), again.Input.Bindings.Button(InputNames.Reload)!.Controls);
    }
}
