using System.Numerics;
using Tovo.Platform.Audio;
using Tovo.Platform.Content;
using Tovo.Platform.Objects;

namespace Tovo.Content.Templates.Ambience;

/// <summary>
/// Drops far-off sounds into the night at random times, each from a random direction round the
/// listener (the wind and drone loops are sources of their own beside it).
/// </summary>
public sealed class NightAmbience : Behaviour
{
    /// <summary>Low: a far-off sound is the first to give up its voice.</summary>
    public const int FarOffPriority = 48;

    [Desc("Far-off sounds, one drawn at random each time.")]
    public AudioClip[] farOff = [];
    [Desc("Shortest wait between far-off sounds, seconds.")]
    public float minGap = 8f;
    [Desc("Longest wait between far-off sounds, seconds.")]
    public float maxGap = 25f;
    [Desc("How far from the listener a far-off sound is placed, metres (the clips already sound far).")]
    public float distance = 7f;
    [Desc("Volume of the far-off sounds, 0..1.")]
    public float volume = 0.7f;

    private float wait = -1f;

    /// <summary>Far-off sounds started so far.</summary>
    public int Played { get; private set; }

    protected override void OnTick()
    {
        if (farOff.Length == 0)
            return;
        if (wait < 0f)
            wait = Engine.Random.Range(minGap, MathF.Max(minGap, maxGap));
        wait -= Engine.Time.DeltaTime;
        if (wait > 0f)
            return;
        wait = -1f;
        var mixer = AudioMixer.Of(Engine);
        var centre = mixer.Listener is { } ears ? ears.Transform.Position : Transform.Position;
        float angle = Engine.Random.Range(0f, 2f * MathF.PI);
        var at = centre + new Vector3(MathF.Cos(angle) * distance, 2f, MathF.Sin(angle) * distance);
        if (mixer.PlayAtPoint(farOff[Engine.Random.Range(0, farOff.Length)], at, volume, priority: FarOffPriority))
            Played++;
    }
}
