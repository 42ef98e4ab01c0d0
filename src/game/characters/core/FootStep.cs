using Tovo.Platform.Audio;
using Tovo.Platform.Content;
using Tovo.Platform.Objects;

namespace Tovo;

/// <summary>
/// Footstep sounds, called by name from the walk and run clips' events. A <see cref="FootstepSurfaces"/>
/// on the same object picks the clip by the ground underfoot; without one, or where it has none, the
/// steps are <see cref="foots"/>.
/// </summary>
public class FootStep : Behaviour
{
    [Desc("Step sounds: index 0 the left foot, index 1 the right.")]
    public AudioClip?[] foots = [];
    [Desc("Authored; no operation reads it.")]
    public float distanceToStep;
    [Desc("Authored; no operation reads it.")]
    public bool debugRay;
    [Desc("The source that plays the steps.")]
    public AudioSource? audio;
    private bool warned;
    private FootstepSurfaces? surfaces;

    public void StepLeft() => Step(0);

    public void StepRight() => Step(1);

    private void Step(int foot)
    {
        if (audio is null || foots.Length <= foot)
        {
            if (!warned)
                Engine.Log.Warning($"{this}: footsteps need an audio source and two clips (left, right); this one has {foots.Length}.");
            warned = true;
            return;
        }
        audio.Clip = (surfaces ??= Object.GetComponent<FootstepSurfaces>())?.ClipFor(foot) ?? foots[foot];
        audio.Play();
    }
}
