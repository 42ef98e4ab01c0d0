using Tovo.Content.Audio;
using Tovo.Platform.Audio;
using Tovo.Platform.Content;
using Tovo.Platform.Objects;

namespace Tovo.Content.Templates.Ambience;

/// <summary>The sound beds a level places once: heard everywhere alike, looping, with far-off sounds dropped in.</summary>
public static class AmbienceTemplates
{
    public const string Kind = "ambience";

    public const string Night = "NightAmbience";

    /// <summary>Above footsteps and one-shots: the bed must not be the voice that gets stolen.</summary>
    public const int BedPriority = 200;

    public static void Register(TemplateCatalogue catalogue)
    {
        var wind = new Lazy<AudioClip>(AmbienceClips.Wind);
        var drone = new Lazy<AudioClip>(AmbienceClips.Drone);
        var farOff = new Lazy<AudioClip[]>(AmbienceClips.FarOff);
        catalogue.Add(Kind, Night, root =>
        {
            Bed(root, "Wind", wind.Value, 0.35f);
            Bed(root, "Drone", drone.Value, 0.18f);
            root.AddComponent(new NightAmbience { farOff = farOff.Value });
        });
    }

    private static void Bed(SceneObject root, string name, AudioClip clip, float volume)
    {
        var o = root.Engine.CreateObject(name, root.Transform);
        o.AddComponent(new AudioSource
        {
            Clip = clip, Loop = true, Volume = volume, SpatialBlend = 0f, Priority = BedPriority, PlayOnEnable = true,
        });
    }
}
