using Tovo.Data;
using Tovo.Platform.Files;

namespace Tovo;

// The save file on disk: reading with the fall-back to the backup, writing, and keeping the files
// that could not be read.
public partial class SaveManager
{
    /// <summary>
    /// The largest save this build reads or writes. Decoding costs at most about 9 times the file in
    /// managed memory (the file itself and at most <see cref="SaveBinaryCodec.MemoryPerFileByte"/>
    /// times it for the records; JSON stays under that), so a save at the cap costs under 300 MB for
    /// a moment at start-up; the game's saves are far smaller (10,000 objects take about 3 MB).
    /// </summary>
    public const long MaxFileBytes = 32L * 1024 * 1024;

    /// <summary>The label of a save set aside because it could not be read: "save.sv.unreadable-1".</summary>
    public const string UnreadableLabel = "unreadable";

    // Files found at start-up that exist but could not be read: set aside before anything is written over them.
    private bool mainUnreadable;
    private bool backupUnreadable;
    private string? notice;

    /// <summary>Where the store's records came from at start-up.</summary>
    public SaveSource LoadedFrom { get; private set; }

    /// <summary>Lets a test fail the file write at a chosen step, or copy the folder there to play a kill.</summary>
    internal Action<AtomicWriteStep>? WriteFaults { get; set; }

    /// <summary>Reads a whole file; a test swaps it to play an I/O or permission error (tests run as root, where permission bits do not stop reads).</summary>
    internal Func<string, byte[]> ReadFile { get; set; } = File.ReadAllBytes;

    /// <summary>The line for the main menu after a save could not be read; given once, then empty.</summary>
    public string? TakeNotice()
    {
        var text = notice;
        notice = null;
        return text;
    }

    /// <summary>Reads the save file (or, when it is missing or cannot be read, its backup) into the store.</summary>
    public void Load()
    {
        var data = new SaveData();
        LoadedFrom = SaveSource.None;
        mainUnreadable = backupUnreadable = false;
        bool mainExists = File.Exists(PATH);
        string problem = "";
        if (mainExists && TryReadFile(PATH, out var main, out problem))
        {
            data = main;
            LoadedFrom = SaveSource.Main;
        }
        else if (File.Exists(BackupPath))
        {
            mainUnreadable = mainExists;
            if (TryReadFile(BackupPath, out var backup, out var backupProblem))
            {
                data = backup;
                LoadedFrom = SaveSource.Backup;
                Engine.Log.Warning(mainExists
                    ? $"Save file '{PATH}' cannot be read ({problem}); loaded the backup instead. The unreadable file is kept as '{PATH}.{UnreadableLabel}-N' before the next save."
                    : $"Save file '{PATH}' is missing; loaded the backup instead.");
            }
            else
            {
                backupUnreadable = true;
                Engine.Log.Warning(mainExists
                    ? $"Save file '{PATH}' ({problem}) and its backup ({backupProblem}) cannot be read; starting with an empty store. Both are kept aside before the next save."
                    : $"Save file '{PATH}' is missing and its backup cannot be read ({backupProblem}); starting with an empty store. The backup is kept aside before the next save.");
            }
        }
        else if (mainExists)
        {
            mainUnreadable = true;
            Engine.Log.Warning($"Save file '{PATH}' cannot be read ({problem}); starting with an empty store. The file is kept as '{PATH}.{UnreadableLabel}-N' before the next save.");
        }
        if (mainUnreadable || backupUnreadable)
            notice = LoadedFrom == SaveSource.Backup
                ? "Your last save could not be read. It is kept; Continue uses the one before."
                : "Your save could not be read. It is kept; the game starts anew.";
        LoadAll(data);
    }

    /// <summary>Pre-save notification, then the whole store to the file. False when the file could not be written (the previous save stays).</summary>
    public bool Save()
    {
        RaiseBeforeSaving();
        if (string.IsNullOrEmpty(PATH))
        {
            Engine.Log.Error(Engine.Files.Available
                ? "Game not saved: this save store was never started by a registry, so it has no file."
                : "Game not saved: saving is off because the data folder is not available.");
            return false;
        }
        var data = GetData();
        byte[] bytes;
        try
        {
            bytes = saveType == SaveType.Json ? SaveJsonCodec.Encode(data) : SaveBinaryCodec.Encode(data);
        }
        catch (SaveFormatException error)
        {
            Engine.Log.Error($"Game not saved: {error.Message}.");
            return false;
        }
        if (bytes.Length > MaxFileBytes)
        {
            Engine.Log.Error($"Game not saved: the save would take {bytes.Length} bytes, more than the {MaxFileBytes} this game reads back; the previous save is kept.");
            return false;
        }
        try
        {
            KeepUnreadable();
            AtomicFile.Write(PATH, bytes, BackupPath, WriteFaults);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Engine.Log.Error($"Game not saved to '{PATH}' ({error.Message}); the previous save is kept.");
            return false;
        }
    }

    /// <summary>
    /// Deletes the save file and its backup (a new game must not fall back to the old save); one that
    /// could not be read is set aside instead. The store in memory is kept.
    /// </summary>
    public void CleanSave()
    {
        try
        {
            KeepUnreadable();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Error($"Could not set the unreadable save aside ({error.Message}); it stays where it is.");
        }
        if (!mainUnreadable)
            Engine.Files.Delete(PATH);
        if (!backupUnreadable)
            Engine.Files.Delete(BackupPath);
    }

    // Moves the files that could not be read at start-up out of the way of the next write. One that
    // reads now (the read error has passed, or another copy of the game saved since) takes its
    // ordinary turn as the backup instead.
    private void KeepUnreadable()
    {
        if (mainUnreadable)
        {
            SetAsideIfStillUnreadable(PATH);
            mainUnreadable = false;
        }
        if (backupUnreadable)
        {
            SetAsideIfStillUnreadable(BackupPath);
            backupUnreadable = false;
        }
    }

    private void SetAsideIfStillUnreadable(string path)
    {
        if (!File.Exists(path) || TryReadFile(path, out _, out _))
            return;
        var aside = AtomicFile.SetAside(path, UnreadableLabel);
        Engine.Log.Info($"Kept the unreadable save '{path}' as '{aside}'.");
    }

    private bool TryReadFile(string path, out SaveData data, out string problem)
    {
        data = new SaveData();
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (info.Length > MaxFileBytes)
            {
                problem = $"{info.Length} bytes is more than the {MaxFileBytes} a save may take";
                return false;
            }
            bytes = ReadFile(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = error.Message;
            return false;
        }
        return saveType == SaveType.Json
            ? SaveJsonCodec.TryDecode(bytes, out data, out problem)
            : SaveBinaryCodec.TryDecode(bytes, out data, out problem);
    }
}
