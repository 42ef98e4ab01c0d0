using Tovo.Platform;
using Tovo.Platform.Audio;
using Tovo.Platform.Input;
using Tovo.Platform.Rendering;

namespace Tovo;

/// <summary>
/// The options beyond the menu's four (quality, resolution, sensitivity, aim assist), each stored
/// as a whole number under its own key: volumes in percent, brightness in percent, look settings.
/// <see cref="ApplyAll"/> puts the stored values into the running systems; the menu calls it at
/// start and after each change, and level roots may carry <see cref="ApplyPlayerOptions"/>.
/// </summary>
public static class PlayerOptions
{
    public const string MasterVolumeKey = "volumeMaster";
    public const string MusicVolumeKey = "volumeMusic";
    public const string EffectsVolumeKey = "volumeEffects";
    public const string VoiceVolumeKey = "volumeVoice";
    public const string FullScreenKey = "fullScreen";
    public const string BrightnessKey = "brightness";
    public const string InvertMouseKey = "invertMouseY";
    public const string InvertStickKey = "invertStickY";
    public const string StickSensitivityKey = "stickSensitivity";
    public const string DeadZoneKey = "deadZone";

    public const int DefaultVolume = 100;
    public const int DefaultMusicVolume = 70;
    public const int DefaultBrightness = 100;
    public const int MinBrightness = 50;
    public const int MaxBrightness = 200;
    public const int DefaultStickSensitivity = 100;
    public const int DefaultDeadZone = 20;
    public const int MaxDeadZone = 90;

    /// <summary>Stick look speed at 100 percent.</summary>
    public const float BaseStickLookSpeed = 40f;

    public static int Get(Engine engine, string key, int fallback, int min, int max)
        => Math.Clamp(engine.Settings.GetInt(key, fallback), min, max);

    public static void Set(Engine engine, string key, int value)
    {
        engine.Settings.SetInt(key, value);
        ApplyAll(engine);
    }

    public static float MasterVolume(Engine engine) => Percent(engine, MasterVolumeKey, DefaultVolume);

    public static float ChannelVolume(Engine engine, SoundChannel channel) => channel switch
    {
        SoundChannel.Music => Percent(engine, MusicVolumeKey, DefaultMusicVolume),
        SoundChannel.Voice => Percent(engine, VoiceVolumeKey, DefaultVolume),
        _ => Percent(engine, EffectsVolumeKey, DefaultVolume),
    };

    public static float Brightness(Engine engine)
        => Get(engine, BrightnessKey, DefaultBrightness, MinBrightness, MaxBrightness) / 100f;

    /// <summary>Puts every stored option into the mixer, the input options, the window and the lighting.</summary>
    public static void ApplyAll(Engine engine)
    {
        var mixer = AudioMixer.Of(engine);
        // A paused game stays silent; the pause muter restores the level on resume.
        if (engine.Time.TimeScale > 0f || StopAudioOnPause.Instance is null)
            mixer.MasterVolume = MasterVolume(engine);

        var options = GameInput.Install(engine).Options;
        options.InvertMouseY = engine.Settings.GetInt(InvertMouseKey, 0) > 0;
        options.InvertGamepadY = engine.Settings.GetInt(InvertStickKey, 0) > 0;
        options.StickLookSpeed = BaseStickLookSpeed * Get(engine, StickSensitivityKey, DefaultStickSensitivity, 10, 300) / 100f;
        options.DeadZone = Get(engine, DeadZoneKey, DefaultDeadZone, 0, MaxDeadZone) / 100f;

        if (engine.Settings.HasKey(FullScreenKey))
        {
            var graphics = GraphicsSettings.Of(engine);
            bool full = engine.Settings.GetInt(FullScreenKey) > 0;
            if (graphics.FullScreen != full)
                graphics.FullScreen = full;
        }

        BrightnessSystem.Install(engine).Brightness = Brightness(engine);
    }

    private static float Percent(Engine engine, string key, int fallback) => Get(engine, key, fallback, 0, 100) / 100f;
}
