using System.Numerics;

namespace Tovo.Platform.Audio;

public sealed partial class AudioMixer
{
    /// <summary>Default hearing range of a sound at a point, as an <see cref="AudioSource"/>'s.</summary>
    public const float PointMinDistance = 1f, PointMaxDistance = 40f;

    private const float MinPointPitch = 0.05f, MaxPointPitch = 4f;

    /// <summary>
    /// Plays <paramref name="clip"/> once at a world position, fire and forget: it belongs to no object,
    /// so it keeps its place and plays its whole length after whatever made it is gone (unloading the
    /// active scene ends it). Fully 3D, heard over <see cref="PointMinDistance"/>..<see cref="PointMaxDistance"/>;
    /// it holds while the game is paused. False when no voice was free for it or the input was bad.
    /// </summary>
    public bool PlayAtPoint(AudioClip? clip, Vector3 position, float volume = 1f, float pitch = 1f, int priority = AudioSource.DefaultPriority)
    {
        var emitter = new VoiceEmitter
        {
            Position = position,
            Volume = volume,
            SpatialBlend = 1f,
            MinDistance = PointMinDistance,
            MaxDistance = PointMaxDistance,
            Priority = priority,
            Scene = engine.Scenes.ActiveScene,
        };
        return StartAtPoint(clip, emitter, 1f, pitch);
    }

    /// <summary>A one-shot with no source: the emitter is fixed for the sound's whole length.</summary>
    internal bool StartAtPoint(AudioClip? clip, VoiceEmitter emitter, float volumeScale, float pitch)
    {
        if (clip is null)
            return false;
        if (!float.IsFinite(emitter.Position.X) || !float.IsFinite(emitter.Position.Y) || !float.IsFinite(emitter.Position.Z))
        {
            engine.Log.Warning($"Audio: '{clip.Name}' asked to play at {emitter.Position}; not played.");
            return false;
        }
        emitter.Volume = Unit(emitter.Volume);
        // A one-shot nobody can stop must end: a still or backwards pitch would hold its voice for good.
        pitch = float.IsFinite(pitch) ? Math.Clamp(pitch, MinPointPitch, MaxPointPitch) : 1f;
        return Start(clip, emitter, null, Unit(volumeScale), pitch, loop: false, oneShot: true) >= 0;
    }

    private static float Unit(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
}
