
namespace Tovo.Platform.Audio;

/// <summary>
/// Keeps every playing sound as a <see cref="Voice"/>: starts, restarts, overlapping one-shots, stops,
/// loops, volume and 3D attenuation from the listener. It advances on real time in the render stage,
/// so a sound "plays" for its clip's length with or without a device; the desktop's audio device
/// copies the voices to the sound card after each frame. One per engine, in <see cref="Engine.Services"/>.
/// </summary>
public sealed class AudioMixer : IFrameSystem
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

    /// <summary>Starts a voice, taking a free slot or the oldest one-shot (then the oldest) when all are busy.</summary>
    internal int Start(AudioSource source, AudioClip clip, float volumeScale, bool loop, bool oneShot)
    {
        int slot = FindSlot();
        ref var v = ref voices[slot];
        if (v.Active)
            Release(ref v);
        v.Active = true;
        v.Generation++;
        v.Clip = clip;
        v.Source = source;
        v.Position = 0f;
        v.Loop = loop;
        v.OneShot = oneShot;
        v.VolumeScale = volumeScale;
        v.Pitch = source.Pitch;
        v.StartOrder = ++starts;
        source.ActiveVoices++;
        Spatialize(ref v);
        return slot;
    }

    internal bool IsActive(int slot, int generation)
        => (uint)slot < MaxVoices && voices[slot].Active && voices[slot].Generation == generation;

    internal int GenerationOf(int slot) => voices[slot].Generation;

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

    /// <summary>Stops every sound.</summary>
    public void StopEverything()
    {
        for (int i = 0; i < voices.Length; i++)
            if (voices[i].Active)
                Release(ref voices[i]);
    }

    public void Run(FrameStage stage) => Advance(engine.Time.UnscaledDeltaTime);

    /// <summary>Moves every voice on by <paramref name="seconds"/> of real time and updates gain and pan.</summary>
    public void Advance(float seconds)
    {
        for (int i = 0; i < voices.Length; i++)
        {
            ref var v = ref voices[i];
            if (!v.Active)
                continue;
            if (v.Source is { } s && (s.IsDestroyed || !s.IsActiveAndEnabled))
            {
                Release(ref v);
                continue;
            }
            if (!v.OneShot && v.Source is not null)
            {
                v.Loop = v.Source.Loop;
                v.Pitch = v.Source.Pitch;
            }
            v.Position += seconds * MathF.Max(v.Pitch, 0f);
            float length = v.Clip.Length;
            if (v.Position >= length)
            {
                if (v.Loop && length > 0f)
                    v.Position %= length;
                else
                {
                    Release(ref v);
                    continue;
                }
            }
            Spatialize(ref v);
        }
    }

    private void Spatialize(ref Voice v)
    {
        var source = v.Source!;
        float gain = source.Mute ? 0f : source.Volume * v.VolumeScale;
        float pan = 0f;
        if (Listener is { } listener && source.SpatialBlend > 0f)
        {
            var lt = listener.Transform;
            var (g, p) = Spatializer.Compute(lt.Position, lt.Rotation, source.Transform.Position,
                source.MinDistance, source.MaxDistance, source.SpatialBlend);
            gain *= g;
            pan = p;
        }
        v.Gain = Math.Clamp(gain, 0f, 1f);
        v.Pan = pan;
    }

    private int FindSlot()
    {
        int oldestOneShot = -1, oldest = 0;
        for (int i = 0; i < voices.Length; i++)
        {
            ref var v = ref voices[i];
            if (!v.Active)
                return i;
            if (v.OneShot && (oldestOneShot < 0 || v.StartOrder < voices[oldestOneShot].StartOrder))
                oldestOneShot = i;
            if (v.StartOrder < voices[oldest].StartOrder)
                oldest = i;
        }
        return oldestOneShot >= 0 ? oldestOneShot : oldest;
    }

    private static void Release(ref Voice v)
    {
        v.Active = false;
        if (v.Source is not null)
            v.Source.ActiveVoices--;
        v.Source = null;
    }

}
