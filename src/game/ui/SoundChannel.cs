namespace Tovo;

/// <summary>Which volume option a sound follows (all of them also follow the master volume).</summary>
public enum SoundChannel
{
    Effects,
    Music,
    Voice,
}
