namespace Tovo.Platform.Audio;

/// <summary>
/// Keeps every playing sound as a <see cref="Voice"/>: starts, restarts, overlapping one-shots, sounds
/// at a point, stops, loops, volume and 3D attenuation from the listener. It advances on real time in
/// the render stage, so a sound "plays" for its clip's length with or without a device; while the time
/// scale is 0 only sources marked <see cref="AudioSource.IgnorePause"/> go on, the rest hold where they
/// are. When every voice is busy a newcomer takes the voice least worth keeping, or none
/// (<see cref="VoiceRank"/>). The desktop's audio device copies the voices to the sound card after each
/// frame. One per engine, in <see cref="Engine.Services"/>.
/// </summary>
public sealed partial class AudioMixer : IFrameSystem
{
    public const int MaxVoices = 32;

    private readonly Engine engine;
    private readonly Voice[] voices = new Voice[MaxVoices];
    private long starts;

    private AudioMixer(Engine engine) => this.engine = engine;

    /// <summary>The engine's mixer, created and plugged into the render stage on first use.</summary>
    public static AudioMixer Of(Engine engine)
    {
        var mixer = engine.Services.Get<AudioMixer>();
        if (mixer is null)
        {
            mixer = new AudioMixer(engine);
            engine.Services.Set(mixer);
            engine.AddSystem(FrameStage.Render, mixer);
        }
        return mixer;
    }

    /// <summary>The global volume 0..1 over every sound.</summary>
    public float MasterVolume
    {
        get;
        set => field = Math.Clamp(value, 0f, 1f);
    } = 1f;

    public AudioListener? Listener { get; set; }

    public ReadOnlySpan<Voice> Voices => voices;

    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < voices.Length; i++)
                if (voices[i].Active) n++;
            return n;
        }
    }

    /// <summary>Sounds refused a voice since the start because every voice held one worth more.</summary>
    public int RefusedCount { get; private set; }

    /// <summary>Game time is frozen (time scale 0): sounds that do not ignore the pause hold.</summary>
    public bool GamePaused => engine.Time.TimeScale <= 0f;

    /// <summary>Starts a voice in a free slot or in the one least worth keeping; -1 when the newcomer is worth less than all of them.</summary>
    internal int Start(AudioClip clip, in VoiceEmitter emitter, AudioSource? source, float volumeScale, float pitch, bool loop, bool oneShot)
    {
        float gain = GainOf(emitter, volumeScale, out float pan, out float reach);
        int slot = FindSlot(new VoiceRank(emitter.Priority, gain, !oneShot, long.MaxValue));
        if (slot < 0)
        {
            RefusedCount++;
            return -1;
        }
        ref var v = ref voices[slot];
        if (v.Active)
            Release(ref v);
        v.Active = true;
        v.Generation++;
        v.Clip = clip;
        v.Source = source;
        v.Emitter = emitter;
        v.Position = 0f;
        v.Loop = loop;
        v.OneShot = oneShot;
        v.VolumeScale = volumeScale;
        v.Pitch = pitch;
        v.Paused = GamePaused && !emitter.IgnorePause;
        v.StartOrder = ++starts;
        v.Gain = gain;
        v.Pan = pan;
        v.Reach = reach;
        if (source is not null)
            source.ActiveVoices++;
        return slot;
    }

    internal bool IsActive(int slot, int generation)
        => (uint)slot < MaxVoices && voices[slot].Active && voices[slot].Generation == generation;

    internal int GenerationOf(int slot) => (uint)slot < MaxVoices ? voices[slot].Generation : 0;

    internal float PositionOf(int slot) => voices[slot].Position;

    internal void Stop(int slot, int generation)
    {
        if (IsActive(slot, generation))
            Release(ref voices[slot]);
    }

    internal void StopAll(AudioSource source)
    {
        for (int i = 0; i < voices.Length; i++)
            if (voices[i].Active && voices[i].Source == source)
                Release(ref voices[i]);
    }

    /// <summary>Stops every sound, sounds at a point included.</summary>
    public void StopEverything()
    {
        for (int i = 0; i < voices.Length; i++)
            if (voices[i].Active)
                Release(ref voices[i]);
    }

    public void Run(FrameStage stage) => Advance(engine.Time.UnscaledDeltaTime);

    /// <summary>
    /// Moves every voice on by <paramref name="seconds"/> of real time (voices held by the pause stay
    /// where they are) and updates gain and pan.
    /// </summary>
    public void Advance(float seconds)
    {
        bool frozen = GamePaused;
        for (int i = 0; i < voices.Length; i++)
        {
            ref var v = ref voices[i];
            if (!v.Active)
                continue;
            if (!Follow(ref v))
            {
                Release(ref v);
                continue;
            }
            v.Paused = frozen && !v.Emitter.IgnorePause;
            if (!v.Paused && !MoveOn(ref v, seconds))
            {
                Release(ref v);
                continue;
            }
            v.Gain = GainOf(v.Emitter, v.VolumeScale, out v.Pan, out v.Reach);
        }
    }

    /// <summary>Takes the source's current settings; false when the voice has lost what keeps it alive.</summary>
    private static bool Follow(ref Voice v)
    {
        if (v.Source is not { } s)
            return v.Emitter.Scene is not { IsUnloaded: true };
        if (s.IsDestroyed || !s.IsActiveAndEnabled)
            return false;
        v.Emitter = VoiceEmitter.Of(s);
        if (!v.OneShot)
        {
            v.Loop = s.Loop;
            v.Pitch = s.Pitch;
        }
        return true;
    }

    /// <summary>Advances the play position; false when a clip that does not loop is over.</summary>
    private static bool MoveOn(ref Voice v, float seconds)
    {
        v.Position += seconds * MathF.Max(v.Pitch, 0f);
        float length = v.Clip.Length;
        if (v.Position < length)
            return true;
        if (!v.Loop || length <= 0f)
            return false;
        v.Position %= length;
        return true;
    }

    private float GainOf(in VoiceEmitter e, float volumeScale, out float pan, out float reach)
    {
        float gain = e.Mute ? 0f : e.Volume * volumeScale;
        reach = e.Mute ? 0f : volumeScale;
        pan = 0f;
        if (Listener is { } listener && e.SpatialBlend > 0f)
        {
            var lt = listener.Transform;
            var (g, p) = Spatializer.Compute(lt.Position, lt.Rotation, e.Position, e.MinDistance, e.MaxDistance, e.SpatialBlend);
            gain *= g;
            reach *= g;
            pan = p;
        }
        reach = float.IsNaN(reach) ? 0f : Math.Clamp(reach, 0f, 1f);
        // A NaN gain would reach the sound card and make the voice unrankable.
        return float.IsNaN(gain) ? 0f : Math.Clamp(gain, 0f, 1f);
    }

    private static void Release(ref Voice v)
    {
        v.Active = false;
        v.Paused = false;
        if (v.Source is not null)
            v.Source.ActiveVoices--;
        v.Source = null;
        v.Emitter.Scene = null;
    }
}
