using Tovo.Platform.Objects;

namespace Tovo.Platform.Audio;

/// <summary>The ears of the scene (usually on the main camera): 3D sources are heard from here.</summary>
public sealed class AudioListener : Component
{
    protected override void OnEnabled() => AudioMixer.Of(Engine).Listener = this;

    protected override void OnDisabled()
    {
        var mixer = AudioMixer.Of(Engine);
        if (mixer.Listener == this)
            mixer.Listener = null;
    }
}
