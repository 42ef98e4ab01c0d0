using System.Text;
using System.Text.Json;
using Tovo.Platform.Diagnostics;
using Tovo.Platform.Files;

namespace Tovo.Platform.Settings;

/// <summary>
/// The player's stored settings: integers by key, kept in one JSON file in the config folder.
/// Changes are written at the end of the frame in which they were made (and on <see cref="Flush"/>),
/// atomically, so a crash never leaves a torn file.
/// <para>A value that is not a whole number is dropped with a log line and the others are kept. A
/// file that cannot be read at all (not a JSON object, too large, a read error) is logged, read as
/// empty, and set aside ("settings.json.unreadable-1") before the first write, so it is never
/// written over with only the keys changed since.</para>
/// </summary>
public sealed class SettingsStore
{
    /// <summary>A settings file is a few hundred bytes; one far larger is not ours.</summary>
    public const long MaxFileBytes = 1L << 20;

    private readonly SortedDictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedOutOfRange = new(StringComparer.Ordinal);
    private readonly DebugLog log;
    private readonly bool persist;
    private bool dirty;
    private bool setAsideBeforeWrite;

    /// <param name="persist">False keeps the settings in memory only (the config folder is not available).</param>
    public SettingsStore(string filePath, DebugLog log, bool persist = true)
    {
        FilePath = filePath;
        this.log = log;
        this.persist = persist;
        if (persist)
            Load();
    }

    public string FilePath { get; }

    /// <summary>Nothing was stored when the store opened (a first launch, or a file that could not be read).</summary>
    public bool StartedEmpty { get; private set; } = true;

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) => values.TryGetValue(key, out var v) ? v : fallback;

    /// <summary>The stored value brought into [<paramref name="min"/>, <paramref name="max"/>]; a stored value outside it is logged once.</summary>
    public int GetInt(string key, int fallback, int min, int max)
    {
        int value = GetInt(key, fallback);
        int clamped = Math.Clamp(value, min, max);
        if (clamped != value && reportedOutOfRange.Add(key))
            log.Warning($"Setting '{key}' is {value}, outside {min}..{max}; {clamped} is used.");
        return clamped;
    }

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
        if (!persist)
        {
            dirty = false;
            return;
        }
        try
        {
            var json = JsonSerializer.Serialize(values, SettingsJson.Default.SortedDictionaryStringInt32);
            if (setAsideBeforeWrite && File.Exists(FilePath))
                log.Info($"Kept the unreadable settings file as '{AtomicFile.SetAside(FilePath, "unreadable")}'.");
            setAsideBeforeWrite = false;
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
        byte[] bytes;
        try
        {
            long length = new FileInfo(FilePath).Length;
            if (length > MaxFileBytes)
            {
                Unreadable($"{length} bytes is more than the {MaxFileBytes} a settings file may take");
                return;
            }
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Unreadable(error.Message);
            return;
        }
        ReadValues(bytes);
        StartedEmpty = values.Count == 0;
    }

    private void ReadValues(ReadOnlyMemory<byte> bytes)
    {
        if (bytes.Span.StartsWith("\uFEFF"u8))
            bytes = bytes[3..];
        try
        {
            using var document = JsonDocument.Parse(bytes);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Unreadable($"expected a JSON object, found {document.RootElement.ValueKind}");
                return;
            }
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (TryWholeNumber(property.Value, out int value))
                    values[property.Name] = value;
                else
                    log.Warning($"Setting '{property.Name}' in '{FilePath}' is {Shown(property.Value)}, not a whole number; it is dropped and its default used.");
            }
        }
        catch (JsonException error)
        {
            Unreadable(error.Message);
        }
    }

    // 3 and 3.0 are the same whole number; 3.5, "3" and true are not.
    private static bool TryWholeNumber(JsonElement element, out int value)
    {
        value = 0;
        if (element.ValueKind != JsonValueKind.Number)
            return false;
        if (element.TryGetInt32(out value))
            return true;
        if (element.TryGetDouble(out double d) && d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue)
        {
            value = (int)d;
            return true;
        }
        return false;
    }

    private static string Shown(JsonElement element)
    {
        var raw = element.GetRawText();
        return raw.Length <= 40 ? raw : raw[..40] + "...";
    }

    private void Unreadable(string problem)
    {
        setAsideBeforeWrite = true;
        log.Warning($"Settings file '{FilePath}' is unreadable ({problem}); using defaults. It is kept aside before the next change is written.");
    }
}
