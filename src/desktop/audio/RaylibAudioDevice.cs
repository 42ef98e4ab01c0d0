using Raylib_cs;
using Tovo.Platform.Audio;
using Tovo.Platform.Diagnostics;

namespace Tovo.Desktop.Audio;

/// <summary>
/// Plays the mixer's voices on the sound card: one raylib sound per clip, one alias per voice slot
/// (aliases share the clip's samples but play on their own, so one-shots overlap). When no device
/// opens it logs once and does nothing: raylib crashes on aliases of a sound that failed to load, so
/// nothing touches raylib audio after that. A voice held by the pause is paused on the card and
/// resumed where it was.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IDisposable
{
    private readonly Dictionary<AudioClip, Sound> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Sound[] aliases = new Sound[AudioMixer.MaxVoices];
    private readonly AudioClip?[] aliasClips = new AudioClip?[AudioMixer.MaxVoices];
    private readonly int[] seenGeneration = new int[AudioMixer.MaxVoices];
    private readonly bool[] playing = new bool[AudioMixer.MaxVoices];
    private readonly bool[] pausedOnCard = new bool[AudioMixer.MaxVoices];
    private readonly DebugLog log;

    public RaylibAudioDevice(DebugLog log, bool enabled)
    {
        this.log = log;
        if (!enabled)
        {
            log.Info("Audio: off by request; sounds run silent.");
            return;
        }
        // The system's audio library prints straight to stderr (dozens of lines with no sound card):
        // those lines go to the log file; the console gets the one line below.
        foreach (string line in NativeStderr.Capture(Raylib.InitAudioDevice))
            log.Debug($"audio library: {line}");
        Ready = Raylib.IsAudioDeviceReady();
        if (!Ready)
            log.Warning("Audio: no sound device could be opened; the game runs silent (details in the log file).");
    }

    public bool Ready { get; }

    /// <summary>Brings the sound card in line with the mixer's voices; call once per frame after the engine frame.</summary>
    public void Sync(AudioMixer mixer)
    {
        if (!Ready)
            return;
        Raylib.SetMasterVolume(mixer.MasterVolume);
        var voices = mixer.Voices;
        for (int i = 0; i < voices.Length; i++)
        {
            ref readonly var v = ref voices[i];
            if (!v.Active)
                Silence(i);
            else if (v.Generation != seenGeneration[i] || !playing[i])
                Begin(i, v);
            else
                Continue(i, v);
        }
    }

    private void Silence(int slot)
    {
        if (!playing[slot])
            return;
        Raylib.StopSound(aliases[slot]);
        playing[slot] = false;
        pausedOnCard[slot] = false;
    }

    private void Begin(int slot, in Voice v)
    {
        // A sound started while the game is frozen waits at its start; what the slot played before goes.
        if (v.Paused)
        {
            Silence(slot);
            return;
        }
        seenGeneration[slot] = v.Generation;
        if (!Bind(slot, v.Clip))
            return;
        Apply(slot, v);
        Raylib.PlaySound(aliases[slot]);
        playing[slot] = true;
        pausedOnCard[slot] = false;
    }

    private void Continue(int slot, in Voice v)
    {
        var alias = aliases[slot];
        if (v.Paused)
        {
            if (!pausedOnCard[slot])
            {
                Raylib.PauseSound(alias);
                pausedOnCard[slot] = true;
            }
            return;
        }
        if (pausedOnCard[slot])
        {
            Raylib.ResumeSound(alias);
            pausedOnCard[slot] = false;
        }
        Apply(slot, v);
        // raylib sounds do not loop by themselves: start a looping voice again when it ran out. A paused
        // sound also reads as not playing, so this must come after the resume.
        if (v.Loop && !Raylib.IsSoundPlaying(alias))
            Raylib.PlaySound(alias);
    }

    private void Apply(int slot, in Voice v)
    {
        var alias = aliases[slot];
        Raylib.SetSoundVolume(alias, v.Gain);
        // raylib's pan runs 1 (left) .. 0 (right), 0.5 centred.
        Raylib.SetSoundPan(alias, 0.5f - Math.Clamp(v.Pan, -1f, 1f) * 0.5f);
        Raylib.SetSoundPitch(alias, Math.Clamp(v.Pitch, 0.05f, 4f));
    }

    private bool Bind(int slot, AudioClip clip)
    {
        if (ReferenceEquals(aliasClips[slot], clip))
            return true;
        if (aliasClips[slot] is not null)
        {
            Raylib.StopSound(aliases[slot]);
            Raylib.UnloadSoundAlias(aliases[slot]);
            aliasClips[slot] = null;
        }
        var sound = SoundFor(clip);
        if (!Raylib.IsSoundValid(sound))
            return false;
        aliases[slot] = Raylib.LoadSoundAlias(sound);
        aliasClips[slot] = clip;
        return true;
    }

    private Sound SoundFor(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var sound))
            return sound;
        int count = clip.Samples.Length;
        short* data = (short*)Raylib.MemAlloc((uint)(count * sizeof(short)));
        for (int i = 0; i < count; i++)
            data[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
        var wave = new Wave { SampleCount = (uint)clip.FrameCount, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = (uint)clip.Channels, Data = data };
        sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        if (!Raylib.IsSoundValid(sound))
            log.Warning($"Audio: clip '{clip.Name}' could not be loaded; it plays silent.");
        sounds[clip] = sound;
        return sound;
    }

    public void Dispose()
    {
        if (!Ready)
            return;
        for (int i = 0; i < aliases.Length; i++)
            if (aliasClips[i] is not null)
            {
                Raylib.StopSound(aliases[i]);
                Raylib.UnloadSoundAlias(aliases[i]);
            }
        foreach (var s in sounds.Values)
            if (Raylib.IsSoundValid(s))
                Raylib.UnloadSound(s);
        Raylib.CloseAudioDevice();
    }
}
