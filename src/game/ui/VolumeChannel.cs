/*
 * Scales the audio source by its channel's volume option on enable and each tick, taking any
 * volume it did not write itself as the new authored level.
 */
using Tovo.Platform.Audio;
using Tovo.Platform.Objects;

namespace Tovo;

/// <summary>Keeps the audio source on its object at its authored volume times its channel's option.</summary>
public class VolumeChannel : Behaviour
{
    public SoundChannel channel = SoundChannel.Effects;
    private AudioSource? source;
    private float authored = 1f;
    private float written = -1f;

    protected override void OnEnabled()
    {
        source = Object.GetComponent<AudioSource>();
        Refresh();
    }

    protected override void OnTick() => Refresh();

    private void Refresh()
    {
        if (!source.IsAlive())
            return;
        // An outside change becomes the new base: authored 0.8 at 70 percent writes 0.56.
        if (source.Volume != written)
            authored = source.Volume;
        written = authored * PlayerOptions.ChannelVolume(Engine, channel);
        source.Volume = written;
        // Read back because the comparison needs the value the source actually holds.
        written = source.Volume;
    }
}
