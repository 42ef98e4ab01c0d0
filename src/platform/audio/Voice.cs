namespace Tovo.Platform.Audio;

/// <summary>
/// One sound being played: a clip, where it is in it, and how loud and where it is heard. A slot is
/// reused; <see cref="Generation"/> changes on every start, so a device sees a restart.
/// </summary>
public struct Voice
{
    public bool Active;
    public int Generation;
    public AudioClip Clip;
    /// <summary>The source that plays it; none for a sound at a point, which outlives whatever made it.</summary>
    public AudioSource? Source;
    /// <summary>Seconds into the clip.</summary>
    public float Position;
    public bool Loop;
    public bool OneShot;
    public float VolumeScale;
    /// <summary>Final gain 0..1 before the master volume: source volume × one-shot scale × distance.</summary>
    public float Gain;
    /// <summary>-1 left .. 1 right.</summary>
    public float Pan;
    public float Pitch;
    /// <summary>Held where it is while the game's time is frozen; a device pauses it and later resumes it.</summary>
    public bool Paused;
    /// <summary>
    /// How far the sound carries to the listener, 0..1: distance falloff and one-shot scale, not the
    /// source's volume or the player's volume options (a player who turned the sound off still
    /// "could hear" it, for captions). 0 when muted.
    /// </summary>
    public float Reach;
    internal VoiceEmitter Emitter;

    /// <summary>Where the sound is heard from, in the world.</summary>
    public readonly System.Numerics.Vector3 Origin => Emitter.Position;

    /// <summary>Placed in the world (some spatial blend); a 2D sound has no direction.</summary>
    public readonly bool IsSpatial => Emitter.SpatialBlend > 0f;
    internal long StartOrder;

    /// <summary>Its worth against a newcomer when every voice is busy.</summary>
    public readonly VoiceRank Rank => new(Emitter.Priority, Gain, !OneShot, StartOrder);
}
