namespace Tovo.Platform.Audio;

/// <summary>
/// Sound clips by content key ("shot_pistol"), for data that names its sounds as text. The content
/// fills it at start-up; a key nobody registered reads as none.
/// </summary>
public sealed class AudioLibrary
{
    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);

    public static AudioLibrary Of(Engine engine)
    {
        var library = engine.Services.Get<AudioLibrary>();
        if (library is null)
        {
            library = new AudioLibrary();
            engine.Services.Set(library);
        }
        return library;
    }

    /// <summary>Adds or replaces the clip under <paramref name="key"/>.</summary>
    public void Add(string key, AudioClip clip) => clips[key] = clip;

    /// <summary>The clip under <paramref name="key"/>; none for an empty or unknown key.</summary>
    public AudioClip? Find(string? key) => key is not null && clips.TryGetValue(key, out var clip) ? clip : null;

    public int Count => clips.Count;
}
