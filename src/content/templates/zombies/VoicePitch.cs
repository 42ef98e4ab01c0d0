using Tovo.Platform.Audio;
using Tovo.Platform.Content;
using Tovo.Platform.Objects;

namespace Tovo.Content.Templates.Zombies;

/// <summary>
/// Gives each sound of a voice its own pitch: while the source is silent it picks the next one within
/// <see cref="spread"/> of <see cref="basePitch"/>, so no two groans in a crowd sound the same. A sound
/// keeps its pitch while it plays (a looping growl holds one).
/// </summary>
public sealed class VoicePitch : Behaviour
{
    [Desc("The voice's own pitch; each zombie draws one at creation.")]
    public float basePitch = 1f;
    [Desc("How far each sound's pitch may stray from it, as a fraction.")]
    public float spread = 0.08f;

    private AudioSource? audio;
    private bool picked;

    protected override void OnStart() => audio = Object.GetComponent<AudioSource>();

    protected override void OnTick()
    {
        if (audio is null)
            return;
        if (audio.IsPlaying)
        {
            picked = false;
            return;
        }
        if (picked)
            return;
        audio.Pitch = basePitch * (1f + Engine.Random.Range(-spread, spread));
        picked = true;
    }
}
