using Tovo.Content.Audio;
using Tovo.Content.Templates.Level;
using Tovo.Platform.Audio;
using Tovo.Platform.Objects;
using Tovo.Platform.Physics;

namespace Tovo.Content.Templates.Characters;

/// <summary>
/// Footsteps for a character whose walk clips call StepLeft and StepRight: a quiet source of its own
/// and the surface under the feet picking the clip. Without it every step logs that no one listens.
/// </summary>
internal static class CharacterSteps
{
    public static FootStep Add(SceneObject root, float volume, float maxDistance)
    {
        var source = root.AddComponent(new AudioSource { Volume = volume, MinDistance = 1f, MaxDistance = maxDistance });
        var steps = root.AddComponent(new FootStep { foots = FootstepClips.For(FootstepSurfaceKind.Asphalt), audio = source });
        FootstepClips.Fill(root.AddComponent(new FootstepSurfaces { groundLayers = new LayerMask(LevelLayers.CameraBlockers) }));
        return steps;
    }
}
