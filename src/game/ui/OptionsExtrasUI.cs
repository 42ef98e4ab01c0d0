/*
 * Keeps a page of sliders and toggles in step with the stored settings, in both directions. The
 * first enabling gives each widget a handler that passes its new value to PlayerOptions.Set; every
 * enabling then ends in Refresh, which puts the values in force back into the widgets. MenuUI also
 * calls Refresh when its options open and after a resolution choice. A widget left null is skipped
 * throughout.
 */
using Tovo.Platform.Objects;
using Tovo.Platform.Rendering;
using Tovo.Platform.UI;

namespace Tovo;

/// <summary>
/// The options a player of the genre expects beyond the menu's four: volumes, full screen,
/// brightness, look inversion for mouse and stick, stick sensitivity and dead zone. Each widget
/// stores its value at once under its own key (see <see cref="PlayerOptions"/>) and applies it.
/// </summary>
public class OptionsExtrasUI : Behaviour
{
    public Slider? masterVolumeSlider;
    public Slider? musicVolumeSlider;
    public Slider? effectsVolumeSlider;
    public Slider? voiceVolumeSlider;
    public Toggle? fullScreenToggle;
    public Slider? brightnessSlider;
    public Toggle? invertMouseToggle;
    public Toggle? invertStickToggle;
    public Slider? stickSensitivitySlider;
    public Slider? deadZoneSlider;
    private bool bound;

    protected override void OnEnabled()
    {
        // The handlers outlive a disable, so binding again on the next enabling would store each
        // change twice.
        if (!bound)
        {
            bound = true;
            BindSlider(masterVolumeSlider, PlayerOptions.MasterVolumeKey);
            BindSlider(musicVolumeSlider, PlayerOptions.MusicVolumeKey);
            BindSlider(effectsVolumeSlider, PlayerOptions.EffectsVolumeKey);
            BindSlider(voiceVolumeSlider, PlayerOptions.VoiceVolumeKey);
            BindSlider(brightnessSlider, PlayerOptions.BrightnessKey);
            BindSlider(stickSensitivitySlider, PlayerOptions.StickSensitivityKey);
            BindSlider(deadZoneSlider, PlayerOptions.DeadZoneKey);
            BindToggle(invertMouseToggle, PlayerOptions.InvertMouseKey);
            BindToggle(invertStickToggle, PlayerOptions.InvertStickKey);
            fullScreenToggle?.ValueChanged.Add(OnFullScreen);
        }
        Refresh();
    }

    /// <summary>Shows the stored values (or the defaults) without storing anything.</summary>
    public void Refresh()
    {
        // Each key must be the one OnEnabled bound to the same widget, or a slider would show one
        // setting and store another.
        Show(masterVolumeSlider, PlayerOptions.MasterVolumeKey, PlayerOptions.DefaultVolume);
        Show(musicVolumeSlider, PlayerOptions.MusicVolumeKey, PlayerOptions.DefaultMusicVolume);
        Show(effectsVolumeSlider, PlayerOptions.EffectsVolumeKey, PlayerOptions.DefaultVolume);
        Show(voiceVolumeSlider, PlayerOptions.VoiceVolumeKey, PlayerOptions.DefaultVolume);
        Show(brightnessSlider, PlayerOptions.BrightnessKey, PlayerOptions.DefaultBrightness);
        Show(stickSensitivitySlider, PlayerOptions.StickSensitivityKey, PlayerOptions.DefaultStickSensitivity);
        Show(deadZoneSlider, PlayerOptions.DeadZoneKey, PlayerOptions.DefaultDeadZone);
        // With nothing stored the look is not inverted; any value above 0 counts as on.
        invertMouseToggle?.SetSilently(Engine.Settings.GetInt(PlayerOptions.InvertMouseKey, 0) > 0);
        invertStickToggle?.SetSilently(Engine.Settings.GetInt(PlayerOptions.InvertStickKey, 0) > 0);
        // Read from the graphics rather than from the stored key, so the toggle shows the real
        // mode even when nothing is stored or the resolution list has just changed it.
        fullScreenToggle?.SetSilently(GraphicsSettings.Of(Engine).FullScreen);
    }

    public void OnFullScreen(bool on)
    {
        PlayerOptions.Set(Engine, PlayerOptions.FullScreenKey, on ? 1 : 0);
        var graphics = GraphicsSettings.Of(Engine);
        // Compared after the store, so the mode is assigned only if it still differs at this
        // point.
        if (graphics.FullScreen != on)
            graphics.FullScreen = on;
    }

    private void BindSlider(Slider? slider, string key)
    {
        if (slider is null)
            return;
        // Settings hold integers and the cast below cuts off fractions: without whole steps, 7.9
        // would be stored as 7 and the slider would jump back on the next Refresh.
        slider.WholeNumbers = true;
        slider.ValueChanged.Add(v => PlayerOptions.Set(Engine, key, (int)v));
    }

    /// <summary>
    /// Stores 1 or 0, which the "above 0" test in Refresh reads back.
    /// </summary>
    private void BindToggle(Toggle? toggle, string key)
        => toggle?.ValueChanged.Add(on => PlayerOptions.Set(Engine, key, on ? 1 : 0));

    private void Show(Slider? slider, string key, int fallback)
        => slider?.SetSilently(Engine.Settings.GetInt(key, fallback));
}
