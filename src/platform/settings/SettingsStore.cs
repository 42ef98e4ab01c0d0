using System.Text;
using System.Text.Json;
using Tovo.Platform.Diagnostics;
using Tovo.Platform.Files;

namespace Tovo.Platform.Settings;

/// <summary>
/// The player's stored settings: integers by key, kept in one JSON file in the config folder.
/// Changes are written at the end of the frame in which they were made (and on <see cref="Flush"/>),
/// atomically, so a crash never leaves a torn file. A damaged file is logged and read as empty.
/// </summary>
public sealed class SettingsStore
{
    private readonly SortedDictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly DebugLog log;
    private bool dirty;

    public SettingsStore(string filePath, DebugLog log)
    {
        FilePath = filePath;
        this.log = log;
        Load();
    }

    public string FilePath { get; }

    /// <summary>Nothing was stored when the store opened (a first launch, or a file that could not be read).</summary>
    public bool StartedEmpty { get; private set; } = true;

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) => values.TryGetValue(key, out var v) ? v : fallback;

    public void SetInt(string key, int value)
    {
        if (values.TryGetValue(key, out var old) && old == value)
            return;
        values[key] = value;
        dirty = true;
    }

    public bool DeleteKey(string key)
    {
        if (!values.Remove(key))
            return false;
        dirty = true;
        return true;
    }

    internal void FlushIfDirty()
    {
        if (dirty)
            Flush();
    }

    /// <summary>Writes the settings now if anything changed.</summary>
    public void Flush()
    {
        if (!dirty)
            return;
        try
        {
            var json = JsonSerializer.Serialize(values, SettingsJson.Default.SortedDictionaryStringInt32);
            AtomicFile.Write(FilePath, Encoding.UTF8.GetBytes(json));
            dirty = false;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            log.Error($"Settings not saved to '{FilePath}': {error.Message}");
            dirty = false; // retrying every frame would flood the log; the next change tries again
        }
    }

    private void Load()
    {
        var folder = Path.GetDirectoryName(FilePath);
        if (folder is not null)
            AtomicFile.SweepStale(folder, Path.GetFileName(FilePath));
        if (!File.Exists(FilePath))
            return;
        try
        {
            var read = JsonSerializer.Deserialize(File.ReadAllText(FilePath), SettingsJson.Default.SortedDictionaryStringInt32);
            if (read is null)
                return;
            foreach (var (key, value) in read)
                values[key] = value;
            StartedEmpty = values.Count == 0;
        }
        catch (Exception error) when (error is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            log.Warning($"Settings file '{FilePath}' is unreadable ({error.Message}); using defaults.");
        }
    }
}
