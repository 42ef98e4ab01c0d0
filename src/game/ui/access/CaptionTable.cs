/*
 * Holds one caption table per engine, created and registered by the first call to Of, so the code
 * that fills it and the caption feed that reads it share the same entries.
 */
using Tovo.Platform;

namespace Tovo;

/// <summary>The captions of the engine's sounds by clip name, filled from the shipped data at start-up.</summary>
public sealed class CaptionTable
{
    private readonly Dictionary<string, SoundCaption> byClip = new(StringComparer.Ordinal);

    public static CaptionTable Of(Engine engine)
    {
        var table = engine.Services.Get<CaptionTable>();
        if (table is null)
        {
            table = new CaptionTable();
            engine.Services.Set(table);
        }
        return table;
    }

    public int Count => byClip.Count;

    public void Add(SoundCaption caption)
    {
        // A caption without a clip name is skipped; a later one for the same clip replaces the
        // earlier.
        if (!string.IsNullOrEmpty(caption.clip))
            byClip[caption.clip] = caption;
    }

    public void AddRange(IEnumerable<SoundCaption> captions)
    {
        foreach (var c in captions)
            Add(c);
    }

    /// <summary>
    /// Matching is case-sensitive; null leaves the sound without a caption.
    /// </summary>
    public SoundCaption? For(string clipName) => byClip.TryGetValue(clipName, out var c) ? c : null;
}
