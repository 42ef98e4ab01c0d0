using Tovo.Platform.Audio;

namespace Tovo;

/// <summary>A sound bound to an animation state on layer 0; the clip may be empty (silence for the state).</summary>
[Serializable]
public class ActionSound
{
    public string animStateName = "";
    public AudioClip? sound;
}
