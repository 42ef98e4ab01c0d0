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
    internal long StartOrder;
}
