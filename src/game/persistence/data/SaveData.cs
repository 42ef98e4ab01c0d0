/*
 * Starts with empty lists rather than null, so a new record can be filled at once.
 */
namespace Tovo.Data;

/// <summary>The save file's root record.</summary>
public sealed class SaveData
{
    public List<StringData> strings = new();
    public List<SceneObjectData> sceneObjects = new();
    public List<ObjectData> objects = new();
    public string lastScene = "";
}
