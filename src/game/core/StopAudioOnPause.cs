using Tovo.Platform.Audio;
using Tovo.Platform.Objects;

namespace Tovo;

/// <summary>
/// Silences every sound while the game is paused (time scale 0 or below) and brings it back when
/// it runs. "Back" is the player's master volume from the options, so the option is not undone.
/// </summary>
public class StopAudioOnPause : Behaviour
{
    /// <summary>Cleared by screens whose music plays over the frozen game (the end screen).</summary>
    public bool stopAudio = true;

    public static StopAudioOnPause? Instance => Singleton<StopAudioOnPause>.Resolve();

    protected override void OnCreate()
    {
        if (!Singleton<StopAudioOnPause>.Claim(this))
            DestroyComponentImmediate();
    }

    protected override void OnTick()
    {
        var mixer = AudioMixer.Of(Engine);
        if (Engine.Time.TimeScale > 0f)
            mixer.MasterVolume = PlayerOptions.MasterVolume(Engine);
        else if (stopAudio)
            mixer.MasterVolume = 0f;
    }
}
