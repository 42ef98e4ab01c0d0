namespace Tovo.Platform.Rendering;

/// <summary>Textures by name, for UI images and icons that content registers at start-up.</summary>
public sealed class TextureLibrary
{
    private readonly Dictionary<string, Texture> textures = new(StringComparer.Ordinal);

    public static TextureLibrary Of(Engine engine)
    {
        var library = engine.Services.Get<TextureLibrary>();
        if (library is null)
        {
            library = new TextureLibrary();
            engine.Services.Set(library);
        }
        return library;
    }

    /// <summary>Adds or replaces the texture called <paramref name="name"/>.</summary>
    public void Add(string name, Texture texture) => textures[name] = texture;

    public Texture? Find(string name) => textures.TryGetValue(name, out var t) ? t : null;

    public int Count => textures.Count;
}
