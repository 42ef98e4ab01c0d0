using Tovo.Platform.Objects;

namespace Tovo.Platform.Audio;

/// <summary>
/// Plays clips from its object. <see cref="Play"/> restarts the source's own clip; <see cref="PlayOneShot"/>
/// layers a clip over whatever is playing; <see cref="Stop"/> silences both. Disabling the source or its
/// object stops it; <see cref="PlayOneShotDetached"/> plays a clip that outlives it. While the time scale
/// is 0 its sounds hold where they are (still counted as playing) unless <see cref="IgnorePause"/> is set.
/// </summary>
public sealed class AudioSource : Component
{
    public const int DefaultPriority = 128;

    private int mainSlot = -1;
    private int mainGeneration;

    internal int ActiveVoices;

    public AudioClip? Clip { get; set; }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get;
        set => field = Math.Clamp(value, 0f, 1f);
    } = 1f;

    /// <summary>Playback speed (1 normal); also shifts the pitch.</summary>
    public float Pitch { get; set; } = 1f;

    public bool Loop { get; set; }

    public bool Mute { get; set; }

    /// <summary>Plays <see cref="Clip"/> when first enabled and on every later enable.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>0 is heard everywhere alike (music, UI); 1 is placed in the world and fades with distance.</summary>
    public float SpatialBlend { get; set; } = 1f;

    /// <summary>Full volume inside this distance.</summary>
    public float MinDistance { get; set; } = 1f;

    /// <summary>Silent beyond this distance.</summary>
    public float MaxDistance { get; set; } = 40f;

    /// <summary>
    /// Which sounds keep a voice when all are busy: higher wins (music and voice lines high, footsteps
    /// low); between equals the one heard louder wins.
    /// </summary>
    public int Priority { get; set; } = DefaultPriority;

    /// <summary>Keeps playing while the time scale is 0 (menus, the pause screen's own sounds).</summary>
    public bool IgnorePause { get; set; }

    /// <summary>Any of the source's sounds is playing, its clip or a one-shot (held by the pause counts).</summary>
    public bool IsPlaying => ActiveVoices > 0;

    /// <summary>Seconds into the source's own clip, 0 when it is not playing.</summary>
    public float Time => Mixer.IsActive(mainSlot, mainGeneration) ? Mixer.PositionOf(mainSlot) : 0f;

    private AudioMixer Mixer => AudioMixer.Of(Engine);

    /// <summary>Starts <see cref="Clip"/> from the beginning, cutting the previous play of it.</summary>
    public void Play()
    {
        if (Clip is null || !IsActiveAndEnabled)
            return;
        Mixer.Stop(mainSlot, mainGeneration);
        mainSlot = Mixer.Start(Clip, VoiceEmitter.Of(this), this, 1f, Pitch, Loop, oneShot: false);
        mainGeneration = Mixer.GenerationOf(mainSlot);
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever is playing.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsActiveAndEnabled)
            return;
        Mixer.Start(clip, VoiceEmitter.Of(this), this, Math.Clamp(volumeScale, 0f, 1f), Pitch, loop: false, oneShot: true);
    }

    /// <summary>
    /// Plays <paramref name="clip"/> once where the source is now, with its volume, pitch, distances,
    /// priority and pause switch, as a sound at a point: it stays there and plays its whole length even
    /// if the source is stopped or destroyed (a last groan, a grenade's bang). Works on a disabled
    /// source too. False when no voice was free for it.
    /// </summary>
    public bool PlayOneShotDetached(AudioClip? clip, float volumeScale = 1f)
        => !IsDestroyed && Mixer.StartAtPoint(clip, VoiceEmitter.Of(this), volumeScale, Pitch);

    public void Stop()
    {
        if (Engine.Services.Get<AudioMixer>() is { } mixer)
            mixer.StopAll(this);
        mainSlot = -1;
    }

    protected override void OnEnabled()
    {
        if (PlayOnEnable)
            Play();
    }

    protected override void OnDisabled() => Stop();
}
