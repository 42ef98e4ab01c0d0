using Tovo.Platform.Diagnostics;

namespace Tovo.Platform.Files;

/// <summary>Whole-file and stream access, rooted at the persistent data folder for relative paths.</summary>
public sealed class FileStore
{
    private readonly DebugLog log;

    internal FileStore(string persistentDataPath, DebugLog log)
    {
        PersistentDataPath = persistentDataPath;
        this.log = log;
    }

    /// <summary>False when the data folder could not be created: nothing is read from or written to it.</summary>
    public bool Available { get; init; } = true;

    /// <summary>The per-user folder for saves and other game data (no trailing separator).</summary>
    public string PersistentDataPath { get; }

    public string Resolve(string path) => Path.IsPathRooted(path) ? path : Path.Combine(PersistentDataPath, path);

    public bool Exists(string path) => File.Exists(Resolve(path));

    public string ReadAllText(string path) => File.ReadAllText(Resolve(path));

    public byte[] ReadAllBytes(string path) => File.ReadAllBytes(Resolve(path));

    public void WriteAllText(string path, string text)
    {
        var full = Resolve(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    public Stream OpenRead(string path) => new FileStream(Resolve(path), FileMode.Open, FileAccess.Read, FileShare.Read);

    public Stream Create(string path)
    {
        var full = Resolve(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        return new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.None);
    }

    /// <summary>Deletes a file if it is there; failures are logged, never thrown.</summary>
    public bool Delete(string path)
    {
        var full = Resolve(path);
        try
        {
            if (!File.Exists(full))
                return false;
            File.Delete(full);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not delete '{full}': {error.Message}");
            return false;
        }
    }
}
