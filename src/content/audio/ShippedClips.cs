/*
 * Gathers the code-made clips into one sequence and pairs each with true when it is to be played
 * as a loop, as the hum, chase, wind and drone are. The sequence is lazy, and each new enumeration
 * calls the makers again: the gunshots, world sounds and footsteps are synthesised afresh, while
 * the zombie voices come from a cache.
 */
using Tovo.Platform.Audio;

namespace Tovo.Content.Audio;

/// <summary>Every clip the game makes in code, with whether it is played as a loop: for level checks and listening.</summary>
public static class ShippedClips
{
    public static IEnumerable<(AudioClip Clip, bool Loops)> All()
    {
        yield return (SynthClips.LampHum(), true);
        yield return (SynthClips.Thud(), false);
        yield return (SynthClips.Gunshot(), false);
        yield return (GunshotTails.Pistol(), false);
        yield return (GunshotTails.Rifle(), false);
        yield return (WorldClips.DoorLocked(), false);
        yield return (WorldClips.DoorUnlocked(), false);
        yield return (WorldClips.GlassShatter(), false);
        yield return (WorldClips.SwitchClick(), false);
        yield return (WorldClips.RadioStatic(), false);
        // The groans all carry one name, so a clip's name can't serve as a unique key over this
        // sequence.
        foreach (var groan in ZombieSounds.Groans)
            yield return (groan, false);
        yield return (ZombieSounds.Chase, true);
        yield return (ZombieSounds.Attack, false);
        yield return (ZombieSounds.Pain, false);
        yield return (ZombieSounds.Fall, false);
        yield return (AmbienceClips.Wind(), true);
        yield return (AmbienceClips.Drone(), true);
        foreach (var far in AmbienceClips.FarOff())
            yield return (far, false);
        foreach (var surface in Enum.GetValues<FootstepSurfaceKind>())
            foreach (var step in FootstepClips.For(surface))
                yield return (step, false);
    }
}
