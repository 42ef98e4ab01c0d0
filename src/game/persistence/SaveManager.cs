using Tovo.Data;
using Tovo.Platform.Files;

namespace Tovo;

/// <summary>
/// The save store: records by identifier in memory, mirrored by one save file. Records enter the
/// maps in order and keep their place when replaced; the file lists them in that order.
/// <para>The file is written atomically beside a backup ("save.sv.bak"): at every instant of a save
/// both hold a whole save, so an undecodable save falls back to the backup. A save that exists but
/// cannot be read is never written over or deleted: it is set aside ("save.sv.unreadable-1", ...)
/// first. See SaveManager.File.cs.</para>
/// </summary>
public partial class SaveManager : Manager
{
    public const string FileName = "save.sv";
    public const string BackupSuffix = ".bak";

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

    internal int StringCount => strings.Count;

    internal int SceneObjectCount => sceneObjects.Count;

    internal int ObjectCount => objects.Count;

    private protected override bool ClaimInstance() => Singleton<SaveManager>.Claim(this);

    public override void Init()
    {
        if (!Engine.Files.Available)
        {
            Engine.Log.Info($"Saving is off: the data folder '{Engine.Files.PersistentDataPath}' is not available.");
            return;
        }
        PATH = Engine.Files.PersistentDataPath + "/" + FileName;
        Engine.Log.Info($"Save file: {PATH}");
        int swept = AtomicFile.SweepStale(Engine.Files.PersistentDataPath, FileName);
        if (swept > 0)
            Engine.Log.Info($"Removed {swept} unfinished save write(s).");
        Load();
    }

    public void PreSave() => RaiseBeforeSaving();

    // One listener that throws must not keep the others from saving, nor stop a level change half-way.
    private void RaiseBeforeSaving()
    {
        var listeners = OnBeforeSaving;
        if (listeners is null)
            return;
        foreach (var listener in listeners.GetInvocationList())
        {
            try
            {
                ((Action)listener)();
            }
            catch (Exception error)
            {
                Engine.Log.Error($"Save listener {listener.Target ?? listener.Method.Name} threw; its state was not refreshed: {error}");
            }
        }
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
}

/// <summary>Which file filled the store at start-up.</summary>
public enum SaveSource
{
    None,
    Main,
    Backup,
}
