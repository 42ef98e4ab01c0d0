using Tovo.Platform.Audio;

namespace Tovo;

/// <summary>The character's own voice: fire and reload sounds, cure sounds, played on the audio source of its object.</summary>
public class CharacterAudioManager : CharacterCall
{
    private AudioSource? audioSource;
    private bool warned;

    public override void Init() => audioSource = Object.GetComponent<AudioSource>();

    /// <summary>Plays once, over whatever is playing.</summary>
    public void PlayAudio(AudioClip? clip)
    {
        if (audioSource is null)
        {
            WarnNoSource();
            return;
        }
        audioSource.PlayOneShot(clip);
    }

    public void StopAudio() => audioSource?.Stop();

    private void WarnNoSource()
    {
        if (warned)
            return;
        warned = true;
        Engine.Log.Warning($"{this}: no audio source on the character (or Init was not called); its sounds are silent.");
    }
}
