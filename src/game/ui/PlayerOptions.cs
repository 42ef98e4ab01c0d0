using Tovo.Platform;
using Tovo.Platform.Audio;
using Tovo.Platform.Input;
using Tovo.Platform.Rendering;

namespace Tovo;

/// <summary>
/// The options beyond the menu's four (quality, resolution, sensitivity, aim assist), each stored
/// as a whole number under its own key in the settings (the one home of every option): volumes and
/// brightness in percent, full screen, and the look settings the input layer derives its options
/// from (<see cref="InputSettings"/>). <see cref="ApplyAll"/> puts the stored values into the
/// running systems; the menu calls it at start and after each change, and level roots may carry
/// <see cref="ApplyPlayerOptions"/>.
/// </summary>
public static class PlayerOptions
{
    public const string MasterVolumeKey = "volumeMaster";
    public const string MusicVolumeKey = "volumeMusic";
    public const string EffectsVolumeKey = "volumeEffects";
    public const string VoiceVolumeKey = "volumeVoice";
    public const string FullScreenKey = "fullScreen";
    public const string BrightnessKey = "brightness";
    public const string InvertMouseKey = InputSettings.InvertMouseKey;
    public const string InvertStickKey = InputSettings.InvertStickKey;
    public const string StickSensitivityKey = InputSettings.StickSensitivityKey;
    public const string DeadZoneKey = InputSettings.DeadZoneKey;

    public const int DefaultVolume = 100;
    public const int DefaultMusicVolume = 70;
    public const int DefaultBrightness = 100;
    public const int MinBrightness = 50;
    public const int MaxBrightness = 200;
    public const int DefaultStickSensitivity = InputSettings.DefaultStickSensitivity;
    public const int DefaultDeadZone = InputSettings.DefaultDeadZone;
    public const int MaxDeadZone = InputSettings.MaxDeadZone;

    public static int Get(Engine engine, string key, int fallback, int min, int max)
        => engine.Settings.GetInt(key, fallback, min, max);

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
        AccessOptions.Repair(engine);
        var mixer = AudioMixer.Of(engine);
        // A paused game stays silent; the pause muter restores the level on resume.
        if (engine.Time.TimeScale > 0f || StopAudioOnPause.Instance is null)
            mixer.MasterVolume = MasterVolume(engine);

        GameInput.Install(engine).ApplySettings();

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
