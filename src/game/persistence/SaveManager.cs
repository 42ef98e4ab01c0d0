using Tovo.Data;
using Tovo.Platform.Files;

namespace Tovo;

/// <summary>
/// The save store: records by identifier in memory, mirrored by one save file. Records enter the
/// maps in order and keep their place when replaced; the file lists them in that order.
/// <para>The file is written atomically beside a backup ("save.sv.bak"): a failed or interrupted
/// write leaves the previous save in place, and an undecodable save falls back to the backup.</para>
/// </summary>
public class SaveManager : Manager
{
    public const string FileName = "save.sv";
    public const string BackupSuffix = ".bak";
    private const long MaxFileBytes = 256L * 1024 * 1024;

    public SaveType saveType = SaveType.Binary;
    public string PATH = "";
    private readonly OrderedDictionary<string, StringData> strings = new(StringComparer.Ordinal);
    private readonly OrderedDictionary<string, SceneObjectData> sceneObjects = new(StringComparer.Ordinal);
    private readonly OrderedDictionary<string, ObjectData> objects = new(StringComparer.Ordinal);
    private string lastScene = "";

    /// <summary>Raised before every save and level change: listeners push their state into the store.</summary>
    public event Action? OnBeforeSaving;

    public static SaveManager? Instance => Singleton<SaveManager>.Resolve();

    public string LastScene
    {
        get => lastScene;
        set => lastScene = value ?? "";
    }

    public string BackupPath => PATH + BackupSuffix;

    /// <summary>Where the store's records came from at start-up.</summary>
    public SaveSource LoadedFrom { get; private set; }

    /// <summary>Lets a test fail the file write at a chosen step.</summary>
    internal Action<AtomicWriteStep>? WriteFaults { get; set; }

    internal int StringCount => strings.Count;

    internal int SceneObjectCount => sceneObjects.Count;

    internal int ObjectCount => objects.Count;

    private protected override bool ClaimInstance() => Singleton<SaveManager>.Claim(this);

    public override void Init()
    {
        PATH = Engine.Files.PersistentDataPath + "/" + FileName;
        Engine.Log.Info($"Save file: {PATH}");
        int swept = AtomicFile.SweepStale(Engine.Files.PersistentDataPath, FileName);
        if (swept > 0)
            Engine.Log.Info($"Removed {swept} unfinished save write(s).");
        Load();
    }

    /// <summary>Reads the save file (or, when it is undecodable, its backup) into the store.</summary>
    public void Load()
    {
        var data = new SaveData();
        LoadedFrom = SaveSource.None;
        if (File.Exists(PATH))
        {
            if (TryReadFile(PATH, out var main, out var problem))
            {
                data = main;
                LoadedFrom = SaveSource.Main;
            }
            else if (File.Exists(BackupPath) && TryReadFile(BackupPath, out var backup, out _))
            {
                data = backup;
                LoadedFrom = SaveSource.Backup;
                Engine.Log.Warning($"Save file '{PATH}' is unreadable ({problem}); loaded the backup instead.");
            }
            else
            {
                Engine.Log.Warning($"Save file '{PATH}' is unreadable ({problem}); starting with an empty store.");
            }
        }
        LoadAll(data);
    }

    /// <summary>Pre-save notification, then the whole store to the file. False when the file could not be written (the previous save stays).</summary>
    public bool Save()
    {
        OnBeforeSaving?.Invoke();
        if (string.IsNullOrEmpty(PATH))
        {
            Engine.Log.Error("Game not saved: this save store was never started by a registry, so it has no file.");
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
        try
        {
            AtomicFile.Write(PATH, bytes, BackupPath, WriteFaults);
            return true;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Engine.Log.Error($"Game not saved to '{PATH}' ({error.Message}); the previous save is kept.");
            return false;
        }
    }

    public void PreSave() => OnBeforeSaving?.Invoke();

    /// <summary>Deletes the save file and its backup (a new game must not fall back to the old save). The store in memory is kept.</summary>
    public void CleanSave()
    {
        Engine.Files.Delete(PATH);
        Engine.Files.Delete(BackupPath);
    }

    public string? GetString(string id, string? defaulReturn)
        => strings.TryGetValue(id ?? "", out var record) ? record.s : defaulReturn;

    public void SetString(string id, string? s)
    {
        id ??= "";
        if (strings.TryGetValue(id, out var record))
            record.s = s;
        else
            strings.Add(id, new StringData(id) { s = s });
    }

    public SceneObjectData? GetSceneObject(string id)
        => sceneObjects.TryGetValue(id ?? "", out var record) ? record : null;

    public void SetSceneObject(SceneObjectData v)
    {
        if (v is not null)
            sceneObjects[v.Id] = v;
    }

    public ObjectData? GetObject(string id)
        => objects.TryGetValue(id ?? "", out var record) ? record : null;

    public void SetObject(ObjectData v)
    {
        if (v is not null)
            objects[v.Id] = v;
    }

    private void LoadAll(SaveData data)
    {
        if (data.strings is not null)
            foreach (var record in data.strings)
                if (record is not null)
                    strings[record.Id] = record;
        if (data.sceneObjects is not null)
            foreach (var record in data.sceneObjects)
                if (record is not null)
                {
                    record.ComponetsData ??= new List<string>();
                    record.pos ??= new Vector3Serializable();
                    record.rot ??= new Vector3Serializable();
                    sceneObjects[record.Id] = record;
                }
        if (data.objects is not null)
            foreach (var record in data.objects)
                if (record is not null)
                    objects[record.Id] = record;
        lastScene = data.lastScene ?? "";
    }

    private SaveData GetData()
    {
        var data = new SaveData
        {
            strings = new List<StringData>(strings.Values),
            sceneObjects = new List<SceneObjectData>(sceneObjects.Values),
            objects = new List<ObjectData>(objects.Values),
            lastScene = lastScene,
        };
        return data;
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
                problem = $"{info.Length} bytes is too large for a save";
                return false;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            problem = error.Message;
            return false;
        }
        return saveType == SaveType.Json
            ? SaveJsonCodec.TryDecode(bytes, out data, out problem)
            : SaveBinaryCodec.TryDecode(bytes, out data, out problem);
    }
}

/// <summary>Which file filled the store at start-up.</summary>
public enum SaveSource
{
    None,
    Main,
    Backup,
}
